using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Solver;

public class SolverTests
{
    [Theory]
    // Already solved: nothing to do.
    [InlineData("NS  EW\nNS  EW", 0)]
    // One block out of place.
    [InlineData("NS  EW\nEW  NS", 1)]
    // Two misplaced cells, suitable blocks only off the route: two swaps.
    [InlineData("EW  NS\nEW  NS\nNS  EW", 2)]
    // Two misplaced cells that hold each other's piece: one swap puts both right...
    [InlineData("EW  NS\nNW  ES", 1, "supply S 0\nphone N 1")]
    // ...unless both are "Block1" (or both "Block2"), which cannot be swapped with each other: the best is then another route.
    [InlineData("EW  NS\nNW1  ES1", 2, "supply S 0\nphone N 1")]
    [InlineData("EW  NS\nNW2  ES2", 2, "supply S 0\nphone N 1")]
    [InlineData("EW  NS\nNW1  ES2", 1, "supply S 0\nphone N 1")]
    // Three misplaced cells handing pieces round in a cycle: two swaps.
    [InlineData("EW  ES\nNW  NS", 2, "supply S 0\nphone N 1")]
    // A fixed block on the straight line forces the route round it.
    [InlineData("NE  SW\nEW*  NS\nNW  ES", 1)]
    public void Finds_the_fewest_legal_swaps_on_small_boards(string cells, int expected, string ports = "supply S 0\nphone N 0")
    {
        var board = new Board(LevelFiles.Fixture(cells, ports));
        var start = board.StartArrangement();

        var result = SwapSolver.Solve(board, start);

        Assert.True(result.Found);
        Assert.True(result.IsProvenMinimal);
        Assert.Equal(expected, result.SwapCount);
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, result.Swaps)));
    }

    [Theory]
    // No piece reaches north at all, or the one that does is fixed in the wrong place.
    [InlineData("ES  SW\nEW  EW")]
    [InlineData("NS  NS*\nEW  EW*")]
    public void Reports_a_board_nothing_solves(string cells)
    {
        var result = SwapSolver.Solve(LevelFiles.Fixture(cells));
        Assert.False(result.Found);
        Assert.Empty(result.Swaps);
    }

    [Fact]
    public void Fixed_blocks_never_move_and_tags_hold_on_every_swap()
    {
        var board = new Board(LevelFiles.Fixture("EW1  NS*  NS2\nNS1  EW2  EW1\nNS*  EW  NS2", "supply S 2\nphone N 2"));
        var result = SwapSolver.Solve(board, board.StartArrangement());

        Assert.True(result.Found);
        var end = LevelFiles.Play(board, board.StartArrangement(), result.Swaps);
        Assert.True(board.IsSolved(end));
        Assert.All(Enumerable.Range(0, board.CellCount).Where(c => board.Blocks[c].Tag == BlockTag.Fixed), c => Assert.Equal(c, end[c]));
    }

    public static TheoryData<int, int> ShippedMinimum() => new()
    {
        { 1, 1 }, { 2, 2 }, { 3, 3 }, { 4, 3 }, { 5, 4 }, { 6, 4 }, { 7, 5 }, { 8, 5 }, { 9, 6 }, { 10, 7 },
    };

    [Theory]
    [MemberData(nameof(ShippedMinimum))]
    public void Shipped_levels_need_their_proven_number_of_swaps(int levelNo, int swaps)
    {
        var board = new Board(LevelFiles.Shipped(levelNo));
        var start = board.StartArrangement();

        var proof = SwapSolver.Solve(board, start, SolverEffort.Proof);
        var hint = SwapSolver.Solve(board, start);

        Assert.Equal((true, swaps, true), (proof.Found, proof.SwapCount, proof.IsProvenMinimal));
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, proof.Swaps)));
        Assert.True(hint.Found && hint.SwapCount >= swaps);
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, hint.Swaps)));
    }

    public static TheoryData<int> Levels() => new(LevelFiles.Numbers);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Hints_solve_random_legal_scrambles_of_every_level(int levelNo)
    {
        var board = new Board(LevelFiles.Shipped(levelNo));
        var movable = Enumerable.Range(0, board.CellCount).Where(c => board.Blocks[c].IsMovable).ToArray();
        var random = new Random(levelNo);
        for (var trial = 0; trial < 200; trial++)
        {
            var arrangement = board.StartArrangement();
            for (var i = 0; i < 2 * board.CellCount; i++)
            {
                var a = board.CellAt(movable[random.Next(movable.Length)]);
                var b = board.CellAt(movable[random.Next(movable.Length)]);
                if (board.TryOrderSwap(arrangement, a, b, out var swap))
                {
                    board.Apply(arrangement, swap);
                }
            }

            var result = SwapSolver.Solve(board, arrangement);

            Assert.True(result.Found, $"level {levelNo}, scramble {trial}: no hint");
            Assert.True(board.IsSolved(LevelFiles.Play(board, arrangement, result.Swaps)), $"level {levelNo}, scramble {trial}: the hint does not solve");
            Assert.True(result.LowerBound <= result.SwapCount);
        }
    }
}
