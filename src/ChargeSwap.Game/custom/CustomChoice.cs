namespace ChargeSwap.Game.Custom;

/// <summary>What the player chose on the custom screen.</summary>
/// <param name="Columns">Grid width.</param>
/// <param name="Rows">Grid height.</param>
/// <param name="CableEnds">One cable end or two.</param>
/// <param name="Bolted">Blocks that never move.</param>
/// <param name="Tagged">Blocks tagged "1" (pick first) or "2" (pick second), half of each.</param>
/// <param name="Par">The fewest swaps that solve the board.</param>
/// <param name="Relaxed">No countdown: the bars show the time taken.</param>
public sealed record CustomChoice(int Columns, int Rows, int CableEnds, int Bolted, int Tagged, int Par, bool Relaxed = false)
{
    public int Blocks => Columns * Rows;
}
