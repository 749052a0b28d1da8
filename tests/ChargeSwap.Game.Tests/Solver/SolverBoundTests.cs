/*
 * Checks the limits the solver prunes and proves with. One test compares the quick cycle bound
 * with the full packing on seeded random input; the other pins CheckFloor and SolveWithin on
 * either side of a shipped level's par.
 */
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Solver;

public class SolverBoundTests
{
    [Fact]
    public void The_quick_cycle_bound_never_falls_below_the_full_packing()
    {
        // Random sets of misplaced cells, as a route meets them: the quick bound must stay a bound.
        var random = new BoardRandom(99);
        // One instance serves all the trials, so anything left over from an earlier call would
        // show up here.
        var packing = new CyclePacking();
        for (var trial = 0; trial < 3000; trial++)
        {
            var count = 2 + random.Next(11);
            var pieces = new Sides[count];
            var needs = new Sides[count];
            var tags = new BlockTag[count];
            for (var i = 0; i < count; i++)
            {
                pieces[i] = (Sides)random.Next(16);
                // Needs start at 1, so each cell wants at least one side, while a piece may be 0
                // and have none.
                needs[i] = (Sides)(1 + random.Next(15));
                tags[i] = (BlockTag)random.Next(3);
            }

            var quick = CyclePacking.QuickBound(pieces, needs);
            var full = packing.Bound(pieces, needs, tags, 1_000_000);
            // More cycles mean fewer swaps (a cycle of four takes three), so a quick value that is
            // too low would overstate a route's cost.
            Assert.True(quick >= full, $"trial {trial}: quick {quick} < full {full}");
        }
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(9, 6)]
    public void The_floor_check_holds_at_the_par_and_finds_a_way_one_above_it(int levelNo, int par)
    {
        var board = new Board(LevelFiles.Shipped(levelNo));
        var start = board.StartArrangement();

        Assert.Equal(FloorCheck.Proven, SwapSolver.CheckFloor(board, start, par, SolverEffort.Proof, out var none));
        Assert.Empty(none);
        Assert.Equal(FloorCheck.ShorterFound, SwapSolver.CheckFloor(board, start, par + 1, SolverEffort.Proof, out var shorter));
        Assert.True(board.IsSolved(LevelFiles.Play(board, start, shorter)));
        // Floor par + 1 admits only plans of up to par swaps, and none is shorter, so the count
        // must equal par.
        Assert.Equal(par, shorter.Count);

        var within = SwapSolver.SolveWithin(board, start, par, SolverEffort.Proof);
        Assert.Equal((true, true, par), (within.Found, within.IsProvenMinimal, within.SwapCount));
        Assert.False(SwapSolver.SolveWithin(board, start, par - 1, SolverEffort.Proof).Found);
    }
}
