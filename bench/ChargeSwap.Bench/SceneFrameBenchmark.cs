/*
 * Measures what one step of a HeadlessHost costs when nothing on the board moves. Setup builds the
 * blocks and their nodes once and steps the host before timing starts; IdleFrame then steps that
 * same host again and again, so state carries over between calls. Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Bench;

/// <summary>
/// One headless frame of a board-sized scene: 500 trigger volumes laid out like the power nodes
/// of a 10 × 10 board (touching neighbours in pairs) and 100 solid block volumes, idle.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var scene = _host.Scene;
        var board = scene.CreateObject("Board");
        for (int row = 0; row < 10; row++)
        {
            for (int col = 0; col < 10; col++)
            {
                var block = scene.CreateObject($"Block_{row}_{col}", board);
                block.Transform.LocalPosition = new Vector3(col * 4.2f, 0f, row * 4.2f);
                block.AddComponent<BoxVolume>().Size = new Vector3(4f, 0.5f, 4f);
                for (int n = 0; n < 5; n++)
                {
                    var node = scene.CreateObject($"Node_{n}", block);
                    // ContactCounter counts only colliders with exactly this tag.
                    node.Tag = "Node";
                    // Nodes 1 to 4 sit 2 from the block's centre and blocks are 4.2 apart, so
                    // facing nodes of neighbours have centres 4.2 - 2 - 2 = 0.2 apart; being 0.6
                    // wide, they overlap.
                    var offset = n switch
                    {
                        1 => new Vector3(2f, 0f, 0f),
                        2 => new Vector3(-2f, 0f, 0f),
                        3 => new Vector3(0f, 0f, 2f),
                        4 => new Vector3(0f, 0f, -2f),
                        _ => Vector3.Zero,
                    };
                    node.Transform.LocalPosition = offset + new Vector3(0f, 1f, 0f);
                    var volume = node.AddComponent<BoxVolume>();
                    volume.IsTrigger = true;
                    volume.Size = n == 0 ? new Vector3(1.2f, 0.2f, 1.2f) : new Vector3(0.6f, 0.2f, 0.6f);
                    node.AddComponent<ContactCounter>();
                }
            }
        }
        _host.Step(10);
    }

    [Benchmark]
    public void IdleFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
