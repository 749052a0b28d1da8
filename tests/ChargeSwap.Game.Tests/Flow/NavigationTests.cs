/*
 * Checks which screens are active, which level object stands and what reaches the sound and
 * analytics records as a player moves between the start, play, result, store and settings screens.
 * A test builds its own FlowWorld, calls the button handlers directly and lets game time pass
 * through world.Host, then reads the outcome back with Shown and AnalyticsLines. Order matters
 * within a test: a level has to be spawned before a start press works, and started before a reload
 * does. The player's level is read from a static member of UserProfile, not from the world object.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Flow;

public sealed class NavigationTests
{
    /// <summary>
    /// Names come out in the order of this array, not in the order the screens were opened, so an
    /// expected list has to follow the array. Comparing the whole list also catches a screen that
    /// was left open by mistake.
    /// </summary>
    private static string[] Shown(FlowWorld w) =>
        new[] { w.StartScreen, w.StoreScreen, w.SettingScreen, w.LoadingScreen, w.Hud, w.LevelCompleteScreen, w.LevelFailedScreen }
            .Where(s => s.ActiveSelf).Select(s => s.Name).ToArray();

    private static string[] AnalyticsLines(FlowWorld w)
    {
        // A file that does not exist yet counts as no lines, so a test can ask before anything has
        // been logged.
        string path = w.Services.DataFolder.PathOf("analytics.jsonl");
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void The_start_sequence_shows_loading_for_a_second_then_runs_the_level()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        Assert.Equal(["StartScreen"], Shown(world));
        world.Screens.OnStartButtonPressed();
        Assert.Equal(["LoadingScreen"], Shown(world));
        // The loading pause lasts one second. At 0.95 s the level must still be waiting, and the
        // 0.1 s run below brings the total to 1.05 s, just past the switch.
        world.Host.RunFor(0.95f);
        Assert.False(world.Level.isGameStarted);
        Assert.DoesNotContain(AnalyticsLines(world), l => l.Contains("Level_1", StringComparison.Ordinal));
        world.Host.RunFor(0.1f);
        Assert.Equal(["GamePlayScreen"], Shown(world));
        Assert.True(world.Level.isGameStarted);
        Assert.True(world.Profile.IsGameStart);
        Assert.Contains(AnalyticsLines(world), l => l.Contains("\"start\"", StringComparison.Ordinal) && l.Contains("Level_1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Start_keeps_the_hand_only_on_level_one(int level, bool handShown)
    {
        using var world = FlowWorld.Create(Boards.Tutorial(level), level);
        world.StartLevel();
        Assert.Equal(handShown, world.HandObject.ActiveSelf);
    }

    [Fact]
    public void A_start_press_before_the_first_spawn_does_nothing()
    {
        // With runToSpawn off the world is handed over before the play controller has spawned a
        // level, so the press finds nothing to start. The 1.2 s run is longer than both the spawn
        // delay and the loading second, so a start that was merely delayed would show up.
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial() }, runToSpawn: false);
        world.Screens.OnStartButtonPressed();
        world.Host.RunFor(1.2f);
        Assert.Equal(["StartScreen"], Shown(world));
        Assert.Equal(0, world.Scene.FailureCount);
    }

    [Fact]
    public void Next_after_a_completed_level_spawns_the_next_level_behind_the_start_screen()
    {
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial(), [2] = Boards.Tutorial(2) });
        world.StartLevel();
        // This swap solves the tutorial board. The result screen follows two seconds after
        // completion, and 2.2 s leaves a little room for the completion to be noticed.
        world.Swap((1, 0), (0, 1));
        world.Host.RunFor(2.2f);
        Assert.Equal(["LevelCompleteScreen"], Shown(world));
        world.LevelCompleteScreen.GetComponent<LevelCompleteScreen>()!.OnNextButtonPressed();
        Assert.Equal(["StartScreen"], Shown(world));
        Assert.Equal(2, UserProfile.UserCurrentLevel);
        Assert.Equal(2, world.Level.Levelno);
        Assert.False(world.Level.isGameStarted);
    }

    [Fact]
    public void Retry_after_a_time_out_spawns_a_fresh_copy_of_the_same_level()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(time: 1));
        world.StartLevel();
        // One second of countdown plus the one second pause before the failed screen makes 2 s;
        // the rest is margin.
        world.Host.RunFor(2.3f);
        Assert.Equal(["LevelFailedScreen"], Shown(world));
        // Kept before the retry, because world.LevelObject gives the new level afterwards and the
        // old one could no longer be checked.
        var failedLevel = world.LevelObject!;
        world.LevelFailedScreen.GetComponent<LevelFailedScreen>()!.OnRetryButtonPressed();
        Assert.Equal(["StartScreen"], Shown(world));
        Assert.Equal(1, UserProfile.UserCurrentLevel);
        Assert.False(failedLevel.Exists);
        Assert.Equal(1, world.Level.Levelno);
        // The countdown had reached 0, so a value of 1 shows that the time came afresh from the
        // template.
        Assert.Equal(1, world.Countdown.TimeLeft);
    }

    [Fact]
    public void Reload_is_guarded_by_the_level_start_and_ignored_during_its_own_pause()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        var level = world.LevelObject;
        world.Host.Sound.Clear(); // the music, started with the scene
        // The level has not been started, so the press must neither replace it nor play a click.
        world.GamePlay.OnReloadButtonPressed();
        Assert.Same(level, world.LevelObject);
        Assert.Empty(world.Clips);

        world.StartLevel();
        world.GamePlay.OnReloadButtonPressed();
        Assert.Equal(["LoadingScreen"], Shown(world));
        var reloaded = world.LevelObject;
        Assert.NotSame(level, reloaded);
        // Counted after the accepted reload, whose own click is therefore included. The second
        // press falls in the loading pause and must leave both this number and the level object
        // unchanged.
        int clicks = world.Clips.Count(c => c == "button_press");
        world.GamePlay.OnReloadButtonPressed();
        Assert.Same(reloaded, world.LevelObject);
        Assert.Equal(clicks, world.Clips.Count(c => c == "button_press"));

        world.Host.RunFor(1.05f);
        Assert.Equal(["GamePlayScreen"], Shown(world));
        Assert.True(world.Level.isGameStarted);
        // One start line comes from StartLevel and the other from the reload, which runs the level
        // again without a start press.
        Assert.Equal(2, AnalyticsLines(world).Count(l => l.Contains("Level_1", StringComparison.Ordinal) && l.Contains("\"start\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_reload_in_the_completion_pause_drops_the_pending_result_screen()
    {
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial(), [2] = Boards.Tutorial(2) });
        world.StartLevel();
        world.Swap((1, 0), (0, 1));
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 1f));
        // One second into the two second completion pause, the result screen is still pending. The
        // 3 s run after the reload outlasts both the rest of that pause and the new loading
        // second, so a leftover result screen would have appeared by then.
        world.Host.RunFor(1f);
        world.GamePlay.OnReloadButtonPressed();
        world.Host.RunFor(3f);
        Assert.Equal(["GamePlayScreen"], Shown(world));
        Assert.Equal(1, UserProfile.UserCurrentLevel);
        Assert.False(world.Level.isLevelComplete);
        Assert.True(world.Level.isGameStarted);
    }

    [Fact]
    public void Home_returns_to_the_start_screen_without_replacing_the_level()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(time: 1));
        world.StartLevel();
        world.Host.RunFor(2.3f);
        var level = world.LevelObject;
        world.Screens.OnHomeButtonPressed();
        Assert.Equal(["StartScreen"], Shown(world));
        Assert.Same(level, world.LevelObject);
        // Going home keeps the failed level as it was, spent countdown included; a respawn would
        // have set the time back to 1.
        Assert.Equal(0, world.Countdown.TimeLeft);
    }

    [Fact]
    public void Store_and_settings_panels_open_and_close_as_asked()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        // Settings opens first here, yet the expected list has the store first, because Shown
        // reports in its own fixed order.
        world.Screens.ManageSettingScreen(true);
        world.Screens.ManageStoreScreen(true);
        Assert.Equal(["StartScreen", "StoreScreen", "SettingScreen"], Shown(world));
        world.Screens.ManageStoreScreen(false);
        world.Screens.ManageSettingScreen(false);
        Assert.Equal(["StartScreen"], Shown(world));
    }

    [Fact]
    public void The_direct_result_switches_play_their_sound_first()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        // Emptied after the start so that the count below covers only the sounds of the failure.
        world.Host.Sound.Clear();
        world.GamePlay.LevelFail();
        Assert.Equal(["LevelFailedScreen"], Shown(world));
        // Once by the switch and once by the screen itself.
        Assert.Equal(2, world.Clips.Count(c => c == "level_fail"));
    }
}
