using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Puzzle;

/// <summary>The HUD's tick in the main scene, with the shipped clip: started once at nine, it sounds until zero.</summary>
public sealed class CountdownTickTests
{
    [Fact]
    public void The_tick_started_at_nine_seconds_sounds_every_second_down_to_zero()
    {
        using var world = new GameWorld(launch: false);
        world.Launch(timeLeft: 12);
        world.StartLevel();
        var tick = world.Find("GamePlayScreen").GetComponent<SoundSource>()!;

        var sounding = new Dictionary<int, bool>();
        while (TimeCounter.Instance!.TimeLeft > 0)
        {
            world.Host.Step();
            int left = TimeCounter.Instance.TimeLeft;
            sounding[left] = sounding.GetValueOrDefault(left) || tick.IsPlaying;
        }

        Assert.Single(world.Host.Sound.ClipsPlayed, c => c.EndsWith("tick", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(1, 9), sounding.Where(kv => kv.Value).Select(kv => kv.Key).Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_holds_the_tick_where_it_is_and_it_carries_on_in_step_with_the_countdown(bool minimised)
    {
        // Two runs into the last seconds; one pauses (by the button or by a minimised window) two
        // seconds into the tick, and from the resume on it goes frame for frame as the one that
        // never paused: the countdown and the tick's place in its clip alike.
        var straight = Trace(pause: null);
        var paused = Trace(pause: minimised);
        Assert.Equal(straight, paused);
    }

    private static List<string> Trace(bool? pause)
    {
        using var world = new GameWorld(launch: false);
        world.Launch(timeLeft: 12);
        world.StartLevel();
        var tick = world.Find("GamePlayScreen").GetComponent<SoundSource>()!;
        var sound = world.Host.Sound;
        while (TimeCounter.Instance!.TimeLeft > 7)
        {
            world.Host.Step();
        }
        Assert.True(tick.IsPlaying);
        if (pause is bool minimised)
        {
            var pauser = world.Objects.Aids.Pause;
            if (minimised)
            {
                world.Host.Screen.IsHidden = true;
                world.Host.Step();
                world.Run(20f);
                world.Host.Screen.IsHidden = false;
                world.Run(1f);
            }
            else
            {
                world.Host.PressAndStep(InputAction.Pause);
                world.Run(20f);
            }
            Assert.True(pauser.IsPaused);
            Assert.True(tick.IsPlaying); // held, not done
            Assert.Contains(sound.Events, e => e.Kind == SoundEvent.Paused && e.Source == "GamePlayScreen");
            world.Host.PressAndStep(InputAction.Pause);
            Assert.False(pauser.IsPaused);
        }
        else
        {
            world.Host.Step(2); // the frame of the pause and the one after the resume run; the rest are held
        }
        var trace = new List<string>();
        while (TimeCounter.Instance.TimeLeft > 0)
        {
            trace.Add($"{TimeCounter.Instance.TimeLeft} {sound.SecondsLeft(tick):0.0000}");
            world.Host.Step();
        }
        return trace;
    }
}
