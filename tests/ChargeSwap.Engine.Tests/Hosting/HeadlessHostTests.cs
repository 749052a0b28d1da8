/*
 * Taps nine blocks by their world positions, under a perspective and an orthographic camera, and
 * expects the picker to log a hit on each in turn. HeadlessHost turns the position into a pointer
 * press, TapPicker answers the press, and StepLog collects the hits in order.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Hosting;

/// <summary>The headless host presses the pointer where the main camera shows a world point.</summary>
public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tapping_a_blocks_world_position_hits_that_block_through_the_power_nodes_above_it(bool orthographic)
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        var board = scene.CreateObject("Board");
        var blocks = new List<SceneObject>();
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var block = scene.Box($"Block_{row}_{col}", new Vector3(col * 4.2f - 4.2f, 0f, row * 4.2f - 4.2f), new Vector3(4f, 1f, 4f), parent: board).SceneObject;
                // The node lies on the block's top face (y 0.5 to 0.7) and covers its middle, so
                // the slanted ray to the block's centre crosses it first; as a trigger it must not
                // take the hit.
                scene.Box("Node", new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 0.2f, 1.2f), trigger: true, parent: block);
                blocks.Add(block);
            }
        }
        blocks[4].Transform.Translate(Vector3.UnitY); // a picked block rises
        var camera = scene.LookingAt(new Vector3(0f, 30f, 17.32f), Vector3.Zero, orthographic);
        camera.OrthographicSize = 16.4f;
        scene.CreateObject("Picker").AddComponent<TapPicker>();

        foreach (var block in blocks)
        {
            host.TapWorld(block.Transform.Position);
            host.Step(2);
        }

        Assert.Equal(string.Join(' ', blocks.Select(b => "hit:" + b.Name)), log.ToString());
    }
}
