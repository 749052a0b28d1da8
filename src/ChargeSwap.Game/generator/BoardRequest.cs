using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Generator;

/// <summary>What the board generator is asked for.</summary>
/// <param name="Seed">Same seed and request, same board.</param>
/// <param name="LevelNo">The level number the board is written as; it picks the camera framing and the tutorial rules.</param>
/// <param name="Columns">Grid width.</param>
/// <param name="Rows">Grid height.</param>
/// <param name="CableEnds">What each cable end charges: one end for levels 1 and 2, two for every other level.</param>
/// <param name="Fixed">Blocks that never move.</param>
/// <param name="Tagged">Blocks tagged "Block1" (pick first only) or "Block2" (pick second only), half of each.</param>
/// <param name="TargetSwaps">The fewest swaps that solve the board, proven by the solver.</param>
/// <param name="TimeLeft">The countdown in seconds.</param>
/// <param name="OriginX">World x of the board centre (its camera anchor's board).</param>
/// <param name="OriginZ">World z of the board centre.</param>
public sealed record BoardRequest(
    ulong Seed,
    int LevelNo,
    int Columns,
    int Rows,
    IReadOnlyList<CableEndKind> CableEnds,
    int Fixed,
    int Tagged,
    int TargetSwaps,
    int TimeLeft,
    float OriginX = 0f,
    float OriginZ = 0f)
{
    /// <summary>Why the generator cannot even try this request, or null when it can.</summary>
    public string? Problem()
    {
        if (LevelNo < 1 || TimeLeft < 1 || TargetSwaps < 1)
        {
            return "level number, countdown and swaps must be at least 1";
        }

        if (Columns < 2 || Rows < 2 || Columns > LevelDefinition.MaxGridSide || Rows > LevelDefinition.MaxGridSide)
        {
            return $"grid {Columns}x{Rows} must have 2 to {LevelDefinition.MaxGridSide} columns and rows";
        }

        if (CableEnds.Count != LevelDefinition.CableEndsFor(LevelNo))
        {
            return $"level {LevelNo} needs exactly {LevelDefinition.CableEndsFor(LevelNo)} cable end(s)";
        }

        if (CableEnds.Count > Columns)
        {
            return "more cable ends than columns to put them on";
        }

        if (Fixed < 0 || Tagged < 0 || Fixed + Tagged + 2 * TargetSwaps > Columns * Rows)
        {
            return "too many fixed and tagged blocks, or too many swaps, for the grid";
        }

        return null;
    }
}
