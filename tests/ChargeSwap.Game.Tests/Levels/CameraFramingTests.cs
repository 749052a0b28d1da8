/*
 * Checks where the camera stands and how much it shows for each level, by running a whole game
 * world for a few frames. Most tests spread the anchors apart through the scene settings, so that
 * the camera's position reveals which one was used. They cover the fixed framings of the early
 * levels, the rule that later levels may keep the previous framing, and the flag that holds the
 * camera still.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

public sealed class CameraFramingTests
{
    // Anchors ten units apart, so a camera at one of them shows which.
    private static readonly SceneSettings Apart = new() { CameraBoardCentres = [.. Enumerable.Range(0, 6).Select(i => new Vector3(i * 10f, 0f, 0f))] };

    /// <summary>
    /// Levels 1 and 2 use the tutorial boards; the others use a board with two cable ends.
    /// </summary>
    private static string Board(int level) => level is 1 or 2 ? Boards.Tutorial(level) : Boards.TwoEnds(level);

    [Theory]
    [InlineData(1, 0, 16.4f)]
    [InlineData(2, 0, 16.4f)]
    [InlineData(4, 2, 22.6f)]
    [InlineData(5, 3, 22.6f)]
    [InlineData(6, 4, 24.4f)]
    [InlineData(7, 5, 28.5f)]
    public void Each_level_takes_its_anchor_and_size(int level, int anchor, float size)
    {
        using var world = FlowWorld.Create(Board(level), level, Apart);
        world.Host.Step();
        // The anchor numbers in the test data count from zero, so 2 means cam_3.
        var anchors = new[] { world.Cam.cam_1, world.Cam.cam_2, world.Cam.cam_3, world.Cam.cam_4, world.Cam.cam_5, world.Cam.cam_6 };
        Assert.Equal(anchors[anchor]!.Position, world.Camera.Transform.Position);
        Assert.Equal(size, world.Camera.OrthographicSize);
    }

    [Fact]
    public void Level_three_keeps_the_constant_x_with_its_anchors_height_and_depth()
    {
        using var world = FlowWorld.Create(Board(3), 3, Apart);
        world.Host.Step();
        var anchor = world.Cam.cam_2!.Position;
        // Only height and depth come from cam_2; its own x is replaced by 4.61.
        Assert.Equal(new Vector3(4.61f, anchor.Y, anchor.Z), world.Camera.Transform.Position);
        Assert.Equal(20.08f, world.Camera.OrthographicSize);
    }

    // Here level 6's anchor looks at a board centred at x = 4, level 7's (the widest) at x = 0. A level past 7
    // keeps the framing shown before when its board fits in it; a board elsewhere would be cut off, so it takes
    // level 7's, which sees it whole.
    [Theory]
    [InlineData("4 0", false)]
    [InlineData("-4 0", true)]
    public void Levels_past_seven_keep_the_framing_shown_before_when_their_board_fits_in_it(string origin, bool widest)
    {
        // With origin 4 the board lies where level 6's camera already looks, so size 24.4 stays.
        // With origin -4 it lies 8 units off that centre, so the camera moves to cam_6 at 28.5.
        string eight = Board(8).Replace("origin 0 0", "origin " + origin, StringComparison.Ordinal);
        var centres = new SceneSettings { CameraBoardCentres = [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, new(4f, 0f, 0f), Vector3.Zero] };
        using var world = FlowWorld.Create(new Dictionary<int, string> { [6] = Board(6).Replace("origin 0 0", "origin 4 0", StringComparison.Ordinal), [8] = eight }, userLevel: 6, settings: centres);
        world.Host.Step();
        var framed = world.Camera.Transform.Position;
        Assert.Equal(world.Cam.cam_5!.Position, framed);
        // The level to load must be set before the update event is raised, and a few frames then
        // let the new board and framing take effect.
        world.Profile.ActualLevelToLoad = 8;
        world.GamePlay.OnUserLevelUpdatedEvent("");
        world.Host.Step(3);
        Assert.Equal(widest ? world.Cam.cam_6!.Position : framed, world.Camera.Transform.Position);
        Assert.Equal(widest ? 28.5f : 24.4f, world.Camera.OrthographicSize);
    }

    [Fact]
    public void The_camera_does_not_move_before_the_start_screen_has_been_shown()
    {
        using var world = FlowWorld.Create(Board(4), 4);
        // The flag is static and is cleared after the world has been created, but before any
        // further frame runs.
        CamScript.isLevelLoaded = false;
        var before = world.Camera.Transform.Position;
        // Nudging the camera by one unit makes any write of the anchor position visible; without
        // it, a camera put back in the same place would look unmoved.
        world.Camera.Transform.Position = before + Vector3.UnitX;
        world.Host.Step(2);
        Assert.Equal(before + Vector3.UnitX, world.Camera.Transform.Position);
    }
}
