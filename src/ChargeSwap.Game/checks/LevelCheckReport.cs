/*
 * Sums up the level rows as one verdict and an aligned text table, with the problems of failing
 * levels listed below it.
 */
using System.Globalization;
using System.Text;

namespace ChargeSwap.Game.Checks;

/// <summary>The rows of <c>--check-levels</c> and their table.</summary>
public sealed record LevelCheckReport(IReadOnlyList<LevelCheckRow> Rows)
{
    /// <summary>
    /// True for an empty list too, so a run that found no levels passes.
    /// </summary>
    public bool AllPassed => Rows.All(r => r.Passed);

    /// <summary>One line per level, then the problems of the levels that failed.</summary>
    public string Table()
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        // A negative width aligns left: "phone" is padded on the right to 16 characters.
        text.Append(inv, $"{"level",5} {"grid",5} {"blocks",6} {"cable ends",-16} {"fixed",5} {"tagged",6} {"time",4} {"swaps",5} {"minimal",7}  result\n");
        foreach (var row in Rows)
        {
            // Null means no swap count was recorded, as for a level that did not load; the dash
            // keeps that apart from a number.
            var swaps = row.SwapsNeeded?.ToString(inv) ?? "-";
            text.Append(inv, $"{row.LevelNo,5} {row.Grid,5} {row.Blocks,6} {row.CableEnds,-16} {row.Fixed,5} {row.Tagged,6} {row.TimeLeft,4} {swaps,5} {(row.Minimal ? "yes" : "no"),7}  {(row.Passed ? "pass" : "FAIL")}\n");
        }

        foreach (var row in Rows.Where(r => !r.Passed))
        {
            foreach (var problem in row.Problems)
            {
                text.Append(inv, $"level {row.LevelNo}: {problem}\n");
            }
        }

        return text.ToString();
    }
}
