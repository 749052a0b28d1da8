namespace ChargeSwap.Game.Records;

/// <summary>Stars for a solved board: three at par (or better), two within twice par, one otherwise; at most two with a hint.</summary>
public static class StarRule
{
    /// <summary>The most stars a board solved with a hint can have.</summary>
    public const int WithHints = 2;

    public static int For(int swaps, int par, int hints = 0)
    {
        int stars = par <= 0 || swaps <= par ? 3 : swaps <= 2 * par ? 2 : 1;
        return hints > 0 ? Math.Min(stars, WithHints) : stars;
    }
}
