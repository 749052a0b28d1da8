using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>
/// Where windows may go on each monitor: its work area (the monitor less its panels and docks)
/// less the open window's frame, so the whole window, title bar included, fits. Where the
/// windowing layer's own functions cannot be reached, the monitor's whole rectangle.
/// </summary>
internal static unsafe class MonitorAreas
{
    /// <summary>One rectangle per monitor, in the window library's monitor order, for the window's inside.</summary>
    public static IReadOnlyList<ScreenRect> ForWindowInside()
    {
        int count = Raylib.GetMonitorCount();
        var areas = new List<ScreenRect>(count);
        for (int m = 0; m < count; m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            areas.Add(new ScreenRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        nint getMonitors = WindowLibrary.Address(WindowLibrary.GetMonitors, out _);
        nint getWorkarea = WindowLibrary.Address(WindowLibrary.GetMonitorWorkarea, out _);
        if (getMonitors != 0 && getWorkarea != 0)
        {
            int found;
            nint* monitors = ((delegate* unmanaged[Cdecl]<int*, nint*>)getMonitors)(&found);
            var workarea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)getWorkarea;
            for (int m = 0; m < Math.Min(found, count) && monitors != null; m++)
            {
                int x, y, w, h;
                workarea(monitors[m], &x, &y, &w, &h);
                if (w > 0 && h > 0)
                {
                    areas[m] = new ScreenRect(x, y, w, h);
                }
            }
        }
        nint getFrame = WindowLibrary.Address(WindowLibrary.GetWindowFrameSize, out _);
        nint window = (nint)Raylib.GetWindowHandle();
        if (getFrame != 0 && window != 0)
        {
            int left, top, right, bottom;
            ((delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)getFrame)(window, &left, &top, &right, &bottom);
            if (left >= 0 && top >= 0 && right >= 0 && bottom >= 0)
            {
                for (int m = 0; m < areas.Count; m++)
                {
                    var a = areas[m];
                    areas[m] = new ScreenRect(a.X + left, a.Y + top, Math.Max(1, a.Width - left - right), Math.Max(1, a.Height - top - bottom));
                }
            }
        }
        return areas;
    }
}
