/*
 * Builds a text panel of run statistics and paints it over the top left of the frame, toggled by
 * F3. Refresh reads the key and, while the panel is visible, rebuilds one cached string from the
 * frame meter, the scene and the current level. Probe and Draw both read that string and the
 * visible flag, so Refresh has to run before them for a key press or new text to count in the same
 * frame.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Window;
using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>
/// F3 shows a small overlay with the frames run and drawn in the last second and their work time
/// (apart from the wait for the next frame), the level's run flags and how many power nodes hold
/// power; its text is only rebuilt a few times a second.
/// </summary>
internal sealed class DebugOverlay(TextPainter text, FrameMeter meter)
{
    private readonly StringBuilder _lines = new(256);
    private string _shown = "";
    private double _nextRefresh;
    private bool _visible;

    public bool Visible => _visible;

    public void Refresh(Scene scene, double steadyNow)
    {
        // The key is read ahead of the early return below, otherwise a hidden overlay could never
        // be switched on.
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _visible = !_visible;
        }
        if (!_visible || scene.Clock.Now < _nextRefresh)
        {
            return;
        }
        // Paced by the scene's clock, at most four rebuilds per second of its time; the meter is
        // asked with steadyNow instead.
        _nextRefresh = scene.Clock.Now + 0.25;
        var inv = CultureInfo.InvariantCulture;
        _lines.Clear();
        var (frames, drawn, work) = meter.LastSecond(steadyNow);
        _lines.Append(inv, $"{frames} fps  {work * 1000.0:0.00} ms  drawn {drawn}/s  frame {scene.Clock.FrameCount}\n");
        var level = LevelCounter.Instance;
        // Without a live level its three lines are left out and the text has two lines instead of
        // five.
        if (Component.IsAlive(level))
        {
            _lines.Append(inv, $"level {level!.Levelno}  running {level.isGameStarted}  complete {level.isLevelComplete}\n");
            _lines.Append(inv, $"time left {TimeCounter.Instance?.TimeLeft}  stopCurrent {PlayController.stopCurrent}\n");
            int powered = 0, nodes = 0;
            Count(level.SceneObject, ref powered, ref nodes);
            _lines.Append(inv, $"powered nodes {powered}/{nodes}  contacts {scene.Physics.ContactCount}\n");
        }
        _lines.Append(inv, $"objects {scene.CountObjects()}  routines {scene.Scheduler.RoutineCount}  calls {scene.Scheduler.PendingCallCount}");
        _shown = _lines.ToString();
    }

    /// <summary>Adds what <see cref="Draw"/> would show to the frame's fingerprint.</summary>
    public void Probe(FrameProbe probe)
    {
        // Visibility is folded in even when hidden, so switching the overlay off changes the
        // fingerprint too.
        probe.Add(_visible);
        if (_visible)
        {
            probe.Add(_shown);
        }
    }

    public void Draw()
    {
        if (!_visible)
        {
            return;
        }
        const float size = 18f;
        ReadOnlySpan<char> shown = _shown;
        float width = 0f;
        int lines = TextPainter.LineCount(shown);
        // An empty last line still counts, hence <=; the loop ends once NextLine moves start past
        // the text's length.
        for (int start = 0; start <= shown.Length;)
        {
            width = MathF.Max(width, text.Width(TextLayout.NextLine(shown, start, out start), size, bold: false));
        }
        // The last line adds no spacing: five lines give 18 * (1 + 4 * 1.15) = 100.8, so a box 112
        // pixels high.
        float height = size * (1f + (lines - 1) * TextPainter.LineSpacing);
        Raylib.DrawRectangle(6, 6, (int)width + 16, (int)height + 12, new Raylib_cs.Color(0, 0, 0, 170));
        float y = 12f;
        for (int start = 0; start <= shown.Length;)
        {
            text.Draw(TextLayout.NextLine(shown, start, out start), bold: false, new Vector2(14f, y), size, Raylib_cs.Color.RayWhite);
            y += size * TextPainter.LineSpacing;
        }
    }

    /// <summary>
    /// Walks obj and its descendants depth first, adding to the caller's totals, which must start
    /// at zero.
    /// </summary>
    private static void Count(SceneObject obj, ref int powered, ref int nodes)
    {
        var node = obj.GetComponent<NodeScript>();
        if (node is not null)
        {
            nodes++;
            if (node.isPowerOn)
            {
                powered++;
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Count(obj.Transform.GetChild(i).SceneObject, ref powered, ref nodes);
        }
    }
}
