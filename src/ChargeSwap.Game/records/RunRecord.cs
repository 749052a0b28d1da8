namespace ChargeSwap.Game.Records;

/// <summary>How well a board was played: stars (1 to 3), swaps made and whole seconds taken.</summary>
public readonly record struct RunRecord(int Stars, int Swaps, int Seconds)
{
    /// <summary>The best of two records, field by field: most stars, fewest swaps, shortest time.</summary>
    public RunRecord BestWith(RunRecord other) =>
        new(Math.Max(Stars, other.Stars), Math.Min(Swaps, other.Swaps), Math.Min(Seconds, other.Seconds));
}
