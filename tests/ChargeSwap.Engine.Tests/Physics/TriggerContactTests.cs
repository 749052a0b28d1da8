/*
 * Steps small scenes and checks which trigger reports reach each side of a pair, how often physics
 * steps, and where parents place their children's volumes. Most tests attach a StepLog, add probe
 * volumes, advance time and compare the log's text for one volume, where "x7" stands for seven
 * equal reports in a row. Time advances either through host.Step, which turns frame time into
 * fixed physics steps, or through Physics.Step, which makes exactly one. A pair reports as long as
 * at least one of its two volumes is a trigger.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Tests.Support;
using static ChargeSwap.Engine.Tests.Support.Vectors;

namespace ChargeSwap.Engine.Tests.Physics;

/// <summary>Enter / stay / exit reports of trigger volumes, at fixed physics steps.</summary>
public sealed class TriggerContactTests
{
    [Theory]
    [InlineData("box", true, "box", false, true)]
    [InlineData("box", true, "sphere", false, true)]
    [InlineData("sphere", true, "sphere", true, true)]
    [InlineData("box", false, "box", true, true)]
    [InlineData("box", false, "sphere", false, false)]
    [InlineData("box", false, "box", false, false)]
    public void A_volume_moving_through_another_reports_enter_then_stay_each_step_then_exit_to_both_sides(string still, bool stillTrigger, string moving, bool movingTrigger, bool reports)
    {
        // One physics step per frame.
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        ProbeVolume.Make(scene, "A", still, stillTrigger, Vector3.Zero);
        var mover = ProbeVolume.Make(scene, "B", moving, movingTrigger, new Vector3(-3.1f, 0f, 0f));

        for (int i = 0; i < 26; i++)
        {
            // At i = 8 the mover is at −1.1, still clear; i = 9 to 16 overlap, giving one enter
            // and seven stays; i = 17 puts it at 1.15 and gives the exit. No position lands on
            // exactly 1 apart, where rounding could decide the result.
            mover.Transform.Position = new Vector3(-3.1f + 0.25f * i, 0f, 0f);
            host.Step();
        }

        // Both are 1 wide: they overlap at the 8 positions from x = −0.85 to 0.9.
        Assert.Equal(reports ? "A.enter(B) A.stay(B)x7 A.exit(B)" : "", log.Contacts("A"));
        Assert.Equal(reports ? "B.enter(A) B.stay(A)x7 B.exit(A)" : "", log.Contacts("B"));
        // One step per position is what makes the seven stays exact; a skipped or doubled step
        // would change that count.
        Assert.Equal(26, scene.Physics.StepCount);
    }

    /// <summary>
    /// Steps are 0.02 s apart: 600 frames of 1/60 s make 10 s and so 500 steps. Ten frames of 0.5 s
    /// count as 0.1 s each, which makes 1 s and 50 steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 600, 500)]
    [InlineData(1f / 30f, 300, 500)]
    [InlineData(0.02f, 500, 500)]
    [InlineData(0.5f, 10, 50)] // a long frame counts as 0.1 s
    public void Physics_steps_every_fifty_hundredths_of_a_second_whatever_the_frame_time(float frameTime, int frames, int steps)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        var log = StepLog.Of(host.Scene);
        ProbeVolume.Make(host.Scene, "A", "box", true, Vector3.Zero);
        ProbeVolume.Make(host.Scene, "B", "box", true, new Vector3(0.5f, 0f, 0f));

        host.Step(frames);

        // Adding up frame times in floating point can put the last step just before or after the
        // final frame, hence the margin of one.
        Assert.InRange(host.Scene.Physics.StepCount, steps - 1, steps + 1);
        Assert.Equal(1, log.Entries.Count(e => e == "A.enter(B)"));
        // The volumes overlap from the start, so the first step enters and each later one stays.
        // Using the actual StepCount keeps this exact in spite of the margin above.
        Assert.Equal(host.Scene.Physics.StepCount - 1, log.Entries.Count(e => e == "A.stay(B)"));
    }

    [Theory]
    [InlineData("10 0 0", 1f, 0f, "1 0 0", "box", "11 0 0", true)]
    [InlineData("10 0 0", 1f, 0f, "1 0 0", "box", "1 0 0", false)]
    [InlineData("10 0 0", 3f, 0f, "1 0 0", "box", "14.4 0 0", true)]
    [InlineData("10 0 0", 3f, 0f, "1 0 0", "box", "11.2 0 0", false)]
    [InlineData("10 0 0", 1f, 90f, "1 0 0", "long box", "10 0 -2.4", true)]
    [InlineData("10 0 0", 1f, 90f, "1 0 0", "long box", "12 0 -1", false)]
    [InlineData("0 0 0", 2f, 0f, "0 0 0", "sphere", "0.9 0 0", true)]
    [InlineData("0 0 0", 2f, 0f, "0 0 0", "sphere", "1.1 0 0", false)]
    public void Volumes_follow_the_scale_rotation_and_position_of_their_parents(string parentAt, float parentScale, float parentYaw, string childAt, string shape, string point, bool overlaps)
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = V(parentAt);
        // With scale 3 the child's centre moves to x = 13 and its box spans 11.5 to 14.5. The
        // point at 14.4 is inside, while 11.2, which the unscaled box would hold, is outside.
        parent.Transform.LocalScale = new Vector3(parentScale);
        // A yaw of 90° turns +X into −Z, so the child is centred at (10, 0, −1) and the long box
        // spans z = −3 to 1. The point at z = −2.4 is inside; the one at x = 12 would be inside
        // just if the length had stayed along X.
        parent.Transform.SetLocalEulerDegrees(0f, parentYaw, 0f);
        var child = scene.CreateObject("Child", parent);
        child.Transform.LocalPosition = V(childAt);
        if (shape == "sphere")
        {
            child.AddComponent<SphereVolume>().Radius = 0.5f;
        }
        else
        {
            child.AddComponent<BoxVolume>().Size = shape == "long box" ? new Vector3(4f, 1f, 1f) : Vector3.One;
        }
        // The child is solid, so this tiny sphere must be the trigger for the pair to count as a
        // contact.
        scene.Sphere("Point", V(point), 0.01f, trigger: true);

        scene.Physics.Step();

        Assert.Equal(overlaps ? 1 : 0, scene.Physics.ContactCount);
    }

    [Fact]
    public void A_volume_moved_by_its_parent_between_steps_enters_and_exits()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        var arm = scene.CreateObject("Arm");
        var node = ProbeVolume.Make(scene, "Node", "box", true, new Vector3(5f, 0f, 0f), arm);
        ProbeVolume.Make(scene, "Block", "box", false, new Vector3(5f, 0f, 0f));

        scene.Physics.Step();
        // Just the arm moves; the node's local position is untouched. The node is carried 3 units
        // from the block, which ends the contact.
        arm.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        scene.Physics.Step();
        // Turned by 180°, the arm's offset of 5 points to −X, and from x = 10 that brings the node
        // back to x = 5, onto the block.
        arm.Transform.SetLocalEulerDegrees(0f, 180f, 0f);
        arm.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        scene.Physics.Step();

        Assert.Equal("Node.enter(Block) Node.exit(Block) Node.enter(Block)", log.Contacts("Node"));
        Near(new Vector3(5f, 0f, 0f), node.Transform.Position);
    }

    [Fact]
    public void A_switched_off_volume_takes_no_part_and_enters_again_when_switched_back_on()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        var node = ProbeVolume.Make(scene, "Node", "box", true, Vector3.Zero);
        ProbeVolume.Make(scene, "Block", "box", false, Vector3.Zero);

        scene.Physics.Step();
        node.GetComponent<BoxVolume>()!.Enabled = false;
        scene.Physics.Step();
        node.GetComponent<BoxVolume>()!.Enabled = true;
        scene.Physics.Step();

        // Disabling gives no exit, even to the block that stays enabled, and it drops the contact,
        // so enabling again reports a new enter rather than a stay.
        Assert.Equal("Block.enter(Node)x2", log.Contacts("Block"));
    }
}
