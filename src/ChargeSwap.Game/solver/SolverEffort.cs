namespace ChargeSwap.Game.Solver;

/// <summary>
/// How hard the solver works: route-search steps, and the steps of each cycle bound on the way and at a complete
/// route. <see cref="Cancellation"/> stops a search early from outside (a budget in time, a board that changed):
/// it then answers as when its steps run out, with what it found so far and nothing proven it has not proven.
/// </summary>
public readonly record struct SolverEffort(long NodeBudget, int QuickCycleLimit, int FullCycleLimit)
{
    /// <summary>For a hint button: a few tens of milliseconds at most on the largest board.</summary>
    public static SolverEffort Hint => new(4_000, 0, 600);

    /// <summary>For <c>--check-levels</c>: enough to settle the minimum of the shipped levels.</summary>
    public static SolverEffort Proof => new(200_000_000, 200, 4000);

    /// <summary>Stops the search when cancelled; never cancelled unless set.</summary>
    public CancellationToken Cancellation { get; init; }

    /// <summary>This effort, stopped early when <paramref name="cancellation"/> is cancelled.</summary>
    public SolverEffort WithCancellation(CancellationToken cancellation) => this with { Cancellation = cancellation };
}
