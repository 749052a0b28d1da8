using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Generation;

/// <summary>What the board generator made, or why it made nothing.</summary>
/// <param name="Level">The board, or null when none passed within the budget.</param>
/// <param name="Layouts">Solved layouts laid before this result.</param>
/// <param name="SolverRuns">Times the solver was asked for a proof.</param>
/// <param name="Failure">Why there is no board; null when there is one.</param>
public sealed record GenerationResult(LevelDefinition? Level, int Layouts, int SolverRuns, string? Failure)
{
    public bool Succeeded => Level is not null;
}
