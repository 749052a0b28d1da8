/*
 * Brings a named screen of the main scene into a wanted state and fails with a list of the texts
 * that do not fit or read there. Two theories feed Check, one from Screens in a single window, the
 * other from LayoutScreens crossed with Layouts. Check calls Open, which builds the scene through
 * ScratchHost, prepares the state and lets it settle, then hands it to TextCheck. Screen names
 * steer this: their prefixes, suffixes and exact wording select steps in Open, so a renamed row
 * can silently take the default path.
 */
using ChargeSwap.Drawing;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Services.Sharing;
using ChargeSwap.Game.Ui;
using ChargeSwap.Tests.Automation;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Drawing;

/// <summary>
/// Every screen of the main scene, on the shipped levels, with every text measured by the very
/// font metrics the window draws with (read from the DejaVu files, no window needed): each label
/// fits its box, stays on what it sits on, reads against what is drawn behind it, and never runs
/// into the board's text or another label.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class TextFitAndContrastTests : IDisposable
{
    /// <summary>
    /// Static and lazy because xUnit makes a new instance of the class for each case: the metrics
    /// are loaded once, on first use, and shared.
    /// </summary>
    private static readonly Lazy<TextPainter> Fonts = new(TextPainter.MetricsOnly);

    /// <summary>
    /// Each case gets its own host and folder, so coins, preferences and record files written by
    /// one screen do not reach the next.
    /// </summary>
    private readonly ScratchHost _scratch = new("text");

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// Each row is a screen name as Open understands it and the level to open it on. A name without
    /// a case of its own in Open goes unchanged to MainScreens.Show.
    /// </summary>
    public static TheoryData<string, int> Screens => new()
    {
        { "start", 1 }, { "start", 7 }, { "start", 10 }, { KeptBoardFile.Screen, 6 },
        { "start, no name yet", 1 }, { "start, a long Cyrillic name", 1 }, { "start, a Hebrew name", 1 },
        { "settings", 1 }, { "store", 1 }, { "store from settings", 1 }, { "levels", 1 }, { "levels", 10 },
        { "hud", 1 }, { "hud", 2 }, { "hud", 3 }, { "hud", 4 }, { "hud", 5 }, { "hud", 6 }, { "hud", 7 }, { "hud", 8 }, { "hud", 9 }, { "hud", 10 },
        { "hud, 9999999 coins", 10 },
        { "explaining a new block", 5 }, { "explaining a new block", 4 }, { "loading", 1 }, { "complete", 1 }, { "complete, 9999999 coins", 4 }, { "failed", 1 }, { "pause", 1 },
        { "banner: screenshot shared", 1 }, { "banner: progress not saved", 1 }, { "banner: longest reminder", 1 },
        { "banner over the hud", 10 },
        { "statistics", 1 }, { "statistics, large figures", 10 }, { "hud, the daily board", 3 }, { "complete, the daily board", 3 },
        { "custom", 1 }, { "custom, a choice too slow to make", 1 }, { "complete, a custom board", 10 },
    };

    /// <summary>The window sizes and UI scales every screen is judged at besides the default window at 100 %.</summary>
    private static readonly (int Width, int Height, int Scale)[] Layouts =
    [
        (540, 960, 75), (540, 960, 200),
        (1280, 720, 75), (1280, 720, 100), (1280, 720, 200),
        (1920, 1080, 75), (1920, 1080, 100), (1920, 1080, 200),
    ];

    /// <summary>
    /// Each entry is run in all eight layouts, so one more here costs eight more cases. The
    /// suffixes ", relaxed" and ", options on" are taken off by Open and turned into preferences.
    /// </summary>
    private static readonly (string Screen, int Level)[] LayoutScreens =
    [
        ("start", 7), (KeptBoardFile.Screen, 6), ("start, a long Cyrillic name", 1), ("settings", 1), ("settings, relaxed", 1), ("settings, options on", 1), ("store", 1), ("levels", 10),
        ("hud", 1), ("hud", 3), ("hud", 7), ("hud", 10), ("hud, relaxed", 10), ("hud, relaxed", 7), ("hud, options on", 10), ("hud, options on", 3), ("hud, 9999999 coins", 10),
        ("explaining a new block", 5), ("loading", 1), ("complete, 9999999 coins", 4), ("failed", 1), ("pause", 1), ("pause, relaxed", 1),
        ("banner over the hud", 10), ("statistics, large figures", 10), ("hud, the daily board", 3),
    ];

    /// <summary>
    /// Pairs each layout with each screen: 8 layouts by 26 screens give 208 cases.
    /// </summary>
    public static TheoryData<string, int, int, int, int> ScreensInLayouts()
    {
        var data = new TheoryData<string, int, int, int, int>();
        foreach (var (width, height, scale) in Layouts)
        {
            foreach (var (screen, level) in LayoutScreens)
            {
                data.Add(screen, level, width, height, scale);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_fits_and_reads_against_what_is_behind_it(string screen, int level) =>
        Check(screen, level, 540, 960, 100);

    [Theory]
    [MemberData(nameof(ScreensInLayouts))]
    public void Every_label_fits_and_reads_in_every_window_and_at_every_scale(string screen, int level, int width, int height, int scale) =>
        Check(screen, level, width, height, scale);

    /// <summary>
    /// Collects the findings of both checks before asserting, so one failure names all the bad
    /// labels of a screen.
    /// </summary>
    private void Check(string screen, int level, int width, int height, int scale)
    {
        var scene = Open(screen, level, width, height, scale);

        // While the board is played, nothing may hide its own texts (the timer digits, the blocks' marks).
        bool playing = screen.StartsWith("hud", StringComparison.Ordinal);
        // The prefix test also takes in "hud, relaxed" and "hud, the daily board", but not "banner
        // over the hud", where the banner may cover the board's texts.
        var problems = TextCheck.Problems(scene, Fonts.Value, boardInPlay: playing);

        // No text under 12 pixels at 100 %, and as much smaller or larger as the scale makes everything.
        float floor = UiCanvas.SmallestTextPixels * scene.Ui.Canvases[0].ScaleFor(scene.Services.Screen.Size) / scene.Ui.Canvases[0].BaseScaleFor(scene.Services.Screen.Size);
        // The floor follows the ratio of the canvas scale to its base scale: a ratio of 0.75
        // lowers 12 pixels to 9, and a ratio of 2 raises it to 24.
        problems.AddRange(TextCheck.TooSmall(scene, Fonts.Value, floor));

        Assert.True(problems.Count == 0, $"{screen} on level {level} in {width}×{height} at {scale} %:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Spoils one label on purpose, so that a checker which finds nothing cannot make the theories
    /// pass.
    /// </summary>
    [Fact]
    public void The_check_finds_text_that_does_not_fit_or_does_not_read()
    {
        var scene = Open("hud", 1);
        var level = ScreenContainer.Instance!.GamePlayScreen!.FindChild("TopBar")!.FindChild("LevelCounter")!.FindChild("Text")!.GetComponent<UiText>()!;
        level.Text = "Level :  1 of the very long list of levels";
        // With the smallest size equal to the normal one the text cannot shrink to fit, which
        // forces it to be cut.
        level.MinFontSize = level.FontSize;
        level.Color = Palette.NavyLight;

        var problems = TextCheck.Problems(scene, Fonts.Value);

        Assert.Contains(problems, p => p.Contains("cut short", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("contrast", StringComparison.Ordinal));
    }

    /// <summary>Records with every figure of the statistics at its widest.</summary>
    private static string LargeStatistics()
    {
        // Thirty days in a row going backwards: i = 0 gives 2026-01-05 with 99 swaps, i = 29 gives
        // 2025-12-07 with 128. The time of 3599 seconds is one second short of an hour.
        var entries = string.Join(",", Enumerable.Range(0, 30).Select(i =>
            $"\"daily:{new DateOnly(2026, 1, 5).AddDays(-i):yyyy-MM-dd}\": {{\"stars\": 1, \"swaps\": {99 + i}, \"seconds\": 3599}}"));
        var kind = "{\"solved\": 99999, \"withPar\": 99999, \"atPar\": 99999, \"overPar\": 9999999, \"bestOverPar\": 999, \"bestSeconds\": 3599}";
        // In this interpolated string a doubled brace is a literal one, so three braces around
        // entries are a JSON brace and the inserted value. The text in kind is not interpolated
        // and has single braces.
        return $"{{\"version\": 1, \"entries\": {{{entries}}}, \"stats\": {{\"kinds\": {{\"level\": {kind}, \"replay\": {kind}, \"daily\": {kind}, \"endless\": {kind}}}, \"hints\": 9999999, \"seconds\": 99999999}}}}";
    }

    /// <summary>
    /// The order matters: options and files go in while the scene is opened, then the state is
    /// prepared, cards and cheers are cleared, and a banner is raised last.
    /// </summary>
    private Scene Open(string screen, int level, int width = 540, int height = 960, int scale = 100)
    {
        var on = new List<string>();
        if (screen.EndsWith(", relaxed", StringComparison.Ordinal))
        {
            on.Add(LevelStopwatch.RelaxedKey);
            // Only the local name is shortened: "hud, relaxed" goes on as "hud" through the
            // switches below, while Check still reports the full name.
            screen = screen[..^", relaxed".Length];
        }
        if (screen.EndsWith(", options on", StringComparison.Ordinal))
        {
            // Every option of the settings on: the longest labels, and the HUD's third line under the swaps and par.
            on.AddRange([LevelStopwatch.RelaxedKey, PlayController.ForgivingKey, ReducedMotion.Key, SwapsLeftText.Key]);
            screen = screen[..^", options on".Length];
        }
        var host = _scratch.OpenScene(screen, level, width, height, scale, host =>
        {
            if (screen == "statistics, large figures")
            {
                // The record file is written inside the callback given to OpenScene, as the
                // preferences are, and not after the scene is open.
                File.WriteAllText(Path.Combine(_scratch.Folder, RecordBook.FileName), LargeStatistics());
            }
            foreach (var key in on)
            {
                host.Services.Preferences.SetInt(key, 1);
            }
        });
        var screens = ScreenContainer.Instance!;
        var name = ScreenContainer.Instance!.StartScreen!.GetComponent<StartScreen>()!.PlayerNameField!;
        switch (screen)
        {
            case "start, no name yet":
                name.Text = "";
                break;
            case "start, a long Cyrillic name":
                name.Text = "Щекочихина-Жанна";
                break;
            case "start, a Hebrew name":
                // The first word carries vowel points, so the label is tried with combining marks
                // as well as right-to-left text.
                name.Text = "שָׁלוֹם עולם";
                break;
            case "statistics, large figures":
                MainScreens.Show(host, "statistics");
                break;
            case "complete, a custom board":
                // The longest code a card shows: a custom board's short code, over two lines.
                var made = host.Scene.FindObject("CustomRun")!.GetComponent<CustomRun>()!;
                made.Make(ChargeSwap.Game.Custom.CustomBoards.Presets[5].Choice);
                // Each pass blocks until the task that makes the board ends, then steps a frame so
                // the scene can take up the result. The limit of 900 passes keeps a board that
                // never arrives from hanging the test.
                for (int frame = 0; frame < 900 && made.IsMaking; frame++)
                {
                    ((IAsyncResult?)made.Making)?.AsyncWaitHandle.WaitOne();
                    host.Step(1);
                }
                host.RunFor(1.5f);
                // The screens are switched by hand, so the completed card is judged without
                // playing the board to its end.
                screens.GamePlayScreen!.SetActive(false);
                screens.LevelCompleteScreen!.SetActive(true);
                break;
            case "custom, a choice too slow to make":
                // The longest line the screen writes: a size and a par refused, with the highest par of that size.
                MainScreens.Show(host, "custom");
                var choices = host.Scene.FindObject("CustomScreen")!.GetComponent<CustomScreen>()!;
                // The preset comes first because the two steps after it are relative: they move
                // columns and rows on by one from the preset's size.
                choices.ApplyPreset(2);
                choices.Step(CustomScreen.Row.Columns, 1);
                choices.Step(CustomScreen.Row.Rows, 1);
                break;
            case "hud, the daily board":
            case "complete, the daily board":
                var daily = host.Scene.FindObject("DailyRun")!.GetComponent<DailyRun>()!;
                // Making may still be null in the first frames, in which case only the step moves
                // things on. The button is pressed after the loop, once the board is ready.
                for (int frame = 0; frame < 900 && !daily.IsReady; frame++)
                {
                    daily.Making?.Wait();
                    host.Step(1);
                }
                daily.OnDailyButtonPressed();
                if (screen.StartsWith("complete", StringComparison.Ordinal))
                {
                    host.RunFor(1.5f);
                    screens.GamePlayScreen!.SetActive(false);
                    screens.LevelCompleteScreen!.SetActive(true);
                }
                break;
            case "store from settings":
                screens.SettingScreen!.SetActive(true);
                // The settings get half a second to come up before their own store button is
                // tapped, so the store opens by the player's path.
                host.RunFor(0.5f);
                host.TapUi(screens.SettingScreen.FindChild("Card")!.FindChild("StoreButton")!);
                host.Step(2);
                break;
            case "banner over the hud":
            case "explaining a new block":
                // Both names show the plain HUD here. They part further down, where the explaining
                // cards are tapped away for the banner but left standing for "explaining a new
                // block".
                MainScreens.Show(host, "hud");
                break;
            case "hud, 9999999 coins":
                // Adds only the difference, so the balance lands exactly on the target: from 500
                // coins, 9,999,499 are added.
                UserProfile.AddCoins(9_999_999 - UserProfile.CoinBalance);
                MainScreens.Show(host, "hud");
                break;
            case "complete, 9999999 coins":
                UserProfile.AddCoins(9_999_999 - UserProfile.CoinBalance);
                MainScreens.Show(host, "complete");
                break;
            case "pause":
                MainScreens.Show(host, "pause");
                host.Step(2);
                break;
            default:
                MainScreens.Show(host, screen);
                break;
        }
        host.RunFor(1.5f);
        if (screen.StartsWith("hud", StringComparison.Ordinal) || screen == "banner over the hud")
        {
            // The cards that explain a level's new blocks are read and put away first.
            var explain = host.Scene.FindObject("ExplainScreen");
            // The pattern covers both a missing screen and a hidden one. At most four cards are
            // put away, with half a second after each for the next to appear.
            for (int i = 0; i < 4 && explain is { ActiveInHierarchy: true }; i++)
            {
                host.TapUi(explain.FindChild("Card")!.FindChild("OkButton")!);
                host.RunFor(0.5f);
            }
        }
        // The cheers of a completed level fly off and fade: the screen is judged once they are gone.
        for (int i = 0; i < 20 && GamePlay.Instance!.FlyerTextObject!.ActiveInHierarchy; i++)
        {
            // Waits at most 20 times half a second, ten seconds in all; a screen without cheers
            // leaves the loop at once.
            host.RunFor(0.5f);
        }
        var banner = NotificationBanner.Instance!;
        // Banners are raised after all the waiting above, so only the last half second passes
        // before they are judged.
        switch (screen)
        {
            case "banner: screenshot shared":
                // The sheet gets banner.Show as its way to notify, so the text measured is the one
                // the sheet itself writes.
                new DesktopShareSheet(new ShareShell(), host.Log, banner.Show)
                    .Share("https://chargeswap.example/get", host.Services.DataFolder.PathOf("23-12-2026_18:05:09_screenshot.png"), "", "This is Test Share Subject", "image/png", true, "Select sharing app");
                break;
            case "banner: progress not saved":
                banner.Show(SaveFailureNotice.Title, SaveFailureNotice.Message, Palette.Coral);
                break;
            case "banner: longest reminder":
            case "banner over the hud":
                var settings = new SceneSettings();
                // Longest is counted in characters, not in drawn width.
                banner.Show(settings.GameName, settings.ReminderMessages.MaxBy(m => m.Length)!, Palette.Teal);
                break;
        }
        host.RunFor(0.5f);
        return host.Scene;
    }
}
