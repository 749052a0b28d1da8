using System.Globalization;
using System.Text.Json;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Services.Notifications;

/// <summary>
/// The notification layer of the desktop: the scheduled notifications live in
/// "notifications.json" in the persistent data folder, which is the only state, read at each
/// call and rewritten whole and atomically after each change. A notification sent under an id
/// that is already scheduled replaces it. While the game runs, <see cref="TakeDue"/> hands out
/// the ones that fell due (the in-game banner shows them).
/// </summary>
/// <remarks>
/// <para>
/// The banner asks for due notifications every second. So that asking costs nothing while
/// nothing is due, the layer remembers the file's last write time and the earliest due time it
/// held when it was last read or written here; while the file is unchanged and that time has
/// not come, <see cref="TakeDue"/> answers without reading the file.
/// </para>
/// <para>
/// The file is read through the <see cref="DataFileGuard"/> (at most 1 MiB, a regular file only,
/// never waiting on a pipe; a byte-order mark is passed over). A file that does not read as a list
/// of whole notifications (a member given twice included) is damage: it is moved aside as
/// "notifications.json.damaged-&lt;yyyyMMddHHmmss&gt;", logged once and told on the banner, and
/// the list starts afresh (empty); <see cref="StartedAfresh"/> tells whoever sets the reminders to
/// set them again. Members this game does not know are kept with their notification.
/// </para>
/// <para>
/// Reminders are best-effort: a file that cannot be written is reported to
/// <paramref name="trouble"/> (logged at most once a minute) and the game goes on with the
/// schedule held in memory, which the next save that works writes.
/// </para>
/// </remarks>
public sealed class DesktopNotifications(IDataFolder folder, IClock clock, IRandomSource random, IGameLog? log = null, DataTrouble? trouble = null) : ILocalNotificationPlugin
{
    public const string FileName = "notifications.json";

    // A repeat interval past a century would overflow the time arithmetic of the next due time.
    private const long MaxRepeatMs = 100L * 366 * 86_400_000;

    private bool _known;
    private List<ScheduledNotification>? _unsaved;
    private DateTime _knownStamp;
    private DateTime _knownNextDue;
    private DateTime? _damagedStamp;
    private readonly DataFileGuard _guard = new(folder, log ?? new GameLog((string?)null, toConsole: false), trouble ?? new DataTrouble(log ?? new GameLog((string?)null, toConsole: false), clock), clock);

    /// <summary>The file was damaged and the list started afresh: every earlier notification is gone.</summary>
    public event Action? StartedAfresh;

    public void SendRepeating(int id, long delayMs, long intervalMs, string title, string text, NotificationSettings settings) =>
        Schedule(id, delayMs, intervalMs, title, text, settings);

    public void Send(int id, long delayMs, string title, string text, NotificationSettings settings) =>
        Schedule(id, delayMs, 0, title, text, settings);

    public void Send(TimeSpan delay, string title, string text, NotificationSettings settings) =>
        Schedule(random.Range(0, int.MaxValue), (long)delay.TotalSeconds * 1000, 0, title, text, settings);

    public void Cancel(int id)
    {
        var all = Pending().ToList();
        if (all.RemoveAll(n => n.Id == id) > 0)
        {
            Save(all);
        }
    }

