/*
 * Tests the blocks with rules of their own on shipped levels: bolted ones, and those that may only
 * be picked first or second. Taps go through the pointer ray to the controller, whose click count
 * and first-pick flag decide what the next tap does, while BlockShake answers a refused press by
 * shaking the block. The tests check that this feedback leaves the puzzle's state alone and that
 * special blocks can be told apart by shape.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Audio.Haptics;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

public sealed class SpecialBlockTests
{
    private static readonly GridPos Bolt = new(0, 2);     // level 4's bolted blocks: (0,2) and (1,3)
    private static readonly GridPos Free = new(0, 0);
    private static readonly GridPos Free2 = new(1, 0);

    [Fact]
    public void A_tap_on_a_bolted_block_changes_nothing_but_the_bolt_shakes()
    {
        using var world = GameWorld.Shipped(level: 4);
        world.StartLevel();
        // State and arrangement are kept as text, so the comparison after the tap covers both as a
        // whole.
        string before = world.ControllerState();
        var arrangement = string.Join(",", world.Layout.CurrentArrangement()!);
        var bolt = world.BlockIn(Bolt);
        var sounds = world.Host.Sound;
        sounds.Clear();

        world.TapCell(Bolt);

        Assert.Equal(before, world.ControllerState());
        Assert.Equal(arrangement, string.Join(",", world.Layout.CurrentArrangement()!));
        Assert.Same(bolt, world.Controller.SceneObject.GetComponent<BlockShake>()!.Shaking);
        Assert.Contains("dull_tap", sounds.ClipsPlayed);
        var haptics = (DesktopHaptics)VibrationController.Instance!.Haptics;
        Assert.Equal("pulse 25", haptics.Calls[^1].ToString());

        // The shake moves only the looks: the block, its nodes and the power stay put, and it settles.
        var body = bolt.FindChild("Body")!.Transform;
        var bodyRest = new System.Numerics.Vector3(0f, -0.5f, 0f);
        var node = bolt.FindChild("Node_C")!.Transform.Position;
        // Five frames fall inside the shake: the body must be off its rest while the node, which
        // carries the power contact, hasn't moved.
        world.Host.Step(5);
        Assert.NotEqual(bodyRest, body.LocalPosition);
        Assert.Equal(node, bolt.FindChild("Node_C")!.Transform.Position);
        // Half a second is enough for the shake to end, and the body must return to exactly its
        // rest position, with no drift left over.
        world.Run(0.5f);
        Assert.Equal(bodyRest, body.LocalPosition);

        // The next tap picks at once: the bolt tap cost nothing.
        world.TapCell(Free);
        Assert.True(world.Controller.isFirstClick);
    }

    [Fact]
    public void With_the_ray_seeing_every_layer_a_bolt_tap_is_a_stray_press_as_before()
    {
        // By default the pointer ray passes through bolted blocks. With all layers visible the
        // bolt is hit and the press is counted, which costs the two presses after it: the count
        // goes 1, 2, then back to 0, and only the fourth tap picks.
        using var world = GameWorld.Shipped(level: 4, settings: new SceneSettings { PointerRayLayers = PhysicsWorld.AllLayers });
        world.StartLevel();
        world.TapCell(Bolt);
        Assert.Equal(1, world.Controller.clickCount);
        world.TapCell(Free);  // count 2: not a pick
        world.TapCell(Free);  // count 3: discarded, back to 0
        Assert.False(world.Controller.isFirstClick);
        world.TapCell(Free);
        Assert.True(world.Controller.isFirstClick);
    }

    [Fact]
    public void Presses_the_pick_rules_ignore_shake_their_block_and_the_count_runs_as_before()
    {
        using var world = GameWorld.Shipped(level: 5);
        world.StartLevel();
        var shake = world.Controller.SceneObject.GetComponent<BlockShake>()!;
        var second = new GridPos(3, 1); // "EW2": may only be picked second

        world.TapCell(second);
        Assert.Equal(1, world.Controller.clickCount);
        Assert.False(world.Controller.isFirstClick);
        Assert.Same(world.BlockIn(second), shake.Shaking);

        world.TapCell(Free); // count 2: ignored as the rules say, and shaken
        Assert.Same(world.BlockIn(Free), shake.Shaking);
        Assert.False(world.Controller.isFirstClick);

        // Lets the shake run out first, so the one checked next can only come from the third
        // press.
        world.Run(0.5f);
        Assert.Null(shake.Shaking);
        var free2 = world.BlockIn(Free2);
        world.TapCell(Free2); // count 3: discarded and reset, so shaken too
        Assert.Same(free2, shake.Shaking);
        world.TapCell(Free2); // picks
        Assert.True(world.Controller.isFirstClick);
    }

    [Theory]
    [InlineData(4, 0, 2, "BoltHead")]
    [InlineData(5, 0, 1, "Badge")]
    [InlineData(5, 3, 1, "Badge")]
    public void Special_blocks_carry_a_shape_as_well_as_a_tint(int level, int column, int row, string part)
    {
        using var world = GameWorld.Shipped(level: level);
        var block = world.BlockIn(new GridPos(column, row));
        Assert.NotNull(block.FindChild(part));
        if (part == "Badge")
        {
            // The tag decides the number: Block1 must show 1, and the other badged block 2.
            string expected = block.Tag == "Block1" ? "1" : "2";
            Assert.Equal(expected, block.FindChild("BadgeNumber")!.GetComponent<WorldText>()!.Text);
        }
        else
        {
            // The layer matters to play as well as looks, since it is what lets the default
            // pointer ray skip a bolted block.
            Assert.Equal(ChargeSwap.Game.Building.BoardLayers.Bolted, block.GetComponent<Collider>()!.Layer);
        }
    }
}
