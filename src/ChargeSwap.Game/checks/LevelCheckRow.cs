namespace ChargeSwap.Game.Checks;

/// <summary>One shipped level as <c>--check-levels</c> reports it.</summary>
/// <param name="LevelNo">The file's level number.</param>
/// <param name="Grid">Columns x rows, or "-" when the file did not parse.</param>
/// <param name="Blocks">Number of blocks.</param>
/// <param name="CableEnds">The cable ends, such as "phone+battery".</param>
/// <param name="Fixed">Blocks that never move.</param>
/// <param name="Tagged">Blocks tagged "Block1" or "Block2".</param>
/// <param name="TimeLeft">Starting countdown in seconds.</param>
/// <param name="SwapsNeeded">Swaps the solver needs from the start, or null when it found none.</param>
/// <param name="Minimal">Whether that count is proven to be the fewest possible.</param>
/// <param name="Problems">What failed; empty when the level passed.</param>
public sealed record LevelCheckRow(
    int LevelNo,
    string Grid,
    int Blocks,
    string CableEnds,
    int Fixed,
    int Tagged,
    int TimeLeft,
    int? SwapsNeeded,
    bool Minimal,
    IReadOnlyList<string> Problems)
{
    public bool Passed => Problems.Count == 0;
}
