/*
 * Tests how power spreads from the supply through the nodes of touching blocks to a cable end, and
 * how nodes show it by colour and sparks. Most tests build a board from a text layout, make a swap
 * or a pick, and let physics run before reading the nodes, since power is passed on through
 * physics contacts and not at the moment of the swap. One test skips the board's own blocks and
 * places bare volumes by hand to check the cable end alone.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Puzzle;

public sealed class PowerTests
{
    /// <summary>
    /// Looks at direct children only and drops those without a NodeScript. The result may be empty,
    /// and a check over an empty array passes, so a test that depends on it should first make sure
    /// there are nodes.
    /// </summary>
    private static NodeScript[] NodesOf(SceneObject block) =>
        block.Transform.Children.Select(c => c.SceneObject.GetComponent<NodeScript>()).OfType<NodeScript>().ToArray();

    private static ChargingCable Cable(FlowWorld w) => w.Level.cable!.GetComponent<ChargingCable>()!;

    [Fact]
    public void A_solved_board_floods_within_a_few_physics_steps_after_the_swap_ends()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        world.Swap((1, 0), (0, 1));
        // Swap has returned by now, so the steps counted from here are those the power needs to
        // reach the cable, not those of the swap.
        long endedAt = world.Scene.Physics.StepCount;
        Assert.True(world.Host.RunUntil(() => Cable(world).startCharging, 1f));
        Assert.InRange(world.Scene.Physics.StepCount - endedAt, 1, 12);
        foreach (var column in new[] { 0, 1, 2 })
        {
            Assert.All(NodesOf(world.BlockAt(column, 0)), n =>
            {
                Assert.True(n.isPowerOn);
                Assert.Equal(Color.Green, n.node!.Color);
            });
        }
    }

    [Fact]
    public void Nodes_cut_off_by_a_swap_stay_white_afterwards()
    {
        // The top row of this board already carries power to the phone's edge; moving its middle
        // piece away cuts the east piece off.
        using var world = FlowWorld.Create("""
            level 2
            time 30
            bar-scale 0.3
            origin 0 0
            grid 3 2
            supply W 0
            phone E 1
            cells
            EW  EW  EW
            .   .   .
            """, 2);
        world.StartLevel();
        // Gives the power time to reach the east piece, so that the loss checked below is caused
        // by the swap.
        world.Host.RunFor(0.3f);
        var east = world.BlockAt(2, 0);
        Assert.All(NodesOf(east), n => Assert.True(n.isPowerOn));
        world.Swap((1, 0), (1, 1));
        world.Host.RunFor(0.5f);
        Assert.All(NodesOf(east), n =>
        {
            Assert.False(n.isPowerOn);
            Assert.Equal(Color.White, n.node!.Color);
        });
        // The west piece still touches the supply, so only what lies beyond the gap loses power.
        Assert.All(NodesOf(world.BlockAt(0, 0)), n => Assert.True(n.isPowerOn));
    }

    [Fact]
    public void Every_node_shows_white_during_a_pick_even_next_to_the_supply()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        world.StartLevel();
        // The block must be powered before the pick; otherwise its white nodes could simply mean
        // that power had not arrived yet.
        world.Host.RunFor(0.3f);
        var bySupply = world.BlockAt(0, 0);
        Assert.All(NodesOf(bySupply), n => Assert.True(n.isPowerOn));
        world.Tap(1, 0);
        world.Host.Step(3);
        foreach (var block in new[] { world.Play.current!, bySupply })
        {
            Assert.All(NodesOf(block), n => Assert.Equal(Color.White, n.node!.Color));
        }
    }

    [Fact]
    public void A_cable_end_touching_anything_but_a_powered_node_reports_not_charging()
    {
        using var world = FlowWorld.Create(Boards.Tutorial());
        var scene = world.Scene;
        var end = scene.CreateObject("End");
        var cable = end.AddComponent<ChargingCable>();
        end.AddComponent<BoxVolume>().IsTrigger = true;
        var other = scene.CreateObject("NotANode");
        other.AddComponent<BoxVolume>();
        // Set by hand so that a false result must come from the contact with the untagged volume.
        cable.startCharging = true;
        scene.Physics.Step();
        scene.Physics.Step();
        Assert.False(cable.startCharging);

        var node = scene.CreateObject("Node");
        // Node and cable end move together, 50 units from the first volume, so the node is the
        // only one of the two that the end now touches.
        node.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        end.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        node.Tag = "Node";
        node.AddComponent<BoxVolume>().IsTrigger = true;
        node.AddComponent<FlatSprite>();
        var script = node.AddComponent<NodeScript>();
        // Power is switched on directly, as no supply is near; the cable end then has a powered
        // node to report.
        script.isPowerOn = true;
        scene.Physics.Step();
        scene.Physics.Step();
        Assert.True(cable.startCharging);
        // Moves the end off the node: losing the contact must stop the charging too, within a
        // single step.
        end.Transform.LocalPosition = new Vector3(80f, 0f, 0f);
        scene.Physics.Step();
        Assert.False(cable.startCharging);
    }

    [Fact]
    public void Powered_nodes_show_their_sparks_once_the_level_is_complete_and_unpowered_ones_never()
    {
        // After the swap the NE piece carries power down to the battery; the NS piece left at (0,1)
        // meets nothing above it and stays unpowered.
        using var world = FlowWorld.Create(Boards.TwoEnds(lowerRight: "NS"), 3);
        world.StartLevel();
        world.Host.Step();
        // Sparks are off before the swap, so those seen later belong to the completed level.
        Assert.All(NodesOf(world.BlockAt(0, 0)), n => Assert.False(n.particle!.ActiveSelf));
        world.Swap((0, 1), (1, 1));
        Assert.True(world.Host.RunUntil(() => world.Level.isLevelComplete, 1f));
        world.Host.Step();
        var powered = NodesOf(world.BlockAt(0, 0)).Concat(NodesOf(world.BlockAt(1, 1))).ToArray();
        // Guards the check below, which would pass on an empty array.
        Assert.NotEmpty(powered);
        Assert.All(powered, n => Assert.True(n.particle!.ActiveSelf));
        var unpowered = NodesOf(world.BlockAt(0, 1));
        Assert.NotEmpty(unpowered);
        Assert.All(unpowered, n =>
        {
            Assert.False(n.isPowerOn);
            Assert.False(n.particle!.ActiveSelf);
        });
    }
}
