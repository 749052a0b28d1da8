/*
 * Generates seeded random boards, solves each with both BreadthFirstSolver and SwapSolver, and
 * compares the swap counts. RandomBoard builds a board or gives null, and ScrambledSolved usually
 * replaces its start with one near a solution. When the fast solver finds a plan, its count is
 * then fed to SolveWithin and CheckFloor, which must agree. One Random drives every draw, so
 * adding or reordering a draw changes all the later boards.
 */
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Solver;

/// <summary>The solver against the plain breadth-first one on many random small boards.</summary>
public class SolverDifferentialTests
{
    /// <summary>
    /// Starts at 1 to leave out the piece with no sides.
    /// </summary>
    private static readonly Sides[] Pieces = [.. Enumerable.Range(1, 15).Select(p => (Sides)p)];

    [Theory]
    [InlineData(1, 2, 3, 2000)]
    [InlineData(2, 3, 3, 300)]
    [InlineData(3, 2, 4, 600)]
    [InlineData(4, 3, 4, 150)]
    public void Agrees_with_breadth_first_search_on_random_boards(int seed, int columns, int rows, int boards)
    {
        var random = new Random(seed);
        // As deep as the plain search stays quick: five swaps on six cells, four on eight or nine, three on twelve.
        var depth = columns * rows <= 6 ? 5 : columns * rows <= 9 ? 4 : 3;
        var checkedBoards = 0;
        for (var i = 0; i < boards; i++)
        {
            var board = RandomBoard(random, columns, rows);
            if (board is null)
            {
                continue;
            }

            var start = board.StartArrangement();
            if (random.Next(4) != 0)
            {
                // Most boards are a solved board scrambled, so short solutions are common.
                start = ScrambledSolved(random, board) ?? start;
            }

            checkedBoards++;
            var plain = BreadthFirstSolver.Solve(board, start, depth);
            var fast = SwapSolver.Solve(board, start, SolverEffort.Proof);
            var what = $"board {i} of seed {seed}:\n{Describe(board, start)}";
            // Proof is demanded even where no solution exists: the solver must have settled that
            // too.
            Assert.True(fast.IsProvenMinimal, $"not settled, {what}");
            if (plain is null)
            {
                // Null from the plain search only rules out plans up to depth. On a 2 by 3 board,
                // with depth 5, a fast plan of six swaps is no contradiction.
                Assert.True(!fast.Found || fast.SwapCount > depth, $"fast {fast.SwapCount} where none within {depth}, {what}");
            }
            else
            {
                Assert.True(fast.Found, $"fast found nothing where {plain.Count} do, {what}");
                Assert.True(plain.Count == fast.SwapCount, $"fast {fast.SwapCount}, plain {plain.Count}: {string.Join(' ', plain)}, {what}");
            }

            if (fast.Found)
            {
                Assert.True(board.IsSolved(LevelFiles.Play(board, start, fast.Swaps)), what);
                var within = SwapSolver.SolveWithin(board, start, fast.SwapCount, SolverEffort.Proof);
                Assert.Equal(fast.SwapCount, within.SwapCount);
                Assert.True(board.IsSolved(LevelFiles.Play(board, start, within.Swaps)), what);
                var floor = SwapSolver.CheckFloor(board, start, fast.SwapCount, SolverEffort.Proof, out var shorter);
                Assert.True(floor == FloorCheck.Proven, $"floor {floor} {string.Join(' ', shorter)} below {fast.SwapCount}: {string.Join(' ', fast.Swaps)}, {what}");
            }
        }

        // Guards against a run that passes because most boards were refused: of 2000, at least
        // 1001 must have been compared.
        Assert.True(checkedBoards > boards / 2);
    }

    private static Board? RandomBoard(Random random, int columns, int rows)
    {
        var blocks = new BlockDefinition[columns * rows];
        for (var i = 0; i < blocks.Length; i++)
        {
            var roll = random.Next(10);
            // Of ten rolls, five give Block, two Block1, two Block2 and one Fixed.
            var tag = roll < 5 ? BlockTag.Block : roll < 7 ? BlockTag.Block1 : roll < 9 ? BlockTag.Block2 : BlockTag.Fixed;
            blocks[i] = new BlockDefinition(Pieces[random.Next(Pieces.Length)], tag);
        }

        var ends = random.Next(2) + 1;
        var ports = new List<EdgePort>();
        // One port more than the cable ends, since the first is the supply. Duplicates are drawn
        // again; even a 2 by 3 board has ten edge places for at most three ports, so the loop can
        // finish.
        while (ports.Count < ends + 1)
        {
            var side = Board.SideOf(random.Next(4));
            // The offset counts columns on the north and south edges and rows on the other two.
            var port = new EdgePort(side, random.Next(side is Sides.N or Sides.S ? columns : rows));
            if (!ports.Contains(port))
            {
                ports.Add(port);
            }
        }

        try
        {
            var level = new LevelDefinition(ends == 1 ? 1 : 3, 30, 1, 0, 0, columns, rows, ports[0],
                ports.Skip(1).Select((p, k) => new CableEnd(k == 0 ? CableEndKind.Phone : CableEndKind.Battery, p)), blocks);
            return new Board(level);
        }
        catch (ArgumentException)
        {
            // A layout the constructors refuse is skipped by the caller, not counted as a failure.
            return null;
        }
    }

    /// <summary>A random arrangement that solves the board, scrambled by a few random legal swaps; null if none found.</summary>
    private static int[]? ScrambledSolved(Random random, Board board)
    {
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var arrangement = board.StartArrangement();
            var movable = Enumerable.Range(0, board.CellCount).Where(c => board.Blocks[c].IsMovable).ToArray();
            var shuffled = movable.OrderBy(_ => random.Next()).ToArray();
            for (var i = 0; i < movable.Length; i++)
            {
                // Only movable blocks are dealt out again, among their own cells. With movable 0,
                // 2, 3 shuffled to 3, 0, 2, cell 0 gets block 3 and cell 1 keeps its fixed block.
                arrangement[movable[i]] = shuffled[i];
            }

            if (!board.IsSolved(arrangement))
            {
                continue;
            }

            var swaps = random.Next(1, 5);
            // The limit is ten tries per swap still owed, so it drops as swaps land: from 40 with
            // four owed to 30 after the first. On boards with few legal swaps the scramble may end
            // early.
            for (var s = 0; s < swaps * 10 && swaps > 0; s++)
            {
                var swap = new Swap(board.CellAt(random.Next(board.CellCount)), board.CellAt(random.Next(board.CellCount)));
                if (board.IsLegal(arrangement, swap))
                {
                    board.Apply(arrangement, swap);
                    swaps--;
                }
            }

            return arrangement;
        }

        return null;
    }

    /// <summary>
    /// Writes the arrangement for failure messages with the tag suffixes of the board texts; cells
    /// are indexed row by row.
    /// </summary>
    private static string Describe(Board board, int[] arrangement)
    {
        var rows = Enumerable.Range(0, board.Rows).Select(r => string.Join("  ", Enumerable.Range(0, board.Columns).Select(c =>
        {
            var block = board.Blocks[arrangement[r * board.Columns + c]];
            var letters = SideMath.Letters(block.Piece);
            return letters + block.Tag switch { BlockTag.Block1 => "1", BlockTag.Block2 => "2", BlockTag.Fixed => "*", _ => "" };
        })));
        return string.Join("\n", rows) + $"\nsupply {board.Level.Supply}\n" + string.Join("\n", board.Level.CableEnds.Select(e => $"{e.Kind} {e.Port}"));
    }
}
