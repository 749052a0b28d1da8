namespace ChargeSwap.Game.Generator;

/// <summary>One step of the difficulty curve: the shape of the hand-made board of that level.</summary>
/// <param name="Step">1 to <see cref="DifficultyModel.TopStep"/>; the level number a generated board of this step is written as.</param>
/// <param name="Columns">Grid width.</param>
/// <param name="Rows">Grid height.</param>
/// <param name="CableEnds">One or two.</param>
/// <param name="Fixed">Bolted blocks.</param>
/// <param name="Tagged">Blocks tagged "Block1" or "Block2".</param>
/// <param name="Swaps">The proven fewest swaps (the board's par).</param>
/// <param name="OriginX">World x of the board centre, that of the level whose camera anchor frames it.</param>
public sealed record DifficultyStep(int Step, int Columns, int Rows, int CableEnds, int Fixed, int Tagged, int Swaps, float OriginX)
{
    public int Blocks => Columns * Rows;
}
