using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Generator;

/// <summary>What the board generator made, or why it made nothing.</summary>
/// <param name="Level">The board, or null when none passed within the budget. It carries its <see cref="LevelDefinition.Solution"/>:
/// the scramble undone, proven to be the fewest swaps.</param>
/// <param name="Layouts">Solved layouts laid before this result.</param>
/// <param name="SolverRuns">Times the solver was asked for a proof.</param>
/// <param name="Failure">Why there is no board; null when there is one.</param>
public sealed record GenerationResult(LevelDefinition? Level, int Layouts, int SolverRuns, string? Failure)
{
    public bool Succeeded => Level is not null;

    /// <summary>The board's par as its making proved it: the scramble's length, with no shorter way; 0 without a board.</summary>
    public int Par => Level?.Solution is { IsProvenMinimal: true } made ? made.SwapCount : 0;
}
