/*
 * Checks the HUD line that tells how many swaps are still needed, with its setting off and on.
 * Both tests give the game a HeldWorker, which keeps background work waiting until RunAll, so they
 * can count what was posted and look at the HUD before any search has answered. The board is the
 * daily one of a fixed date, so its solution and par are the same on every run.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Tests.Aids;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Runs;

/// <summary>The HUD's fewest swaps left: switched on in the settings, asked of the way finder in the background.</summary>
public sealed class SwapsLeftTests
{
    [Fact]
    public void Off_by_default_nothing_is_shown_and_no_search_is_asked_for()
    {
        var board = DailyBoard.Make(new DateOnly(2026, 1, 8)).Level!;
        var worker = new HeldWorker();
        using var world = GameWorld.Shipped(level: board.LevelNo, board: board, settings: new SceneSettings { Worker = worker });
        world.StartLevel();
        var pill = world.Find("GamePlayScreen/SwapPar");
        var left = pill.GetComponent<SwapsLeftText>()!;
        // Read after the level has started, so work posted by the start itself does not count
        // against the swap that follows.
        int posted = worker.Posted;

        world.PlaySwaps([WayFinderTests.FirstLegalOff(new Board(board), world.Layout.CurrentArrangement()!, board.Solution!.Swaps[0])]);
        world.Run(0.5f);

        Assert.False(pill.FindChild("Left")!.ActiveSelf);
        Assert.Equal(-2, left.Shown);
        Assert.Equal(posted, worker.Posted);
        Assert.Equal(new System.Numerics.Vector2(232f, 104f), pill.GetComponent<UiRect>()!.Size);
    }

    [Fact]
    public void On_it_shows_the_count_drops_by_one_on_a_shortest_way_and_shows_the_dots_until_a_search_answers()
    {
        var board = DailyBoard.Make(new DateOnly(2026, 1, 8)).Level!;
        var par = board.Solution!.SwapCount;
        var worker = new HeldWorker();
        using var world = GameWorld.Shipped(level: board.LevelNo, board: board, settings: new SceneSettings { Worker = worker });
        world.Tap(world.Find("StartScreen/Content/SettingsButton"));
        var option = world.Find("SettingScreen/Card/FewestLeftSwitch");
        world.Tap(option);
        Assert.Equal("Fewest swaps left: On", option.FindChild("Label")!.GetComponent<UiText>()!.Text);
        world.Press(InputAction.Back);
        world.StartLevel();
        var line = world.Find("GamePlayScreen/SwapPar/Left");
        var text = line.GetComponent<UiText>()!;
        Assert.True(line.ActiveInHierarchy);
        // The worker has released nothing yet, so this count cannot come from a search held there.
        Assert.Equal("Left " + par, text.Text);

        world.PlaySwaps([board.Solution.Swaps[0]]);
        Assert.Equal("Left " + (par - 1), text.Text);

        // Off the shortest way: not known until the search in the background answers.
        var rules = new Board(board);
        var wrong = WayFinderTests.FirstLegalOff(rules, world.Layout.CurrentArrangement()!, board.Solution.Swaps[1]);
        world.PlaySwaps([wrong]);
        world.Run(0.5f);
        Assert.Equal("Left …", text.Text);
        worker.RunAll();
        world.Host.Step(2);
        int shown = world.Find("GamePlayScreen/SwapPar").GetComponent<SwapsLeftText>()!.Shown;
        // One swap can be taken back by one swap, so it changes the distance by at most one. With
        // a par of 5, four were left before the wrong swap, and three to five can be left after
        // it.
        Assert.InRange(shown, par - 2, par);
        Assert.Equal("Left " + shown, text.Text);

        // Undo glides back onto the way: its count is known again at once.
        world.Press(InputAction.Undo);
        Assert.True(world.Host.RunUntil(() => !world.Controller.startSwapping, 5f));
        world.Host.Step(2);
        // RunAll is not called again after the undo, so the count has to come from what is already
        // known.
        Assert.Equal("Left " + (par - 1), text.Text);
        Assert.Equal(0, world.Scene.FailureCount);
    }
}
