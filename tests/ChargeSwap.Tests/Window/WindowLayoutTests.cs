/*
 * Opens the game's screens in a headless host, resizes its window and measures where things land,
 * in window pixels. Open brings a screen up and clears explanation cards away; a test then sets a
 * new size, steps a frame and collects faults as text, so that one failure lists them all.
 * Problems judges the buttons and text fields that Controls finds, and on the HUD also the box
 * from BoardOnScreen. The hint note is no control, so its test measures it with OnScreen against
 * the HUD's parts and the separate boxes of BoardParts. Overlaps and overhangs of up to a pixel
 * are let pass as rounding.
 */
using System.Drawing;
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Ui;
using ChargeSwap.Tests.Automation;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// Every screen, opened in the default window and then resized through tall, square, wide and
/// very wide windows at each UI scale: after the one frame that follows each resize, every
/// control is inside the window, no two controls of a screen overlap, and on the HUD no control
/// covers the board, its ports or its timer bars.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class WindowLayoutTests : IDisposable
{
    /// <summary>
    /// One host goes through these sizes in order, so each layout starts from what the last one
    /// left. The list ends by going back to 1280×720 and 540×960, where anything kept from the very
    /// wide window would show.
    /// </summary>
    private static readonly (int Width, int Height)[] Windows =
    [
        (540, 960), (450, 1000), (720, 1280), (1000, 990), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (1280, 720), (540, 960),
    ];

    private readonly ScratchHost _scratch = new("layout");

    public void Dispose() => _scratch.Dispose();

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (int scale in new[] { 75, 100, 200 })
        {
            // The level matters as well as the screen, so some screens come at several levels. The
            // 18 pairs at three scales make 54 cases.
            foreach (var (screen, level) in new[] { ("start", 1), ("start", 10), (KeptBoardFile.Screen, 6), ("settings", 1), ("store", 1), ("levels", 10), ("statistics", 10), ("custom", 1), ("hud", 1), ("hud", 3), ("hud", 5), ("hud", 7), ("hud", 10), ("pause", 1), ("loading", 1), ("complete", 4), ("failed", 1), ("explain", 5) })
            {
                data.Add(screen, level, scale);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_stays_in_the_window_and_apart_after_each_resize(string screen, int level, int scale)
    {
        var host = Open(screen, level, scale);
        var problems = new List<string>();
        foreach (var (width, height) in Windows)
        {
            host.Screen.Width = width;
            host.Screen.Height = height;
            host.Step();
            // The board is judged for the "hud" case only. Each problem carries its window size,
            // because the list of problems spans all the resizes.
            problems.AddRange(Problems(host.Scene, screen == "hud").Select(p => $"{width}×{height}: {p}"));
        }
        // 1280×720 and 540×960 are each visited twice, so the same fault can be found twice with
        // the same text; Distinct prints it once.
        Assert.True(problems.Count == 0, $"{screen} on level {level} at {scale} %:\n" + string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [InlineData("hud", 7)]
    [InlineData("hud", 1)]
    [InlineData("start", 1)]
    [InlineData("levels", 10)]
    [InlineData("settings", 1)]
    public void The_first_frame_after_each_resize_is_laid_out_as_a_window_opened_at_that_size(string screen, int level)
    {
        var host = Open(screen, level, 100);
        // The window goes from 540×960 through a nearly square size to 1280×720, the size at which
        // the second host is opened directly.
        foreach (var (width, height) in new[] { (1000, 990), (1280, 720) })
        {
            host.Screen.Width = width;
            host.Screen.Height = height;
            host.Step();
        }
        // The snapshot is plain text, so it outlives the first host, which is disposed before the
        // second one opens.
        var resized = Snapshot(host.Scene);
        host.Dispose();

        var fresh = Snapshot(Open(screen, level, 100, 1280, 720).Scene);

        // The lists are compared in order, so a control that is missing, extra or in another place
        // in the tree fails the test just as a moved one does.
        Assert.Equal(fresh, resized);
    }

    /// <summary>Where every control and the camera are, rounded to a pixel.</summary>
    private static List<string> Snapshot(Scene scene)
    {
        var size = scene.Services.Screen.Size;
        var canvas = scene.Ui.Canvases[0];
        // The walk starts at the canvas's own object, so controls of active screens under a veil
        // are included here, though Problems leaves them out.
        var shown = Controls(canvas.SceneObject, canvas, size).Select(c => $"{c.Name} {MathF.Round(c.Rect.X)},{MathF.Round(c.Rect.Y)} {MathF.Round(c.Rect.Width)}×{MathF.Round(c.Rect.Height)}").ToList();
        var camera = scene.MainCamera!;
        var p = camera.Transform.Position;
        // The camera is compared to a hundredth of a world unit, because a whole unit would hide a
        // shift of many pixels.
        shown.Add($"camera {p.X:0.00},{p.Y:0.00},{p.Z:0.00} size {camera.OrthographicSize:0.00}");
        return shown;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_custom_card_title_stands_centred_on_its_card(int width, int height)
    {
        var host = Open("custom", 1, 100, width, height);
        var card = host.Scene.FindObject("CustomScreen")!.FindChild("Card")!;
        var (cardMin, cardMax) = card.GetComponent<UiRect>()!.CanvasBounds();
        var (titleMin, titleMax) = card.FindChild("Title")!.GetComponent<UiRect>()!.CanvasBounds();
        // Half the sum of the two edges is the middle: a title from 100 to 300 on a card from 50
        // to 350 gives 200 - 200 = 0. The difference is in canvas units, not window pixels.
        float off = (titleMin.X + titleMax.X) * 0.5f - (cardMin.X + cardMax.X) * 0.5f;
        Assert.True(Math.Abs(off) < 1f, $"In {width}×{height} the title stands {off:0} off the card's middle");
    }

    [Fact]
    public void The_check_finds_a_control_off_the_window_and_two_that_overlap()
    {
        // This test spoils a good layout on purpose, to prove that Problems reports faults and
        // does not pass everything.
        var host = Open("hud", 10, 100);
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        var hint = host.Scene.FindObject("Canvas")!.FindChild("GamePlayScreen")!.FindChild("HintButton")!.GetComponent<UiPlacement>()!;
        // The window is wide here, so the landscape placement is the one to change. The copy
        // replaces only the anchor and position, which puts the hint button onto the pause button.
        hint.SetLandscape(hint.Landscape!.Value with { Anchor = Vector2.Zero, Position = new Vector2(135f, 120f) });
        var reload = host.Scene.FindObject("Canvas")!.FindChild("GamePlayScreen")!.FindChild("TopBar")!.FindChild("ReloadButton")!.GetComponent<UiPlacement>()!;
        reload.SetLandscape(reload.Landscape!.Value with { Position = new Vector2(40f, -110f) });
        host.Step();

        var problems = Problems(host.Scene, board: true);

        // Problems names a pair in the order of the tree walk, so the expected text depends on
        // PauseButton coming before HintButton there.
        Assert.Contains(problems, p => p.Contains("PauseButton overlaps HintButton", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("ReloadButton", StringComparison.Ordinal) && p.Contains("outside the window", StringComparison.Ordinal));
    }

    /// <summary>
    /// The note beside the hint button ("Thinking…", "Shortest way") is no button, so the check above
    /// passes it by: shown, it must stay in the window and clear of the HUD's buttons, the swaps-and-par
    /// pill, the hint's price and the board, where it would be hidden or hide them.
    /// </summary>
    [Theory]
    [InlineData(2, 100, false)]
    [InlineData(10, 100, false)]
    [InlineData(10, 200, false)]
    [InlineData(10, 100, true)]
    [InlineData(3, 200, true)]
    public void The_hint_note_stays_in_the_window_and_clear_of_the_hud(int level, int scale, bool swapsLeft)
    {
        var host = Open("hud", level, scale);
        var hud = host.Scene.FindObject("Canvas")!.FindChild("GamePlayScreen")!;
        if (swapsLeft)
        {
            // The fewest swaps left add a line to the swaps-and-par pill, which grows with it.
            host.Services.Preferences.SetInt(SwapsLeftText.Key, 1);
            hud.FindChild("SwapPar")!.GetComponent<SwapsLeftText>()!.Show(true);
            host.Step();
        }
        var hint = host.Scene.FindObject("HintController")!.GetComponent<HintController>()!;
        // Ten minutes is far longer than the half second and the few frames this test runs after
        // the tap.
        hint.PulseSeconds = 600f;
        host.TapUi(hud.FindChild("HintButton")!);
        host.RunFor(0.5f);
        // A hidden note still has a rectangle, so without this check the test could pass without
        // the note ever being shown.
        Assert.True(hint.Note!.ActiveInHierarchy);
        // A slash leads from a parent to its child, starting at GamePlayScreen.
        var others = new[] { "PauseButton", "UndoButton", "RedoButton", "HintButton", "SwapPar", "HintButton/Price", "TopBar/ReloadButton" };
        var problems = new List<string>();
        foreach (var (width, height) in Windows)
        {
            host.Screen.Width = width;
            host.Screen.Height = height;
            host.Step();
            var size = host.Scene.Services.Screen.Size;
            var note = OnScreen(hint.Note, host.Scene.Ui.Canvases[0], size);
            // The note is shrunk by a pixel on each side before the test: one that starts at x =
            // -0.5 passes, one at x = -2 does not.
            if (!new RectangleF(0f, 0f, size.X, size.Y).Contains(RectangleF.Inflate(note, -1f, -1f)))
            {
                problems.Add($"{width}×{height}: the note {note} is outside the window");
            }
            foreach (var (name, part) in BoardParts(host.Scene, size))
            {
                // Rectangles that do not meet intersect in an empty one, which fails the pattern,
                // as does a shared edge.
                if (RectangleF.Intersect(note, part) is { Width: > 1f, Height: > 1f })
                {
                    problems.Add($"{width}×{height}: the note overlaps {name}");
                }
            }
            foreach (var path in others)
            {
                // The path is walked one name at a time: "HintButton/Price" takes HintButton under
                // the HUD, then Price under that. The part is measured whether or not it is shown
                // at the moment.
                var other = path.Split('/').Aggregate(hud, (o, name) => o.FindChild(name)!);
                var overlap = RectangleF.Intersect(note, OnScreen(other, host.Scene.Ui.Canvases[0], size));
                if (overlap.Width > 1f && overlap.Height > 1f)
                {
                    problems.Add($"{width}×{height}: the note overlaps {path}");
                }
            }
        }
        Assert.True(problems.Count == 0, $"level {level} at {scale} %, swaps left {swapsLeft}:\n" + string.Join("\n", problems));
    }

    /// <summary>The board with its ports and margin, and each timer bar with its number, as the camera shows them.</summary>
    private static IEnumerable<(string Name, RectangleF Rect)> BoardParts(Scene scene, Vector2 size)
    {
        var level = LevelCounter.Instance!;
        var definition = level.GetComponent<LevelLayout>()!.Definition!;
        var camera = scene.MainCamera!;
        // Projects the points to the window and takes the smallest upright box around them, so
        // their order does not matter.
        RectangleF Around(IEnumerable<Vector3> corners)
        {
            var points = corners.Select(p => camera.WorldToScreen(p, size)).ToList();
            return RectangleF.FromLTRB(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
        }
        yield return ("the board", Around(CameraFraming.Corners(definition)));
        // Each bar is a box of its own, so the note may lie in the gap between a bar and the
        // board.
        foreach (var foot in level.GetComponent<TimerBarPlacement>()!.Feet)
        {
            yield return ("a timer bar", Around(TimerBarSpots.Reach(foot, definition.BarScale)));
        }
    }

    private static RectangleF OnScreen(SceneObject obj, UiCanvas canvas, Vector2 size)
    {
        var (min, max) = obj.GetComponent<UiRect>()!.CanvasBounds();
        // The canvas has y pointing up and the window has it pointing down, so the top left corner
        // pairs the smallest x with the largest y. Swapping them would give a rectangle of
        // negative height.
        var topLeft = canvas.CanvasToScreen(new Vector2(min.X, max.Y), size);
        var bottomRight = canvas.CanvasToScreen(new Vector2(max.X, min.Y), size);
        return RectangleF.FromLTRB(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }

    private static List<string> Problems(Scene scene, bool board)
    {
        var problems = new List<string>();
        var size = scene.Services.Screen.Size;
        var window = new RectangleF(0f, 0f, size.X, size.Y);
        var canvas = scene.Ui.Canvases[0];
        // What a veil covers (the screens under a card) is not played on: only the veiled screen and those over it count.
        var shown = canvas.SceneObject.Transform.Children.Select(t => t.SceneObject).Where(s => s.ActiveInHierarchy).ToList();
        // Later children lie over earlier ones. With three screens shown and a veil in the second,
        // the index is 1 and the second and third are judged. With no veil it is -1, which
        // Math.Max turns into 0, so all are judged.
        int lowest = shown.FindLastIndex(s => s.FindChild("Veil") is { ActiveInHierarchy: true });
        foreach (var screen in shown.Skip(Math.Max(lowest, 0)))
        {
            // The controls are gone through several times below, so the lazy walk of the tree is
            // stored once.
            var controls = Controls(screen, canvas, size).ToList();
            foreach (var (name, rect) in controls)
            {
                if (!window.Contains(RectangleF.Inflate(rect, -1f, -1f)))
                {
                    problems.Add($"{name} {rect} is outside the window");
                }
            }
            for (int i = 0; i < controls.Count; i++)
            {
                // Starting at i + 1 takes each pair once and never sets a control against itself.
                // Controls of different screens are not compared.
                for (int j = i + 1; j < controls.Count; j++)
                {
                    var overlap = RectangleF.Intersect(controls[i].Rect, controls[j].Rect);
                    if (overlap.Width > 1f && overlap.Height > 1f)
                    {
                        problems.Add($"{controls[i].Name} overlaps {controls[j].Name}");
                    }
                }
            }
            // A HUD under a veil was skipped above, and its board with it. Without a level,
            // definition or camera there is no rectangle and the board checks are left out.
            if (board && screen.Name == "GamePlayScreen" && BoardOnScreen(scene, size) is { } boardRect)
            {
                // The board gets no pixel of slack here, unlike the controls.
                if (!window.Contains(boardRect))
                {
                    problems.Add($"the board {boardRect} is not wholly in the window");
                }
                foreach (var (name, rect) in controls)
                {
                    var overlap = RectangleF.Intersect(rect, boardRect);
                    if (overlap.Width > 1f && overlap.Height > 1f)
                    {
                        problems.Add($"{name} overlaps the board");
                    }
                }
            }
        }
        return problems;
    }

    /// <summary>The live buttons and text fields under a screen, as drawn on the window.</summary>
    private static IEnumerable<(string Name, RectangleF Rect)> Controls(SceneObject obj, UiCanvas canvas, Vector2 size)
    {
        // An inactive object ends the walk for its whole branch, since nothing under it is active
        // either.
        if (!obj.ActiveInHierarchy)
        {
            yield break;
        }
        // An object that fails this test yields nothing itself, but its children are still
        // searched.
        if ((obj.GetComponent<UiButton>() is { IsLive: true } || obj.GetComponent<UiTextField>() is { IsLive: true }) && obj.GetComponent<UiRect>() is { } rect)
        {
            var (min, max) = rect.CanvasBounds();
            var topLeft = canvas.CanvasToScreen(new Vector2(min.X, max.Y), size);
            var bottomRight = canvas.CanvasToScreen(new Vector2(max.X, min.Y), size);
            yield return (obj.Name, RectangleF.FromLTRB(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y));
        }
        foreach (var child in obj.Transform.Children)
        {
            // Parents come before their children and siblings keep their order, which fixes the
            // order of names in overlap messages. A live control inside another is listed too, so
            // the pair would count as overlapping.
            foreach (var control in Controls(child.SceneObject, canvas, size))
            {
                yield return control;
            }
        }
    }

    /// <summary>The board with its ports and margin and its timer bars, as the camera shows them.</summary>
    private static RectangleF? BoardOnScreen(Scene scene, Vector2 size)
    {
        if (LevelCounter.Instance is not { } level || level.GetComponent<LevelLayout>()?.Definition is not { } definition || scene.MainCamera is not { } camera)
        {
            return null;
        }
        var bars = level.GetComponent<TimerBarPlacement>()!.Feet.SelectMany(f => TimerBarSpots.Reach(f, definition.BarScale));
        // The board and its bars share one box here, so a control in the gap between them also
        // counts as covering the board.
        var points = CameraFraming.Corners(definition).Concat(bars).Select(p => camera.WorldToScreen(p, size)).ToList();
        return RectangleF.FromLTRB(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    private HeadlessHost Open(string screen, int level, int scale, int width = 540, int height = 960)
    {
        var host = _scratch.OpenScene(screen, level, width, height, scale, host =>
        {
            // Marking the kinds as already explained keeps their cards from coming up. The
            // "explain" case leaves them unmarked, because the card is what it wants to see.
            if (screen != "explain")
            {
                foreach (var kind in new[] { "ExplainedBlock1", "ExplainedBlock2", "ExplainedFixed" })
                {
                    host.Services.Preferences.SetInt(kind, 1);
                }
            }
        });
        // The explanation card has no entry of its own to show: it comes up over the HUD, so the
        // HUD is opened for it.
        MainScreens.Show(host, screen == "explain" ? "hud" : screen);
        host.RunFor(1.5f);
        // A card that explains a new block holds the HUD under it: it is judged with its card, then put away.
        var explain = host.Scene.FindObject("ExplainScreen");
        // The card's state is read again on each round, so the loop stops as soon as none is up.
        // The limit of four taps keeps a card that will not close from hanging the test.
        for (int i = 0; i < 4 && screen != "explain" && explain is { ActiveInHierarchy: true }; i++)
        {
            host.TapUi(explain.FindChild("Card")!.FindChild("OkButton")!);
            host.RunFor(0.5f);
        }
        // Callers measure straight away, so the host has run for at least three seconds of game
        // time by the time it is returned.
        host.RunFor(1.5f);
        return host;
    }
}
