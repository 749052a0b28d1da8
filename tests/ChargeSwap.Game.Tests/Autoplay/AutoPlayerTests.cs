/*
 * Runs AutoPlayer against small boards in a headless world and checks how it ends: all levels
 * done, a level lost, or progress not saved. Each test hands player.Drive to the host as its
 * pointer driver, so the player acts only while the host runs frames. RunUntil then steps until
 * Finished or the time limit, and Failure and Completed tell the outcome.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game.Autoplay;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Autoplay;

public sealed class AutoPlayerTests
{
    [Fact]
    public void Autoplay_plays_levels_through_the_pointer_alone()
    {
        using var world = FlowWorld.Create(new Dictionary<int, string> { [1] = Boards.Tutorial(), [2] = Boards.Tutorial(2), [3] = Boards.TwoEnds() });
        var player = new AutoPlayer(world.Scene, 3);
        var log = new List<string>();
        // Progress lines are stamped with scene time and kept only to be printed if the run fails.
        player.Progress += m => log.Add($"{world.Scene.Clock.Now:0.00} {m}");
        world.Host.PointerDriver = player.Drive;
        Assert.True(world.Host.RunUntil(() => player.Finished, 60f), "autoplay did not finish");
        Assert.True(player.Failure is null, player.Failure + "\n" + string.Join("\n", log));
        Assert.Equal(3, player.Completed);
        // Three completed levels take the saved level from 1 to 4.
        Assert.Equal(4, UserProfile.UserCurrentLevel);
    }

    [Fact]
    public void Autoplay_reports_a_level_that_runs_out_of_time()
    {
        // With no time on the clock the level is lost before it can be solved, and the player must
        // finish with a failure rather than hang until the limit.
        using var world = FlowWorld.Create(Boards.Tutorial(time: 0));
        var player = new AutoPlayer(world.Scene, 1);
        world.Host.PointerDriver = player.Drive;
        Assert.True(world.Host.RunUntil(() => player.Finished, 10f));
        Assert.Contains("failed", player.Failure);
    }

    [Fact]
    public void Autoplay_fails_when_a_completed_level_does_not_move_the_saved_level_on()
    {
        // At the 32-bit limit there is no next level to save.
        var boards = Enumerable.Range(1, 10).ToDictionary(n => n, n => n <= 2 ? Boards.Tutorial(n) : Boards.TwoEnds(n));
        using var world = FlowWorld.Create(boards, userLevel: int.MaxValue);
        var player = new AutoPlayer(world.Scene, 2);
        world.Host.PointerDriver = player.Drive;

        Assert.True(world.Host.RunUntil(() => player.Finished, 60f), "autoplay did not finish");

        // The board was solved, yet it does not count: a level is added to Completed only once the
        // saved level has moved on.
        Assert.Equal(0, player.Completed);
        Assert.Contains("was completed but the saved level did not advance", player.Failure);
    }
}
