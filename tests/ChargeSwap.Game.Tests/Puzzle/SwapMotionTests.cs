/*
 * Checks how picked blocks move and when power is held, by running a headless world frame by
 * frame. A test creates a world, starts the level, taps blocks and then steps the host while
 * reading block positions, the marker child and the flags of the play controller. The flag
 * startSwapping is read from the world's own controller, but stopCurrent is static, so it does not
 * belong to one level and can outlast a reload. Taps come only after StartLevel, because a level
 * that is not running takes none.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

public sealed class SwapMotionTests
{
    [Fact]
    public void A_pick_raises_the_block_one_unit_shows_its_marker_and_holds_the_power()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        var block = world.BlockAt(1, 0);
        // The resting place is stored before the tap, because the pick itself moves the block and
        // the expected height is measured from here.
        var rest = block.Transform.Position;
        world.Tap(block);
        Assert.Equal(rest + Vector3.UnitY, block.Transform.Position);
        Assert.True(block.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(PlayController.stopCurrent);
    }

    [Fact]
    public void Two_blocks_glide_at_swap_speed_into_each_others_resting_places()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        var a = world.BlockAt(1, 0);
        var b = world.BlockAt(0, 1);
        var restA = a.Transform.Position;
        var restB = b.Transform.Position;
        world.Tap(a);
        world.Tap(b);
        // The farthest a block may move in one frame is speed times frame time; the extra 1e-4
        // absorbs float rounding, so that only a real jump fails.
        float maxStep = world.Settings.SwapSpeed * world.Host.FrameTime + 1e-4f;
        var lastA = a.Transform.Position;
        var lastB = b.Transform.Position;
        int frames = 0;
        // The limit of 600 frames makes a motion that never ends fail the asserts below instead of
        // hanging. The counter rises only while startSwapping is true, so after a normal end it
        // equals the number of steps taken.
        while (world.Play.startSwapping && frames++ < 600)
        {
            world.Host.Step();
            Assert.True(Vector3.Distance(lastA, a.Transform.Position) <= maxStep);
            Assert.True(Vector3.Distance(lastB, b.Transform.Position) <= maxStep);
            // The marker must stay lit up to the step that ends the motion. In that last step
            // startSwapping is already false, so a marker switched off there is accepted.
            Assert.True(a.Transform.GetChild(0).SceneObject.ActiveSelf || !world.Play.startSwapping);
            lastA = a.Transform.Position;
            lastB = b.Transform.Position;
        }
        Assert.Equal(restB, a.Transform.Position);
        Assert.Equal(restA, b.Transform.Position);
        Assert.False(a.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(b.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(PlayController.stopCurrent);
        // The straight line from the raised place is a little over one grid step long.
        float expected = Vector3.Distance(restA + Vector3.UnitY, restB) / (world.Settings.SwapSpeed * world.Host.FrameTime);
        // The count of whole frames may differ from the exact quotient because of rounding and the
        // frame in which the motion starts or ends. A quotient of 12.4, for example, accepts 11 to
        // 14 frames.
        Assert.InRange(frames, (int)expected - 1, (int)expected + 2);
    }

    [Fact]
    public void Tapping_the_picked_block_again_lifts_it_to_two_units_and_sinks_it_back_at_twice_the_speed()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(2), 2);
        world.StartLevel();
        var block = world.BlockAt(1, 0);
        var rest = block.Transform.Position;
        world.Tap(block);
        // After the pick the block stands one unit up, so the second press aims at the raised
        // place and not at the resting one.
        world.Host.TapWorld(rest + Vector3.UnitY);
        world.Host.Step();
        // The press and the first step of the motion happen in the same frame.
        float firstStep = 2 * world.Settings.SwapSpeed * world.Host.FrameTime;
        Assert.Equal(rest.Y + 2f - firstStep, block.Transform.Position.Y, 3);
        Assert.True(world.Host.RunUntil(() => !world.Play.startSwapping, 2f));
        Assert.Equal(rest, block.Transform.Position);
        Assert.False(block.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_level_replaced_during_a_motion_is_forgotten_and_the_power_stays_held()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        world.Tap(1, 0);
        world.Tap(0, 1);
        Assert.True(world.Play.startSwapping);
        // The reload comes while startSwapping is still true, so the motion has no chance to
        // finish and release the power by itself.
        world.GamePlay.OnReloadButtonPressed();
        world.Host.RunFor(1.2f);
        Assert.Equal(0, world.Scene.FailureCount);
        Assert.Null(world.Play.current);
        Assert.False(world.Play.startSwapping);
        Assert.True(PlayController.stopCurrent);
        // The next motion in the new level lets power flow again.
        world.Swap((1, 0), (0, 1));
        Assert.False(PlayController.stopCurrent);
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 1f));
    }

    [Fact]
    public void When_time_runs_out_during_a_motion_the_blocks_stop_where_they_are()
    {
        using var world = FlowWorld.Create(Boards.Tutorial(time: 1));
        world.StartLevel();
        // The level lasts one second. Waiting 0.8 of it leaves just enough time to start a motion
        // that the clock then cuts off.
        world.Host.RunFor(0.8f);
        world.Tap(1, 0);
        world.Tap(0, 1);
        Assert.True(world.Host.RunUntil(() => !world.Level.isGameStarted, 1f));
        var a = world.Play.current!.Transform.Position;
        world.Host.RunFor(0.5f);
        // Half a second of further frames must not move the block. The motion is frozen, not
        // finished, so startSwapping and stopCurrent both stay true.
        Assert.Equal(a, world.Play.current!.Transform.Position);
        Assert.True(world.Play.startSwapping);
        Assert.True(PlayController.stopCurrent);
    }
}