    /// <summary>Every scheduled notification, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Pending()
    {
        if (_unsaved is not null)
        {
            return _unsaved;
        }
        if (_damagedStamp is DateTime damaged && damaged == FileStamp())
        {
            // The damaged file could not be replaced; it is not read (nor reported) again until it changes.
            return [];
        }
        var read = _guard.Read(FileName);
        if (read.State == DataFileState.Missing)
        {
            return [];
        }
        string problem;
        if (read.State != DataFileState.Read)
        {
            problem = read.Problem;
        }
        else
        {
            try
            {
                var all = JsonSerializer.Deserialize(read.Content.Span, NotificationJson.Default.ListScheduledNotification);
                if (all is not null && all.TrueForAll(IsWhole))
                {
                    return all;
                }
                problem = all is null ? "no list" : "an entry with missing or impossible values";
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        StartAfresh(problem);
        return [];
    }

    /// <summary>
    /// Works the file's format out once, on a sample, so that the first read of the real file (on
    /// a returning player's first frame) costs no more than its bytes. Any thread may call it.
    /// </summary>
    public static void PrepareFormat()
    {
        List<ScheduledNotification> sample =
        [
            new()
            {
                Id = 0, ScheduledAt = default, DelayMs = 0, Due = default, RepeatMs = 0, Title = "", Text = "",
                AccentColor = NotificationColor.White, Sound = false, Vibrate = false, Lights = false,
                LargeIcon = "", SoundName = null, Channel = "", Actions = [],
            },
        ];
        var bytes = JsonSerializer.SerializeToUtf8Bytes(sample, NotificationJson.Default.ListScheduledNotification);
        _ = JsonSerializer.Deserialize(bytes, NotificationJson.Default.ListScheduledNotification);
    }

    /// <summary>
    /// The notifications due at <paramref name="now"/>, each with the time it fell due. One-offs
    /// are removed; repeating ones move on to their next time after <paramref name="now"/>.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> TakeDue(DateTime now)
    {
        DateTime stamp = FileStamp();
        if (_known && stamp == _knownStamp && now < _knownNextDue)
        {
            return [];
        }
        return ReadAndTakeDue(now, stamp);
    }

    private IReadOnlyList<ScheduledNotification> ReadAndTakeDue(DateTime now, DateTime stamp)
    {
        var all = Pending().ToList();
        var due = all.Where(n => n.Due <= now).ToList();
        if (due.Count == 0)
        {
            Remember(stamp, all);
            return [];
        }
        all.RemoveAll(n => n.Due <= now);
        foreach (var n in due.Where(n => n.Repeats))
        {
            long interval = TimeSpan.TicksPerMillisecond * n.RepeatMs;
            long steps = (now - n.Due).Ticks / interval + 1;
            all.Add(n with { Due = n.Due + TimeSpan.FromTicks(steps * interval) });
        }
        Save(all);
        return due;
    }

    private void Schedule(int id, long delayMs, long intervalMs, string title, string text, NotificationSettings settings)
    {
        DateTime now = clock.LocalNow;
        var all = Pending().Where(n => n.Id != id).ToList();
        all.Add(new ScheduledNotification
        {
            Id = id,
            ScheduledAt = now,
            DelayMs = delayMs,
            Due = now.AddMilliseconds(delayMs),
            RepeatMs = Math.Max(0, intervalMs),
            Title = title,
            Text = text,
            AccentColor = settings.AccentColor,
            Sound = settings.Sound,
            Vibrate = settings.Vibrate,
            Lights = settings.Lights,
            LargeIcon = settings.LargeIcon,
            SoundName = settings.SoundName,
            Channel = settings.Channel,
            Actions = [.. settings.Actions],
        });
        Save(all);
    }

    private void Save(List<ScheduledNotification> all)
    {
        try
        {
            folder.WriteAllBytes(FileName, JsonSerializer.SerializeToUtf8Bytes(all, NotificationJson.Default.ListScheduledNotification));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Held here until a save works, so a notification taken once is not shown again.
            trouble?.BestEffortFailed(FileName, e);
            _unsaved = all;
            Remember(FileStamp(), all);
            return;
        }
        _unsaved = null;
        Remember(FileStamp(), all);
    }

    private static bool IsWhole(ScheduledNotification? n) =>
        n is { Title: not null, Text: not null, LargeIcon: not null, Channel: not null, Actions: not null }
        && n.Actions.All(a => a is not null)
        && n.RepeatMs is >= 0 and <= MaxRepeatMs;

    /// <summary>Moves the damaged file aside, says so once (log and banner) and writes an empty list in its place.</summary>
    private void StartAfresh(string problem)
    {
        if (_guard.MoveAside(FileName, OneLine(problem), "the list starts afresh", LogLevel.Warning) is null)
        {
            _damagedStamp = FileStamp();
            Remember(_damagedStamp.Value, []);
            StartedAfresh?.Invoke();
            return;
        }
        _damagedStamp = null;
        Save([]);
        StartedAfresh?.Invoke();
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    /// <summary>The file's last write time (a fixed early time while there is no file).</summary>
    private DateTime FileStamp() => folder.LastWriteTimeUtc(FileName);

    private void Remember(DateTime stamp, List<ScheduledNotification> all)
    {
        _known = true;
        _knownStamp = stamp;
        _knownNextDue = DateTime.MaxValue;
        foreach (var n in all)
        {
            if (n.Due < _knownNextDue)
            {
                _knownNextDue = n.Due;
            }
        }
    }
}
