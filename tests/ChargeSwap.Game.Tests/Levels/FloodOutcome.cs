namespace ChargeSwap.Game.Tests.Levels;

/// <summary>What the physics flood left on one arrangement of a built level.</summary>
/// <param name="ChargedEnds">One bit per cable end, in the level's order, set when its cable end reports charging.</param>
/// <param name="PoweredCells">Per cell: some node of the block resting there holds power.</param>
/// <param name="Steps">Physics steps until the last change.</param>
/// <param name="Settled">Whether a step changed nothing before the limit was reached.</param>
internal sealed record FloodOutcome(int ChargedEnds, bool[] PoweredCells, int Steps, bool Settled);
