/*
 * Checks that autoplay of the daily board copes with a board that is still being made. The test
 * moves the clock to a new day, confirms the daily run is not ready, then lets an AutoPlayer with
 * PlaysDaily set drive the pointer until it finishes.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Autoplay;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Autoplay;

public sealed class AutoplayDailyTests
{
    [Fact]
    public void Autoplay_of_the_daily_board_waits_for_the_button_to_be_ready()
    {
        using var world = GameWorld.Shipped(level: 4);
        // A new day as the game stands on its start screen: its board (Sunday's, the hardest) is only now begun.
        world.Host.Clock.LocalNow = new DateTime(2026, 1, 11, 10, 0, 0, DateTimeKind.Local);
        // One frame lets the game see the new date; more could let the board become ready and
        // leave nothing to wait for.
        world.Host.Step(1);
        var daily = world.Find("Managers/DailyRun").GetComponent<DailyRun>()!;
        // Guards the premise: if the board were ready already, the waiting would go untested.
        Assert.False(daily.IsReady);

        var player = new AutoPlayer(world.Scene, 1) { PlaysDaily = true };
        var log = new List<string>();
        player.Progress += m => log.Add(m);
        world.Host.PointerDriver = player.Drive;
        Assert.True(world.Host.RunUntil(() => player.Finished, 600f), "autoplay did not finish");
        Assert.True(player.Failure is null, player.Failure + "\n" + string.Join("\n", log));
        Assert.Equal(1, player.Completed);
        // The saved level stays at 4, because a daily board is recorded under its date and does
        // not advance the ordinary levels.
        Assert.Equal(4, UserProfile.UserCurrentLevel);
        Assert.NotNull(world.Aids.Records.ForKey(DailyRecords.Key(new DateOnly(2026, 1, 11))));
    }
}
