/*
 * Times the swap solver on two boards. Setup fills one list of cases per board through Scramble,
 * and each benchmark solves its whole list through Run, so a reported time covers 20 solves, not
 * one. The stored arrangements are passed again at every invocation, so results compare only while
 * Solve leaves them unchanged.
 */
using BenchmarkDotNet.Attributes;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Bench;

/// <summary>A hint from a scrambled board: level 10 as shipped and an 8 × 10 board, each from 20 fixed scrambles.</summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private readonly List<(Board Board, int[] Arrangement)> level10 = [];
    private readonly List<(Board Board, int[] Arrangement)> wide = [];

    [GlobalSetup]
    public void Setup()
    {
        var shipped = new Board(ShippedLevels.Load(ShippedLevels.DefaultResourcesRoot, 10));
        Scramble(shipped, level10);

        string[] pieces = ["NS", "EW", "NE", "ES", "SW", "NW", "NS", "NES", "ESW", "NSW", "NEW", "EW"];
        // Row 1, column 2 gives (8 + 10) % 12 = 6, "NS". Steps of 5 never repeat an index within a
        // row's eight cells, and the rows recur every three.
        var rows = Enumerable.Range(0, 10).Select(r => string.Join(" ", Enumerable.Range(0, 8).Select(c => pieces[(r * 8 + c * 5) % pieces.Length])));
        var text = "level 10\ntime 99\ngrid 8 10\nsupply S 0\nphone N 0\nbattery N 7\ncells\n" + string.Join("\n", rows) + "\n";
        Scramble(new Board(LevelDefinition.Parse(text, "bench")), wide);
    }

    [Benchmark]
    public int Level10Hint() => Run(level10);

    [Benchmark]
    public int Board8x10Hint() => Run(wide);

    /// <summary>
    /// Returning the sum keeps the solving from being discarded as unused work.
    /// </summary>
    private static int Run(List<(Board Board, int[] Arrangement)> cases)
    {
        var swaps = 0;
        foreach (var (board, arrangement) in cases)
        {
            swaps += SwapSolver.Solve(board, arrangement).SwapCount;
        }

        return swaps;
    }

    private static void Scramble(Board board, List<(Board, int[])> into)
    {
        // One fixed seed makes the cases the same in every run, while sharing it across the loop
        // makes them differ from each other.
        var random = new Random(7);
        var movable = Enumerable.Range(0, board.CellCount).Where(c => board.Blocks[c].IsMovable).ToArray();
        for (var i = 0; i < 20; i++)
        {
            var arrangement = board.StartArrangement();
            for (var s = 0; s < 2 * board.CellCount; s++)
            {
                var a = board.CellAt(movable[random.Next(movable.Length)]);
                var b = board.CellAt(movable[random.Next(movable.Length)]);
                // A refused pair still uses up its turn, so 80 cells get at most 160 swaps.
                if (board.TryOrderSwap(arrangement, a, b, out var swap))
                {
                    board.Apply(arrangement, swap);
                }
            }

            into.Add((board, arrangement));
        }
    }
}
