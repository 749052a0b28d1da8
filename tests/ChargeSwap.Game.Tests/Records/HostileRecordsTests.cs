/*
 * Puts damaged, odd or oversized files where records.json belongs, launches the game and checks
 * what is kept and what the player is told. Each case goes through the same path: make the entry,
 * launch, compare the held records, banner, set-aside copy and log, then record a new level and
 * launch again. Three outcomes are possible: the file is read without a word, it is mended and
 * loses only the bad parts, or it is moved aside whole. The second launch must be quiet, because
 * by then the game has written a sound file of its own.
 */
using System.Text.Json;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Records;

/// <summary>Records files built to hurt, and what the player keeps of them and is told.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HostileRecordsTests : IDisposable
{
    /// <summary>
    /// Rows are made from this text with Replace, which returns it unchanged when the search string
    /// is not found. If spacing or numbers change here, the rows must follow, or they would
    /// silently test the good file.
    /// </summary>
    private const string Good = """
        {"version": 1,
         "levels": {"1": {"stars": 3, "swaps": 2, "seconds": 20}, "2": {"stars": 2, "swaps": 5, "seconds": 40}},
         "entries": {"daily:2026-01-05": {"stars": 1, "swaps": 9, "seconds": 90}}}
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each row gets its own world and
    /// data folder, released in Dispose.
    /// </summary>
    private readonly GameWorld _world = GameWorld.Shipped(level: 3);

    public void Dispose() => _world.Dispose();

    private string FilePath => Path.Combine(_world.DataPath, RecordBook.FileName);

    /// <summary>
    /// Kept records are written as stars/swaps/seconds with "-" for none. With seconds of -40 level
    /// 2 is dropped, giving "3/2/20 - 1/9/90". In the repeated key row level 2 is renamed to "1",
    /// so its values replace those of level 1 and level 2 is missing.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Hostile => new TheoryData<string, string, string, string, string>
    {
        // case, what stands at the file, its text, the records kept (level 1, level 2, the daily board), what the banner says
        { "byte-order mark", HostileEntry.File, "\uFEFF" + Good, "3/2/20 2/5/40 1/9/90", "" },
        { "unknown members", HostileEntry.File, Good.Replace("\"version\": 1,", "\"version\": 3, \"future\": [1, {\"a\": null}],", StringComparison.Ordinal).Replace("\"seconds\": 20}", "\"seconds\": 20, \"medal\": \"gold\"}", StringComparison.Ordinal), "3/2/20 2/5/40 1/9/90", "" },
        { "a negative time", HostileEntry.File, Good.Replace("\"seconds\": 40", "\"seconds\": -40", StringComparison.Ordinal), "3/2/20 - 1/9/90", DataNotice.Mended },
        { "a fraction", HostileEntry.File, Good.Replace("\"swaps\": 5", "\"swaps\": 5.5", StringComparison.Ordinal), "3/2/20 - 1/9/90", DataNotice.Mended },
        { "four stars", HostileEntry.File, Good.Replace("\"stars\": 2", "\"stars\": 4", StringComparison.Ordinal), "3/2/20 - 1/9/90", DataNotice.Mended },
        { "a level that is no number", HostileEntry.File, Good.Replace("\"2\":", "\"two\":", StringComparison.Ordinal), "3/2/20 - 1/9/90", DataNotice.Mended },
        { "repeated key: the last wins", HostileEntry.File, Good.Replace("\"2\": {", "\"1\": {", StringComparison.Ordinal), "2/5/40 - 1/9/90", DataNotice.Mended },
        { "lone surrogate in a key", HostileEntry.File, Good.Replace("\"daily:2026-01-05\"", "\"\\ud800\": {\"stars\": 1, \"swaps\": 1, \"seconds\": 1}, \"daily:2026-01-05\"", StringComparison.Ordinal), "3/2/20 2/5/40 1/9/90", DataNotice.Mended },
        { "statistics that do not read", HostileEntry.File, Good.Replace("\"version\": 1,", "\"version\": 1, \"stats\": {\"hints\": -1, \"seconds\": 60},", StringComparison.Ordinal), "3/2/20 2/5/40 1/9/90", DataNotice.Mended },
        { "statistics with a repeated name", HostileEntry.File, Good.Replace("\"version\": 1,", "\"version\": 1, \"stats\": {\"hints\": 1, \"hints\": 2},", StringComparison.Ordinal), "3/2/20 2/5/40 1/9/90", DataNotice.Mended },
        { "levels not an object", HostileEntry.File, Good.Replace("\"levels\": {", "\"levels\": [], \"x\": {", StringComparison.Ordinal), "- - 1/9/90", DataNotice.Mended },
        { "not JSON", HostileEntry.File, Good[..40], "- - -", DataNotice.MovedAside },
        { "a 100 MB name", HostileEntry.Huge, "{\"entries\": {\"", "- - -", DataNotice.MovedAside },
        { "link to a good file", HostileEntry.Link, Good, "3/2/20 2/5/40 1/9/90", "" },
    }.WithNoFileCases("- - -", DataNotice.MovedAside);

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_records_cost_only_what_cannot_be_used_and_are_told(string name, string entry, string text, string kept, string said)
    {
        HostileEntry.Make(FilePath, entry, text);
        // The bytes are needed only for the mended rows, which are plain files here; other entries
        // may be huge or not readable as a file, so they are not read.
        byte[] original = entry is HostileEntry.File ? File.ReadAllBytes(FilePath) : [];

        HostileEntry.NeverBlocks(() => _world.Launch(), FilePath);

        // Assert.True is used so that a failure names the case and shows what was held.
        Assert.True(kept == Held(), name + ": " + Held());
        Assert.Equal(said.Length == 0 ? "" : RecordBook.FileName + " " + said + "; see game.log.", Banner());
        string[] aside = Directory.GetFileSystemEntries(_world.DataPath, "records.json.damaged-*");
        // A copy is set aside whenever something was lost, also when the file was only mended; a
        // file read without loss leaves none.
        Assert.Equal(said.Length == 0 ? 0 : 1, aside.Length);
        var lines = _world.Host.Log.Recent(LogLevel.Warning).Where(l => l.Contains(RecordBook.FileName, StringComparison.Ordinal)).ToList();
        Assert.Equal(said.Length == 0 ? 0 : 1, lines.Count);
        // Mending drops data, so the untouched original must be found in the copy byte for byte,
        // and the log must name that copy.
        if (said == DataNotice.Mended)
        {
            Assert.Equal(original, File.ReadAllBytes(aside[0]));
            Assert.Contains(Path.GetFileName(aside[0]), lines[0], StringComparison.Ordinal);
        }

        // Records go on being written, whatever stood in the file's place, and come back after a restart.
        _world.Aids.Records.RecordLevel(4, new RunRecord(2, 3, 30));
        _world.Launch();
        Assert.Equal(kept, Held());
        Assert.Equal(new RunRecord(2, 3, 30), _world.Aids.Records.ForLevel(4));
        Assert.Equal("", Banner());
        Assert.Equal(0, _world.Scene.FailureCount);
        // LinkTarget is null for an ordinary file. A save must write through a link and not
        // replace it, and must not turn other entries into links.
        Assert.Equal(entry == HostileEntry.Link, new FileInfo(FilePath).LinkTarget is not null);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        // Unreadable statistics are dropped as a whole: with the repeated name, neither 1 nor 2
        // hints is kept, and the count is 0.
        if (name.StartsWith("statistics", StringComparison.Ordinal))
        {
            Assert.Equal(0, _world.Aids.Records.Statistics.HintsUsed);
        }
        // Members the game does not know must survive a save, at the top level and inside a level.
        // The version stays 3 and is not lowered to 1. GetRawText returns the text as written, so
        // even the spacing is compared.
        if (name == "unknown members")
        {
            Assert.Equal("""[1, {"a": null}]""", saved.RootElement.GetProperty("future").GetRawText());
            Assert.Equal("gold", saved.RootElement.GetProperty("levels").GetProperty("1").GetProperty("medal").GetString());
            Assert.Equal(3, saved.RootElement.GetProperty("version").GetInt32());
        }
    }

    /// <summary>
    /// Joins level 1, level 2 and the daily board in the order the table uses, for example "3/2/20
    /// - 1/9/90".
    /// </summary>
    private string Held()
    {
        static string Of(RunRecord? r) => r is { } x ? $"{x.Stars}/{x.Swaps}/{x.Seconds}" : "-";
        var records = _world.Aids.Records;
        return Of(records.ForLevel(1)) + " " + Of(records.ForLevel(2)) + " " + Of(records.ForKey("daily:2026-01-05"));
    }

    private string Banner()
    {
        var panel = _world.Find("NotificationBanner/Panel");
        // The message is read only while the panel is shown, so a hidden banner counts as empty
        // text.
        return panel.ActiveSelf ? _world.Find("NotificationBanner/Panel/Message").GetComponent<UiText>()!.Text : "";
    }
}
