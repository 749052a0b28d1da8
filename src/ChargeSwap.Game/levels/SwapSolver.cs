namespace ChargeSwap.Game.Levels;

/// <summary>Finds a short sequence of legal swaps that charges every cable end (see <see cref="RouteSearch"/>).</summary>
public static class SwapSolver
{
    /// <summary>Solves from <paramref name="arrangement"/> (cell → block); a hint's effort unless told otherwise.</summary>
    public static SolverResult Solve(Board board, ReadOnlySpan<int> arrangement, SolverEffort? effort = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (arrangement.Length != board.CellCount)
        {
            throw new ArgumentException($"an arrangement of this board has {board.CellCount} cells", nameof(arrangement));
        }

        return new RouteSearch(board, arrangement, effort ?? SolverEffort.Hint).Run();
    }

    /// <summary>Solves the level from its start.</summary>
    public static SolverResult Solve(LevelDefinition level, SolverEffort? effort = null)
    {
        var board = new Board(level);
        return Solve(board, board.StartArrangement(), effort);
    }
}
