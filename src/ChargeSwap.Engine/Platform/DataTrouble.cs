namespace ChargeSwap.Engine.Platform;

/// <summary>
/// Where every failure to use the data folder goes, so play never stops for one. A write that
/// holds the player's progress (profile, preferences) tells the player once, on the banner, when
/// saving starts to fail, and again only after saving has worked in between. A best-effort write
/// (analytics, notifications, screenshots) is only logged. Either is logged at most once a minute
/// for the same file and failure, so a full disk never floods the log. The background writer
/// reports here from its own thread, so every member may be called from any thread.
/// </summary>
public sealed class DataTrouble(IGameLog log, IClock clock)
{
    /// <summary>The shortest time between two log lines about the same failure.</summary>
    public static readonly TimeSpan LogEvery = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, DateTime> _lastLogged = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private readonly HashSet<string> _progress = new(StringComparer.Ordinal) { "preferences.json" };
    private readonly Queue<DataNotice> _notices = new();
    private readonly Dictionary<string, Func<string>> _describers = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private volatile int _noticeCount;

    /// <summary>Whether any save of progress is failing now.</summary>
    public bool ProgressFailing
    {
        get
        {
            lock (_gate)
            {
                return _failing.Count > 0;
            }
        }
    }

    /// <summary>Whether a notice waits for the banner (cheap enough to ask every frame).</summary>
    public bool HasNotice => _noticeCount > 0;

    /// <summary>Marks <paramref name="fileName"/> as one that holds the player's progress: its failed writes are told on the banner.</summary>
    public void HoldsProgress(string fileName)
    {
        lock (_gate)
        {
            _progress.Add(fileName);
        }
    }

    /// <summary>How to say what <paramref name="fileName"/> holds now ("level 4 and 27 coins"), for when it could not be kept.</summary>
    public void DescribeWith(string fileName, Func<string> describe)
    {
        lock (_gate)
        {
            _describers[fileName] = describe;
        }
    }

    /// <summary>What <paramref name="fileName"/> holds now, in the player's words; null when nobody said.</summary>
    public string? Describe(string fileName)
    {
        Func<string>? describe;
        lock (_gate)
        {
            _describers.TryGetValue(fileName, out describe);
        }
        try
        {
            return describe?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="fileName"/> holds the player's progress.</summary>
    public bool IsProgress(string fileName)
    {
        lock (_gate)
        {
            return _progress.Contains(fileName);
        }
    }

    /// <summary>A save of <paramref name="fileName"/> failed; the change stays in memory.</summary>
    public void ProgressNotSaved(string fileName, Exception failure)
    {
        LogThrottled(fileName, failure, $"{fileName} could not be saved ({OneLine(failure.Message)}); the change is kept and written by the next save that works.");
        lock (_gate)
        {
            if (_failing.Count == 0)
            {
                Enqueue(new DataNotice(DataNoticeKind.ProgressNotSaved, fileName, ""));
            }
            _failing.Add(fileName);
        }
    }

    /// <summary>A save of <paramref name="fileName"/> worked.</summary>
    public void ProgressSaved(string fileName)
    {
        bool allSaved;
        lock (_gate)
        {
            allSaved = _failing.Remove(fileName) && _failing.Count == 0;
        }
        if (allSaved)
        {
            log.Info($"{fileName} saved again; nothing is waiting to be written.");
        }
    }

    /// <summary>A write handed to the background failed: told as progress or as best effort, by the file.</summary>
    public void WriteFailed(string fileName, Exception failure)
    {
        if (IsProgress(fileName))
        {
            ProgressNotSaved(fileName, failure);
        }
        else
        {
            BestEffortFailed(fileName, failure);
        }
    }

    /// <summary>A write that play does not depend on failed; logged at most once a minute per cause.</summary>
    public void BestEffortFailed(string fileName, Exception failure) =>
        LogThrottled(fileName, failure, $"{fileName} could not be written ({OneLine(failure.Message)}); play goes on without it.");

    /// <summary>A data file could not be read; the player is told what became of it.</summary>
    public void Unreadable(string fileName, string detail)
    {
        lock (_gate)
        {
            Enqueue(new DataNotice(DataNoticeKind.FileUnreadable, fileName, detail));
        }
    }

    /// <summary>The last run ended before the latest changes of <paramref name="fileName"/> (<paramref name="what"/>, when known) could be written.</summary>
    public void LostAtLastExit(string fileName, string what = "")
    {
        lock (_gate)
        {
            Enqueue(new DataNotice(DataNoticeKind.LostAtLastExit, fileName, what));
        }
    }

    /// <summary>The oldest notice for the banner, if any.</summary>
    public bool TryTakeNotice(out DataNotice notice)
    {
        lock (_gate)
        {
            if (_notices.TryDequeue(out notice))
            {
                _noticeCount = _notices.Count;
                return true;
            }
            return false;
        }
    }

    private void Enqueue(DataNotice notice)
    {
        _notices.Enqueue(notice);
        _noticeCount = _notices.Count;
    }

    private void LogThrottled(string fileName, Exception failure, string message)
    {
        // The message may name a temporary file that differs every time; the kind of failure does not.
        string cause = fileName + "|" + failure.GetType().Name + "|" + failure.HResult.ToString(System.Globalization.CultureInfo.InvariantCulture);
        DateTime now = clock.LocalNow;
        lock (_gate)
        {
            if (_lastLogged.TryGetValue(cause, out var last) && now - last < LogEvery && now >= last)
            {
                return;
            }
            _lastLogged[cause] = now;
        }
        log.Error(message);
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
