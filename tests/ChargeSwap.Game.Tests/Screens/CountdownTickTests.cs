using ChargeSwap.Engine;

namespace ChargeSwap.Game.Tests.Screens;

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
}
