using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Thinking;

/// <summary>What a bounded search settled from one arrangement.</summary>
/// <param name="Swaps">The shortest way it knows (legal, replayed), or null when it knows none.</param>
/// <param name="IsProvenMinimal">No shorter way exists.</param>
/// <param name="Unsolvable">The solver proved that no way exists at all.</param>
public sealed record SearchOutcome(IReadOnlyList<Swap>? Swaps, bool IsProvenMinimal, bool Unsolvable = false);
