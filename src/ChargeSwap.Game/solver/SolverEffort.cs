using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>How hard the solver works: route-search steps, and the steps of each cycle bound on the way and at a complete route.</summary>
public readonly record struct SolverEffort(long NodeBudget, int QuickCycleLimit, int FullCycleLimit)
{
    /// <summary>For a hint button: a few tens of milliseconds at most on the largest board.</summary>
    public static SolverEffort Hint => new(4_000, 0, 600);

    /// <summary>For <c>--check-levels</c>: enough to settle the minimum of the shipped levels.</summary>
    public static SolverEffort Proof => new(200_000_000, 200, 4000);
}
