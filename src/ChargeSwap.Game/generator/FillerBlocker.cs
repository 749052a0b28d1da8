using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Generator;

/// <summary>
/// Closes a shortcut the solver found on a generated board: a filler block (one off the laid power route) that
/// the shortcut powers gets a new piece that breaks at least one of its links there. The laid
/// route and the scramble are untouched, so undoing the scramble still solves the board.
/// </summary>
internal static class FillerBlocker
{
    /// <summary>Changes one filler block in <paramref name="blocks"/>; false when the shortcut uses none.</summary>
    public static bool Block(Board board, int[] arrangement, IReadOnlyList<Swap> shortcut, Sides[] needs, BlockDefinition[] blocks, BoardRandom random)
    {
        var final = (int[])arrangement.Clone();
        var moved = new bool[board.CellCount];
        foreach (var swap in shortcut)
        {
            board.Apply(final, swap);
            moved[board.CellIndex(swap.First)] = true;
            moved[board.CellIndex(swap.Second)] = true;
        }

        var powered = new bool[board.CellCount];
        board.FindPowered(final, powered);
        // A block's index is its cell in the solved layout: off the route there means a filler block. Those the
        // shortcut leaves in place come first; then those it brings in.
        var candidates = new List<int>();
        for (var pass = 0; pass < 2 && candidates.Count == 0; pass++)
        {
            for (var cell = 0; cell < board.CellCount; cell++)
            {
                if (powered[cell] && moved[cell] == (pass == 1) && needs[final[cell]] == Sides.None)
                {
                    candidates.Add(cell);
                }
            }
        }

        if (candidates.Count == 0)
        {
            return false;
        }

        var chosen = candidates[random.Next(candidates.Count)];
        var block = final[chosen];
        var links = Sides.None;
        for (var dir = 0; dir < 4; dir++)
        {
            var side = Board.SideOf(dir);
            var next = board.Neighbour(chosen, dir);
            if (next >= 0 && powered[next] && (blocks[block].Piece & side) != 0
                && (blocks[final[next]].Piece & Board.SideOf((dir + 2) & 3)) != 0)
            {
                links |= side;
            }
        }

        for (var tries = 0; tries < 32; tries++)
        {
            var piece = FillerPieces.Pick(random);
            if (piece != blocks[block].Piece && (piece & links) != links)
            {
                blocks[block] = blocks[block] with { Piece = piece };
                return true;
            }
        }

        blocks[block] = blocks[block] with { Piece = Sides.None };
        return true;
    }
}
