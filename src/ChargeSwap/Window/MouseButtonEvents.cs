using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>
/// Every press and release of the mouse buttons, in order, as the window system reports them.
/// </summary>
/// <remarks>
/// The window library looks at the buttons once a frame, so a click whose press and release both
/// arrive between two looks (a touchpad tap, a quick click) never shows as down. Its windowing
/// layer does report each event to a callback, though: we put our own callback in front of the
/// library's (which it still calls), and keep the events until the frame reads them. The function
/// that sets the callback is not exported by the shared library, so it is found in the library's
/// own symbol table; when that cannot be done, <see cref="Hook"/> says why and the window falls
/// back to looking at the buttons once a frame.
/// </remarks>
internal static unsafe class MouseButtonEvents
{
    private const int Capacity = 64;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly int[] Events = new int[Capacity];
    private static int _count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static nint _setter;
    private static string? _unreachable;
    private static bool _found;

    /// <summary>The callback is in place.</summary>
    public static bool IsHooked { get; private set; }

    /// <summary>
    /// Finds the function that sets the callback (reading the library's symbol table takes a few
    /// milliseconds, so this may run on another thread while the window opens, before
    /// <see cref="Hook"/>). Done once; what it found is kept.
    /// </summary>
    public static void Find()
    {
        if (_found)
        {
            return;
        }
        _unreachable = Locate(out _setter);
        _found = true;
    }

    /// <summary>Puts the callback in front of the library's on the open window; null when done, or why it could not be.</summary>
    public static string? Hook()
    {
        if (IsHooked)
        {
            return null;
        }
        Find();
        if (_unreachable is not null)
        {
            return _unreachable;
        }
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            return "there is no window";
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)_setter;
        _previous = set(window, &OnButton);
        IsHooked = true;
        return null;
    }

    /// <summary>The address of the window library's callback setter; null when found, or why it could not be.</summary>
    private static string? Locate(out nint setterAt)
    {
        setterAt = WindowLibrary.Address(WindowLibrary.SetMouseButtonCallback, out string? problem);
        return setterAt == 0 ? problem ?? "the window library has no button callback in its symbol table" : null;
    }

    /// <summary>
    /// Takes the events of <paramref name="button"/> since the last call, in order: true for a
    /// press, false for a release. Other buttons' events are dropped.
    /// </summary>
    public static int TakeEvents(int button, Span<bool> into)
    {
        int n = 0;
        for (int i = 0; i < _count && n < into.Length; i++)
        {
            if (Events[i] >> 1 == button)
            {
                into[n++] = (Events[i] & 1) == Press;
            }
        }
        _count = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if ((action == Press || action == Release) && _count < Capacity)
        {
            Events[_count++] = button << 1 | action;
        }
        if (_previous != null)
        {
            _previous(window, button, action, mods);
        }
    }
}
