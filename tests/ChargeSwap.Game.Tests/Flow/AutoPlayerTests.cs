/*
 * Runs AutoPlayer inside the flow tests' headless world, where it may act only as the host's
 * pointer driver. One test expects three levels to be played through and saved, the other expects
 * a level without time to be reported as failed.
 */
using ChargeSwap.Game.AutoPlay;

namespace ChargeSwap.Game.Tests.Flow;

public sealed class AutoPlayerTests
{
    [Fact]
    public void Autoplay_plays_levels_through_the_pointer_alone()
    {
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial(), [2] = Boards.Tutorial(2), [3] = Boards.TwoEnds() });
        var player = new AutoPlayer(world.Scene, 3);
        var log = new List<string>();
        player.Progress += m => log.Add($"{world.Scene.Clock.Now:0.00} {m}");
        world.Host.PointerDriver = player.Drive;
        // The limit only bounds a stuck run; the reason for a failed one is checked separately on
        // the next line.
        Assert.True(world.Host.RunUntil(() => player.Finished, 60f), "autoplay did not finish");
        Assert.True(player.Failure is null, player.Failure + "\n" + string.Join("\n", log));
        Assert.Equal(3, player.Completed);
        // The third completed level leaves level 4 as the saved one.
        Assert.Equal(4, UserProfile.UserCurrentLevel);
    }

    [Fact]
    public void Autoplay_reports_a_level_that_runs_out_of_time()
    {
        // No time on the clock means the level is lost at once, so ten seconds are ample to
        // finish.
        using var world = FlowWorld.Create(Boards.Tutorial(time: 0));
        var player = new AutoPlayer(world.Scene, 1);
        world.Host.PointerDriver = player.Drive;
        Assert.True(world.Host.RunUntil(() => player.Finished, 10f));
        Assert.Contains("failed", player.Failure);
    }
}
