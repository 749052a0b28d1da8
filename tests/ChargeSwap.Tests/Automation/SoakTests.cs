using System.Diagnostics;
using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Game;
using ChargeSwap.Game.Autoplay;
using ChargeSwap.Game.Flow;
using ChargeSwap.Tests.Support;
using Xunit.Abstractions;

namespace ChargeSwap.Tests.Automation;

/// <summary>
/// Two hundred levels played in-process on the real main scene, headless at 1/60 s frames, the
/// way <c>--autoplay</c> plays them: what outlives a level (scene objects, delayed calls, stepped
/// routines, the heap) must not grow from one level to the next.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const int Levels = 200;
    private const float FrameSeconds = 1f / 60f;

    /// <summary>How many more pending calls or routines than at level 10 still count as no growth.</summary>
    private const int Slack = 4;

    private readonly ScratchGame _game = new(1080, 1920);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Two_hundred_levels_leave_the_scene_the_scheduler_and_the_heap_as_they_were()
    {
        var scene = new Scene(_game.Services);
        MainScene.Build(scene);
        var levelParent = GamePlay.Instance!.LevelParent!;
        var player = new AutoPlayer(scene, Levels);
        var watch = Stopwatch.StartNew();

        // At each return to the start screen: what lives outside the level, and what is pending.
        var outside = new int[Levels + 1];
        var calls = new int[Levels + 1];
        var routines = new int[Levels + 1];
        long heapAt20 = 0;
        long heapAt200 = 0;
        int seen = 0;
        while (!player.Finished)
        {
            player.Drive(scene.Pointer);
            scene.BeginFrame(FrameSeconds);
            scene.EndFrame();
            if (player.Completed == seen)
            {
                continue;
            }
            seen = player.Completed;
            outside[seen] = scene.CountObjects() - CountUnder(levelParent);
            calls[seen] = scene.Scheduler.PendingCallCount;
            routines[seen] = scene.Scheduler.RoutineCount;
            if (seen == 20)
            {
                heapAt20 = GC.GetTotalMemory(forceFullCollection: true);
            }
            else if (seen == Levels)
            {
                heapAt200 = GC.GetTotalMemory(forceFullCollection: true);
            }
        }
        watch.Stop();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{player.Completed} levels in {watch.Elapsed.TotalSeconds:0.0} s ({scene.Clock.FrameCount} frames, {scene.Clock.Now:0} s of game time); " +
            $"outside the level {outside[10]} -> {outside[Levels]} objects, {calls[10]} -> {calls[Levels]} calls, {routines[10]} -> {routines[Levels]} routines pending; heap {heapAt20 / 1024} KiB at 20, {heapAt200 / 1024} KiB at 200"));

        Assert.True(player.Done, player.Failure);
        Assert.Equal(0, scene.FailureCount);
        // From level 10 on, the same objects outside the level each time, no more calls or routines
        // pending than at level 10 (give or take what is in flight), and a flat heap.
        var later = Enumerable.Range(10, Levels - 9).ToArray();
        Assert.All(later, level => Assert.Equal(outside[10], outside[level]));
        Assert.All(later, level => Assert.InRange(calls[level], 0, calls[10] + Slack));
        Assert.All(later, level => Assert.InRange(routines[level], 0, routines[10] + Slack));
        Assert.InRange(heapAt200 - heapAt20, long.MinValue, 2L * 1024 * 1024);
    }

    private static int CountUnder(SceneObject parent)
    {
        int n = 0;
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            n += 1 + CountUnder(children[i].SceneObject);
        }
        return n;
    }
}
