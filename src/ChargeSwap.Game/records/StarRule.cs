namespace ChargeSwap.Game;

/// <summary>Stars for a solved board: three at par (or better), two within twice par, one otherwise.</summary>
public static class StarRule
{
    public static int For(int swaps, int par)
    {
        if (par <= 0 || swaps <= par)
        {
            return 3;
        }
        return swaps <= 2 * par ? 2 : 1;
    }
}
