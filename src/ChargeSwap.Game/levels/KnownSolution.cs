namespace ChargeSwap.Game.Levels;

/// <summary>
/// A way that charges a board from its start, known before anyone plays it: the generator's scramble undone, or
/// the solution shipped with a hand-made level.
/// </summary>
/// <param name="Swaps">The swaps in order, each ordered (first pick, second pick).</param>
/// <param name="IsProvenMinimal">Its maker proved that no shorter way exists: its length is the board's par.</param>
public sealed record KnownSolution(IReadOnlyList<Swap> Swaps, bool IsProvenMinimal)
{
    public int SwapCount => Swaps.Count;

    /// <summary>The way that came with the board: from its making, or shipped with a hand-made level; null when none did.</summary>
    public static KnownSolution? Of(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.Solution ?? ShippedSolutions.For(level);
    }

    /// <summary>Whether these swaps, each legal in its turn, charge <paramref name="board"/> from its start (and not before the last).</summary>
    public bool Solves(Board board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var arrangement = board.StartArrangement();
        if (board.IsSolved(arrangement))
        {
            return false;
        }
        for (var i = 0; i < Swaps.Count; i++)
        {
            if (!board.IsLegal(arrangement, Swaps[i]))
            {
                return false;
            }
            board.Apply(arrangement, Swaps[i]);
            if (board.IsSolved(arrangement) != (i == Swaps.Count - 1))
            {
                return false;
            }
        }
        return Swaps.Count > 0;
    }
}
