using System.Globalization;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Game.Records;

/// <summary>
/// The daily board's part of "records.json": each day's best run under the key "daily:YYYY-MM-DD". The streak
/// is read from those days alone (no separate counter to fall out of step): the run of days in a row that ends
/// today, or yesterday while today's board is still to be played; a missed day starts it again.
/// </summary>
public static class DailyRecords
{
    public const string KeyPrefix = "daily:";

    public static string Key(DateOnly day) => KeyPrefix + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a finished daily board and saves it with the records (later, with <c>save: false</c>; see
    /// <see cref="RecordBook.RecordLevel"/>). A run with hints has at most two stars; its share line says
    /// so, and that it was relaxed.
    /// </summary>
    public static DailyResult Record(RecordBook book, DateOnly day, int swaps, int par, int seconds, bool save = true, int hints = 0, bool relaxed = false)
    {
        ArgumentNullException.ThrowIfNull(book);
        var first = book.ForKey(Key(day)) is null;
        var run = new RunRecord(StarRule.For(swaps, par, hints), swaps, seconds);
        var best = book.RecordKey(Key(day), run, save);
        book.Statistics.DailyPars[day] = par;
        return new DailyResult(day, run, best, first, Streak(book.Records, day), ShareText(day, swaps, par, seconds, relaxed, hints, Codes.BoardCodes.Daily(day)));
    }

    /// <summary>The longest run of days in a row with a finished daily board.</summary>
    public static int BestStreak(PlayerRecords records)
    {
        ArgumentNullException.ThrowIfNull(records);
        int best = 0, run = 0;
        DateOnly? previous = null;
        foreach (var key in records.Entries.Keys)
        {
            if (!key.StartsWith(KeyPrefix, StringComparison.Ordinal)
                || !DateOnly.TryParseExact(key.AsSpan(KeyPrefix.Length), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            {
                continue;
            }
            // The keys come sorted, and the day format sorts as the days do.
            run = previous is { } before && before.AddDays(1) == day ? run + 1 : 1;
            best = Math.Max(best, run);
            previous = day;
        }
        return best;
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

    /// <summary>"ChargeSwap daily 2026-12-24: 5 swaps (par 5) in 0:42", then ", relaxed" and ", 2 hints" when they apply.</summary>
    public static string ShareText(DateOnly day, int swaps, int par, int seconds, bool relaxed = false, int hints = 0, string? code = null) =>
        ShareLine(string.Create(CultureInfo.InvariantCulture, $"daily {day:yyyy-MM-dd}"), swaps, par, seconds, relaxed, hints, code);

    /// <summary>
    /// The share line of a board: "ChargeSwap daily 2026-12-24: 5 swaps (par 5) in 0:42", then ", relaxed", the
    /// hints and the board's code when they apply ("…, code S1-…", so a friend can play the same board).
    /// </summary>
    public static string ShareLine(string board, int swaps, int par, int seconds, bool relaxed = false, int hints = 0, string? code = null) => string.Create(
        CultureInfo.InvariantCulture,
        $"ChargeSwap {board}: {swaps} {(swaps == 1 ? "swap" : "swaps")} (par {par}) in {ClockTexts.Of(seconds)}{(relaxed ? ", relaxed" : "")}{HintsText(hints)}{(code is null ? "" : ", code " + code)}");

    /// <summary>", 1 hint", ", 3 hints", or nothing without hints.</summary>
    public static string HintsText(int hints) =>
        hints <= 0 ? "" : string.Create(CultureInfo.InvariantCulture, $", {hints} {(hints == 1 ? "hint" : "hints")}");
}
