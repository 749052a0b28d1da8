using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Puzzle;

/// <summary>
/// A running board between taps is at rest: no physics volume moves, so each physics step keeps
/// every contact and looks at none again, while the contacts still report as they did.
/// </summary>
public sealed class RestingBoardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    public void A_board_between_taps_keeps_its_contacts_and_looks_at_no_volume_again(int level)
    {
        using var world = new GameWorld(level: level, shippedLevels: true);
        world.StartLevel();
        // A card about a new kind of block holds the level's time until it is closed.
        while (world.Scene.FindFirst<ExplainCard>() is { Showing: not null } card)
        {
            card.OnCloseButtonPressed();
            world.Host.Step();
        }
        world.Run(1f);
        Assert.False(LevelCounter.Instance!.SceneObject.IsTimeHeld);
        Assert.True(LevelCounter.Instance.isGameStarted);
        var physics = world.Scene.Physics;
        int contacts = physics.ContactCount;

        for (int frame = 0; frame < 60; frame++)
        {
            world.Host.Step();
            Assert.True(physics.LastStepRevisited == 0, $"frame {frame}: {physics.LastStepRevisited} volume(s) looked at again");
        }

        Assert.True(contacts > 0);
        Assert.Equal(contacts, physics.ContactCount);
    }
}
