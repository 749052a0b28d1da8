/*
 * Checks how a level ends and what the countdown, its battery bars and the tick sound show on the
 * way there. Tests drive a FlowWorld by swapping blocks or by setting Countdown.TimeLeft, then
 * step the host and read flags, screens, bars and recorded clips. A completed level shows its
 * screen two seconds later and a timed out one after one second, so many checks run to just before
 * and just after those moments. An extra Host.Step often follows a change because its effect is
 * read a frame later.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Flow;

public sealed class OutcomeTests
{
    /// <summary>
    /// Looks the bar up through the countdown at each call, so it follows the level that stands
    /// now. A level with two cables has its second bar in battery_1.
    /// </summary>
    private static NewBattery Bar(FlowWorld w) => w.Countdown.battery!.GetComponent<NewBattery>()!;

    [Fact]
    public void A_two_cable_level_needs_both_ends_and_completes_with_one_positive_sound()
    {
        using var world = FlowWorld.Create(Boards.TwoEnds(), 3);
        world.StartLevel();
        world.Host.RunFor(0.5f);
        // The first cable already charges without a move, which alone must not complete the level;
        // the swap below brings in the second end.
        Assert.True(world.Level.cable!.GetComponent<ChargingCable>()!.startCharging);
        Assert.False(world.Level.isLevelComplete);
        world.Swap((0, 1), (1, 1));
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 1f));
        Assert.False(world.Level.isGameStarted);
        // The two checks fall at about 1.9 s and 2.1 s after completion, on either side of the two
        // second pause.
        world.Host.RunFor(1.9f);
        Assert.False(world.LevelCompleteScreen.ActiveSelf);
        world.Host.RunFor(0.2f);
        Assert.True(world.LevelCompleteScreen.ActiveSelf);
        Assert.False(world.Hud.ActiveSelf);
        // One from the completion, one from the battery's first stage.
        Assert.Equal(2, world.Clips.Count(c => c == "positive"));
    }

    [Fact]
    public void Level_two_counts_as_a_one_cable_level_even_with_a_second_cable_set()
    {
        using var world = FlowWorld.Create(Boards.TwoEnds(), 3);
        // Only the number changes, while the board keeps its two cables and its second end stays
        // unsolved. Completion now rests on the first cable alone, and it comes without the level
        // having been started.
        world.Level.Levelno = 2;
        world.Host.RunFor(0.3f);
        Assert.True(world.Level.isLevelComplete);
    }

    [Fact]
    public void A_level_charging_at_spawn_completes_by_itself_two_seconds_later()
    {
        using var world = FlowWorld.Create(Boards.Solved(), 2);
        // StartLevel is not called: a board that is solved at spawn must complete without any
        // press or swap.
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 0.5f));
        world.Host.RunFor(2.05f);
        Assert.True(world.LevelCompleteScreen.ActiveSelf);
        Assert.Single(world.Clips, c => c == "positive");
    }

    [Fact]
    public void Time_out_shows_the_failed_screen_one_second_after_zero()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(time: 2));
        world.StartLevel();
        Assert.True(world.Host.RunUntil(() => world.Countdown.TimeLeft == 0, 2.2f));
        // The clock counts from launch: about 0.1 s to the spawn, one second of loading and two
        // seconds of countdown give roughly 3.1 s.
        Assert.InRange(world.Scene.Clock.Now, 3.0, 3.4);
        // The failure is picked up in the frame after the time reaches zero, so one step is needed
        // before the flag is read. The one second pause is then probed at 0.95 s and 1.05 s.
        world.Host.Step();
        Assert.False(world.Level.isGameStarted);
        world.Host.RunFor(0.95f);
        Assert.False(world.LevelFailedScreen.ActiveSelf);
        world.Host.RunFor(0.1f);
        Assert.True(world.LevelFailedScreen.ActiveSelf);
        Assert.Single(world.Clips, c => c == "level_fail");
    }

    [Fact]
    public void A_template_with_no_time_fails_a_second_after_the_start()
    {
        // With nothing to count down, only the one second pause before the failed screen remains.
        using var world = FlowWorld.Create(Boards.Tutorial(time: 0));
        world.StartLevel();
        world.Host.RunFor(1.05f);
        Assert.True(world.LevelFailedScreen.ActiveSelf);
    }

    /// <summary>Spawns the level again the way a route of play does and starts it; "first" is the launch's own spawn.</summary>
    private static void Respawn(FlowWorld world, string route)
    {
        // The routes share this first start, since reload, next and retry each need a level that
        // has been played.
        world.StartLevel();
        switch (route)
        {
            case "reload":
                world.GamePlay.OnReloadButtonPressed();
                world.Host.RunFor(1.05f);
                // Returns early because a reload goes through loading and starts the level by
                // itself. Next and retry end on the start screen instead, so they break out to the
                // StartLevel call at the end.
                return;
            case "next":
                world.Swap((1, 0), (0, 1));
                world.Host.RunFor(2.2f);
                world.LevelCompleteScreen.GetComponent<LevelCompleteScreen>()!.OnNextButtonPressed();
                break;
            case "retry":
                // Setting the time to zero saves playing through the 30 seconds; 1.1 s then covers
                // the pause before the failed screen.
                world.Countdown.TimeLeft = 0;
                world.Host.RunFor(1.1f);
                world.LevelFailedScreen.GetComponent<LevelFailedScreen>()!.OnRetryButtonPressed();
                break;
            default:
                return;
        }
        world.StartLevel();
    }

    [Theory]
    [InlineData("first", true)]
    [InlineData("first", false)]
    [InlineData("reload", true)]
    [InlineData("reload", false)]
    [InlineData("next", true)]
    [InlineData("next", false)]
    [InlineData("retry", true)]
    [InlineData("retry", false)]
    public void Every_spawn_gives_its_level_the_screens_it_ends_on(string route, bool completes)
    {
        // The same swap solves both levels, so the test need not know whether the route left it on
        // level 1 or 2. Thirty seconds are enough that the countdown does not run out before the
        // test ends it.
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial(time: 30), [2] = Boards.Tutorial(2, time: 30) });
        Respawn(world, route);
        Assert.True(world.Hud.ActiveSelf);
        if (completes)
        {
            world.Swap((1, 0), (0, 1));
            world.Host.RunFor(2.2f);
        }
        else
        {
            world.Countdown.TimeLeft = 0;
            world.Host.RunFor(1.1f);
        }
        Assert.False(world.Hud.ActiveSelf);
        Assert.Equal(completes, world.LevelCompleteScreen.ActiveSelf);
        Assert.Equal(!completes, world.LevelFailedScreen.ActiveSelf);
        Assert.Equal(0, world.Scene.FailureCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_second_takes_one_unit_and_a_hundredth_off_every_bar_of_the_level(int levelNo)
    {
        using var world = FlowWorld.Create(levelNo == 1 ? Boards.Tutorial(time: 30) : Boards.TwoEnds(levelNo, time: 30), levelNo);
        world.StartLevel();
        // Slightly over three seconds gives exactly three ticks, 30 - 3 = 27, and the bar scale is
        // the time divided by 100, here 0.27.
        world.Host.RunFor(3.02f);
        Assert.Equal(27, world.Countdown.TimeLeft);
        var bars = levelNo == 1
            ? new[] { Bar(world) }
            : new[] { Bar(world), world.Countdown.battery_1!.GetComponent<NewBattery>()! };
        // Gives the bars one more frame to show the last tick before they are read.
        world.Host.Step();
        Assert.All(bars, bar =>
        {
            Assert.Equal(0.27f, bar.scale, 4);
            Assert.Equal("27", bar.timerCount!.Text);
            Assert.Equal(0.27f, bar.Transform.LocalScale.Y, 4);
        });
    }

    /// <summary>
    /// Each run lists times shown one after another and the colour after the last. From 70 the bar
    /// is green, 60 leaves it green and 59 turns it yellow; 20 leaves it yellow and 19 turns it
    /// red. The level begins at 10 seconds, in the red range, so 100 and 150 are expected to leave
    /// the bar red, while 99 turns it green.
    /// </summary>
    public static TheoryData<int[], Color> ColourRuns => new()
    {
        { [70], Color.Green },
        { [70, 60], Color.Green },
        { [70, 59], Color.Yellow },
        { [59, 20], Color.Yellow },
        { [59, 19], Color.Red },
        { [19, 0], Color.Red },
        { [150], Color.Red },
        { [100], Color.Red },
        { [99], Color.Green },
    };

    [Theory]
    [MemberData(nameof(ColourRuns))]
    public void The_bar_colour_follows_the_time_and_keeps_its_colour_at_the_thresholds(int[] times, Color expected)
    {
        using var world = FlowWorld.Create(Boards.Tutorial(time: 10));
        var bar = Bar(world);
        // Each time gets a frame of its own, because at a threshold the result depends on the
        // colour before it: 60 is green here only because 70 was shown first.
        foreach (int t in times)
        {
            world.Countdown.TimeLeft = t;
            world.Host.Step();
        }
        Assert.Equal(expected, bar.battery!.Color);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void The_timer_text_is_red_and_pulsing_from_ten_down(int time, bool low)
    {
        // Shown first on the other side of the line, so the step has to change both.
        using var world = FlowWorld.Create(Boards.Tutorial(time: low ? 11 : 10));
        world.Host.Step();
        // Confirms the opposite state first; otherwise a bar that never changed could pass.
        Assert.Equal(!low, Bar(world).anim!.Enabled);
        world.Countdown.TimeLeft = time;
        world.Host.Step();
        var bar = Bar(world);
        Assert.Equal(low ? Color.Red : Color.Black, bar.timerCount!.Color);
        Assert.Equal(low, bar.anim!.Enabled);
    }

    [Fact]
    public void After_completion_the_bar_counts_up_one_per_frame_to_a_hundred_and_snaps()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(time: 30));
        world.StartLevel();
        world.Swap((1, 0), (0, 1));
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 1f));
        var bar = Bar(world);
        int shown = world.Countdown.TimeLeft;
        // Once the level is complete the countdown runs upwards, one unit per frame and not per
        // second, so a single step adds exactly one.
        world.Host.Step();
        Assert.Equal(shown + 1, world.Countdown.TimeLeft);
        Assert.True(world.Host.RunUntil(() => bar.timerCount!.Text == "100", 3f));
        // The text reads 100 before the final state is reached; this further frame lets the scale,
        // colour and timer size settle.
        world.Host.Step();
        Assert.Equal(100, world.Countdown.TimeLeft);
        Assert.Equal(1f, bar.scale);
        Assert.Equal(Color.Green, bar.battery!.Color);
        Assert.Equal(0.03f, bar.timerScale!.Transform.LocalScale.X);
    }

    [Fact]
    public void The_tick_starts_once_at_nine_and_stops_when_the_time_climbs_above_ten()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(time: 12));
        world.StartLevel();
        // After 2.9 s two units are gone and the time stands at 10, which is still silent. The
        // next 0.2 s passes the third second, the time becomes 9 and the tick starts.
        world.Host.RunFor(2.9f);
        Assert.DoesNotContain("tick", world.Clips);
        world.Host.RunFor(0.2f);
        Assert.Single(world.Clips, c => c == "tick");
        // Marks the place in the sound record, so that the search below accepts only a stop that
        // came after the tick had begun.
        int tickStarted = world.Host.Sound.Events.Count;
        // Solved while the tick still sounds: the count back up past ten cuts it off.
        world.Swap((1, 0), (0, 1));
        Assert.True(world.Host.RunUntil(() => world.Countdown.TimeLeft > 10, 1f));
        world.Host.Step();
        Assert.False(world.Hud.GetComponent<GamePlayScreen>()!.isAudio);
        Assert.Contains(world.Host.Sound.Events.Skip(tickStarted), e => e.Kind == SoundEvent.StopAll && e.Source == "GamePlayScreen");
        // Another second shows that the tick is not started a second time after it was cut off.
        world.Host.RunFor(1f);
        Assert.Single(world.Clips, c => c == "tick");
    }

    [Fact]
    public void A_level_with_eight_seconds_or_less_never_ticks()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(time: 8));
        world.StartLevel();
        // The time starts below 9 and so never arrives at the value that starts the tick. The run
        // covers the whole eight seconds and the pause before the failed screen.
        world.Host.RunFor(9.5f);
        Assert.DoesNotContain("tick", world.Clips);
    }
}
