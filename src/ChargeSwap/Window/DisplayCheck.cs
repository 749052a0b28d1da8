using System.Runtime.InteropServices;
using System.Text;

namespace ChargeSwap.Window;

/// <summary>
/// Whether a window can open at all. On Linux the window library speaks X11 only and, when it
/// cannot reach a display, goes on to set up its GL on nothing and takes the process down; so the
/// display named by DISPLAY is asked first, the way the library would ask it, and the game stops
/// with a plain message instead.
/// </summary>
internal static unsafe class DisplayCheck
{
    private static Thread? _early;
    private static string? _earlyProblem;

    /// <summary>
    /// Asks the display on a thread of its own while the rest of the start (the data folder's lock,
    /// the window's settings) goes on; <see cref="Problem"/> then waits for the answer.
    /// </summary>
    public static void BeginEarly()
    {
        if (_early is not null)
        {
            return;
        }
        _early = new Thread(() => _earlyProblem = Ask()) { Name = "display check", IsBackground = true };
        _early.Start();
    }

    /// <summary>Why no window can open here, or null when one can (or the system always has a display).</summary>
    public static string? Problem()
    {
        if (_early is { } early)
        {
            early.Join();
            _early = null;
            return _earlyProblem;
        }
        return Ask();
    }

    private static string? Ask()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no X display is set (DISPLAY is empty)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
        // The library stays loaded: the window opens through it next.
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint display = open(null);
        if (display == 0)
        {
            return $"the X display \"{name}\" does not answer";
        }
        try
        {
            byte* glx = stackalloc byte[4];
            Encoding.ASCII.GetBytes("GLX\0", new Span<byte>(glx, 4));
            int opcode, eventBase, errorBase;
            return query(display, glx, &opcode, &eventBase, &errorBase) == 0
                ? $"the X display \"{name}\" offers no OpenGL (GLX)"
                : null;
        }
        finally
        {
            close(display);
        }
    }
}
