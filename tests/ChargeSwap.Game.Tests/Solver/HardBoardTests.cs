/*
 * Holds the solver to known minimum swap counts on the HardBoards texts. Solve, SolveWithin and
 * CheckFloor must agree on each count, and each returned plan is replayed from the start
 * arrangement to see that it really solves the board. A separate breadth-first search backs up the
 * counts of three for the smaller boards.
 */
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Solver;

public class HardBoardTests
{
    [Theory]
    [InlineData("2026-01-12", 3)]
    [InlineData("2026-07-27", 3)]
    [InlineData("2026-10-12", 3)]
    [InlineData("2026-12-26", 6)]
    [InlineData("2026-12-31", 5)]
    [InlineData("2026-03-28", 6)]
    public void Hard_daily_boards_get_their_true_minimum_and_a_plan_that_charges_them(string date, int minimum)
    {
        var board = new Board(LevelDefinition.Parse(HardBoards.Text(date), date));
        var start = board.StartArrangement();

        var solved = SwapSolver.Solve(board, start, SolverEffort.Proof);
        var within = SwapSolver.SolveWithin(board, start, minimum, SolverEffort.Proof);

        Assert.Equal((true, minimum, true), (solved.Found, solved.SwapCount, solved.IsProvenMinimal));
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, solved.Swaps)));
        Assert.Equal((true, minimum), (within.Found, within.SwapCount));
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, within.Swaps)));
        // The limit is probed from both sides: with a minimum of 6, five swaps must find nothing,
        // floor 6 must be proven and floor 7 must yield a shorter plan.
        Assert.False(SwapSolver.SolveWithin(board, start, minimum - 1, SolverEffort.Proof).Found);
        Assert.Equal(FloorCheck.Proven, SwapSolver.CheckFloor(board, start, minimum, SolverEffort.Proof, out _));
        Assert.Equal(FloorCheck.ShorterFound, SwapSolver.CheckFloor(board, start, minimum + 1, SolverEffort.Proof, out var shorter));
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, shorter)));
    }

    [Theory]
    [InlineData("2026-01-12")]
    [InlineData("2026-07-27")]
    [InlineData("2026-10-12")]
    public void The_plain_search_finds_no_monday_board_solved_in_two(string date)
    {
        var board = new Board(LevelDefinition.Parse(HardBoards.Text(date), date));

        // Null means no plan of up to two swaps exists. These boards have 20 cells, which at 6
        // bits each fill 120 of the search key's 128 bits.
        Assert.Null(BreadthFirstSolver.Solve(board, board.StartArrangement(), 2));
    }
}
