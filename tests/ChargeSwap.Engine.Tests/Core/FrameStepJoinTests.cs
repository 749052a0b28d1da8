/*
 * Checks the scene's list of each-frame steps as components join and leave it. One test switches
 * on many objects together and compares the next frame with the order of the tree; the other makes
 * objects come and go for 200 frames and counts what stays listed.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Core;

/// <summary>Components switched on together, few or many, run their each-frame steps in scene order among those already running.</summary>
public sealed class FrameStepJoinTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    public void Components_switched_on_in_one_frame_run_in_scene_order(int joining)
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        scene.WithProbe("Before");
        var parent = scene.WithProbe("P");
        var children = new List<SceneObject>();
        // Odd children are switched off, so "joining" of them come back later, each bringing its
        // grandchild: 17 means 34 components joining at once.
        for (int i = 0; i < 2 * joining; i++)
        {
            // Every other child starts switched off; each one's grandchild runs with it.
            var child = scene.WithProbe($"C{i}", parent);
            scene.WithProbe($"G{i}", child);
            if (i % 2 == 1)
            {
                child.SetActive(false);
            }
            children.Add(child);
        }
        scene.WithProbe("After");
        host.Step();
        // The last child has an odd index and is off while it moves to the front. It must rejoin
        // at its new place: for one joining child, C1 G1 C0 G0.
        children[^1].Transform.SiblingIndex = 0;
        host.Step();

        foreach (var child in children.Where(c => !c.ActiveSelf))
        {
            child.SetActive(true);
        }
        log.Clear();
        host.Step();

        var order = new[] { "Before", "P" }
            .Concat(parent.Transform.Children.SelectMany(c => new[] { c.SceneObject.Name, "G" + c.SceneObject.Name[1..] }))
            .Append("After")
            .Select(n => n + ".frame");
        // Joining probes also log their first-frame steps in this frame, so only the each-frame
        // entries are compared.
        Assert.Equal(string.Join(' ', order), string.Join(' ', log.Entries.Where(e => e.EndsWith(".frame", StringComparison.Ordinal))));
    }

    [Fact]
    public void Components_that_come_and_go_leave_the_list_behind_them()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        scene.WithProbe("Keeper");
        var sleeper = scene.WithProbe("Sleeper");
        for (int i = 0; i < 200; i++)
        {
            var passing = scene.WithProbe($"Passing{i}");
            // Sleeper is on in even rounds and off in odd ones, so it ends switched off after
            // round 199.
            sleeper.SetActive(i % 2 == 0);
            host.Step();
            passing.Destroy();
        }
        // The last passing object is destroyed after its frame; one more frame runs before the
        // count, which leaves Keeper alone.
        host.Step();

        Assert.Equal(1, scene.FrameStepCount);
    }
}
