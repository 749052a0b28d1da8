/*
 * Drives BackgroundWriter over a real temporary folder wrapped in RecordingFolder, which records
 * each successful write and can be told to fail. WriteAllBytes queues content for the writer's
 * thread; the tests then wait by reading, flushing, polling or closing before they look at the
 * disk or the recorded writes. Failures reach the test through DataTrouble notices, the log and a
 * marker file left for the next start. The test thread and the writer's thread share the
 * RecordingFolder, so its state is locked or volatile.
 */
using System.Diagnostics;
using System.Text;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Platform;

/// <summary>Whole-file writes made by a thread of their own: coalesced, in order, read back whole, failures kept and told.</summary>
public sealed class BackgroundWriterTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly GameLog _log = new(null, toConsole: false);
    private readonly RecordingFolder _disk;
    private readonly DataTrouble _trouble;

    public BackgroundWriterTests()
    {
        _disk = new RecordingFolder(new DataFolder(_temp.Path));
        _trouble = new DataTrouble(_log, new FixedClock(new DateTime(2026, 1, 5, 10, 0, 0)));
        // Naming the file as one that holds progress is what makes its failure show up below as
        // ProgressNotSaved and count in ProgressFailing.
        _trouble.HoldsProgress("UserData.xml");
    }

    public void Dispose() => _temp.Dispose();

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    private string OnDisk(string name) => File.ReadAllText(_temp.File(name));

    [Fact]
    public void A_burst_becomes_one_or_two_writes_in_the_order_the_files_were_first_changed_and_reads_see_the_last()
    {
        // The writer is disposed at the end of the test method, before Dispose deletes the folder
        // it writes to.
        using var writer = new BackgroundWriter(_disk, _trouble, _log);
        for (int coin = 1; coin <= 12; coin++)
        {
            writer.WriteAllBytes("UserData.xml", Text("coins " + coin));
            writer.WriteAllBytes("preferences.json", Text("total " + coin));
        }
        writer.WriteAllBytes("records.json", Text("level 1"));

        // A read waits for the file's last content, without waiting out the hold.
        Assert.Equal("coins 12", Encoding.UTF8.GetString(writer.ReadAllBytes("UserData.xml")));
        writer.Flush(retryFailed: false);

        // Twelve rounds of two files plus one more make 25 requests, counted as asked however few
        // of them reach the disk.
        Assert.Equal(25, writer.WritesAsked);
        // The thread may pick up an early value while the loop still runs and write the last one
        // later, or find the last one straight away, so one and two writes are both right.
        Assert.InRange(_disk.Writes.Count(w => w.Name == "UserData.xml"), 1, 2);
        Assert.InRange(_disk.Writes.Count(w => w.Name == "preferences.json"), 1, 2);
        Assert.Equal(("total 12", "level 1"), (OnDisk("preferences.json"), OnDisk("records.json")));
        // Each file's writes only ever go forward, and the file changed last is written last.
        foreach (var name in new[] { "UserData.xml", "preferences.json" })
        {
            // The number after the space is the round it was written in, so a list already in
            // ascending order means that no older content followed newer.
            var seen = _disk.Writes.Where(w => w.Name == name).Select(w => int.Parse(w.Text.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(seen.Order(), seen);
        }
        Assert.Equal("records.json", _disk.Writes[^1].Name);
    }

    [Fact]
    public void A_change_waits_out_the_hold_at_most_and_a_hurried_one_not_at_all()
    {
        var hold = TimeSpan.FromSeconds(1);
        using var writer = new BackgroundWriter(_disk, _trouble, _log, hold);
        writer.WriteAllBytes("UserData.xml", Text("coins 1"));
        // The first change has no earlier write to keep its distance from, so it goes out without
        // a full hold. This wait also fixes the moment from which the second is timed.
        Assert.True(WaitUntil(() => _disk.Writes.Count == 1, TimeSpan.FromSeconds(3)));
        var made = Stopwatch.StartNew();
        writer.WriteAllBytes("UserData.xml", Text("coins 2"));
        Thread.Sleep(200);
        Assert.Single(_disk.Writes); // held: a second write so soon waits
        Assert.True(WaitUntil(() => _disk.Writes.Count == 2, TimeSpan.FromSeconds(5)));
        // The watch starts slightly after the first write, once polling has noticed it, so the
        // measured wait can fall short of the full second; 0.7 s leaves room for that.
        Assert.True(made.Elapsed >= hold * 0.7, $"written after {made.Elapsed}");

        // A long hold, and a hurried change that does not wait for it.
        using var slow = new BackgroundWriter(_disk, _trouble, _log, TimeSpan.FromSeconds(30));
        slow.WriteAllBytes("UserData.xml", Text("level 2"));
        // The folder is shared with the first writer, so its two writes are already in the list
        // and this one is the third.
        Assert.True(WaitUntil(() => _disk.Writes.Count == 3, TimeSpan.FromSeconds(3)));
        slow.WriteAllBytes("preferences.json", Text("total 2"));
        slow.WriteAllBytes("UserData.xml", Text("level 3"));
        // Hurrying one file also brings out what was queued before it: preferences.json was
        // changed first and is written first. Both must arrive within 10 s, far less than the 30 s
        // hold.
        slow.Hurry("UserData.xml");
        Assert.True(WaitUntil(() => _disk.Writes.Count == 5, TimeSpan.FromSeconds(10)));
        Assert.Equal(("preferences.json", "UserData.xml"), (_disk.Writes[3].Name, _disk.Writes[4].Name));
        Assert.Equal("level 3", OnDisk("UserData.xml"));
    }

    [Fact]
    public void A_failed_write_stays_queued_is_told_is_thrown_at_the_next_write_and_is_kept_by_a_retry_at_the_end()
    {
        var writer = new BackgroundWriter(_disk, _trouble, _log);
        _disk.Full = true;
        writer.WriteAllBytes("UserData.xml", Text("level 2"));
        // Flush returns although the write failed, and with retryFailed false it leaves the failed
        // content queued instead of trying until it succeeds.
        writer.Flush(retryFailed: false);
        Assert.True(_trouble.TryTakeNotice(out var notice));
        Assert.Equal((DataNoticeKind.ProgressNotSaved, "UserData.xml"), (notice.Kind, notice.FileName));
        // The caller learns that the file is behind, and its content is queued all the same.
        Assert.Throws<IOException>(() => writer.WriteAllBytes("UserData.xml", Text("level 3")));
        writer.Flush(retryFailed: false);
        Assert.False(File.Exists(_temp.File("UserData.xml")));

        // Space must be back before Close, whose last attempt then succeeds, ends the failing
        // state and leaves no lost marker.
        _disk.Full = false;
        writer.Close();

        Assert.Equal("level 3", OnDisk("UserData.xml"));
        Assert.False(_trouble.ProgressFailing);
        Assert.Empty(Directory.GetFiles(_temp.Path, "*" + BackgroundWriter.LostMarker));
        // After the end, a late write is made at once.
        writer.WriteAllBytes("UserData.xml", Text("level 4"));
        Assert.Equal("level 4", OnDisk("UserData.xml"));
    }

    [Fact]
    public void What_still_fails_at_the_end_is_logged_and_told_once_at_the_next_start()
    {
        var writer = new BackgroundWriter(_disk, _trouble, _log);
        _trouble.DescribeWith("UserData.xml", () => "level 2 and 27 coins");
        // Just this file fails, so the lost marker, which has a longer name, can still be written
        // to the same folder.
        _disk.FullFor = "UserData.xml";
        writer.WriteAllBytes("UserData.xml", Text("level 2"));
        writer.Close();

        Assert.Contains(_log.Recent(LogLevel.Error), line => line.StartsWith("UserData.xml could not be written before the game ended", StringComparison.Ordinal) && line.Contains("level 2 and 27 coins", StringComparison.Ordinal));
        Assert.True(File.Exists(_temp.File("UserData.xml" + BackgroundWriter.LostMarker)));

        // A new DataTrouble plays the part of the next start. It has been given no description for
        // the file, so the detail in its notice has to come from what the last run left behind.
        var next = new DataTrouble(_log, new FixedClock(new DateTime(2026, 1, 5, 11, 0, 0)));
        BackgroundWriter.TellLostAtLastExit(_disk, next, _log);
        Assert.True(next.TryTakeNotice(out var notice));
        Assert.Equal((DataNoticeKind.LostAtLastExit, "UserData.xml", "level 2 and 27 coins"), (notice.Kind, notice.FileName, notice.Detail));
        Assert.False(File.Exists(_temp.File("UserData.xml" + BackgroundWriter.LostMarker)));
        // The first call removed the marker, so a second one finds nothing to tell.
        BackgroundWriter.TellLostAtLastExit(_disk, next, _log);
        Assert.False(next.HasNotice);
    }

    /// <summary>
    /// Polls every 5 ms and returns false once the timeout has passed, leaving the failure to the
    /// caller's assert. The condition is tested before the clock, so it is tried at least once even
    /// with a zero timeout.
    /// </summary>
    private static bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var started = Stopwatch.StartNew();
        while (!condition())
        {
            if (started.Elapsed > timeout)
            {
                return false;
            }
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>The real folder, with every whole-file write recorded; writes can fail as on a full disk.</summary>
    private sealed class RecordingFolder(IDataFolder inner) : IDataFolder
    {
        /// <summary>
        /// Guards _writes, which the writer's thread adds to while the test reads it.
        /// </summary>
        private readonly object _gate = new();
        private readonly List<(string Name, string Text)> _writes = [];

        /// <summary>
        /// Set by the test and read on the writer's thread; volatile makes the change visible there
        /// without the lock.
        /// </summary>
        public volatile bool Full;
        public volatile string? FullFor;

        public List<(string Name, string Text)> Writes
        {
            get
            {
                lock (_gate)
                {
                    // Returns a copy, so a test can count or index it while writes go on. Each
                    // access takes a new copy, and two accesses in a row may differ.
                    return [.. _writes];
                }
            }
        }

        public string Path => inner.Path;

        public string PathOf(string fileName) => inner.PathOf(fileName);

        public bool Exists(string fileName) => inner.Exists(fileName);

        public DataEntryKind KindOf(string fileName) => inner.KindOf(fileName);

        public long LengthOf(string fileName) => inner.LengthOf(fileName);

        public DateTime LastWriteTimeUtc(string fileName) => inner.LastWriteTimeUtc(fileName);

        public byte[] ReadAllBytes(string fileName) => inner.ReadAllBytes(fileName);

        public void WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes)
        {
            // Fails before touching the real folder, so a failed write neither changes the disk
            // nor appears in Writes.
            if (Full || FullFor == fileName)
            {
                throw new IOException("No space left on device");
            }
            inner.WriteAllBytes(fileName, bytes);
            lock (_gate)
            {
                // Recorded after the inner write has returned, so a test that sees the entry can
                // rely on the file being on disk. The span is decoded to a string here because it
                // cannot be stored beyond the call.
                _writes.Add((fileName, Encoding.UTF8.GetString(bytes)));
            }
        }

        public void Append(string fileName, ReadOnlySpan<byte> bytes) => inner.Append(fileName, bytes);

        public void Delete(string fileName) => inner.Delete(fileName);

        public void Move(string fileName, string newName) => inner.Move(fileName, newName);

        public IReadOnlyList<string> List(string pattern) => inner.List(pattern);
    }
}
