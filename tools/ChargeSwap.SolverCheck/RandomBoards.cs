/*
 * Builds one level per call to Next from a single seeded generator, so the order of random draws
 * is part of what a seed reproduces. Ports, pieces and tags are drawn first; then, on about seven
 * boards in eight, Walk finds a route from the supply port to the ends, Mark turns it into
 * required arms, and Scramble trades pieces about. Cells are numbered row by row from the top
 * left, and a piece is a four-bit mask of arms.
 */
using ChargeSwap.Game.Levels;

namespace ChargeSwap.SolverCheck;

/// <summary>
/// Random small boards: most are a charged board (a random route, extra arms, random other pieces) whose
/// movable blocks are then scrambled by a few random legal swaps; the rest are random pieces throughout.
/// Tag mixes vary from board to board, some heavy in one-sided tags and bolts; with heavy tags most blocks are
/// "Block1" or "Block2".
/// </summary>
internal sealed class RandomBoards(int seed, bool heavyTags)
{
    /// <summary>
    /// Each entry holds a column step, a row step, the arm bit needed in the cell being left and
    /// the matching bit in the neighbour. Going right sets 2 here and 8 there. Port sides are
    /// merged into the same masks, so both must use the same bits.
    /// </summary>
    private static readonly (int Dc, int Dr, int Arm, int Back)[] Steps = [(0, -1, 1, 4), (1, 0, 2, 8), (0, 1, 4, 1), (-1, 0, 8, 2)];

    private readonly Random random = new(seed);

    public LevelDefinition Next(int columns, int rows, int scramble)
    {
        var n = columns * rows;
        var ends = random.Next(2) + 1;
        var ports = new List<EdgePort>();
        // Redraws until the supply and one or two ends are distinct. Different ports may still
        // share a corner cell.
        while (ports.Count < ends + 1)
        {
            var side = (Sides)(1 << random.Next(4));
            var port = new EdgePort(side, random.Next(side is Sides.N or Sides.S ? columns : rows));
            if (!ports.Contains(port))
            {
                ports.Add(port);
            }
        }

        var pieces = new int[n];
        var tags = new BlockTag[n];
        double bolt = heavyTags ? Pick(0, 0.1) : Pick(0, 0.1, 0.25);
        double first = heavyTags ? Pick(0.3, 0.4, 0.45) : Pick(0, 0.15, 0.3, 0.45);
        double second = heavyTags ? Pick(0.3, 0.4, 0.45) : Pick(0, 0.15, 0.3, 0.45);
        for (var cell = 0; cell < n; cell++)
        {
            pieces[cell] = random.Next(16);
            var roll = random.NextDouble();
            // The shares are stacked along one roll: with bolt 0.1, first 0.3 and second 0.3, a
            // roll of 0.35 gives Block1 and 0.8 gives Block. When they add up to more than 1,
            // Block2 loses the excess and no plain Block appears.
            tags[cell] = roll < bolt ? BlockTag.Fixed : roll < bolt + first ? BlockTag.Block1 : roll < bolt + first + second ? BlockTag.Block2 : BlockTag.Block;
        }

        if (random.Next(8) != 0)
        {
            var need = new int[n];
            var supplyCell = CellOf(ports[0], columns, rows);
            var onPath = new bool[n];
            var path = Walk(supplyCell, CellOf(ports[1], columns, rows), columns, rows, onPath) ?? [supplyCell];
            need[supplyCell] |= (int)ports[0].Side;
            need[CellOf(ports[1], columns, rows)] |= (int)ports[1].Side;
            Mark(path, need, columns);
            if (ends == 2)
            {
                var from = path[random.Next(path.Count)];
                // The branch starts on a cell the trunk has already taken, hence keepStart. It is
                // null when the trunk shuts off the way to the second end.
                var branch = Walk(from, CellOf(ports[2], columns, rows), columns, rows, onPath, keepStart: true);
                if (branch is not null)
                {
                    Mark(branch, need, columns);
                }

                need[CellOf(ports[2], columns, rows)] |= (int)ports[2].Side;
            }

            for (var cell = 0; cell < n; cell++)
            {
                if (need[cell] != 0)
                {
                    // Extra arms are only added to the required ones, so the route stays intact:
                    // need 5 with a random 2 gives 7.
                    pieces[cell] = need[cell] | (random.Next(3) == 0 ? random.Next(16) : 0);
                }
            }

            // Scrambling must follow the marking, so that undoing the swaps brings the laid-out
            // route back.
            Scramble(pieces, tags, scramble);
        }

        var blocks = Enumerable.Range(0, n).Select(c => new BlockDefinition((Sides)pieces[c], tags[c]));
        var cableEnds = ports.Skip(1).Select(p => new CableEnd(CableEndKind.Phone, p));
        // The first port is the supply and the rest become cable ends; blocks are passed in cell
        // order.
        return new LevelDefinition(ends == 1 ? 1 : 3, 60, 0.6f, 0, 0, columns, rows, ports[0], cableEnds, blocks);
    }

