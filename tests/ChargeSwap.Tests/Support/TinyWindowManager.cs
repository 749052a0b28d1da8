/*
 * Opens its own connection to an X display and serves it from one background thread until
 * disposed. The constructor asks the server to redirect map and configure requests on the root
 * window to this connection, then starts the thread. Run polls for events, carries out each
 * request with Xlib calls and, through SetState, records on the window whether it is normal or
 * iconic. The constructor, the thread and Dispose share the display handle in turn: Dispose raises
 * the stop flag and waits for the thread before it closes the connection.
 */
using System.Runtime.InteropServices;

namespace ChargeSwap.Tests.Support;

/// <summary>
/// The least of a window manager on a test's X server, enough for a window to be minimised and
/// restored as a desktop does it: windows are mapped and configured as they ask, a request to
/// iconify (WM_CHANGE_STATE, which xdotool windowminimize sends) unmaps the window and marks it
/// iconic in WM_STATE, and a later map request (xdotool windowmap) shows it again as normal.
/// The X server must let this process in (started with -ac).
/// </summary>
internal sealed unsafe partial class TinyWindowManager : IDisposable
{
    private const int MapRequest = 20;
    private const int ConfigureRequest = 23;
    private const int ClientMessage = 33;
    /// <summary>
    /// The redirect mask turns other clients' map and configure requests on the root's children
    /// into events for this connection instead of letting the server carry them out. X lets only
    /// one client at a time hold it on a window.
    /// </summary>
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const int NormalState = 1;
    private const int IconicState = 3;

    private readonly nint _display;
    private readonly ulong _wmState;
    private readonly ulong _changeState;
    private readonly Thread _thread;
    /// <summary>
    /// Written by the disposing thread and read by the loop, so it is volatile for the loop to see
    /// the change.
    /// </summary>
    private volatile bool _stopping;

    public TinyWindowManager(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == 0)
        {
            throw new InvalidOperationException($"Cannot open the X display \"{display}\".");
        }
        _wmState = XInternAtom(_display, "WM_STATE", 0);
        _changeState = XInternAtom(_display, "WM_CHANGE_STATE", 0);
        XSelectInput(_display, XDefaultRootWindow(_display), SubstructureRedirectMask | SubstructureNotifyMask);
        // Waits until the server has processed the selection, so a window mapped after the
        // constructor returns is already redirected here.
        XSync(_display, 0);
        _thread = new Thread(Run) { IsBackground = true, Name = "tiny window manager" };
        _thread.Start();
    }

    /// <summary>Windows iconified so far.</summary>
    public int Iconified { get; private set; }

    public void Dispose()
    {
        _stopping = true;
        _thread.Join(TimeSpan.FromSeconds(2));
        XCloseDisplay(_display);
    }

    private void Run()
    {
        // Xlib's XEvent is a union padded to 24 longs, so XNextEvent needs a buffer of this size
        // whatever event arrives.
        var ev = stackalloc long[24];
        while (!_stopping)
        {
            // XNextEvent blocks on an empty queue, which would keep the loop from seeing the stop
            // flag; it is called only when an event is waiting.
            if (XPending(_display) == 0)
            {
                Thread.Sleep(5);
                continue;
            }
            XNextEvent(_display, ev);
            byte* e = (byte*)ev;
            // An X event begins with its int type. The byte offsets below follow the 64-bit layout
            // of Xlib's structs, where longs, pointers and window ids take 8 bytes.
            switch (*(int*)e)
            {
                case MapRequest:
                {
                    ulong window = *(ulong*)(e + 40);
                    XMapWindow(_display, window);
                    SetState(window, NormalState);
                    break;
                }
                case ConfigureRequest:
                {
                    // Copies the request into an XWindowChanges: five ints for x, y, width, height
                    // and border width, then the sibling at byte 24 (changes[3]) and the stacking
                    // mode at byte 32 (changes + 4).
                    ulong window = *(ulong*)(e + 40);
                    var changes = stackalloc long[5];
                    int* c = (int*)changes;
                    c[0] = *(int*)(e + 48);
                    c[1] = *(int*)(e + 52);
                    c[2] = *(int*)(e + 56);
                    c[3] = *(int*)(e + 60);
                    c[4] = *(int*)(e + 64);
                    changes[3] = *(long*)(e + 72);
                    *(int*)(changes + 4) = *(int*)(e + 80);
                    // The request's own value mask goes along, so the server applies just the
                    // fields the client set and ignores the rest.
                    XConfigureWindow(_display, window, (uint)*(ulong*)(e + 88), changes);
                    break;
                }
                // The message type is at byte 40 and the first data value at byte 56; only a
                // WM_CHANGE_STATE carrying 3 iconifies. The window to hide is at byte 32.
                case ClientMessage when *(ulong*)(e + 40) == _changeState && *(long*)(e + 56) == IconicState:
                {
                    ulong window = *(ulong*)(e + 32);
                    XUnmapWindow(_display, window);
                    SetState(window, IconicState);
                    Iconified++;
                    break;
                }
            }
            XFlush(_display);
        }
    }

    private void SetState(ulong window, int state)
    {
        // Format 32 property data is passed to Xlib as C longs, hence 8-byte elements here. The
        // two values are the state and the icon window, 0 for none; mode 0 replaces the old
        // property.
        var data = stackalloc long[2];
        data[0] = state;
        data[1] = 0;
        XChangeProperty(_display, window, _wmState, _wmState, 32, 0, data, 2);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(nint display, ulong window, long mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, long* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapWindow(nint display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XUnmapWindow(nint display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XConfigureWindow(nint display, ulong window, uint mask, long* changes);

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, ulong window, ulong property, ulong type, int format, int mode, long* data, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
