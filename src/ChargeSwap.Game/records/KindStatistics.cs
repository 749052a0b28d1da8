namespace ChargeSwap.Game.Records;

/// <summary>
/// The solved boards of one kind: how many, how many at par, swaps over par (the total for the
/// average, and the best), and the best time. A board with no known par counts as solved only.
/// </summary>
public sealed class KindStatistics
{
    public int Solved { get; set; }

    /// <summary>Solved boards whose par was known: the average over par is taken over these.</summary>
    public int WithPar { get; set; }

    public int AtPar { get; set; }

    public long OverParTotal { get; set; }

    /// <summary>Fewest swaps over par on one board, or -1 before the first board with a par.</summary>
    public int BestOverPar { get; set; } = -1;

    /// <summary>Shortest whole seconds on one board, or -1 before the first.</summary>
    public int BestSeconds { get; set; } = -1;

    /// <summary>Average swaps over par, or null before the first board with a par.</summary>
    public double? AverageOverPar => WithPar == 0 ? null : (double)OverParTotal / WithPar;

    public void Take(int swaps, int par, int seconds)
    {
        Solved++;
        if (par > 0)
        {
            int over = Math.Max(0, swaps - par);
            WithPar++;
            OverParTotal += over;
            if (over == 0)
            {
                AtPar++;
            }
            BestOverPar = BestOverPar < 0 ? over : Math.Min(BestOverPar, over);
        }
        BestSeconds = BestSeconds < 0 ? seconds : Math.Min(BestSeconds, seconds);
    }
}
