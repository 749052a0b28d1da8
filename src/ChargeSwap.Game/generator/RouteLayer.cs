using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Generator;

/// <summary>
/// Lays a solved board: ports on the near and far edges, a random spanning tree of the grid (Wilson's
/// loop-erased walks, so every tree is equally likely), the tree's path from the supply to the first cable end
/// and its branch to the second as the power route, and filler pieces everywhere else.
/// </summary>
internal static class RouteLayer
{
    public static SolvedLayout Lay(BoardRandom random, int columns, int rows, int endCount)
    {
        var cells = columns * rows;
        var supply = new EdgePort(Sides.S, random.Next(columns));
        var endColumns = new int[columns];
        for (var i = 0; i < columns; i++)
        {
            endColumns[i] = i;
        }

        random.Shuffle(endColumns.AsSpan());
        var ends = new EdgePort[endCount];
        for (var i = 0; i < endCount; i++)
        {
            ends[i] = new EdgePort(Sides.N, endColumns[i]);
        }

        var needs = Route(random, columns, rows, supply, ends);
        var pieces = new Sides[cells];
        for (var cell = 0; cell < cells; cell++)
        {
            pieces[cell] = needs[cell] != Sides.None ? needs[cell] : FillerPieces.Pick(random);
        }

        return new SolvedLayout(supply, ends, pieces, needs);
    }

    /// <summary>The arms each cell of the power route needs: the tree's paths from the cable ends to the supply.</summary>
    private static Sides[] Route(BoardRandom random, int columns, int rows, EdgePort supply, EdgePort[] ends)
    {
        var cells = columns * rows;
        var root = supply.Cell(columns, rows);
        var parentDir = SpanningTree(random, columns, rows, root.Row * columns + root.Column);
        var needs = new Sides[cells];
        needs[root.Row * columns + root.Column] |= supply.Side;
        foreach (var end in ends)
        {
            var cell = end.Cell(columns, rows);
            var at = cell.Row * columns + cell.Column;
            var onRoute = needs[at] != Sides.None;
            needs[at] |= end.Side;
            if (onRoute)
            {
                continue;
            }

            // Climb towards the supply until the route already reaches this cell's line.
            while (parentDir[at] >= 0)
            {
                var dir = parentDir[at];
                var next = Step(at, dir, columns);
                var joined = needs[next] != Sides.None;
                needs[at] |= Board.SideOf(dir);
                needs[next] |= Board.SideOf((dir + 2) & 3);
                if (joined)
                {
                    break;
                }

                at = next;
            }
        }

        return needs;
    }

    /// <summary>For every cell the direction (0 N, 1 E, 2 S, 3 W) of its parent towards <paramref name="root"/>; −1 at the root.</summary>
    private static int[] SpanningTree(BoardRandom random, int columns, int rows, int root)
    {
        var cells = columns * rows;
        var inTree = new bool[cells];
        var walkDir = new int[cells];
        var parentDir = new int[cells];
        Array.Fill(parentDir, -1);
        inTree[root] = true;
        Span<int> exits = stackalloc int[4];
        for (var start = 0; start < cells; start++)
        {
            // Walk at random until the tree is hit; a revisited cell simply takes its newest exit, which erases the loop.
            var at = start;
            while (!inTree[at])
            {
                var count = 0;
                for (var dir = 0; dir < 4; dir++)
                {
                    if (InGrid(at, dir, columns, rows))
                    {
                        exits[count++] = dir;
                    }
                }

                walkDir[at] = exits[random.Next(count)];
                at = Step(at, walkDir[at], columns);
            }

            for (at = start; !inTree[at]; at = Step(at, walkDir[at], columns))
            {
                inTree[at] = true;
                parentDir[at] = walkDir[at];
            }
        }

        return parentDir;
    }

    private static bool InGrid(int cell, int dir, int columns, int rows)
    {
        int column = cell % columns, row = cell / columns;
        return dir switch
        {
            0 => row > 0,
            1 => column + 1 < columns,
            2 => row + 1 < rows,
            _ => column > 0,
        };
    }

    private static int Step(int cell, int dir, int columns) => dir switch
    {
        0 => cell - columns,
        1 => cell + 1,
        2 => cell + columns,
        _ => cell - 1,
    };
}
