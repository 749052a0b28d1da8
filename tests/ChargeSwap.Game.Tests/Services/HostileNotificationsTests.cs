/*
 * Puts damaged, odd or huge content where the notification schedule is stored and checks which
 * reminders survive and what the player and the log are told. Each case first lets
 * DesktopNotifications write a good file, derives the hostile entry from it, and reads it through
 * a fresh layer. It then sends one more reminder, to show that the schedule can still be written.
 * All layers in a case share one data folder and one DataTrouble.
 */
using System.Text.RegularExpressions;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;
using ChargeSwap.Game.Services.Notifications;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Services;

/// <summary>Notification files built to hurt, and what the schedule keeps of them and says.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HostileNotificationsTests : IDisposable
{
    private static readonly NotificationSettings Plain = new(new NotificationColor(255, 255, 255, 255), false, false, false, "", null, "default", []);
    private readonly GameTestHost _game = new(new HeadlessOptions { LocalNow = new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local) });

    public void Dispose() => _game.Dispose();

    private string FilePath => _game.Services.DataFolder.PathOf(DesktopNotifications.FileName);

    /// <summary>
    /// Each call builds a new layer with nothing in memory, so what it returns must come from the
    /// file.
    /// </summary>
    private DesktopNotifications Layer() =>
        new(_game.Services.DataFolder, _game.Host.Clock, new SeededRandom(1), _game.Host.Log, _game.Services.DataTrouble);

    /// <summary>
    /// Kept and said go together: either id 8 survives and nothing is said, or the list is empty
    /// and the file was moved aside. A repeated id member counts as damage, while an unknown member
    /// does not.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Hostile => new TheoryData<string, string, string, string, string, string>
    {
        // case, what stands at the file, a pattern of the good file and its replacement (or the whole text), the ids kept, what is said
        { "byte-order mark", HostileEntry.File, "^", "\uFEFF", "8", "" },
        { "unknown members", HostileEntry.File, "\"id\": 8,", "\"id\": 8, \"future\": {\"x\": [1]},", "8", "" },
        { "repeated member", HostileEntry.File, "\"id\": 8,", "\"id\": 8, \"id\": 9,", "", DataNotice.MovedAside },
        { "bad entry", HostileEntry.File, "\"title\": \"[^\"]*\"", "\"title\": null", "", DataNotice.MovedAside },
        { "100 MB", HostileEntry.Huge, "", "[{\"title\": \"", "", DataNotice.MovedAside },
        { "link to a good file", HostileEntry.Link, "", "", "8", "" },
    }.WithNoFileCases("", "", DataNotice.MovedAside);

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_notification_files_keep_what_reads_whole_and_say_what_did_not(string name, string entry, string pattern, string replacement, string kept, string said)
    {
        Layer().SendRepeating(8, 3_600_000, 86_400_000, "ChargeSwap", "Come back", Plain);
        string good = File.ReadAllText(FilePath);
        File.Delete(FilePath);
        // A huge entry takes the replacement as its text, an empty pattern keeps the good file,
        // and otherwise only the first match is replaced. The pattern "^" matches the start, so it
        // puts the byte-order mark in front.
        string text = entry == HostileEntry.Huge ? replacement : pattern.Length == 0 ? good : new Regex(pattern).Replace(good, replacement, 1);
        HostileEntry.Make(FilePath, entry, text);

        var pending = HostileEntry.NeverBlocks(() => Layer().Pending(), FilePath);

        Assert.True(kept == string.Join(",", pending.Select(n => n.Id)), name);
        // Taking the notice also clears it, so the HasNotice check at the end catches a second
        // report from the later layers.
        var told = _game.Services.DataTrouble.TryTakeNotice(out var notice) ? notice.Detail : "";
        Assert.Equal(said, told);
        Assert.Equal(said.Length == 0 ? 0 : 1, Directory.GetFileSystemEntries(_game.Services.DataFolder.Path, "notifications.json.damaged-*").Length);
        Assert.Equal(said.Length == 0 ? 0 : 1, _game.Host.Log.Recent(LogLevel.Warning).Count(l => l.Contains("notifications.json is damaged", StringComparison.Ordinal)));

        // The schedule goes on being written, and keeps what it did not know.
        var layer = Layer();
        layer.Send(1, 60_000, "ChargeSwap", "Soon", Plain);
        string saved = File.ReadAllText(FilePath);
        // Id 8 stays ahead of id 1 although 1 falls due sooner, after one minute against an hour:
        // the list keeps the order of sending.
        Assert.Equal(kept.Length == 0 ? "1" : "8,1", string.Join(",", Layer().Pending().Select(n => n.Id)));
        Assert.Equal(name == "unknown members", saved.Contains("\"future\"", StringComparison.Ordinal));
        // Saving through a link must leave the link in place rather than put a plain file there.
        Assert.Equal(entry == HostileEntry.Link, new FileInfo(FilePath).LinkTarget is not null);
        Assert.False(_game.Services.DataTrouble.HasNotice);
    }
}
