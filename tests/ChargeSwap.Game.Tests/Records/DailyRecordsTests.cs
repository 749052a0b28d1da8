/*
 * Checks how a finished daily board is stored, paid, rated and put into words. Each test records
 * runs for fixed dates into the record book of a fresh world and reads the returned result, or
 * asks for the streak on a chosen day. Launching the world again reads records.json from disk,
 * which is how the tests tell saved data from data held only in memory. The streak is worked out
 * from the stored daily entries, so losing the file loses the streak too.
 */
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Records;

public class DailyRecordsTests
{
    /// <summary>
    /// The date is fixed because it shows up in the expected share lines and in the record key
    /// "daily:2026-12-24".
    /// </summary>
    private static readonly DateOnly ChristmasEve = new(2026, 12, 24);

    [Fact]
    public void A_daily_result_is_kept_pays_once_a_day_and_reads_as_its_share_line()
    {
        using var world = GameWorld.Shipped();
        var first = DailyRecords.Record(world.Aids.Records, ChristmasEve, swaps: 5, par: 5, seconds: 42);
        var again = DailyRecords.Record(world.Aids.Records, ChristmasEve, swaps: 9, par: 5, seconds: 30);

        // The day's code closes the line, so a friend can play the same board.
        Assert.Equal("ChargeSwap daily 2026-12-24: 5 swaps (par 5) in 0:42, code " + ChargeSwap.Game.Codes.BoardCodes.Daily(ChristmasEve), first.ShareText);
        Assert.Equal((new RunRecord(3, 5, 42), true, 1), (first.Run, first.PaysCoins, first.Streak));
        // The best record is merged field by field, not taken from one run: three stars and 5
        // swaps come from the first run, 30 seconds from the second. The second run itself earns
        // two stars, being 9 swaps against a par of 5.
        Assert.Equal((new RunRecord(2, 9, 30), new RunRecord(3, 5, 30), false), (again.Run, again.Best, again.PaysCoins));

        // Kept in records.json: a restart still knows the day was played and paid.
        world.Launch();
        Assert.Equal(new RunRecord(3, 5, 30), world.Aids.Records.ForKey("daily:2026-12-24"));
        Assert.False(DailyRecords.Record(world.Aids.Records, ChristmasEve, 5, 5, 50).PaysCoins);
        // This covers the singular "1 swap" and the padding of seconds, 65 becoming 1:05. Called
        // directly without a code, ShareText leaves the code part out.
        Assert.Equal("ChargeSwap daily 2026-12-25: 1 swap (par 1) in 1:05", DailyRecords.ShareText(ChristmasEve.AddDays(1), 1, 1, 65));
    }

    [Fact]
    public void The_streak_counts_days_in_a_row_and_a_missed_day_starts_it_again()
    {
        using var world = GameWorld.Shipped();
        var book = world.Aids.Records;
        foreach (var day in new[] { 20, 21, 22, 24 })
        {
            DailyRecords.Record(book, new DateOnly(2026, 12, day), 6, 6, 60);
        }

        Assert.Equal(1, DailyRecords.Streak(book.Records, ChristmasEve));             // the 23rd was missed
        Assert.Equal(3, DailyRecords.Streak(book.Records, new DateOnly(2026, 12, 23))); // still alive until the 23rd ends
        Assert.Equal(1, DailyRecords.Streak(book.Records, new DateOnly(2026, 12, 25))); // today not played yet
        // The last played day is the 24th, so by the 26th a whole day has been missed and the
        // streak is 0.
        Assert.Equal(0, DailyRecords.Streak(book.Records, new DateOnly(2026, 12, 26)));
        // The 25th follows directly on the 24th, so recording it lengthens that streak from 1 to
        // 2.
        Assert.Equal(2, DailyRecords.Record(book, new DateOnly(2026, 12, 25), 6, 6, 60).Streak);
    }

    [Fact]
    public void A_damaged_records_file_loses_the_streak_but_never_the_game()
    {
        using var world = GameWorld.Shipped();
        DailyRecords.Record(world.Aids.Records, ChristmasEve.AddDays(-1), 6, 6, 60);
        // The text is valid JSON, but the entry is a bare number where an object with stars, swaps
        // and seconds is expected.
        File.WriteAllText(Path.Combine(world.DataPath, RecordBook.FileName), "{ \"entries\": { \"daily:2026-12-23\": 4 } }");

        world.Launch();

        Assert.StartsWith("records.json.damaged-", world.Aids.Records.KeptAsideAs);
        // Had the entry for the 23rd been kept, the streak on the 24th would still be 1.
        Assert.Equal(0, DailyRecords.Streak(world.Aids.Records.Records, ChristmasEve));
        var result = DailyRecords.Record(world.Aids.Records, ChristmasEve, 7, 6, 80);
        Assert.Equal((true, 1, 2), (result.PaysCoins, result.Streak, result.Run.Stars));
        // The file is parsed straight from disk, which shows that the new run was saved after the
        // damaged file had been set aside.
        Assert.Equal(new RunRecord(2, 7, 80), PlayerRecords.Parse(File.ReadAllText(Path.Combine(world.DataPath, RecordBook.FileName))).Entries["daily:2026-12-24"]);
    }

    /// <summary>
    /// All rows are 5 swaps at par 5, worth three stars without help. Any hint lowers that to two,
    /// while relaxed play changes only the line and not the stars.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "ChargeSwap daily 2026-12-24: 5 swaps (par 5) in 0:42", 3)]
    [InlineData(true, 0, "ChargeSwap daily 2026-12-24: 5 swaps (par 5) in 0:42, relaxed", 3)]
    [InlineData(false, 1, "ChargeSwap daily 2026-12-24: 5 swaps (par 5) in 0:42, 1 hint", 2)]
    [InlineData(true, 3, "ChargeSwap daily 2026-12-24: 5 swaps (par 5) in 0:42, relaxed, 3 hints", 2)]
    public void The_share_line_says_relaxed_and_the_hints_and_a_hint_caps_the_stars(bool relaxed, int hints, string line, int stars)
    {
        using var world = GameWorld.Shipped(level: 3);
        var result = DailyRecords.Record(world.Aids.Records, ChristmasEve, 5, 5, 42, hints: hints, relaxed: relaxed);
        Assert.Equal(line + ", code " + ChargeSwap.Game.Codes.BoardCodes.Daily(ChristmasEve), result.ShareText);
        Assert.Equal(stars, result.Run.Stars);
    }
}