    private double Pick(params double[] options) => options[random.Next(options.Length)];

    private void Scramble(int[] pieces, BlockTag[] tags, int swaps)
    {
        var n = pieces.Length;
        // The cap on tries ends the loop on boards where few or no pairs may trade, so fewer swaps
        // than asked for are possible.
        for (int done = 0, tries = 0; done < swaps && tries < 1000; tries++)
        {
            int a = random.Next(n), b = random.Next(n);
            if (a == b || !PlainBoard.CanTrade(Plain(tags[a]), Plain(tags[b])))
            {
                continue;
            }

            (pieces[a], pieces[b]) = (pieces[b], pieces[a]);
            (tags[a], tags[b]) = (tags[b], tags[a]);
            // Piece and tag have moved together, so a block keeps its movement rule wherever it
            // lands.
            done++;
        }
    }

    private static int Plain(BlockTag tag) => tag switch
    {
        BlockTag.Block => PlainBoard.Free,
        BlockTag.Block1 => PlainBoard.FirstOnly,
        BlockTag.Block2 => PlainBoard.SecondOnly,
        _ => PlainBoard.Bolted,
    };

    private static void Mark(List<int> path, int[] need, int columns)
    {
        for (var i = 0; i + 1 < path.Count; i++)
        {
            int a = path[i], b = path[i + 1];
            foreach (var (dc, dr, arm, back) in Steps)
            {
                // The distance test rejects neighbours by number only: with 3 columns, cells 2 and
                // 3 differ by one but lie on different rows. For cells 4 and 5 it passes, giving 4
                // the arm 2 and 5 the arm 8.
                if (b == a + dr * columns + dc && Math.Abs(a % columns - b % columns) + Math.Abs(a / columns - b / columns) == 1)
                {
                    need[a] |= arm;
                    need[b] |= back;
                }
            }
        }
    }

    /// <summary>A random simple path of cells from one to another (a randomised depth-first search).</summary>
    private List<int>? Walk(int from, int to, int columns, int rows, bool[] taken, bool keepStart = false)
    {
        var path = new List<int>();
        // Cells of this attempt are tracked apart from taken, which changes only once a route is
        // found, so a failed walk leaves the caller's array as it was.
        var mine = new bool[taken.Length];
        bool Go(int cell)
        {
            path.Add(cell);
            mine[cell] = true;
            if (cell == to)
            {
                return true;
            }

            foreach (var (dc, dr, _, _) in Steps.OrderBy(_ => random.Next()))
            {
                int column = cell % columns + dc, row = cell / columns + dr;
                var next = row * columns + column;
                // The bounds are tested before next is used as an index. A taken cell is allowed
                // only as the target, which lets a branch end on the trunk.
                if (column >= 0 && row >= 0 && column < columns && row < rows && !mine[next] && (!taken[next] || next == to) && Go(next))
                {
                    return true;
                }
            }

            // A dead end is released again, so a later attempt may pass through this cell from
            // another direction.
            path.RemoveAt(path.Count - 1);
            mine[cell] = false;
            return false;
        }

        if (!keepStart && taken[from])
        {
            return null;
        }

        if (!Go(from))
        {
            return null;
        }

        foreach (var cell in path)
        {
            taken[cell] = true;
        }

        return path;
    }

    /// <summary>
    /// Gives the border cell behind a port. On a 3x3 board, index 1 is cell 1 on N, 7 on S, 3 on W
    /// and 5 on the remaining side.
    /// </summary>
    private static int CellOf(EdgePort port, int columns, int rows) => port.Side switch
    {
        Sides.N => port.Index,
        Sides.S => (rows - 1) * columns + port.Index,
        Sides.W => port.Index * columns,
        _ => port.Index * columns + columns - 1,
    };
}
