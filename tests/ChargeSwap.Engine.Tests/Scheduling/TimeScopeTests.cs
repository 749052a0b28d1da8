using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Scheduling;

/// <summary>Held time scopes: each-frame steps, delayed calls and routines of the scope wait without running down.</summary>
public sealed class TimeScopeTests
{
    [Fact]
    public void A_held_scope_stops_frames_calls_and_waits_of_its_subtree_and_nothing_else()
    {
        using var host = new HeadlessHost();
        var (scope, level, inside, outside) = ScopedScene(host);
        inside.CallLater("Ping", 0.5f);   // due at frame 30
        outside.CallLater("Pong", 0.75f); // due at frame 45
        host.Scene.CreateObject("Frames", level).AddComponent<Probe>();

        host.Step(10);
        scope.Hold();
        scope.Hold(); // holds are counted
        host.Step();  // frame 11: a hold begins with the frame after it was asked for
        string during = FrameRecorder.Run(host, 59);
        scope.Release();
        Assert.True(scope.HoldCount == 1);
        host.Step(5);
        Assert.True(scope.IsHeld);
        scope.Release();
        string after = FrameRecorder.Run(host, 40);

        // Only the outside call ran during the hold (frames 11 to 75); the inside call had run
        // down 10 of its 30 frames, so it runs in the 20th frame after the hold, frame 95.
        Assert.Equal("45:Outside.Pong", during);
        Assert.StartsWith("76:Frames.frame", after);
        Assert.True(after.Contains("95:Inside.Ping", StringComparison.Ordinal), after);
        Assert.DoesNotContain("94:Inside.Ping", after);
    }

    [Fact]
    public void Held_calls_keep_their_order_among_the_others()
    {
        using var host = new HeadlessHost();
        var (scope, _, inside, outside) = ScopedScene(host);
        inside.CallLater("Ping", 0.2f);
        inside.CallLater("Tick", 0.3f);
        outside.CallLater("Pong", 0.4f);
        scope.Hold();
        host.Step(20);
        scope.Release();
        // Held from frame 1 to 20: Ping runs in the 12th frame after, Tick in the 18th; Pong at 24 meanwhile.
        Assert.Equal("24:Outside.Pong 32:Inside.Ping 38:Inside.Tick", FrameRecorder.Run(host, 40));
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "Bolt")]
    [InlineData(~(1u << 3), "Block")]
    [InlineData(1u << 3, "Bolt")]
    [InlineData(0u, null)]
    public void A_ray_sees_only_the_layers_it_is_given(uint layers, string? expected)
    {
        using var host = new HeadlessHost();
        var bolt = host.Scene.Box("Bolt", new Vector3(0f, 0f, -3f), Vector3.One, trigger: false);
        bolt.Layer = 3;
        host.Scene.Box("Block", new Vector3(0f, 0f, -6f), Vector3.One, trigger: false);

        var hit = host.Scene.Physics.RayCast(new Ray(Vector3.Zero, -Vector3.UnitZ), float.PositiveInfinity, layers);

        Assert.Equal(expected, hit?.SceneObject.Name);
    }

    /// <summary>An object "Level" under a time scope with a call target "Inside" it, and a call target "Outside" it.</summary>
    private static (TimeScope Scope, SceneObject Level, CallTarget Inside, CallTarget Outside) ScopedScene(HeadlessHost host)
    {
        var scope = new TimeScope("level");
        var level = host.Scene.CreateObject("Level");
        level.TimeScope = scope;
        var inside = host.Scene.CreateObject("Inside", level).AddComponent<CallTarget>();
        var outside = host.Scene.CreateObject("Outside").AddComponent<CallTarget>();
        return (scope, level, inside, outside);
    }
}
