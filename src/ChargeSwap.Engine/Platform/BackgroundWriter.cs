using System.Diagnostics;

namespace ChargeSwap.Engine.Platform;

/// <summary>
/// Whole-file writes off the calling thread. A write hands the file's whole new content over and
/// returns at once; a thread of its own writes each file whole and atomically (through the folder
/// beneath), in the order the files were first changed, always with the latest content handed
/// over. A file written less than <see cref="Hold"/> ago waits out the rest of it, so a burst of
/// changes (a dozen coins landing) becomes one or two writes; <see cref="Hurry"/> sends a change
/// that must not wait (a finished level) at once, with every change queued before it.
/// </summary>
/// <remarks>
/// What a kill -9 may lose: while the disk works, a change is on the disk at most <see cref="Hold"/>
/// (plus the write itself) after it was made, and a hurried change as soon as the write of the
/// disk allows. Anything that reads, lists, renames or deletes a file first waits for its queued
/// content to be written, so it always sees what was written last. A write that fails keeps its
/// content queued: it is tried again every <see cref="RetryEvery"/>, at the next change of the file,
/// and once more by <see cref="Close"/>; the failure goes to the data trouble (from this thread), and
/// a later write of the same file throws it too, so its caller knows the file is behind. What still
/// fails at <see cref="Close"/> is logged and noted beside the file ("name.unsaved"), so the next
/// start tells the player. Appends (the log, analytics) are not queued: they are cheap and never
/// wait for the disk.
/// </remarks>
public sealed class BackgroundWriter : IDataFolder, IDisposable
{
    /// <summary>The shortest time between two writes of the same file (unless hurried).</summary>
    public static readonly TimeSpan Hold = TimeSpan.FromSeconds(0.5);

    /// <summary>How long a write that failed waits before it is tried again by itself.</summary>
    public static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(5);

    /// <summary>The log line written at the end of the run, followed by the whole-file writes handed over and made.</summary>
    public const string WritesMessage = "Data writes:";

    /// <summary>What the note beside a file whose last changes were lost at the end of a run is called after it.</summary>
    public const string LostMarker = ".unsaved";

    private readonly IDataFolder _inner;
    private readonly DataTrouble _trouble;
    private readonly IGameLog _log;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly LinkedList<string> _order = new();
    private readonly object _gate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Thread _thread;
    private readonly long _holdMilliseconds;
    private string? _inFlight;
    private int _flushers;
    private bool _stopping;
    private bool _closed;
    private long _asked;
    private long _made;

