namespace ChargeSwap.SolverCheck;

/// <summary>
/// Breadth-first search over what stands in each cell (arms and tag: blocks that agree in both are the same
/// to the rules, so boards that differ only by which of them stands where are one state). Every unordered pair
/// of cells whose blocks may trade is one move; a swap of two alike blocks changes nothing and is skipped.
/// </summary>
internal static class PlainSearch
{
    /// <summary>
    /// The fewest swaps, or null: then no sequence of <paramref name="noneWithin"/> swaps or fewer works
    /// (int.MaxValue: none at all; otherwise the depth reached before <paramref name="maxDepth"/> or the state cap).
    /// </summary>
    public static int? Fewest(PlainBoard board, int maxDepth, long stateCap, out int noneWithin)
    {
        noneWithin = 0;
        var n = board.Cells;
        var start = UInt128.Zero;
        for (var cell = 0; cell < n; cell++)
        {
            start |= (UInt128)(uint)(board.Pieces[cell] | (board.Tags[cell] << 4)) << (6 * cell);
        }

        Span<int> pieces = stackalloc int[n];
        if (board.Charged(Decode(start, n, pieces)))
        {
            return 0;
        }

        var seen = new HashSet<UInt128> { start };
        var layer = new List<UInt128> { start };
        Span<int> codes = stackalloc int[n];
        for (var depth = 1; depth <= maxDepth; depth++)
        {
            var next = new List<UInt128>();
            var last = depth == maxDepth;
            foreach (var state in layer)
            {
                for (var cell = 0; cell < n; cell++)
                {
                    codes[cell] = (int)(uint)((state >> (6 * cell)) & 63);
                    pieces[cell] = codes[cell] & 15;
                }

                for (var a = 0; a < n; a++)
                {
                    var tagA = codes[a] >> 4;
                    for (var b = a + 1; b < n; b++)
                    {
                        if (codes[a] == codes[b] || !PlainBoard.CanTrade(tagA, codes[b] >> 4))
                        {
                            continue;
                        }

                        var flip = (UInt128)(uint)(codes[a] ^ codes[b]);
                        var child = state ^ (flip << (6 * a)) ^ (flip << (6 * b));
                        if (!last && seen.Contains(child))
                        {
                            continue;
                        }

                        (pieces[a], pieces[b]) = (pieces[b], pieces[a]);
                        var solved = board.Charged(pieces);
                        (pieces[a], pieces[b]) = (pieces[b], pieces[a]);
                        if (solved)
                        {
                            return depth;
                        }

                        if (!last && seen.Add(child))
                        {
                            next.Add(child);
                        }
                    }
                }
            }

            noneWithin = depth;
            if (next.Count == 0 && !last)
            {
                noneWithin = int.MaxValue;
                return null;
            }

            if (seen.Count > stateCap)
            {
                return null;
            }

            layer = next;
        }

        return null;
    }

    private static Span<int> Decode(UInt128 state, int n, Span<int> pieces)
    {
        for (var cell = 0; cell < n; cell++)
        {
            pieces[cell] = (int)(uint)((state >> (6 * cell)) & 15);
        }

        return pieces;
    }
}
