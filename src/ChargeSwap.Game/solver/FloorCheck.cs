namespace ChargeSwap.Game.Solver;

/// <summary>What the solver settled about a lower bound on the swaps (<see cref="SwapSolver.CheckFloor"/>).</summary>
public enum FloorCheck
{
    /// <summary>No shorter sequence of legal swaps solves the board.</summary>
    Proven,

    /// <summary>A shorter sequence exists.</summary>
    ShorterFound,

    /// <summary>The budget ran out first.</summary>
    Unsettled,
}
