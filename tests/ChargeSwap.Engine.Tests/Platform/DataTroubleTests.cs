/*
 * Feeds failures to DataTrouble under a clock the tests move by hand, then counts log lines and
 * notices. Failures of best-effort files go to the log at a limited rate, while failures to save
 * progress also raise a notice, one for each unbroken streak.
 */
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Engine.Tests.Platform;

/// <summary>Failures to use the data folder: the player is told once per streak, the log once a minute per cause.</summary>
public sealed class DataTroubleTests
{
    private readonly GameLog _log = new(null, toConsole: false);
    private readonly FixedClock _clock = new(new DateTime(2026, 1, 5, 10, 0, 0));

    [Fact]
    public void The_same_failure_is_logged_at_most_once_a_minute_and_each_cause_on_its_own()
    {
        var trouble = new DataTrouble(_log, _clock);
        var full = new IOException("No space left on device : '/d/.analytics.jsonl.1.0123abcd.tmp'");

        // The loop covers seconds 0 to 149, so each file is logged at 0, 60 and 120, three times.
        // The path in the message changes every second, so the limit cannot depend on the whole
        // text. The denied access afterwards is a new cause and is logged at once, making four.
        for (int second = 0; second < 150; second++)
        {
            trouble.BestEffortFailed("analytics.jsonl", new IOException($"No space left on device : '/d/.a.{second}.tmp'", full.HResult));
            trouble.BestEffortFailed("notifications.json", full);
            _clock.Advance(TimeSpan.FromSeconds(1));
        }
        trouble.BestEffortFailed("notifications.json", new UnauthorizedAccessException("denied"));

        var lines = _log.Recent(LogLevel.Error);
        Assert.Equal(3, lines.Count(l => l.StartsWith("analytics.jsonl", StringComparison.Ordinal)));
        Assert.Equal(4, lines.Count(l => l.StartsWith("notifications.json", StringComparison.Ordinal)));
        Assert.False(trouble.HasNotice);
    }

    [Fact]
    public void The_player_is_told_when_saving_starts_to_fail_and_again_only_after_it_worked_in_between()
    {
        var trouble = new DataTrouble(_log, _clock);
        var full = new IOException("No space left on device");

        trouble.ProgressNotSaved("UserData.xml", full);
        trouble.ProgressNotSaved("preferences.json", full);
        trouble.ProgressNotSaved("UserData.xml", full);
        trouble.ProgressSaved("UserData.xml");
        trouble.ProgressNotSaved("UserData.xml", full); // preferences.json still failing: the same streak
        Assert.Equal(1, Drain(trouble));

        // The streak is shared by all files and ends when the last failing one has been saved.
        trouble.ProgressSaved("UserData.xml");
        trouble.ProgressSaved("preferences.json");
        Assert.False(trouble.ProgressFailing);
        trouble.ProgressNotSaved("preferences.json", full);
        Assert.Equal(1, Drain(trouble));
    }

    /// <summary>
    /// Empties the queue as it counts, so the next count starts from zero.
    /// </summary>
    private static int Drain(DataTrouble trouble)
    {
        int count = 0;
        while (trouble.TryTakeNotice(out var notice))
        {
            Assert.Equal(DataNoticeKind.ProgressNotSaved, notice.Kind);
            count++;
        }
        return count;
    }
}
