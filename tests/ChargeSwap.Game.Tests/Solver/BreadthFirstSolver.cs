using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Tests.Solver;

/// <summary>
/// The plain way, for checking the real solver on small boards: breadth-first over arrangements, every legal
/// swap from each, until a solved one. Arrangements that differ only by identical blocks (same piece and tag)
/// are the same state.
/// </summary>
internal static class BreadthFirstSolver
{
    /// <summary>The fewest legal swaps that solve the board and one such sequence, or null when more than <paramref name="atMost"/> are needed.</summary>
    public static List<Swap>? Solve(Board board, int[] start, int atMost)
    {
        var n = board.CellCount;
        UInt128 Key(int[] a)
        {
            UInt128 key = 0;
            foreach (var block in a)
            {
                key = (key << 6) | (uint)((int)board.Blocks[block].Piece * 4 + (int)board.Blocks[block].Tag);
            }

            return key;
        }

        var key = Key;
        var parent = new Dictionary<UInt128, (UInt128? From, Swap By)> { [key(start)] = (null, default) };
        if (board.IsSolved(start))
        {
            return [];
        }

        var layer = new List<int[]> { start };
        for (var depth = 0; depth < atMost; depth++)
        {
            var next = new List<int[]>();
            foreach (var arrangement in layer)
            {
                var from = key(arrangement);
                for (var a = 0; a < n; a++)
                {
                    for (var b = 0; b < n; b++)
                    {
                        // Each pair once, in the order the tags allow.
                        if (b == a || (b < a && board.IsLegal(arrangement, new Swap(board.CellAt(b), board.CellAt(a)))))
                        {
                            continue;
                        }

                        var swap = new Swap(board.CellAt(a), board.CellAt(b));
                        if (!board.IsLegal(arrangement, swap))
                        {
                            continue;
                        }

                        var after = (int[])arrangement.Clone();
                        board.Apply(after, swap);
                        var afterKey = key(after);
                        if (parent.TryAdd(afterKey, (from, swap)))
                        {
                            // Solved arrangements are looked for as they are reached: the first is one of the nearest.
                            if (board.IsSolved(after))
                            {
                                return PathTo(afterKey, parent);
                            }

                            next.Add(after);
                        }
                    }
                }
            }

            layer = next;
        }

        return null;
    }

    private static List<Swap> PathTo(UInt128 at, Dictionary<UInt128, (UInt128? From, Swap By)> parent)
    {
        var swaps = new List<Swap>();
        var node = parent[at];
        while (node.From is UInt128 from)
        {
            swaps.Add(node.By);
            node = parent[from];
        }

        swaps.Reverse();
        return swaps;
    }
}
