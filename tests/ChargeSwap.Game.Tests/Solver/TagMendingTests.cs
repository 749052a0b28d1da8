using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Solver;

/// <summary>
/// Boards where the blocks that must trade places carry one-sided tags that forbid swapping them with each other,
/// so the fewest swaps depend on how the tags are mended: each pinned with its minimum, found by a plain search.
/// </summary>
public class TagMendingTests
{
    public static TheoryData<string, string, int> Boards => new()
    {
        {
            // The two "Block2" blocks cannot trade; the suited "Block" at the cable end steps in and takes the
            // misplaced block, whose piece suits it too: two swaps, not three.
            "suited route block as the helper",
            """
            level 1
            time 60
            grid 2 2
            supply W 0
            phone N 1
            cells
            NW2 NW
            EW2 .*
            """,
            2
        },
        {
            // A "Block1" pair and a "Block2" pair, each unable to trade within itself, mend each other in one
            // cycle of four (three swaps) while a plain pair of blocks trades on its own: four, not five.
            "one-sided pairs joined to each other beside a plain trade",
            """
            level 3
            time 60
            grid 3 3
            supply W 0
            phone N 2
            battery S 1
            cells
            .1   ESW*  N2
            EW1  NS*   .*
            NW2  .     NS
            """,
            4
        },
        {
            // Two "Block1" pairs and two "Block2" pairs: each "Block1" pair mends one "Block2" pair in a cycle of
            // four, three swaps a cycle: six, not the seven of one cycle of eight or of pairs left to helpers.
            "two one-sided pairs of each tag joined pair by pair",
            """
            level 1
            time 60
            grid 3 3
            supply N 0
            phone E 2
            cells
            .2   NS2  NS2
            .2   EW1  EW1
            NE*  .1   .1
            """,
            6
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_solver_finds_the_minimum_and_a_plan_the_player_can_make(string name, string text, int minimum)
    {
        var board = new Board(LevelDefinition.Parse(text, name));
        var start = board.StartArrangement();

        var solved = SwapSolver.Solve(board, start, SolverEffort.Proof);
        var within = SwapSolver.SolveWithin(board, start, minimum, SolverEffort.Proof);
        var floor = SwapSolver.CheckFloor(board, start, minimum + 1, SolverEffort.Proof, out var shorter);

        Assert.Equal((true, minimum, true), (solved.Found, solved.SwapCount, solved.IsProvenMinimal));
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, solved.Swaps)));
        Assert.Equal((true, minimum), (within.Found, within.SwapCount));
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, within.Swaps)));
        Assert.Equal(FloorCheck.ShorterFound, floor);
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, shorter)));
        Assert.Equal(FloorCheck.Proven, SwapSolver.CheckFloor(board, start, minimum, SolverEffort.Proof, out _));
        Assert.Null(BreadthFirstSolver.Solve(board, start, minimum - 1));
        Assert.Equal(minimum, BreadthFirstSolver.Solve(board, start, minimum)?.Count);
    }
}
