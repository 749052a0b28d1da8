using System.Numerics;
using ChargeSwap.Engine.Ui;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace ChargeSwap.Window;

/// <summary>
/// The one message a damaged package gives, in a small window of its own, for a player who started
/// the game from the desktop and has no terminal to read it in. Plain 2D in the window library's
/// built-in font (the game's own files are what is damaged), drawn only when something happens,
/// until the player closes it: the Close button, Enter, Space, Escape or the window's own close.
/// </summary>
internal static class DamagedPackageWindow
{
    public const string Title = "ChargeSwap cannot start";

    private const int Width = 600;
    private const int Pad = 24;
    private const float TitleSize = 30f;
    private const float BodySize = 20f;
    private const int MostLines = 12;
    private static readonly Vector2 ButtonSize = new(140f, 44f);

    private static readonly Color Face = new(24, 28, 40, 255);
    private static readonly Color Ink = new(240, 240, 235, 255);
    private static readonly Color Warn = new(255, 200, 60, 255);
    private static readonly Color Button = new(70, 90, 150, 255);
    private static readonly Color ButtonLit = new(95, 120, 190, 255);

    /// <summary>Shows <paramref name="message"/> until the player closes the window; false when no window could open.</summary>
    public static bool Show(string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, 200, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Escape);
            var (lines, height) = Lay(message);
            Raylib.SetWindowSize(Width, height);
            var button = new Rectangle((Width - ButtonSize.X) * 0.5f, height - Pad - ButtonSize.Y, ButtonSize.X, ButtonSize.Y);
            using var signals = new StopSignals();
            // Nothing moves here: a frame is drawn only when an event comes (a signal sends one),
            // where the library's empty event can be reached; elsewhere a few frames a second.
            if (WindowLibrary.Address(WindowLibrary.PostEmptyEvent, out _) != 0)
            {
                signals.Stopping += WindowSession.WakeUp;
                Raylib.EnableEventWaiting();
            }
            else
            {
                Raylib.SetTargetFPS(10);
            }
            var font = Raylib.GetFontDefault();
            // Keys and clicks come from the window's event queues, as in the game's own window: a
            // press and release that arrive in one batch of events (a busy machine, a waiting window
            // woken late) show no change of state between frames, but are still there.
            MouseButtonEvents.Hook();
            while (!Raylib.WindowShouldClose() && !signals.StopRequested)
            {
                KeyQueue.Drain();
                bool over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
                if (ClosingKeyPressed() || (over && Released()))
                {
                    break;
                }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Face);
                Raylib.DrawTextEx(font, Title, new Vector2(Pad, Pad), TitleSize, TitleSize * PlainFontMeasure.Spacing, Warn);
                float y = Pad + TitleSize + 16f;
                foreach (string line in lines)
                {
                    Raylib.DrawTextEx(font, line, new Vector2(Pad, y), BodySize, BodySize * PlainFontMeasure.Spacing, Ink);
                    y += BodySize * TextLayout.LineSpacing;
                }
                Raylib.DrawRectangleRounded(button, 0.3f, 8, over ? ButtonLit : Button);
                var label = Raylib.MeasureTextEx(font, "Close", BodySize, BodySize * PlainFontMeasure.Spacing);
                Raylib.DrawTextEx(font, "Close", new Vector2(button.X + (button.Width - label.X) * 0.5f, button.Y + (button.Height - label.Y) * 0.5f), BodySize, BodySize * PlainFontMeasure.Spacing, Ink);
                Raylib.EndDrawing();
            }
            return true;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Enter, Space or Escape went down since the last frame.</summary>
    private static bool ClosingKeyPressed() =>
        KeyQueue.WasPressed(KeyboardKey.Enter) || KeyQueue.WasPressed(KeyboardKey.KpEnter)
        || KeyQueue.WasPressed(KeyboardKey.Space) || KeyQueue.WasPressed(KeyboardKey.Escape);

    /// <summary>The left button came up since the last frame.</summary>
    private static bool Released()
    {
        if (!MouseButtonEvents.IsHooked)
        {
            return Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        Span<bool> events = stackalloc bool[16];
        int n = MouseButtonEvents.TakeEvents((int)MouseButton.Left, events);
        return events[..n].Contains(false);
    }

    /// <summary>The message's lines, made once (the window keeps its size), and the window's height that holds them.</summary>
    private static (string[] Lines, int Height) Lay(string message)
    {
        var layout = new TextLayout();
        float room = Width - 2 * Pad;
        layout.Fit(message, new Vector2(room, TextLayout.HeightOf(MostLines, BodySize)), BodySize, BodySize, bold: false, new PlainFontMeasure());
        var lines = new string[layout.LineCount];
        for (int i = 0; i < lines.Length; i++)
        {
            string line = message.Substring(layout.LineStart(i), layout.LineLength(i)).Trim();
            lines[i] = layout.EndsWithEllipsis(i) ? line + PlainFontMeasure.Dots : line;
        }
        int height = (int)MathF.Ceiling(Pad + TitleSize + 16f + layout.Height + 28f + ButtonSize.Y + Pad);
        return (lines, height);
    }
}
