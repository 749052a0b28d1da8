/*
 * Checks that the HUD and the result cards name the kind of run being played. Start brings the
 * game into a run through the same buttons a player uses and returns the three texts to expect,
 * which the tests compare with what the screens show. Boards for daily and endless runs are made
 * in the background, so Start waits for them through RunUntil before tapping.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Runs;

public sealed class RunKindTests
{
    private static string Text(GameWorld world, string path) => world.Find(path).GetComponent<UiText>()!.Text;

    /// <summary>
    /// Takes the task through a function because it can be null or replaced from one frame to the
    /// next. After 900 frames it gives up and returns false, which the caller asserts on.
    /// </summary>
    private static bool RunUntil(GameWorld world, Func<bool> done, Func<Task?> making)
    {
        for (int frame = 0; frame < 900 && !done(); frame++)
        {
            making()?.Wait();
            world.Host.Step(1);
        }
        return done();
    }

    /// <summary>Starts a run of the kind the way a player would; returns the HUD label, card caption and title to expect.</summary>
    private static (string Hud, string Caption, string Title) Start(GameWorld world, string kind)
    {
        switch (kind)
        {
            case "level":
                world.StartLevel();
                return ("Level :  6", "Level 6", "Level Complete!");
            case "replay":
                world.Tap(world.Find("StartScreen/Content/LevelsButton"));
                world.Tap(world.Find("LevelsScreen/Card/Level_3"));
                world.Run(1.1f);
                return ("Replay 3", "Replay of level 3", "Replay Complete!");
            case "daily":
                var daily = world.Find("Managers/DailyRun").GetComponent<DailyRun>()!;
                Assert.True(RunUntil(world, () => daily.IsReady, () => daily.Making));
                world.Tap(world.Find("StartScreen/Content/DailyButton"));
                world.Run(1.1f);
                return ("Daily 2026-01-05", "Daily board 2026-01-05", "Daily Complete!");
            // Any kind not named above lands here too. The endless choice is on the levels grid
            // only for a player who has reached the last level, which is why its test row starts
            // at level 11 and the others at 6.
            default:
                var endless = world.Find("Managers/EndlessRun").GetComponent<EndlessRun>()!;
                world.Tap(world.Find("StartScreen/Content/LevelsButton"));
                Assert.True(RunUntil(world, () => endless.IsReady, () => endless.Making));
                world.Tap(world.Find("LevelsScreen/Card/Endless"));
                world.Run(1.1f);
                return ("Endless 1", "Endless board 1", "Endless Complete!");
        }
    }

    [Theory]
    [InlineData("level", 6)]
    [InlineData("replay", 6)]
    [InlineData("daily", 6)]
    [InlineData("endless", 11)]
    public void The_hud_and_the_result_cards_name_the_run_and_the_hud_counts_swaps_against_par(string kind, int playerLevel)
    {
        using var world = GameWorld.Shipped(level: playerLevel);
        var (hud, caption, title) = Start(world, kind);
        Assert.True(world.Level.isGameStarted);
        world.Run(0.5f); // the level counter rewrites its pill a moment after the HUD shows
        Assert.Equal(hud, Text(world, "Canvas/GamePlayScreen/TopBar/LevelCounter/Text"));

        // The swaps and the par, proved in the background.
        Assert.True(world.Host.RunUntil(() => world.Aids.Stopwatch.KnownParOf(world.Definition) is not null, 30f));
        int par = world.Aids.Stopwatch.KnownParOf(world.Definition)!.Value;
        world.Run(0.5f);
        Assert.Equal("Swaps 0", Text(world, "Canvas/GamePlayScreen/SwapPar/Swaps"));
        Assert.Equal($"Par {par}", Text(world, "Canvas/GamePlayScreen/SwapPar/Par"));

        int swaps = world.SolveLevel();
        Assert.Equal(caption, Text(world, "LevelCompleteScreen/Card/Run"));
        Assert.Equal(title, Text(world, "LevelCompleteScreen/Card/Title"));
        // The par proved in the background must agree with the number of swaps the solver really
        // needed.
        Assert.Equal(par, swaps);
    }

    [Fact]
    public void The_level_failed_card_names_the_run()
    {
        using var world = GameWorld.Shipped(level: 6);
        Start(world, "replay");
        Assert.Equal("Replay 3", Text(world, "Canvas/GamePlayScreen/TopBar/LevelCounter/Text"));
        // Emptying the clock by hand spares playing the level's whole time; the run that follows
        // gives the game time to notice and show the card.
        world.Level.SceneObject.GetComponent<TimeCounter>()!.TimeLeft = 0;
        world.Run(1.5f);
        Assert.True(world.Objects.Screens.LevelFailedScreen!.ActiveSelf);
        Assert.Equal("Replay of level 3", Text(world, "LevelFailedScreen/Card/Run"));
        Assert.Equal("Out of Time!", Text(world, "LevelFailedScreen/Card/Title"));
    }
}
