using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game.Thinking;

/// <summary>
/// The game's search for a shortest way from one arrangement, bounded by a solver effort per call and by the
/// caller's cancellation. Given a known way it only asks the floor check whether a shorter one exists, and
/// takes each shorter one it finds, until the floor holds (proven) or the effort runs out (the best found so
/// far, not proven). A way whose length meets a lower bound the caller has proved needs no search at all.
/// Every way it hands back has been replayed: legal swap by swap, charging the board at its last.
/// </summary>
public static class ShortestSearch
{
    /// <summary>The effort of one call of the solver in the background: a fraction of a second on the largest board.</summary>
    public static SolverEffort Effort => new(400_000, 200, 4000);

    /// <summary>Floor checks tried, each after a shorter way was found, before the best so far is kept unproven.</summary>
    public const int MaxFloorChecks = 12;

    /// <param name="known">A way known to charge the board from <paramref name="arrangement"/>, or null.</param>
    /// <param name="atLeast">A proven lower bound on the swaps left (0 when none is known).</param>
    public static SearchOutcome Run(Board board, int[] arrangement, IReadOnlyList<Swap>? known, int atLeast, SolverEffort effort, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(arrangement);
        if (board.IsSolved(arrangement))
        {
            return new SearchOutcome([], true);
        }

        var best = known is not null && Charges(board, arrangement, known) ? known : null;
        atLeast = Math.Max(atLeast, 1);
        if (best is null)
        {
            if (cancel.IsCancellationRequested)
            {
                return new SearchOutcome(null, false);
            }

            var first = SwapSolver.Solve(board, arrangement, effort, cancel);
            if (first.Found && Charges(board, arrangement, first.Swaps))
            {
                if (first.IsProvenMinimal)
                {
                    return new SearchOutcome(first.Swaps, true);
                }

                best = first.Swaps;
                atLeast = Math.Max(atLeast, first.LowerBound);
            }
            else
            {
                return new SearchOutcome(null, false, Unsolvable: !first.Found && first.LowerBound == int.MaxValue && !cancel.IsCancellationRequested);
            }
        }

        for (var check = 0; check < MaxFloorChecks; check++)
        {
            if (best.Count <= atLeast)
            {
                return new SearchOutcome(best, true);
            }

            if (cancel.IsCancellationRequested)
            {
                break;
            }

            var floor = SwapSolver.CheckFloor(board, arrangement, best.Count, effort, cancel, out var shorter);
            if (floor == FloorCheck.Proven)
            {
                return new SearchOutcome(best, true);
            }

            if (floor != FloorCheck.ShorterFound || shorter.Count >= best.Count || !Charges(board, arrangement, shorter))
            {
                break;
            }

            best = shorter;
        }

        return new SearchOutcome(best, false);
    }

    /// <summary>Whether <paramref name="swaps"/>, each legal in its turn, leave the board charged.</summary>
    public static bool Charges(Board board, ReadOnlySpan<int> arrangement, IReadOnlyList<Swap> swaps)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(swaps);
        var play = arrangement.ToArray();
        foreach (var swap in swaps)
        {
            if (!board.IsLegal(play, swap))
            {
                return false;
            }

            board.Apply(play, swap);
        }

        return board.IsSolved(play);
    }
}
