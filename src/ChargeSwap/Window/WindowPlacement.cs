using ChargeSwap.Engine.Platform;
using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>
/// The window's size, position and full-screen state between runs, kept in the preferences; F11 switches
/// full screen (a borderless window over the whole monitor) on and off. A saved size and place are fitted
/// to the monitor the window opens on (<see cref="WindowFit"/>), so the window never opens out of sight
/// or larger than the monitor.
/// </summary>
internal sealed class WindowPlacement(IPreferenceStore preferences)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullScreenKey = "WindowFullScreen";

    private const int MinimumSide = WindowFit.MinimumSide;

    private int _width;
    private int _height;
    private int _x;
    private int _y;
    private bool _known;
    private bool _unsaved;
    private double _changedAt;

    /// <summary>How long the window must stay put before its place is written (a drag writes once, at its end).</summary>
    private const double SettleSeconds = 0.5;

    /// <summary>
    /// Puts the window where it was last time, fitted to the monitor it opens on (never larger than
    /// its work area, never beyond it); a saved size or place that had to be fitted is saved as
    /// fitted. <paramref name="keepSize"/> keeps the size asked for on the command line.
    /// </summary>
    public void Restore(bool keepSize)
    {
        bool savedSize = preferences.HasKey(WidthKey) && preferences.HasKey(HeightKey);
        bool savedPlace = preferences.HasKey(XKey) && preferences.HasKey(YKey);
        if (!keepSize && savedSize)
        {
            var now = Raylib.GetWindowPosition();
            (int X, int Y) place = savedPlace ? (preferences.GetInt(XKey), preferences.GetInt(YKey)) : ((int)now.X, (int)now.Y);
            var fit = WindowFit.Fit(preferences.GetInt(WidthKey), preferences.GetInt(HeightKey), place, MonitorAreas.ForWindowInside(), Raylib.GetCurrentMonitor());
            if (fit is { } to)
            {
                Raylib.SetWindowSize(to.Width, to.Height);
                if (savedPlace || to.X != place.X || to.Y != place.Y)
                {
                    Raylib.SetWindowPosition(to.X, to.Y);
                }
                SetIfChanged(WidthKey, to.Width);
                SetIfChanged(HeightKey, to.Height);
                if (savedPlace)
                {
                    SetIfChanged(XKey, to.X);
                    SetIfChanged(YKey, to.Y);
                }
            }
        }
        else
        {
            if (!keepSize)
            {
                FitToDisplayScale();
            }
            if (savedPlace)
            {
                int x = preferences.GetInt(XKey), y = preferences.GetInt(YKey);
                if (OnSomeMonitor(x, y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
                {
                    Raylib.SetWindowPosition(x, y);
                }
            }
        }
        if (preferences.GetInt(FullScreenKey) == 1 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        Remember();
    }

    /// <summary>Once a frame: F11, and the window's place while it is an ordinary window.</summary>
    public void Update()
    {
        if (KeyQueue.WasPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            preferences.SetInt(FullScreenKey, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
        }
        Remember();
        if (_unsaved && Raylib.GetTime() - _changedAt >= SettleSeconds)
        {
            Save();
        }
    }

    /// <summary>Writes the last ordinary size and position (when the window has settled, and when it closes).</summary>
    public void Save()
    {
        if (!_known || !_unsaved)
        {
            return;
        }
        _unsaved = false;
        SetIfChanged(WidthKey, _width);
        SetIfChanged(HeightKey, _height);
        SetIfChanged(XKey, _x);
        SetIfChanged(YKey, _y);
    }

    private void Remember()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized() || Raylib.IsWindowState(ConfigFlags.MaximizedWindow))
        {
            return;
        }
        var position = Raylib.GetWindowPosition();
        var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y);
        if (!_known || now != (_width, _height, _x, _y))
        {
            // The first reading is where the window opened; only a change the player made is worth writing.
            _unsaved = _known;
            _changedAt = Raylib.GetTime();
            (_width, _height, _x, _y) = now;
            _known = true;
        }
    }

    private void SetIfChanged(string key, int value)
    {
        if (!preferences.HasKey(key) || preferences.GetInt(key) != value)
        {
            preferences.SetInt(key, value);
        }
    }

    /// <summary>
    /// On a high-density display (a content scale above 1) the first window is made as large in pixels as
    /// the scale asks, so it looks as big as on an ordinary display and everything in it is drawn at the
    /// display's own resolution; it stays within the monitor.
    /// </summary>
    private static void FitToDisplayScale()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        float scale = MathF.Max(dpi.X, dpi.Y);
        if (scale < 1.05f || !float.IsFinite(scale))
        {
            return;
        }
        int monitor = Raylib.GetCurrentMonitor();
        int roomW = Raylib.GetMonitorWidth(monitor), roomH = Raylib.GetMonitorHeight(monitor);
        float w = Raylib.GetScreenWidth() * scale, h = Raylib.GetScreenHeight() * scale;
        if (roomW > 0 && roomH > 0)
        {
            // Keep the shape; at most nine tenths of the monitor.
            float fit = MathF.Min(1f, MathF.Min(roomW * 0.9f / w, roomH * 0.9f / h));
            (w, h) = (w * fit, h * fit);
        }
        int width = Math.Max(MinimumSide, (int)w), height = Math.Max(MinimumSide, (int)h);
        Raylib.SetWindowSize(width, height);
        if (roomW > 0 && roomH > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (roomW - width) / 2, (int)origin.Y + (roomH - height) / 2);
        }
    }

    /// <summary>Whether a good part of the window's title area would be on one of the monitors.</summary>
    private static bool OnSomeMonitor(int x, int y, int width, int height)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int left = (int)origin.X, top = (int)origin.Y;
            int right = left + Raylib.GetMonitorWidth(m), bottom = top + Raylib.GetMonitorHeight(m);
            bool across = x + Math.Min(width, 100) > left && x < right - 40;
            bool down = y >= top - 10 && y < bottom - 40;
            if (across && down && height > 0)
            {
                return true;
            }
        }
        return false;
    }
}
