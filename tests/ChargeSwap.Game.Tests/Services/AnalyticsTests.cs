/*
 * Checks the start-up services on a bare GameTestHost: the analytics manager's log file, its
 * single static slot, the frame rate set by FacebookManager, and the flag and log line of
 * FirebaseController. The analytics test sends events through the manager, destroys its object,
 * then reads back analytics.jsonl, where each line is one JSON object. Summary turns a line into
 * short text, so order and content are compared together.
 */
using System.Text.Json;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Services;

public sealed class AnalyticsTests
{
    private static readonly DateTime Noon = new(2026, 3, 7, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void Start_level_events_and_shutdown_append_one_line_each_in_order()
    {
        using var game = new GameTestHost(new HeadlessOptions { LocalNow = Noon });
        game.Services.App.Version = "2.4.1";
        string file = game.Services.DataFolder.PathOf("analytics.jsonl");
        // A line from an earlier run stands in the file first, so a manager that overwrote instead
        // of appending would lose it.
        File.WriteAllText(file, "{\"status\":\"earlier run\"}\n");
        var analytics = game.Scene.CreateObject("Analytics").AddComponent<GameAnalyticsManager>();
        // Adding the component writes nothing yet; the initialise line comes with the first Step.
        Assert.Single(File.ReadAllLines(file));

        game.Host.Step();
        analytics.SendLevelStartEvent(7);
        analytics.SendLevelCompleteEvent(12);
        analytics.SendLevelFailEvent(1);
        analytics.StartGASession();
        // Destroying the object must write the last two lines, the Session_End event and then
        // session_end.
        analytics.SceneObject.Destroy();

        string[] expected =
        [
            "earlier run|",
            "initialise|",
            "start|Level_7",
            "complete|Level_12",
            "fail|Level_1",
            "start|2.4.1,Session_Start",
            "session_start|",
            "complete|2.4.1,Session_End",
            "session_end|",
        ];
        var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(expected, lines.Select(Summary));
        // The first line was written by hand without a time, so it is skipped. The others may
        // differ from the fixed clock by a second at most.
        Assert.All(lines.Skip(1), l => Assert.Equal(Noon, l.GetProperty("at").GetDateTime(), TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void The_first_manager_keeps_the_slot()
    {
        using var game = new GameTestHost();
        var first = game.Scene.CreateObject("A").AddComponent<GameAnalyticsManager>();
        game.Scene.CreateObject("B").AddComponent<GameAnalyticsManager>();

        Assert.Same(first, GameAnalyticsManager.Instance);
    }

    /// <summary>
    /// The rate before is 30 in each row, so an unchanged 30 shows that the platform was left
    /// alone, and 60 that it was raised.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, 30, 30)]
    [InlineData(RuntimePlatform.Desktop, 30, 30)]
    [InlineData(RuntimePlatform.IPhone, 30, 60)]
    public void Only_the_iphone_asks_for_sixty_frames(RuntimePlatform platform, int before, int after)
    {
        using var game = new GameTestHost();
        game.Services.App.Platform = platform;
        game.Services.App.TargetFrameRate = before;

        game.Scene.CreateObject("Start-up").AddComponent<FacebookManager>();

        Assert.Equal(after, game.Services.App.TargetFrameRate);
    }

    [Fact]
    public void Initialising_the_messaging_service_sets_its_flag_and_logs()
    {
        using var game = new GameTestHost();
        var firebase = game.Scene.CreateObject("Firebase").AddComponent<FirebaseController>();
        Assert.False(firebase.isFirebaseInitialized);

        firebase.InitializeFirebase();

        Assert.True(firebase.isFirebaseInitialized);
        Assert.Same(firebase, FirebaseController.Instance);
        Assert.Equal("", FirebaseController.myDeviceFCMToken);
        // The success message is looked up at error level, so logging it at another level fails
        // here.
        Assert.Contains("TEST Firebase successfully Initiallized", game.Host.Log.Recent(LogLevel.Error));
    }

    /// <summary>
    /// Joins the names with commas after a bar, as in "start|2.4.1,Session_Start". A line with no
    /// names member, like the hand-written one, ends at the bar.
    /// </summary>
    private static string Summary(JsonElement line) =>
        line.GetProperty("status").GetString() + "|" +
        (line.TryGetProperty("names", out var names) ? string.Join(",", names.EnumerateArray().Select(n => n.GetString())) : "");
}
