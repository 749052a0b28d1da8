using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>What the solver found from one arrangement.</summary>
/// <param name="Found">Whether some sequence of legal swaps charges every cable end.</param>
/// <param name="Swaps">The swaps in the order to make them, each ordered (first pick, second pick).</param>
/// <param name="IsProvenMinimal">No shorter sequence of legal swaps charges every cable end.</param>
/// <param name="LowerBound">No sequence shorter than this can work (equals the count when proven minimal).</param>
/// <param name="NodesVisited">Search effort, for tuning.</param>
public sealed record SolverResult(bool Found, IReadOnlyList<Swap> Swaps, bool IsProvenMinimal, int LowerBound, long NodesVisited)
{
    public int SwapCount => Swaps.Count;
}
