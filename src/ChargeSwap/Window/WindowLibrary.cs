using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>
/// Functions of the window library's windowing layer that its shared library does not export (the
/// mouse button callback's setter, the monitors' work areas, the window's frame, the timed wait
/// for events and the empty event that ends it), found in the
/// library's own symbol table. Reading it takes a few milliseconds, so it is read once, and may be
/// read on another thread while the window opens.
/// </summary>
internal static class WindowLibrary
{
    public const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    public const string GetMonitors = "glfwGetMonitors";
    public const string GetMonitorWorkarea = "glfwGetMonitorWorkarea";
    public const string GetWindowFrameSize = "glfwGetWindowFrameSize";
    public const string WaitEventsTimeout = "glfwWaitEventsTimeout";
    public const string PostEmptyEvent = "glfwPostEmptyEvent";

    private static readonly object Gate = new();
    private static Dictionary<string, nint>? s_found;
    private static string? s_problem;

    /// <summary>The address of <paramref name="name"/> in the loaded library, or 0 with <paramref name="problem"/> saying why not.</summary>
    public static nint Address(string name, out string? problem)
    {
        lock (Gate)
        {
            if (s_found is null)
            {
                s_problem = Locate(out s_found);
            }
            if (s_found.TryGetValue(name, out nint at))
            {
                problem = null;
                return at;
            }
            problem = s_problem ?? $"the window library has no {name} in its symbol table";
            return 0;
        }
    }

    private static string? Locate(out Dictionary<string, nint> found)
    {
        found = [];
        if (!OperatingSystem.IsLinux())
        {
            return "the window library's own functions are only reached this way on Linux";
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
                || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out nint exported))
            {
                return "the window library could not be found";
            }
            if (NativeLinker.Locate(exported) is not (string path, nint loadedAt))
            {
                return "the window library's file could not be found";
            }
            var offsets = ElfSymbols.Find(path, ["GetWindowHandle", SetMouseButtonCallback, GetMonitors, GetMonitorWorkarea, GetWindowFrameSize, WaitEventsTimeout, PostEmptyEvent]);
            if (!offsets.TryGetValue("GetWindowHandle", out ulong own) || (ulong)(exported - loadedAt) != own)
            {
                return "the window library's symbol table does not match the loaded library";
            }
            foreach (var (name, offset) in offsets)
            {
                found[name] = loadedAt + (nint)offset;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException or EntryPointNotFoundException)
        {
            return e.Message;
        }
    }
}
