/*
 * Checks how the solver treats a cancellation token. A cancelled one must leave results marked as
 * unproven, though a plan may still be returned; a live one must leave the usual proven answer
 * intact.
 */
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Solver;

public class SolverCancellationTests
{
    [Fact]
    public void A_cancelled_search_stops_and_claims_nothing_it_has_not_proven()
    {
        var board = new Board(LevelFiles.Shipped(10));
        var start = board.StartArrangement();
        using var cancelled = new CancellationTokenSource();
        // Cancelling before the first call keeps the test independent of timing.
        cancelled.Cancel();

        var solve = SwapSolver.Solve(board, start, SolverEffort.Proof, cancelled.Token);
        // Seven is this level's true minimum, as SolverTests pins it, so the floor does hold; the
        // cancelled check must still answer Unsettled.
        var floor = SwapSolver.CheckFloor(board, start, 7, SolverEffort.Proof, cancelled.Token, out _);
        var within = SwapSolver.SolveWithin(board, start, 7, SolverEffort.Proof, cancelled.Token);

        Assert.False(solve.IsProvenMinimal);
        Assert.Equal(FloorCheck.Unsettled, floor);
        Assert.False(within.IsProvenMinimal);
        // Finding no plan is acceptable, and then nothing is checked here; a plan that is returned
        // must solve the board.
        Assert.All(new[] { solve, within }.Where(r => r.Found), r => Assert.True(board.IsSolved(LevelFiles.Play(board, start, r.Swaps))));
    }

    [Fact]
    public void A_token_never_cancelled_changes_nothing()
    {
        var board = new Board(LevelFiles.Shipped(7));
        var start = board.StartArrangement();
        using var live = new CancellationTokenSource();

        var result = SwapSolver.Solve(board, start, SolverEffort.Proof, live.Token);

        Assert.Equal((true, 5, true), (result.Found, result.SwapCount, result.IsProvenMinimal));
        Assert.Equal(FloorCheck.Proven, SwapSolver.CheckFloor(board, start, 5, SolverEffort.Proof, live.Token, out _));
    }
}
