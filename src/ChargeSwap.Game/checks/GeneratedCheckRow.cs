namespace ChargeSwap.Game.Checks;

/// <summary>One step as <c>--check-levels --generated N</c> reports it.</summary>
/// <param name="Step">The difficulty step.</param>
/// <param name="Grid">Columns x rows.</param>
/// <param name="Seeds">Seeds tried.</param>
/// <param name="Made">Boards made that passed every rule.</param>
/// <param name="MedianMilliseconds">Median time to make one board, failures included.</param>
/// <param name="WorstMilliseconds">Longest time to make one board.</param>
/// <param name="Problems">What failed, one line per failing seed.</param>
public sealed record GeneratedCheckRow(
    int Step,
    string Grid,
    int Seeds,
    int Made,
    double MedianMilliseconds,
    double WorstMilliseconds,
    IReadOnlyList<string> Problems)
{
    public int Failures => Seeds - Made;

    public bool Passed => Problems.Count == 0 && Made == Seeds;
}
