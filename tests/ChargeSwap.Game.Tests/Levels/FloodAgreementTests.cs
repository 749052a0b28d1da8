using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

/// <summary>
/// The board the solver reasons about and the power flood of the built level must agree: on the
/// start, on the solver's solution and on many arrangements reachable by legal swaps, the cable ends
/// that charge in the physics are the ones the board says, and so are the cells that hold power.
/// </summary>
public sealed class FloodAgreementTests
{
    private const int WalkArrangements = 160;
    private const int NearSolvedArrangements = 80;

    public static TheoryData<int> Levels() => [.. LevelFiles.Numbers];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_physics_flood_charges_the_ends_the_board_says(int levelNo)
    {
        var level = LevelFiles.Shipped(levelNo);
        var board = new Board(level);
        using var rig = new FloodRig(level);
        // A flood crosses each cell at most once; a few more steps let the supply and the last contact report.
        int maxSteps = board.CellCount + 4;
        var random = new Random(7000 + levelNo);
        var seen = new HashSet<int>();

        var start = board.StartArrangement();
        Check(board, rig, start, maxSteps, "start", seen);
        Assert.NotEqual(board.AllEnds, board.ChargedEnds(start));

        var solution = SwapSolver.Solve(board, start);
        Assert.True(solution.Found);
        var solved = LevelFiles.Play(board, start, solution.Swaps);
        Check(board, rig, solved, maxSteps, "solved", seen);
        Assert.Equal(board.AllEnds, board.ChargedEnds(solved));

        // A long walk of legal swaps from the start...
        var walk = start.ToArray();
        for (int i = 0; i < WalkArrangements; i++)
        {
            var swaps = RandomSwaps(board, walk, random, random.Next(1, 4));
            Check(board, rig, walk, maxSteps, $"walk {i} (last swaps {string.Join(" ", swaps)})", seen);
        }

        // ...and arrangements one or two swaps from the solution, where some ends charge and others not.
        for (int i = 0; i < NearSolvedArrangements; i++)
        {
            var near = solved.ToArray();
            var swaps = RandomSwaps(board, near, random, random.Next(1, 3));
            Check(board, rig, near, maxSteps, $"solved then {string.Join(" ", swaps)}", seen);
        }

        // Each end must have come up both charging and not, or the comparison proved little.
        for (int end = 0; end < board.CableEndCount; end++)
        {
            Assert.Contains(seen, ends => (ends & (1 << end)) != 0);
            Assert.Contains(seen, ends => (ends & (1 << end)) == 0);
        }
    }

    private static void Check(Board board, FloodRig rig, int[] arrangement, int maxSteps, string what, HashSet<int> seen)
    {
        var flood = rig.Flood(arrangement, maxSteps);
        Assert.Equal(arrangement, rig.Layout.CurrentArrangement());
        Assert.True(flood.Settled, $"level {board.Level.LevelNo}, {what}: the flood still changed after {maxSteps} physics steps");

        int expected = board.ChargedEnds(arrangement);
        Assert.True(expected == flood.ChargedEnds,
            $"level {board.Level.LevelNo}, {what}: the board charges {Ends(expected)} but the flood charged {Ends(flood.ChargedEnds)}\n{Describe(board, arrangement)}");
        var powered = new bool[board.CellCount];
        board.FindPowered(arrangement, powered);
        var differing = Enumerable.Range(0, board.CellCount).Where(c => powered[c] != flood.PoweredCells[c]).Select(board.CellAt).ToList();
        Assert.True(differing.Count == 0,
            $"level {board.Level.LevelNo}, {what}: cells {string.Join(" ", differing)} differ in power between the board and the flood\n{Describe(board, arrangement)}");
        seen.Add(expected);
    }

    /// <summary>Makes <paramref name="count"/> random legal swaps on the arrangement; fixed blocks stay put.</summary>
    private static List<Swap> RandomSwaps(Board board, int[] arrangement, Random random, int count)
    {
        var fixedBefore = FixedCells(board, arrangement);
        var made = new List<Swap>();
        while (made.Count < count)
        {
            var a = board.CellAt(random.Next(board.CellCount));
            var b = board.CellAt(random.Next(board.CellCount));
            if (board.TryOrderSwap(arrangement, a, b, out var swap))
            {
                Assert.True(board.IsLegal(arrangement, swap));
                board.Apply(arrangement, swap);
                made.Add(swap);
            }
        }
        Assert.Equal(fixedBefore, FixedCells(board, arrangement));
        return made;
    }

    private static string Ends(int mask) => mask == 0 ? "no end" :
        string.Join(" and ", new[] { "cable", "cable_1" }.Where((_, end) => (mask & (1 << end)) != 0));

    private static int[] FixedCells(Board board, int[] arrangement) =>
        [.. Enumerable.Range(0, board.CellCount).Where(c => board.Blocks[arrangement[c]].Tag == BlockTag.Fixed)];

    private static string Describe(Board board, int[] arrangement)
    {
        var rows = Enumerable.Range(0, board.Rows).Select(r => string.Join(" ",
            Enumerable.Range(0, board.Columns).Select(c => LevelDefinition.CellToken(board.Blocks[arrangement[r * board.Columns + c]]).PadRight(5))));
        return string.Join("\n", rows);
    }
}
