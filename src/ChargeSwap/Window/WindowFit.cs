namespace ChargeSwap.Window;

/// <summary>
/// Where a window saved in an earlier run may open: on the monitor under its top left corner, else
/// the one that shows most of it (the current one when it would be off every monitor), never larger than
/// that monitor's work area (the shape kept when it must shrink) and never beyond its edges.
/// </summary>
internal static class WindowFit
{
    /// <summary>The smallest side a window is made.</summary>
    public const int MinimumSide = 160;

    /// <summary>
    /// The fitted window for a saved size and (when known) place, among the monitors'
    /// <paramref name="workAreas"/>; <paramref name="current"/> is the monitor the window is on now.
    /// Null when there is no monitor to fit to.
    /// </summary>
    public static ScreenRect? Fit(int width, int height, (int X, int Y)? place, IReadOnlyList<ScreenRect> workAreas, int current)
    {
        if (workAreas.Count == 0)
        {
            return null;
        }
        width = Math.Max(MinimumSide, width);
        height = Math.Max(MinimumSide, height);
        int chosen = -1;
        if (place is var (x, y))
        {
            // The monitor under its top left corner (where its title bar starts), else the one that shows most of it.
            var corner = new ScreenRect(x, y, 1, 1);
            var window = new ScreenRect(x, y, width, height);
            long best = 0;
            for (int m = 0; m < workAreas.Count; m++)
            {
                if (corner.Overlap(workAreas[m]) > 0)
                {
                    chosen = m;
                    break;
                }
                long shared = window.Overlap(workAreas[m]);
                if (shared > best)
                {
                    (best, chosen) = (shared, m);
                }
            }
        }
        bool placed = chosen >= 0;
        var area = workAreas[placed ? chosen : Math.Clamp(current, 0, workAreas.Count - 1)];
        // Larger than the work area: made smaller, keeping its shape (a portrait window stays portrait).
        double shrink = Math.Min(1.0, Math.Min((double)area.Width / width, (double)area.Height / height));
        if (shrink < 1.0)
        {
            width = Math.Max(Math.Min(MinimumSide, area.Width), (int)(width * shrink));
            height = Math.Max(Math.Min(MinimumSide, area.Height), (int)(height * shrink));
            width = Math.Min(width, area.Width);
            height = Math.Min(height, area.Height);
        }
        int left, top;
        if (placed)
        {
            (left, top) = place!.Value;
            left = Math.Clamp(left, area.X, area.Right - width);
            top = Math.Clamp(top, area.Y, area.Bottom - height);
        }
        else
        {
            left = area.X + (area.Width - width) / 2;
            top = area.Y + (area.Height - height) / 2;
        }
        return new ScreenRect(left, top, width, height);
    }
}
