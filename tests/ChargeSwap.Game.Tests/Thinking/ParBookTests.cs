using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Thinking;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Thinking;

public sealed class ParBookTests
{
    // A Saturday board on which the full search ran for more than ten minutes without an answer.
    private static readonly DateOnly SlowDay = new(2026, 3, 28);

    private static UiText Stats(GameWorld world) => world.Find("LevelCompleteScreen/Card/Stats").GetComponent<UiText>()!;

    private static int StarsLit(GameWorld world, ResultSummary summary) => summary.Stars.Count(s => s!.Color == summary.StarOn);

    /// <summary>Plays the board's own way through and waits for the level-complete card.</summary>
    private static ResultSummary Finish(GameWorld world, IReadOnlyList<Swap> way)
    {
        world.StartLevel();
        world.PlaySwaps(way);
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 3f));
        world.Run(2.1f);
        Assert.True(world.Objects.Screens.LevelCompleteScreen!.ActiveSelf);
        return world.Find("LevelCompleteScreen").GetComponent<ResultSummary>()!;
    }

    [Fact]
    public void A_board_whose_search_is_slow_shows_the_par_its_making_proved_at_once_with_nothing_searched()
    {
        var made = DailyBoard.Make(SlowDay);
        var board = made.Level!;
        Assert.Equal((true, 6), (board.Solution!.IsProvenMinimal, made.Par));
        // Nothing handed to this worker ever runs: a par that needed a search, or a frame that waited for one, never ends.
        var worker = new HeldWorker();
        using var world = GameWorld.Shipped(level: board.LevelNo, board: board, settings: new SceneSettings { Worker = worker });

        var summary = Finish(world, board.Solution.Swaps);

        Assert.False(summary.ParPending);
        Assert.Equal(6, summary.LastPar);
        Assert.StartsWith("6 swaps, par 6, time 0:", Stats(world).Text, StringComparison.Ordinal);
        Assert.Equal(3, StarsLit(world, summary));
        Assert.Equal(0, worker.Posted);
        Assert.Equal(0, world.Aids.Stopwatch.Pars.Searches);
    }

    [Fact]
    public void A_par_not_proven_yet_shows_as_an_ellipsis_without_stars_until_its_search_answers()
    {
        // The Monday board read back from its text, as a full board code brings it: no way comes with it.
        var made = DailyBoard.Make(new DateOnly(2026, 1, 5)).Level!;
        var bare = LevelDefinition.Parse(made.ToText(), "code");
        Assert.Null(KnownSolution.Of(bare));
        var worker = new HeldWorker();
        using var world = GameWorld.Shipped(level: bare.LevelNo, board: bare, settings: new SceneSettings { Worker = worker });

        var summary = Finish(world, made.Solution!.Swaps);
        world.Run(1f);

        Assert.True(summary.ParPending);
        Assert.StartsWith("3 swaps, par …, time 0:", Stats(world).Text, StringComparison.Ordinal);
        Assert.Equal(0, StarsLit(world, summary));
        Assert.Null(world.Aids.Records.ForLevel(bare.LevelNo));

        // The search answers: the card takes its par in a frame step, lights the stars and keeps the run.
        worker.RunAll();
        world.Host.Step(1);

        Assert.False(summary.ParPending);
        Assert.StartsWith("3 swaps, par 3, time 0:", Stats(world).Text, StringComparison.Ordinal);
        Assert.Equal(3, StarsLit(world, summary));
        Assert.Equal(3, world.Aids.Records.ForLevel(bare.LevelNo)!.Value.Stars);
        Assert.Equal(1, world.Aids.Stopwatch.Pars.Searches);
    }
}
