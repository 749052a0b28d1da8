/*
 * Runs DataFolder, KeptAside and DataFolderLock against a temporary folder on the real disk. One
 * group of tests replaces, cleans up, classifies and moves entries; another asks
 * DataFolder.Resolve which folder the game would use; the last takes the lock twice. Resolve
 * receives its environment as a function, so no test changes the variables of the process. Test
 * data cannot know the temporary path in advance, so it says <temp>, which each test replaces
 * before use.
 */
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Platform;

/// <summary>The data folder on disk: where it is, what stands in it, how files are replaced and who holds it.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_replaced_file_keeps_its_mode_and_leaves_no_temporary_file(UnixFileMode mode)
    {
        var folder = new DataFolder(_temp.Path);
        folder.WriteAllBytes("UserData.xml", "one"u8);
        // The mode is set between the two writes because the second one must take it over from the
        // file it replaces. A fresh file with default permissions would fail the 0600 case or the
        // 0644 case.
        File.SetUnixFileMode(folder.PathOf("UserData.xml"), mode);

        folder.WriteAllBytes("UserData.xml", "two"u8);

        Assert.Equal(mode, File.GetUnixFileMode(folder.PathOf("UserData.xml")));
        Assert.Equal("two", File.ReadAllText(folder.PathOf("UserData.xml")));
        Assert.Equal(["UserData.xml"], Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Only_the_temporary_files_of_cut_short_saves_are_removed()
    {
        string[] stale = [".UserData.xml.4242.0123abcd.tmp", ".preferences.json.7.ffffffff.tmp"];
        // The near misses each lack one part of the pattern: .hidden.tmp has no number or hex
        // digits, .notes.12.xyz.tmp has xyz where hex digits belong, and report.1.0123abcd.tmp has
        // no leading dot.
        string[] others = ["UserData.xml", ".hidden.tmp", ".notes.12.xyz.tmp", "report.1.0123abcd.tmp", "ChargeSwap.lock"];
        foreach (string name in stale.Concat(others))
        {
            File.WriteAllText(_temp.File(name), name);
        }

        var removed = new DataFolder(_temp.Path).RemoveStaleTemporaries();

        Assert.Equal(stale.Order(), removed.Order());
        Assert.Equal(others.Order(), Directory.GetFiles(_temp.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void What_stands_at_a_name_is_told_apart_and_can_be_moved_aside()
    {
        var folder = new DataFolder(_temp.Path);
        File.WriteAllText(_temp.File("file"), "x");
        Directory.CreateDirectory(_temp.File("folder"));
        File.CreateSymbolicLink(_temp.File("dangling"), _temp.File("nowhere"));
        File.CreateSymbolicLink(_temp.File("to-file"), _temp.File("file"));
        Directory.CreateSymbolicLink(_temp.File("to-folder"), _temp.File("folder"));

        // Links are judged by what they lead to, so to-file counts as a file and to-folder as a
        // folder. A link to nothing has a kind of its own rather than Missing, because its name is
        // still taken and must be moved before it can be used.
        Assert.Equal(
            [DataEntryKind.File, DataEntryKind.Folder, DataEntryKind.DanglingLink, DataEntryKind.File, DataEntryKind.Folder, DataEntryKind.Missing],
            new[] { "file", "folder", "dangling", "to-file", "to-folder", "nowhere" }.Select(folder.KindOf));

        foreach (string name in new[] { "folder", "dangling" })
        {
            string aside = KeptAside.Move(folder, name, new DateTime(2026, 3, 7, 21, 4, 9));
            Assert.Equal(name + ".damaged-20260307210409", aside);
            Assert.Equal(DataEntryKind.Missing, folder.KindOf(name));
        }
        // Still a dangling link under its new name: the move renamed the link itself and did not
        // try to follow it.
        Assert.Equal(DataEntryKind.DanglingLink, folder.KindOf("dangling.damaged-20260307210409"));
    }

    [Fact]
    public void Copies_kept_aside_are_listed_newest_first()
    {
        var folder = new DataFolder(_temp.Path);
        // The order comes from the names, not from file times, as the 2025 copy is written after
        // the 2026 ones yet listed last. Copies from the same second are ranked by their number,
        // with -10 newer than -2 and the bare name oldest. The junk suffix and the copy of b are
        // left out.
        foreach (string name in new[] { "a.damaged-20260101000000", "a.damaged-20260101000000-10", "a.damaged-20260101000000-2", "a.damaged-20251231235959", "a.damaged-junk", "b.damaged-20270101000000" })
        {
            File.WriteAllText(_temp.File(name), "");
        }

        Assert.Equal(
            ["a.damaged-20260101000000-10", "a.damaged-20260101000000-2", "a.damaged-20260101000000", "a.damaged-20251231235959"],
            KeptAside.Copies(folder, "a"));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins and even makes HOME unnecessary; a relative one is passed
    /// over in favour of HOME. HOME itself must be set, absolute and existing, or the game refuses.
    /// </summary>
    public static TheoryData<string?, string?, string?> Homes => new()
    {
        // XDG_DATA_HOME, HOME, the folder used ("!" when the game must refuse)
        { null, "<temp>", "<temp>/.local/share/ChargeSwap" },
        { "/xdg", "<temp>", "/xdg/ChargeSwap" },
        { "relative", "<temp>", "<temp>/.local/share/ChargeSwap" },
        { null, null, "!" },
        { null, "", "!" },
        { null, "relative/home", "!" },
        { null, "/no/such/home", "!" },
        { "/xdg", null, "/xdg/ChargeSwap" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void Without_a_usable_home_and_no_data_dir_the_folder_is_refused(string? xdg, string? home, string? expected)
    {
        string? Environment(string name) => (name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null })?.Replace("<temp>", _temp.Path, StringComparison.Ordinal);

        if (expected == "!")
        {
            Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, Environment));
        }
        else
        {
            Assert.Equal(expected!.Replace("<temp>", _temp.Path, StringComparison.Ordinal), DataFolder.Resolve(null, Environment));
        }
        // A folder given explicitly is taken whatever the environment holds, including in the
        // cases just refused.
        Assert.Equal("/given", DataFolder.Resolve("/given", Environment));
    }

    /// <summary>
    /// A folder beneath a system folder can be refused too, as /usr/share/games is, but /tmp and
    /// /home are refused only as themselves: /tmp/chargeswap and /home/ada/games pass. Extra
    /// slashes do not hide a path, and to-etc is refused for the folder it links to.
    /// </summary>
    [Theory]
    [InlineData("/", "the root of the file system")]
    [InlineData("//", "the root of the file system")]
    [InlineData("/etc", "a system folder")]
    [InlineData("/usr/share/games", "a system folder")]
    [InlineData("/proc/self", "a system folder")]
    [InlineData("/tmp", "a system folder")]
    [InlineData("/home/", "a system folder")]
    [InlineData("<temp>/a-file", "a file, not a folder")]
    [InlineData("<temp>/to-etc", "a system folder")]
    [InlineData("<temp>/data", null)]
    [InlineData("/tmp/chargeswap", null)]
    [InlineData("/home/ada/games", null)]
    [InlineData("/var/games/chargeswap", null)]
    public void A_data_dir_that_cannot_hold_the_data_is_refused_with_its_reason(string given, string? reason)
    {
        File.WriteAllText(_temp.File("a-file"), "");
        if (!File.Exists(_temp.File("to-etc")) && !Directory.Exists(_temp.File("to-etc")))
        {
            Directory.CreateSymbolicLink(_temp.File("to-etc"), "/etc");
        }
        string path = given.Replace("<temp>", _temp.Path, StringComparison.Ordinal);

        if (reason is null)
        {
            Assert.Equal(Path.GetFullPath(path), DataFolder.Resolve(path, _ => null));
        }
        else
        {
            var refused = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(path, _ => null));
            Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
            // The message quotes the path as it was given, not its full form, so "/home/" keeps
            // its trailing slash. It also has to fit on one line.
            Assert.StartsWith($"--data-dir \"{path}\"", refused.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', refused.Message);
        }
    }

    /// <summary>
    /// The system is passed in, so the rules of all three can be checked on any machine. Windows
    /// uses APPDATA alone and does not fall back to HOME, while macOS and Linux use HOME and ignore
    /// APPDATA.
    /// </summary>
    public static TheoryData<HostSystem, string?, string?, string> SystemFolders => new()
    {
        // system, APPDATA, HOME, the folder used ("!" when the game must refuse)
        { HostSystem.Windows, "<temp>", null, "<temp>/ChargeSwap" },
        { HostSystem.Windows, null, "<temp>", "!" },
        { HostSystem.Windows, "/no/such/appdata", "<temp>", "!" },
        { HostSystem.MacOS, null, "<temp>", "<temp>/Library/Application Support/ChargeSwap" },
        { HostSystem.MacOS, "<temp>", null, "!" },
        { HostSystem.Linux, "<temp>", "<temp>", "<temp>/.local/share/ChargeSwap" },
    };

    [Theory]
    [MemberData(nameof(SystemFolders))]
    public void Each_system_keeps_the_data_where_its_games_keep_theirs(HostSystem system, string? appData, string? home, string expected)
    {
        string? Environment(string name) => (name switch { "APPDATA" => appData, "HOME" => home, _ => null })?.Replace("<temp>", _temp.Path, StringComparison.Ordinal);

        if (expected == "!")
        {
            Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, Environment, system));
        }
        else
        {
            Assert.Equal(expected.Replace("<temp>", _temp.Path, StringComparison.Ordinal), DataFolder.Resolve(null, Environment, system));
        }
        Assert.Equal("/given", DataFolder.Resolve("/given", Environment, system));
    }

    [Fact]
    public void A_second_lock_on_a_held_folder_is_refused_until_the_first_is_let_go()
    {
        // The lock is refused even to the same process. Leaving this block disposes the first one,
        // which is what lets the second attempt below succeed.
        using (var first = DataFolderLock.Take(_temp.Path))
        {
            Assert.True(first.IsHeld);
            var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Take(_temp.Path));
            Assert.Contains("already running", refused.Message, StringComparison.Ordinal);
        }
        using var again = DataFolderLock.Take(_temp.Path);
        Assert.True(again.IsHeld);
    }
}
