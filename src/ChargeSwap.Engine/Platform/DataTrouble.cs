namespace ChargeSwap.Engine;

/// <summary>
/// Where every failure to use the data folder goes, so play never stops for one. A write that
/// holds the player's progress (profile, preferences) tells the player once, on the banner, when
/// saving starts to fail, and again only after saving has worked in between. A best-effort write
/// (analytics, notifications, screenshots) is only logged. Either is logged at most once a minute
/// for the same file and failure, so a full disk never floods the log.
/// </summary>
public sealed class DataTrouble(IGameLog log, IClock clock)
{
    /// <summary>The shortest time between two log lines about the same failure.</summary>
    public static readonly TimeSpan LogEvery = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, DateTime> _lastLogged = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private readonly Queue<DataNotice> _notices = new();

    /// <summary>Whether any save of progress is failing now.</summary>
    public bool ProgressFailing => _failing.Count > 0;

    /// <summary>Whether a notice waits for the banner (cheap enough to ask every frame).</summary>
    public bool HasNotice => _notices.Count > 0;

    /// <summary>A save of <paramref name="fileName"/> failed; the change stays in memory.</summary>
    public void ProgressNotSaved(string fileName, Exception failure)
    {
        LogThrottled(fileName, failure, $"{fileName} could not be saved ({OneLine(failure.Message)}); the change is kept and written by the next save that works.");
        if (_failing.Count == 0)
        {
            _notices.Enqueue(new DataNotice(DataNoticeKind.ProgressNotSaved, fileName, ""));
        }
        _failing.Add(fileName);
    }

    /// <summary>A save of <paramref name="fileName"/> worked.</summary>
    public void ProgressSaved(string fileName)
    {
        if (_failing.Remove(fileName) && _failing.Count == 0)
        {
            log.Info($"{fileName} saved again; nothing is waiting to be written.");
        }
    }

    /// <summary>A write that play does not depend on failed; logged at most once a minute per cause.</summary>
    public void BestEffortFailed(string fileName, Exception failure) =>
        LogThrottled(fileName, failure, $"{fileName} could not be written ({OneLine(failure.Message)}); play goes on without it.");

    /// <summary>A data file could not be read; the player is told what became of it.</summary>
    public void Unreadable(string fileName, string detail) =>
        _notices.Enqueue(new DataNotice(DataNoticeKind.FileUnreadable, fileName, detail));

    /// <summary>The oldest notice for the banner, if any.</summary>
    public bool TryTakeNotice(out DataNotice notice) => _notices.TryDequeue(out notice);

    private void LogThrottled(string fileName, Exception failure, string message)
    {
        // The message may name a temporary file that differs every time; the kind of failure does not.
        string cause = fileName + "|" + failure.GetType().Name + "|" + failure.HResult.ToString(System.Globalization.CultureInfo.InvariantCulture);
        DateTime now = clock.LocalNow;
        if (_lastLogged.TryGetValue(cause, out var last) && now - last < LogEvery && now >= last)
        {
            return;
        }
        _lastLogged[cause] = now;
        log.Error(message);
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