    /// <param name="hold">The shortest time between two writes of a file; <see cref="Hold"/> unless a test asks for another.</param>
    public BackgroundWriter(IDataFolder inner, DataTrouble trouble, IGameLog log, TimeSpan? hold = null)
    {
        _holdMilliseconds = (long)(hold ?? Hold).TotalMilliseconds;
        _inner = inner;
        _trouble = trouble;
        _log = log;
        _thread = new Thread(Run) { Name = "data writer", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Whole-file writes handed over so far.</summary>
    public long WritesAsked => Interlocked.Read(ref _asked);

    /// <summary>Whole-file writes that reached the folder beneath so far.</summary>
    public long WritesMade => Interlocked.Read(ref _made);

    public string Path => _inner.Path;

    public string PathOf(string fileName) => _inner.PathOf(fileName);

    public bool Exists(string fileName)
    {
        WaitFor(fileName);
        return _inner.Exists(fileName);
    }

    public DataEntryKind KindOf(string fileName)
    {
        WaitFor(fileName);
        return _inner.KindOf(fileName);
    }

    public long LengthOf(string fileName)
    {
        WaitFor(fileName);
        return _inner.LengthOf(fileName);
    }

    public DateTime LastWriteTimeUtc(string fileName)
    {
        WaitFor(fileName);
        return _inner.LastWriteTimeUtc(fileName);
    }

    public byte[] ReadAllBytes(string fileName)
    {
        WaitFor(fileName);
        return _inner.ReadAllBytes(fileName);
    }

    public void WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes)
    {
        _ = _inner.PathOf(fileName);
        Exception? behind = null;
        bool now = false;
        lock (_gate)
        {
            if (_closed)
            {
                now = true;
            }
            else
            {
                Interlocked.Increment(ref _asked);
                if (!_entries.TryGetValue(fileName, out var entry))
                {
                    entry = new Entry();
                    _entries.Add(fileName, entry);
                }
                behind = entry.Failure;
                entry.Bytes = bytes.ToArray();
                entry.Queued++;
                if (entry.Node is null)
                {
                    long at = Now;
                    entry.NotBefore = entry.LastTried == long.MinValue ? at : Math.Max(at, entry.LastTried + _holdMilliseconds);
                    entry.Node = _order.AddLast(fileName);
                }
                Monitor.PulseAll(_gate);
            }
        }
        if (now)
        {
            // After the end of the run (a late destroy step): written here and now.
            _inner.WriteAllBytes(fileName, bytes);
            return;
        }
        if (behind is not null)
        {
            // Queued behind a write that failed: the caller learns that the file is not up to date.
            throw behind is UnauthorizedAccessException
                ? new UnauthorizedAccessException($"{fileName} is not up to date: its last write failed ({behind.Message}); this one is queued.")
                : new IOException($"{fileName} is not up to date: its last write failed ({behind.Message}); this one is queued.", behind.HResult);
        }
    }

    public void Append(string fileName, ReadOnlySpan<byte> bytes)
    {
        WaitFor(fileName);
        _inner.Append(fileName, bytes);
    }

    public void Delete(string fileName)
    {
        WaitFor(fileName);
        _inner.Delete(fileName);
    }

    public void Move(string fileName, string newName)
    {
        WaitFor(fileName);
        WaitFor(newName);
        _inner.Move(fileName, newName);
    }

    public IReadOnlyList<string> List(string pattern)
    {
        Flush(retryFailed: false);
        return _inner.List(pattern);
    }

    /// <summary>Sends the queued content of <paramref name="fileName"/> (and of every file queued before it) without waiting out the hold.</summary>
    public void Hurry(string fileName)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(fileName, out var entry) || entry.Node is null)
            {
                return;
            }
            for (var node = _order.First; node is not null; node = node.Next)
            {
                _entries[node.Value].Hurried = true;
                if (node == entry.Node)
                {
                    break;
                }
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Waits until everything queued has been tried; with <paramref name="retryFailed"/>, a write
    /// that failed before is tried once more too.
    /// </summary>
    public void Flush(bool retryFailed)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }
            if (retryFailed)
            {
                foreach (var (name, entry) in _entries)
                {
                    if (entry.Failure is not null && entry.Bytes is not null && entry.Node is null)
                    {
                        entry.Node = _order.AddLast(name);
                    }
                }
            }
            _flushers++;
            Monitor.PulseAll(_gate);
            try
            {
                while (_order.Count > 0 || _inFlight is not null)
                {
                    Monitor.Wait(_gate);
                }
            }
            finally
            {
                _flushers--;
            }
        }
    }

    /// <summary>
    /// The end of the run: everything queued is written and what failed is tried once more; what
    /// still fails is logged and noted for the next start. Later writes are made at once.
    /// </summary>
    public void Close()
    {
        Flush(retryFailed: true);
        List<(string Name, Exception Failure)> lost = [];
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }
            _closed = true;
            _stopping = true;
            foreach (var (name, entry) in _entries)
            {
                if (entry.Failure is { } failure && entry.Bytes is not null)
                {
                    lost.Add((name, failure));
                }
            }
            Monitor.PulseAll(_gate);
        }
        _thread.Join(TimeSpan.FromSeconds(5));
        foreach (var (name, failure) in lost)
        {
            NoteLost(name, failure);
        }
        _log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{WritesMessage} {WritesAsked} handed over, {WritesMade} made."));
    }

    public void Dispose() => Close();

    /// <summary>
    /// At start: tells the player (banner and log) about every file whose last changes the previous
    /// run could not write before it ended, and removes the notes.
    /// </summary>
    public static void TellLostAtLastExit(IDataFolder folder, DataTrouble trouble, IGameLog log)
    {
        IReadOnlyList<string> notes;
        try
        {
            notes = folder.List("*" + LostMarker);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string path in notes)
        {
            string note = System.IO.Path.GetFileName(path);
            string fileName = note[..^LostMarker.Length];
            if (fileName.Length == 0)
            {
                continue;
            }
            string what = "";
            try
            {
                byte[] text = folder.ReadAllBytes(note);
                what = OneShortLine(System.Text.Encoding.UTF8.GetString(text.AsSpan(0, Math.Min(text.Length, 400))).Split('\n')[0]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The note's name says enough.
            }
            log.Error($"The last run ended before the latest changes of {fileName}{(what.Length > 0 ? " (" + what + ")" : "")} could be written (see its last lines in this log); the file holds what was saved before them.");
            trouble.LostAtLastExit(fileName, what);
            try
            {
                folder.Delete(note);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Told again at the next start; nothing else depends on it.
            }
        }
    }

    private long Now => _clock.ElapsedMilliseconds;

    private void NoteLost(string fileName, Exception failure)
    {
        string why = failure.Message.ReplaceLineEndings(" ");
        string what = OneShortLine(_trouble.Describe(fileName) ?? "");
        string lost = what.Length > 0 ? $"{what} (its latest changes)" : "its latest changes";
        _log.Error($"{fileName} could not be written before the game ended ({why}): {lost} are lost; the file keeps what was saved before them.");
        string note = fileName + LostMarker;
        try
        {
            // What was lost, in the player's words, for the next start's banner; then why.
            _inner.WriteAllBytes(note, System.Text.Encoding.UTF8.GetBytes(what + "\n" + why + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                // A full disk often still takes an empty file.
                _inner.WriteAllBytes(note, []);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                _log.Error($"No note of it could be left for the next start ({again.Message.ReplaceLineEndings(" ")}).");
            }
        }
    }

    /// <summary>One line of at most 80 characters, with nothing that is not printable.</summary>
    private static string OneShortLine(string text)
    {
        var kept = new string([.. text.ReplaceLineEndings(" ").Where(c => !char.IsControl(c)).Take(80)]);
        return kept.Trim();
    }

    /// <summary>Waits until the queued content of <paramref name="fileName"/> has been tried.</summary>
    private void WaitFor(string fileName)
    {
        if (Thread.CurrentThread == _thread)
        {
            return;
        }
        lock (_gate)
        {
            if (!_entries.TryGetValue(fileName, out var entry) || Settled(fileName, entry))
            {
                return;
            }
            _flushers++;
            Monitor.PulseAll(_gate);
            try
            {
                while (!Settled(fileName, entry) && !_closed)
                {
                    Monitor.Wait(_gate);
                }
            }
            finally
            {
                _flushers--;
            }
        }
    }

    private bool Settled(string fileName, Entry entry) => entry.Attempted >= entry.Queued && _inFlight != fileName;

    private void Run()
    {
        while (true)
        {
            string name;
            Entry entry;
            byte[] bytes;
            long generation;
            lock (_gate)
            {
                while (true)
                {
                    if (_order.First is { } head)
                    {
                        var first = _entries[head.Value];
                        long wait = first.NotBefore - Now;
                        if (_flushers > 0 || first.Hurried || wait <= 0)
                        {
                            name = head.Value;
                            entry = first;
                            break;
                        }
                        Monitor.Wait(_gate, (int)Math.Clamp(wait, 1, 1000));
                        continue;
                    }
                    if (_stopping)
                    {
                        return;
                    }
                    if (NextRetry() is { } retry)
                    {
                        long wait = _entries[retry].NotBefore - Now;
                        if (wait <= 0)
                        {
                            _entries[retry].Node = _order.AddLast(retry);
                            continue;
                        }
                        Monitor.Wait(_gate, (int)Math.Clamp(wait, 1, 1000));
                        continue;
                    }
                    Monitor.Wait(_gate);
                }
                _order.Remove(entry.Node!);
                entry.Node = null;
                entry.Hurried = false;
                bytes = entry.Bytes!;
                generation = entry.Queued;
                _inFlight = name;
            }
            Exception? failure = null;
            try
            {
                _inner.WriteAllBytes(name, bytes);
            }
            catch (Exception e)
            {
                // Whatever the folder throws, the content stays queued and the thread goes on.
                failure = e;
            }
            // Told before the write counts as done, so whoever waited for it sees the news too.
            // (Only this thread sets a failure, so it reads its own field here.)
            if (failure is not null)
            {
                _trouble.WriteFailed(name, failure);
            }
            else if (entry.Failure is not null)
            {
                _trouble.ProgressSaved(name);
            }
            lock (_gate)
            {
                _inFlight = null;
                entry.Attempted = generation;
                entry.LastTried = Now;
                entry.Failure = failure;
                if (failure is null)
                {
                    Interlocked.Increment(ref _made);
                    if (entry.Queued == generation)
                    {
                        entry.Bytes = null;
                    }
                }
                else
                {
                    entry.NotBefore = entry.LastTried + (long)RetryEvery.TotalMilliseconds;
                }
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>The failed write waiting longest for its retry, if any (under the lock).</summary>
    private string? NextRetry()
    {
        string? next = null;
        long soonest = long.MaxValue;
        foreach (var (name, entry) in _entries)
        {
            if (entry.Failure is not null && entry.Bytes is not null && entry.Node is null && entry.NotBefore < soonest)
            {
                soonest = entry.NotBefore;
                next = name;
            }
        }
        return next;
    }

    private sealed class Entry
    {
        public byte[]? Bytes;
        public long Queued;
        public long Attempted;
        public long LastTried = long.MinValue;
        public long NotBefore;
        public bool Hurried;
        public Exception? Failure;
        public LinkedListNode<string>? Node;
    }
}
