/*
 * Puts real pipes, folders, links and oversized files where a data file should be, then checks
 * what reading, appending, saving and starting the game make of them. The constructor builds a
 * temporary folder, a log without a file, and a guard and trouble recorder that share one fixed
 * clock. Results are read from the returned value or exception, the log's memory, the queued
 * notices and the folder itself. Calls that a named pipe could hold up run inside
 * HostileEntry.NeverBlocks.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Platform;

/// <summary>
/// The guard every data file is read through: what it refuses, that it never waits on what stands
/// in a file's place, what it says, and how a save treats a file that is a link.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFileGuardTests : IDisposable
{
    private const string Name = "data.json";
    private readonly TempFolder _temp = new();
    private readonly GameLog _log = new(null, toConsole: false);
    private readonly DataTrouble _trouble;
    private readonly DataFolder _folder;
    private readonly DataFileGuard _guard;

    public DataFileGuardTests()
    {
        // This moment reappears as the suffix 20260105100000 in the names and messages expected
        // below, so changing it means changing those literals too.
        var clock = new FixedClock(new DateTime(2026, 1, 5, 10, 0, 0));
        _trouble = new DataTrouble(_log, clock);
        _folder = new DataFolder(_temp.Path);
        _guard = new DataFileGuard(_folder, _log, _trouble, clock);
    }

    private string PathOfName => _folder.PathOf(Name);

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(HostileEntry.Folder, "a folder")]
    [InlineData(HostileEntry.Dangling, "a link to nothing")]
    [InlineData(HostileEntry.Loop, "link loop")]
    [InlineData(HostileEntry.Pipe, "named pipe")]
    [InlineData("link to a named pipe", "named pipe")]
    [InlineData(HostileEntry.Huge, "larger than 1048576 bytes")]
    [InlineData("link to an endless device", "larger than 1048576 bytes")]
    public void Anything_but_a_regular_file_within_the_limit_is_damage_read_at_once_and_moved_aside(string entry, string problem)
    {
        // The two link cases are built by hand because data.json has to point at something that is
        // itself not a regular file.
        if (entry == "link to a named pipe")
        {
            HostileEntry.MakePipe(_temp.File("pipe"));
            File.CreateSymbolicLink(PathOfName, _temp.File("pipe"));
        }
        else if (entry == "link to an endless device")
        {
            // /dev/zero supplies bytes without end and has no meaningful length, so the expected
            // size message can only come from a limit enforced while reading, not from a length
            // checked beforehand.
            File.CreateSymbolicLink(PathOfName, "/dev/zero");
        }
        else
        {
            HostileEntry.Make(PathOfName, entry, "{}");
        }

        var read = HostileEntry.NeverBlocks(() => _guard.Read(Name), entry.Contains("pipe", StringComparison.Ordinal) ? PathOfName : "");
        Assert.Equal(DataFileState.Damaged, read.State);
        Assert.Contains(problem, read.Problem, StringComparison.Ordinal);
        Assert.Empty(read.Bytes);

        // The third argument is the consequence for the player's data; it becomes the end of the
        // logged sentence, after "kept as ... and".
        Assert.Equal("data.json.damaged-20260105100000", _guard.MoveAside(Name, read.Problem, "it starts afresh"));
        Assert.Equal(DataEntryKind.Missing, _folder.KindOf(Name));
        Assert.True(_trouble.TryTakeNotice(out var notice));
        Assert.Equal(new DataNotice(DataNoticeKind.FileUnreadable, Name, DataNotice.MovedAside), notice);
        Assert.Contains("data.json is damaged (" + read.Problem + "); kept as data.json.damaged-20260105100000 and it starts afresh.", Assert.Single(_log.Recent(LogLevel.Warning)), StringComparison.Ordinal);

        // The name is free for a fresh file, read as any other.
        _folder.WriteAllBytes(Name, "\uFEFF{}"u8);
        // The file holds five bytes, three for the byte-order mark and two for the braces. Content
        // leaves the mark out, so it decodes to "{}" alone.
        var fresh = _guard.Read(Name);
        Assert.Equal((DataFileState.Read, "{}"), (fresh.State, System.Text.Encoding.UTF8.GetString(fresh.Content.Span)));
    }

    [Fact]
    public void Opening_a_named_pipe_never_waits_for_its_other_side()
    {
        HostileEntry.MakePipe(PathOfName);

        // Nobody holds the other end of this pipe, so an ordinary blocking open would hang here.
        // Reading and appending must both end in an exception instead, while KindOf answers
        // without one.
        HostileEntry.NeverBlocks(() => Assert.Throws<DataFileDamagedException>(() => _folder.ReadAllBytes(Name)), PathOfName);
        HostileEntry.NeverBlocks(() => Assert.Throws<DataFileDamagedException>(() => _folder.Append(Name, "line\n"u8)), PathOfName);
        Assert.Equal(DataEntryKind.Special, HostileEntry.NeverBlocks(() => _folder.KindOf(Name), PathOfName));

        // The log appended to it goes on to the console and its memory, and says once that the file failed.
        var log = new GameLog(_folder, Name, toConsole: false);
        // Info must not throw when the append fails: the failure turns into a line in the log's
        // own memory, which the next assertion finds.
        HostileEntry.NeverBlocks(() => log.Info("one"), PathOfName);
        Assert.Contains(log.Recent(), line => line.Contains("data.json cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_files_only_appended_to_are_moved_aside_at_start_when_they_are_no_regular_files()
    {
        // Both entries must stand there before the services are built, since the check under test
        // happens during that start.
        HostileEntry.Make(_temp.File("game.log"), HostileEntry.Pipe);
        HostileEntry.Make(_temp.File("analytics.jsonl"), HostileEntry.Folder);

        var services = HostileEntry.NeverBlocks(
            () => GameServices.ForFolder(_temp.Path, new HeadlessScreen(540, 960), new SilentSoundDevice(), clock: new FixedClock(new DateTime(2026, 1, 5, 10, 0, 0)), logToConsole: false),
            _temp.File("game.log"));
        services.Log.Info("after the start");

        Assert.True(File.Exists(_temp.File("game.log.damaged-20260105100000")));
        Assert.True(Directory.Exists(_temp.File("analytics.jsonl.damaged-20260105100000")));
        // The report about analytics.jsonl is found in the new game.log, so the log's own name
        // must be freed before the other file is dealt with.
        string logText = File.ReadAllText(_temp.File("game.log"));
        Assert.Contains("analytics.jsonl is damaged (a folder stands in its place)", logText, StringComparison.Ordinal);
        Assert.Contains("after the start", logText, StringComparison.Ordinal);
        var told = new List<string>();
        while (services.DataTrouble.TryTakeNotice(out var notice))
        {
            told.Add(notice.FileName + " " + notice.Detail);
        }
        // The lists are compared in order: the notice for game.log has to come before the one for
        // analytics.jsonl.
        Assert.Equal(["game.log " + DataNotice.MovedAside, "analytics.jsonl " + DataNotice.MovedAside], told);
    }

    [Fact]
    public void A_data_file_that_is_a_link_stays_one_and_its_target_is_replaced_whole_in_the_target_folder()
    {
        HostileEntry.Make(PathOfName, HostileEntry.Link, "old");
        string target = HostileEntry.TargetOf(PathOfName);
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // This makes a chain of two links, chained.json to data.json to sync/data.json. Writing
        // through the first name must replace the file at the end and leave both links as they
        // are.
        File.CreateSymbolicLink(_temp.File("chained.json"), Name);

        _folder.WriteAllBytes(Name, "new"u8);
        Assert.Equal("new", File.ReadAllText(target));
        _folder.WriteAllBytes("chained.json", "newer"u8);

        Assert.Equal("newer", File.ReadAllText(target));
        Assert.Equal(Path.Combine("sync", Name), new FileInfo(PathOfName).LinkTarget);
        Assert.Equal(Name, new FileInfo(_temp.File("chained.json")).LinkTarget);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(target));
        // A single entry beside the target shows that the save left no temporary file there; the
        // next assertion shows the same for the data folder.
        Assert.Equal([Name], Directory.GetFileSystemEntries(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
        Assert.Equal(["chained.json", Name, "sync"], Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_temporary_file_a_cut_short_save_left_beside_a_link_target_is_removed_at_the_next_start_unless_its_writer_runs()
    {
        HostileEntry.Make(PathOfName, HostileEntry.Link, "saved");
        string sync = Path.GetDirectoryName(HostileEntry.TargetOf(PathOfName))!;
        // A temporary name is a dot, the file's name, a process id, eight hex digits and .tmp.
        // This id is expected to belong to no running process, while the next name carries the id
        // of the test process and must survive.
        string stale = ".data.json.2147483646.0123abcd.tmp";
        string running = $".data.json.{Environment.ProcessId}.0123abcd.tmp";
        // The link's folder may hold other programs' files, so a leftover for notes.json, which
        // data.json does not lead to, has to stay.
        string others = ".notes.json.2147483646.0123abcd.tmp";
        foreach (string name in new[] { stale, running, others })
        {
            File.WriteAllText(Path.Combine(sync, name), "half");
        }

        Assert.Equal([stale], _folder.RemoveStaleTemporaries());

        Assert.Equal([running, others, Name], Directory.GetFiles(sync).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(HostileEntry.Loop)]
    [InlineData("link to a folder")]
    public void A_link_that_loops_or_leads_to_a_folder_is_not_written_through(string entry)
    {
        if (entry == HostileEntry.Loop)
        {
            HostileEntry.Make(PathOfName, entry);
        }
        else
        {
            Directory.CreateDirectory(_temp.File("elsewhere"));
            File.CreateSymbolicLink(PathOfName, _temp.File("elsewhere"));
        }
        // Taken after the setup, so an equal listing afterwards proves that the refused write left
        // behind neither a new file nor a temporary one.
        string[] before = Directory.GetFileSystemEntries(_temp.Path, "*", SearchOption.AllDirectories);

        Assert.ThrowsAny<IOException>(() => _folder.WriteAllBytes(Name, "new"u8));

        Assert.Equal(before, Directory.GetFileSystemEntries(_temp.Path, "*", SearchOption.AllDirectories));
        Assert.NotNull(new FileInfo(PathOfName).LinkTarget);
    }
}
