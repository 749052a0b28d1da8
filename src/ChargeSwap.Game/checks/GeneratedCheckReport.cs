/*
 * Turns finished check rows into one verdict and a plain-text table, measuring nothing itself.
 * Table writes the step rows first, then the daily row if there is one, and puts problem lines
 * last so they don't break up the columns.
 */
using System.Globalization;
using System.Text;
using ChargeSwap.Game.Generator;

namespace ChargeSwap.Game.Checks;

/// <summary>The rows of <c>--check-levels --generated N</c> and their table: one per step, then the daily boards.</summary>
public sealed record GeneratedCheckReport(IReadOnlyList<GeneratedCheckRow> Rows, DailyCheckRow? Daily = null)
{
    /// <summary>
    /// A null Daily does not match the pattern, so a report without daily boards is judged by its
    /// steps alone.
    /// </summary>
    public bool AllPassed => Rows.All(r => r.Passed) && Daily is not { AllPassed: false };

    /// <summary>One line per step, then the problems of the steps that failed.</summary>
    public string Table()
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        // These widths must equal those in the row line below, or the columns drift apart.
        text.Append(inv, $"{"step",4} {"grid",5} {"par",3} {"boards",6} {"failed",6} {"median ms",9} {"worst ms",8}  result\n");
        foreach (var row in Rows)
        {
            // The par column shows the swaps the step orders, looked up again here, not a count
            // measured on the boards.
            var par = DifficultyModel.Step(row.Step).Swaps;
            text.Append(inv, $"{row.Step,4} {row.Grid,5} {par,3} {row.Made,6} {row.Failures,6} {row.MedianMilliseconds,9:0.0} {row.WorstMilliseconds,8:0.0}  {(row.Passed ? "pass" : "FAIL")}\n");
        }

        if (Daily is { } daily)
        {
            text.Append('\n');
            text.Append(inv, $"{"daily from",10} {"days",4} {"failed",6} {"hint after a wrong swap",24} {"median ms",9} {"worst ms",8}  result\n");
            var hints = $"{daily.ShortestAfterWrongSwap} shortest, {daily.Passed - daily.ShortestAfterWrongSwap} known";
            // The date fills exactly the ten characters of the "daily from" heading, so it needs
            // no width.
            text.Append(inv, $"{daily.First:yyyy-MM-dd} {daily.Days,4} {daily.Days - daily.Passed,6} {hints,24} {daily.MedianMilliseconds,9:0.0} {daily.WorstMilliseconds,8:0.0}  {(daily.AllPassed ? "pass" : "FAIL")}\n");
        }

        foreach (var row in Rows.Where(r => !r.Passed))
        {
            foreach (var problem in row.Problems)
            {
                text.Append(inv, $"step {row.Step}: {problem}\n");
            }
        }

        // Each daily problem already starts with its date, so only the word "daily" is put before
        // it.
        foreach (var problem in Daily?.Problems ?? [])
        {
            text.Append(inv, $"daily {problem}\n");
        }

        return text.ToString();
    }
}
