namespace ChargeSwap.Game.Checks;

/// <summary>The daily boards as <c>--check-levels --generated N</c> reports them: N days in a row, through the par book and the hint.</summary>
/// <param name="First">The first day checked.</param>
/// <param name="Days">Days checked.</param>
/// <param name="Passed">Days whose board passed every check.</param>
/// <param name="ShortestAfterWrongSwap">Days whose hint after a wrong swap lay on a proven shortest way (the rest on a known one).</param>
/// <param name="MedianMilliseconds">Median time of the hint after the wrong swap.</param>
/// <param name="WorstMilliseconds">Longest time of the hint after the wrong swap.</param>
/// <param name="Problems">What failed, one line per failing day.</param>
public sealed record DailyCheckRow(
    DateOnly First,
    int Days,
    int Passed,
    int ShortestAfterWrongSwap,
    double MedianMilliseconds,
    double WorstMilliseconds,
    IReadOnlyList<string> Problems)
{
    public bool AllPassed => Problems.Count == 0 && Passed == Days;
}
