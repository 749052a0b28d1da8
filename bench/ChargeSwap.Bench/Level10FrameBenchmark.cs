using System.Numerics;
using BenchmarkDotNet.Attributes;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game;
using ChargeSwap.Game.Autoplay;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Bench;

/// <summary>
/// One headless frame of the real main scene with level 10 running: idle between taps, and
/// through a cycle of swaps (the frames of the two taps included).
/// </summary>
[MemoryDiagnoser]
public class Level10FrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int Level = 10;
    private string _folder = null!;
    private Scene _scene = null!;
    private PlayController _controller = null!;
    private SceneObject _first = null!;
    private SceneObject _second = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        _folder = Path.Combine(Path.GetTempPath(), "chargeswap-bench-" + Guid.NewGuid().ToString("N"));
        var services = GameServices.ForFolder(_folder, new HeadlessScreen(540, 960), new SilentSoundDevice(), seed: 1, logToConsole: false);
        // The cards about new kinds of block would hold the level's time: the benchmark measures play.
        foreach (var key in new[] { ExplainCard.SeenPickFirstKey, ExplainCard.SeenPickSecondKey, ExplainCard.SeenBoltedKey })
        {
            services.Preferences.SetInt(key, 1);
        }
        _scene = new Scene(services);
        MainScene.Build(_scene);
        Frames(12);
        UserProfile.Instance!.ActualLevelToLoad = Level;
        GamePlay.Instance!.OnUserLevelUpdatedEvent("");
        ScreenContainer.Instance!.OnStartButtonPressed();
        Frames(200);
        _controller = _scene.FindFirst<PlayController>()!;
        PickPair();
    }

    [Benchmark]
    public void IdleFrame()
    {
        KeepRunning();
        Frame();
    }

    [Benchmark]
    public void SwapFrame()
    {
        KeepRunning();
        if (!_controller.startSwapping)
        {
            if (!_first.Exists || !_second.Exists)
            {
                PickPair();
            }
            Tap(_first);
            Tap(_second);
            return;
        }
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The countdown is topped up and a completed board reloaded, so the level never ends.</summary>
    private void KeepRunning()
    {
        if (KeptInPlay.ReloadIfEnded(Level))
        {
            Frames(75);
            PickPair();
        }
        KeptInPlay.TopUpTime();
    }

    private void PickPair()
    {
        var layout = LevelCounter.Instance!.SceneObject.GetComponent<LevelLayout>()!;
        var blocks = layout.SceneObject.Transform.Children.Select(c => c.SceneObject).Where(o => o.Tag == "Block").ToArray();
        // Two blocks far apart: a raised block can cover its neighbour's point on the screen.
        _first = blocks[0];
        _second = blocks.MaxBy(b => Vector3.Distance(b.Transform.Position, _first.Transform.Position))!;
    }

    private void Tap(SceneObject block)
    {
        var point = _scene.WorldToScreen(block.Transform.Position);
        _scene.Pointer.Feed(point, true);
        _scene.RunFrame(FrameSeconds);
        _scene.Pointer.Feed(point, false);
        _scene.RunFrame(FrameSeconds);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        _scene.Pointer.Feed(_scene.Pointer.Position, false);
        _scene.RunFrame(FrameSeconds);
    }
}
