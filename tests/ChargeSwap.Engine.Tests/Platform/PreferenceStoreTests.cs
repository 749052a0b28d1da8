/*
 * Tests JsonPreferenceStore through real files in a temporary folder. Opening a second store on
 * the same file plays the part of a restart: nothing is closed or flushed in between, so whatever
 * it reads must have been written by the setter itself. Other tests damage or block the file and
 * compare what the store keeps, what the log and DataTrouble report and which copies lie beside
 * it. One test writes through AtomicFile directly, and the last goes through HeadlessHost.
 */
using System.Text.Json.Nodes;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Platform;

/// <summary>The preference store: saved at once, read back after a restart, replaced whole and atomically.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new(null, toConsole: false);

    private string PreferencesFile => _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("int", "bestLevel", "7")]
    [InlineData("int", "lowest", "-2147483648")]
    [InlineData("int", "zero", "0")]
    [InlineData("string", "name", "Ada")]
    [InlineData("string", "quoted", "Zoë \"Z\" \\ ✓\nsecond line")]
    [InlineData("string", "empty", "")]
    [InlineData("string", "key with spaces/and:colons", "x")]
    public void A_value_set_before_a_restart_is_there_after_it(string kind, string key, string value)
    {
        var first = new JsonPreferenceStore(PreferencesFile, _log);
        if (kind == "int")
        {
            first.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            first.SetString(key, value);
        }

        var restarted = new JsonPreferenceStore(PreferencesFile, _log);

        Assert.True(restarted.HasKey(key));
        if (kind == "int")
        {
            Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), restarted.GetInt(key, 99));
            // Numbers and texts are kept apart. HasKey finds the key under either kind, but asking
            // for the other kind gives the fallback instead of a converted value.
            Assert.Equal("fallback", restarted.GetString(key, "fallback"));
        }
        else
        {
            Assert.Equal(value, restarted.GetString(key, "fallback"));
            Assert.Equal(99, restarted.GetInt(key, 99));
        }
        Assert.Empty(_log.Recent(LogLevel.Warning));
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_a_restart_and_missing_keys_give_their_defaults()
    {
        var first = new JsonPreferenceStore(PreferencesFile, _log);
        first.SetInt("a", 1);
        first.SetString("b", "two");
        first.DeleteKey("a");

        var restarted = new JsonPreferenceStore(PreferencesFile, _log);

        Assert.False(restarted.HasKey("a"));
        Assert.Equal(-1, restarted.GetInt("a", -1));
        Assert.Equal("two", restarted.GetString("b"));
        // Without a fallback argument, a missing text comes back as an empty string, not null.
        Assert.Equal("", restarted.GetString("never set"));
    }

    [Fact]
    public async Task Every_change_replaces_the_whole_file_so_a_reader_only_ever_sees_a_complete_old_or_new_file()
    {
        var store = new JsonPreferenceStore(PreferencesFile, _log);
        // The padding makes the file large enough that a reader would have a fair chance of
        // catching a write done in place halfway.
        store.SetString("padding", new string('x', 20_000));
        // The file and its counter must exist before the reader starts, or its first pass would
        // fail for the wrong reason.
        store.SetInt("counter", 0);
        var torn = new List<string>();
        int lastSeen = 0;
        using var done = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            while (!done.IsSet)
            {
                string text = File.ReadAllText(PreferencesFile);
                try
                {
                    int seen = JsonNode.Parse(text)!["ints"]!["counter"]!.GetValue<int>();
                    // The reader may skip values, but a lower number than before would mean that
                    // an older file had come back.
                    if (seen < lastSeen)
                    {
                        torn.Add($"went back from {lastSeen} to {seen}");
                    }
                    lastSeen = seen;
                }
                catch (Exception e) when (e is System.Text.Json.JsonException or NullReferenceException)
                {
                    torn.Add(text.Length + " characters: " + e.Message);
                }
            }
        });

        for (int i = 1; i <= 300; i++)
        {
            store.SetInt("counter", i);
        }
        done.Set();
        await reader;

        Assert.Empty(torn);
        Assert.Equal(["preferences.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_replace_its_target_leaves_no_temporary_file()
    {
        // A folder under the target name makes the replacement fail. GetFiles does not list
        // folders, so the expected empty result speaks of leftover files alone.
        string target = _folder.File("taken");
        Directory.CreateDirectory(target);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));

        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// The array and the null are valid JSON but not objects, so they count as damage just like the
    /// cut-off text. The last case shows that a leading byte-order mark does not hide that its
    /// outer brace is missing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"ints\": {\"a\": 1")]
    [InlineData("\uFEFF{\"ints\": {\"a\": 1}")]
    public void A_file_that_is_no_JSON_object_is_kept_aside_and_the_store_starts_from_its_defaults(string damaged)
    {
        File.WriteAllText(PreferencesFile, damaged);

        var store = new JsonPreferenceStore(PreferencesFile, _log);

        Assert.Equal(5, store.GetInt("a", 5));
        Assert.Equal("d", store.GetString("s", "d"));
        Assert.False(store.HasKey("a"));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "preferences.json.damaged-*"));
        // The copy is compared byte by byte, so the player's damaged file is kept exactly as it
        // was found.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(damaged), File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(_log.Recent(LogLevel.Error)));

        // The next start finds no damage to report again, and what is set from now on is kept.
        var restarted = new JsonPreferenceStore(PreferencesFile, _log);
        restarted.SetInt("a", 3);
        Assert.Equal(3, new JsonPreferenceStore(PreferencesFile, _log).GetInt("a"));
        // Two more stores have been opened by now, and there is still one error and one copy: the
        // damage was dealt with at the first start.
        Assert.Single(_log.Recent(LogLevel.Error));
        Assert.Single(Directory.GetFiles(_folder.Path, "preferences.json.damaged-*"));
    }

    /// <summary>
    /// The healthy baseline, which reads as "1 540 Ada". Many cases below change one spot in it
    /// with Replace, so rewording it can silently turn them into healthy files.
    /// </summary>
    private const string Good = """{"ints": {"a": 1, "WindowWidth": 540}, "strings": {"PlayerName": "Ada"}}""";

    /// <summary>
    /// There are three outcomes. An empty banner means that nothing was lost; Mended means that
    /// unusable members were dropped and the rest kept; MovedAside means that no value could be
    /// used. For example, 540.5 and 54000000000 do not fit an int, so the width alone is lost: "1 -
    /// Ada". Repeated keys count as mended because one value was discarded. The text cut to 30
    /// characters ends inside the name WindowWidth.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Hostile => new TheoryData<string, string, string, string, string>
    {
        // case, what stands at the file, its text, what the store holds then ("a, width, name"), what the banner says
        { "byte-order mark", HostileEntry.File, "\uFEFF" + Good, "1 540 Ada", "" },
        { "unknown members", HostileEntry.File, """{"ints": {"a": 1, "WindowWidth": 540}, "future": {"x": [1, "\u00e9"]}, "strings": {"PlayerName": "Ada"}, "v": 2}""", "1 540 Ada", "" },
        { "fractional width", HostileEntry.File, Good.Replace("540", "540.5", StringComparison.Ordinal), "1 - Ada", DataNotice.Mended },
        { "huge width", HostileEntry.File, Good.Replace("540", "54000000000", StringComparison.Ordinal), "1 - Ada", DataNotice.Mended },
        { "a width that is text", HostileEntry.File, Good.Replace("540", "\"540\"", StringComparison.Ordinal), "1 - Ada", DataNotice.Mended },
        { "repeated key: the last wins", HostileEntry.File, Good.Replace("\"a\": 1", "\"a\": 1, \"a\": 2", StringComparison.Ordinal), "2 540 Ada", DataNotice.Mended },
        { "repeated ints: the last wins", HostileEntry.File, """{"ints": {"a": 5}, "strings": {"PlayerName": "Ada"}, "ints": {"a": 1, "WindowWidth": 540}}""", "1 540 Ada", DataNotice.Mended },
        { "lone surrogate in a key", HostileEntry.File, Good.Replace("\"a\": 1", "\"a\": 1, \"\\ud800\": 3", StringComparison.Ordinal), "1 540 Ada", DataNotice.Mended },
        { "lone surrogate in the name", HostileEntry.File, Good.Replace("Ada", "A\\udc00da", StringComparison.Ordinal), "1 540 -", DataNotice.Mended },
        { "ints not an object", HostileEntry.File, """{"ints": [1, 540], "strings": {"PlayerName": "Ada"}}""", "- - Ada", DataNotice.Mended },
        { "not JSON", HostileEntry.File, Good[..30], "- - -", DataNotice.MovedAside },
        { "a 100 MB name", HostileEntry.Huge, "{\"strings\": {\"PlayerName\": \"", "- - -", DataNotice.MovedAside },
        { "link to a good file", HostileEntry.Link, Good, "1 540 Ada", "" },
    }.WithNoFileCases("- - -", DataNotice.MovedAside);

    [Theory]
    [MemberData(nameof(Hostile))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Hostile_contents_cost_only_what_cannot_be_used_and_are_told(string name, string entry, string text, string kept, string said)
    {
        HostileEntry.Make(PreferencesFile, entry, text);
        // Read before the store opens, since opening may move or rewrite the file. Entries other
        // than plain files are skipped, as reading them could wait, fail or take far too much.
        byte[] original = entry is HostileEntry.File ? File.ReadAllBytes(PreferencesFile) : [];
        var clock = new FixedClock(new DateTime(2026, 1, 5, 10, 0, 0));
        var trouble = new DataTrouble(_log, clock);
        // Every call builds a new store on the same folder, log and trouble recorder, so a second
        // call acts as the next start and would add any new report to the same places.
        JsonPreferenceStore Open() => new(new DataFolder(_folder.Path), "preferences.json", _log, trouble, clock);

        var store = HostileEntry.NeverBlocks(Open, PreferencesFile);

        // True is used instead of Equal so that a failure names the case.
        Assert.True(kept == Held(store), name);
        var told = trouble.TryTakeNotice(out var notice) ? notice.Detail : "";
        Assert.True(said == told, name + ": " + told);
        Assert.False(trouble.HasNotice, name);
        string[] aside = Directory.GetFileSystemEntries(_folder.Path, "preferences.json.damaged-*");
        Assert.Equal(said.Length == 0 ? 0 : 1, aside.Length);
        if (said.Length == 0)
        {
            Assert.Empty(_log.Recent(LogLevel.Warning));
        }
        else
        {
            Assert.Contains(Path.GetFileName(aside[0]), Assert.Single(_log.Recent(LogLevel.Warning)), StringComparison.Ordinal);
        }
        // A mended file stays in use, so what lies aside is a copy of the whole original,
        // including the members that were dropped.
        if (said == DataNotice.Mended)
        {
            Assert.Equal(original, File.ReadAllBytes(aside[0]));
        }

        // Play goes on and saves; the next start reads what was kept, with nothing more to tell.
        store.SetInt("b", 7);
        // Held does not look at the key b, so the text expected before the save still applies
        // after it.
        var restarted = Open();
        Assert.Equal(kept, Held(restarted));
        Assert.Equal(7, restarted.GetInt("b"));
        Assert.False(trouble.HasNotice, name);
        string saved = File.ReadAllText(PreferencesFile);
        if (text.Contains("future", StringComparison.Ordinal))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(saved);
            Assert.Equal("""{"x": [1, "\u00e9"]}""", doc.RootElement.GetProperty("future").GetRawText());
            Assert.Equal(2, doc.RootElement.GetProperty("v").GetInt32());
        }
        // A link to a good file must still be a link after saving. In the other cases, even where
        // a broken link stood there before, the name must now hold a file of its own.
        Assert.Equal(entry == HostileEntry.Link, new FileInfo(PreferencesFile).LinkTarget is not null);
        if (entry == HostileEntry.Link)
        {
            Assert.Equal(saved, File.ReadAllText(HostileEntry.TargetOf(PreferencesFile)));
        }
    }

    /// <summary>
    /// Sums up a store as "a, width, name" in the form the cases use, with "-" for a key it does
    /// not hold. A key that is present but not as a number would show as -1 rather than pass for
    /// missing.
    /// </summary>
    private static string Held(JsonPreferenceStore store)
    {
        string Int(string key) => store.HasKey(key) ? store.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        return Int("a") + " " + Int("WindowWidth") + " " + (store.HasKey("PlayerName") ? store.GetString("PlayerName") : "-");
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("dangling link")]
    public void Something_other_than_a_file_in_its_place_is_told_moved_aside_and_the_defaults_are_used(string entry)
    {
        if (entry == "folder")
        {
            Directory.CreateDirectory(PreferencesFile);
        }
        else
        {
            File.CreateSymbolicLink(PreferencesFile, _folder.File("nowhere"));
        }
        var trouble = new DataTrouble(_log, new FixedClock(new DateTime(2026, 1, 5)));

        // The store gets no clock here, so the time in the copy's name is not known in advance and
        // the copy is looked up by pattern.
        var store = new JsonPreferenceStore(new DataFolder(_folder.Path), "preferences.json", _log, trouble);
        store.SetString("PlayerName", "Ada");

        Assert.True(trouble.TryTakeNotice(out var notice));
        Assert.Equal((DataNoticeKind.FileUnreadable, "preferences.json"), (notice.Kind, notice.FileName));
        Assert.Equal(DataNotice.MovedAside, notice.Detail);
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "preferences.json.damaged-*"));
        Assert.Equal("Ada", new JsonPreferenceStore(PreferencesFile, _log).GetString("PlayerName"));
    }

    [Fact]
    public void A_save_that_fails_keeps_every_value_tells_once_and_the_next_save_that_works_writes_them_all()
    {
        var trouble = new DataTrouble(_log, new FixedClock(new DateTime(2026, 1, 5)));
        var store = new JsonPreferenceStore(new DataFolder(_folder.Path), "preferences.json", _log, trouble);
        // This first save works and creates the file, so that it can be swapped for a folder and
        // later saves fail.
        store.SetInt("TotalCoins", 1);
        File.Delete(PreferencesFile);
        Directory.CreateDirectory(PreferencesFile); // nothing can be renamed over a folder

        store.SetInt("TotalCoins", 2);
        store.SetString("PlayerName", "Ada");

        // Failed saves do not undo the change in memory. Both failures belong to one streak, so
        // together they give one notice and one error line.
        Assert.Equal((2, "Ada"), (store.GetInt("TotalCoins"), store.GetString("PlayerName")));
        Assert.True(trouble.ProgressFailing);
        Assert.True(trouble.TryTakeNotice(out var notice));
        Assert.Equal(DataNoticeKind.ProgressNotSaved, notice.Kind);
        Assert.False(trouble.HasNotice);
        Assert.Single(_log.Recent(LogLevel.Error));

        Directory.Delete(PreferencesFile);
        // One further change is enough: each save writes the whole set, so the coins and the name
        // that failed earlier reach the disk together with this value.
        store.SetInt("IsMusicOff", 1);

        Assert.False(trouble.ProgressFailing);
        var restarted = new JsonPreferenceStore(PreferencesFile, _log);
        Assert.Equal((2, "Ada", 1), (restarted.GetInt("TotalCoins"), restarted.GetString("PlayerName"), restarted.GetInt("IsMusicOff")));
    }

    [Fact]
    public void The_host_keeps_preferences_as_preferences_json_in_the_data_folder()
    {
        // The block closes the first host before the second opens the same folder, as in a real
        // restart.
        using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = _folder.Path }))
        {
            host.Services.Preferences.SetInt("level", 4);
        }

        using var again = new HeadlessHost(new HeadlessOptions { DataFolder = _folder.Path });

        Assert.True(File.Exists(Path.Combine(_folder.Path, "preferences.json")));
        Assert.Equal(4, again.Services.Preferences.GetInt("level"));
    }
}
