/*
 * Plays one tutorial board from start to complete screen, as a quick check that loading, swapping,
 * charging and the screen change work together.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Flow;

public sealed class FlowSmokeTests
{
    [Fact]
    public void A_tutorial_board_is_solved_by_one_swap_and_the_complete_screen_follows()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        // Shows the logged warnings on failure, since a level that did not load would otherwise
        // give only a wrong count.
        Assert.True(world.LevelObjectCount == 1, string.Join("\n", world.Host.Log.Recent(ChargeSwap.Engine.Platform.LogLevel.Warning)));
        world.StartLevel();
        Assert.True(world.Level.isGameStarted);
        world.Swap((1, 0), (0, 1));
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 2f), "the level did not complete after the swap");
        // The level counts as complete before its screen appears, so the scene runs on for 2.1 s
        // before the screens are checked.
        world.Host.RunFor(2.1f);
        Assert.True(world.LevelCompleteScreen.ActiveSelf);
        Assert.False(world.Hud.ActiveSelf);
    }
}
