using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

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

    /// <summary>
    /// Whether every sequence of legal swaps that solves the board from <paramref name="arrangement"/> has at
    /// least <paramref name="swaps"/> swaps. Cheaper than a full solve: it stops at the first shorter one, which
    /// it hands back in <paramref name="shorter"/>.
    /// </summary>
    public static FloorCheck CheckFloor(Board board, ReadOnlySpan<int> arrangement, int swaps, SolverEffort effort, out IReadOnlyList<Swap> shorter)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (arrangement.Length != board.CellCount)
        {
            throw new ArgumentException($"an arrangement of this board has {board.CellCount} cells", nameof(arrangement));
        }

        return new RouteSearch(board, arrangement, effort, swaps, stopAtFirst: true).RunBelowCeiling(out shorter);
    }

    /// <summary>
    /// Solves from <paramref name="arrangement"/> looking only at sequences of at most <paramref name="atMost"/>
    /// swaps: much quicker than <see cref="Solve(Board, ReadOnlySpan{int}, SolverEffort?)"/> when a sequence of
    /// that length is known to exist. Not found when every solution is longer.
    /// </summary>
    public static SolverResult SolveWithin(Board board, ReadOnlySpan<int> arrangement, int atMost, SolverEffort effort)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentOutOfRangeException.ThrowIfNegative(atMost);
        if (arrangement.Length != board.CellCount)
        {
            throw new ArgumentException($"an arrangement of this board has {board.CellCount} cells", nameof(arrangement));
        }

        return new RouteSearch(board, arrangement, effort, atMost + 1).Run();
    }

    /// <summary>
    /// <see cref="Solve(Board, ReadOnlySpan{int}, SolverEffort?)"/>, stopped early when <paramref name="cancellation"/>
    /// is cancelled: the answer is then what was found so far, not proven minimal unless it was proven first.
    /// </summary>
    public static SolverResult Solve(Board board, ReadOnlySpan<int> arrangement, SolverEffort effort, CancellationToken cancellation) =>
        Solve(board, arrangement, effort.WithCancellation(cancellation));

    /// <summary><see cref="SolveWithin(Board, ReadOnlySpan{int}, int, SolverEffort)"/>, stopped early when cancelled.</summary>
    public static SolverResult SolveWithin(Board board, ReadOnlySpan<int> arrangement, int atMost, SolverEffort effort, CancellationToken cancellation) =>
        SolveWithin(board, arrangement, atMost, effort.WithCancellation(cancellation));

    /// <summary><see cref="CheckFloor"/>, stopped early when cancelled: then <see cref="FloorCheck.Unsettled"/> unless settled first.</summary>
    public static FloorCheck CheckFloor(Board board, ReadOnlySpan<int> arrangement, int swaps, SolverEffort effort, CancellationToken cancellation, out IReadOnlyList<Swap> shorter) =>
        CheckFloor(board, arrangement, swaps, effort.WithCancellation(cancellation), out shorter);

    /// <summary>Solves the level from its start.</summary>
    public static SolverResult Solve(LevelDefinition level, SolverEffort? effort = null)
    {
        var board = new Board(level);
        return Solve(board, board.StartArrangement(), effort);
    }
}
