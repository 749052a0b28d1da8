using System.Globalization;

namespace ChargeSwap.Game;

/// <summary>
/// The daily board's part of "records.json": each day's best run under the key "daily:YYYY-MM-DD". The streak
/// is read from those days alone (no separate counter to fall out of step): the run of days in a row that ends
/// today, or yesterday while today's board is still to be played; a missed day starts it again.
/// </summary>
public static class DailyRecords
{
    public const string KeyPrefix = "daily:";

    public static string Key(DateOnly day) => KeyPrefix + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Takes a finished daily board and saves it with the records (later, with <c>save: false</c>; see <see cref="RecordBook.RecordLevel"/>).</summary>
    public static DailyResult Record(RecordBook book, DateOnly day, int swaps, int par, int seconds, bool save = true)
    {
        ArgumentNullException.ThrowIfNull(book);
        var first = book.ForKey(Key(day)) is null;
        var run = new RunRecord(StarRule.For(swaps, par), swaps, seconds);
        var best = book.RecordKey(Key(day), run, save);
        return new DailyResult(day, run, best, first, Streak(book.Records, day), ShareText(day, swaps, par, seconds));
    }

    /// <summary>Days in a row with a finished daily board, ending <paramref name="today"/> or the day before it.</summary>
    public static int Streak(PlayerRecords records, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(records);
        var day = records.Entries.ContainsKey(Key(today)) ? today : today.AddDays(-1);
        var streak = 0;
        while (records.Entries.ContainsKey(Key(day)))
        {
            streak++;
            day = day.AddDays(-1);
        }

        return streak;
    }

    /// <summary>"ChargeSwap daily 2026-12-24: 5 swaps (par 5) in 0:42".</summary>
    public static string ShareText(DateOnly day, int swaps, int par, int seconds) => string.Create(
        CultureInfo.InvariantCulture,
        $"ChargeSwap daily {day:yyyy-MM-dd}: {swaps} {(swaps == 1 ? "swap" : "swaps")} (par {par}) in {ClockTexts.Of(seconds)}");
}
