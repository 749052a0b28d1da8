using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

/// <summary>
/// Past level 10 the shipped levels 3 to 9 come in any order: each must fit the camera whatever
/// level was shown before it. Levels 8 and 9 have no framing of their own.
/// </summary>
public sealed class FramingAfterAnyLevelTests
{
    public static TheoryData<int, int> Pairs()
    {
        var pairs = new TheoryData<int, int>();
        for (int before = 3; before <= 9; before++)
        {
            foreach (int after in new[] { 8, 9 })
            {
                pairs.Add(before, after);
            }
        }
        return pairs;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_level_fits_the_camera_after_any_level(int before, int after)
    {
        using var world = new GameWorld(level: before, shippedLevels: true);
        var camera = world.Objects.Camera;
        Assert.Equal(before, LevelCounter.Instance!.Levelno);
        var framedBefore = (camera.Transform.Position, camera.OrthographicSize);

        UserProfile.Instance!.ActualLevelToLoad = after;
        world.Objects.GamePlay.OnUserLevelUpdatedEvent("");
        world.Run(0.3f);

        Assert.Equal(after, LevelCounter.Instance!.Levelno);
        float slack = CameraFraming.Slack(LevelFiles.Shipped(after), camera.Transform.Position, camera.OrthographicSize);
        Assert.True(slack >= 0f, $"level {after} after level {before} is cut off by {-slack:0.0} units");
        // A framing that already fits is kept, as the level before left it.
        if (CameraFraming.Slack(LevelFiles.Shipped(after), framedBefore.Position, framedBefore.OrthographicSize) >= 0f)
        {
            Assert.Equal(framedBefore, (camera.Transform.Position, camera.OrthographicSize));
        }
    }
}
