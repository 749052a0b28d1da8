/*
 * Plays a timed level with relaxed mode on and off and compares the countdown, the elapsed time on
 * the bar and the result text. The first test turns the mode on through the settings switch,
 * overruns the limit, pauses and then solves; the second sets it on the stopwatch and relaunches.
 * In both, the mode is set before StartLevel, so the level runs under it from the start.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Aids;

public sealed class RelaxedModeTests
{
    [Fact]
    public void Relaxed_mode_never_fails_a_level_and_the_bars_and_the_result_show_the_time_taken()
    {
        using var world = GameWorld.Shipped(level: 2);
        var screens = world.Objects.Screens;
        world.Tap(world.Find("StartScreen/Content/SettingsButton"));
        var relaxedSwitch = world.Find("SettingScreen/Card/RelaxedSwitch");
        world.Tap(relaxedSwitch);
        Assert.Equal("Relaxed mode: On", relaxedSwitch.FindChild("Label")!.GetComponent<UiText>()!.Text);
        world.Press(InputAction.Back);

        world.StartLevel();
        int time = TimeCounter.Instance!.TimeLeft;
        // 200 s is 3 min 20 s, which is the "3:20" the bar must show while TimeLeft stays where it
        // was.
        world.Run(200f); // far past the level's 60 s
        Assert.True(world.Level.isGameStarted);
        Assert.False(screens.LevelFailedScreen!.ActiveSelf);
        Assert.Equal(time, TimeCounter.Instance.TimeLeft);
        var bar = TimeCounter.Instance.battery!.GetComponent<NewBattery>()!;
        Assert.Equal("3:20", bar.timerCount!.Text);

        // A pause does not count.
        world.Press(InputAction.Pause);
        // The level is paused for these 30 s; had they counted, the bar would read 3:50.
        world.Run(30f);
        world.Press(InputAction.Pause);
        Assert.Equal("3:20", bar.timerCount.Text);

        world.SolveLevel();
        string stats = world.Find("LevelCompleteScreen/Card/Stats").GetComponent<UiText>()!.Text;
        Assert.StartsWith("Relaxed: ", stats);
        // Only the prefix is matched, because solving takes some time of its own: anything from
        // 3:20 to 3:29 passes.
        Assert.Contains("time 3:2", stats);
        Assert.Equal(0, world.Scene.FailureCount);
    }

    [Fact]
    public void Off_by_default_and_kept_in_preferences()
    {
        using var world = GameWorld.Shipped(level: 2);
        Assert.False(world.Aids.Stopwatch.RelaxedModeOn);
        world.StartLevel();
        // Just over two seconds, enough for a countdown in whole seconds to have left 60. The same
        // wait is used below, where it must still read 60.
        world.Run(2.1f);
        Assert.True(TimeCounter.Instance!.TimeLeft < 60);

        world.Aids.Stopwatch.SetRelaxedMode(true);
        // The mode is read again after the launch without being set again, so it has to come from
        // what was stored.
        world.Launch();
        Assert.True(world.Aids.Stopwatch.RelaxedModeOn);
        world.StartLevel();
        world.Run(2.1f);
        Assert.Equal(60, TimeCounter.Instance!.TimeLeft);
    }
}
