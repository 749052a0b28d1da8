/*
 * Pins down when calls scheduled by method name run, in which order, and what cancels them. Tests
 * schedule on a CallTarget component, let FrameRecorder.Run step the host, and compare the
 * returned text, where "30:T.Ping" means that Ping ran on object T in frame 30. Comparing the
 * whole text also catches extra or repeated calls. The scheduler's pending count is checked where
 * a call must leave nothing behind.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Scheduling;

/// <summary>Delayed calls by method name at 1/60 s frames.</summary>
public sealed class DelayedCallTests
{
    /// <summary>
    /// The due frame is the delay times 60, so 0.5 s gives frame 30 and 0.1 s gives frame 6. Zero
    /// and negative delays both run in the first frame.
    /// </summary>
    [Theory]
    [InlineData("Ping", 0.5f, "30:T.Ping")]     // private
    [InlineData("Tick", 0.5f, "30:T.Tick")]     // public
    [InlineData("Inherited", 0.1f, "6:T.Inherited")] // private, on a base class
    [InlineData("Ping", 0f, "1:T.Ping")]
    [InlineData("Ping", -1f, "1:T.Ping")]
    public void A_call_by_name_runs_once_when_due(string method, float seconds, string expected)
    {
        using var host = new HeadlessHost();
        var target = host.Scene.CreateObject("T").AddComponent<CallTarget>();

        target.CallLater(method, seconds);

        Assert.True(target.IsCallPending(method));
        Assert.Equal(expected, FrameRecorder.Run(host, 60));
        Assert.False(target.IsCallPending(method));
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("WithArgument")] // needs a parameter
    [InlineData("ping")]         // names are case-sensitive
    public void An_unknown_name_is_an_error_when_the_call_is_scheduled(string method)
    {
        using var host = new HeadlessHost();
        var target = host.Scene.CreateObject("T").AddComponent<CallTarget>();

        // The name is resolved when the call is made, not when it is due, so the mistake surfaces
        // at the caller and nothing is queued.
        var error = Assert.Throws<MissingMethodException>(() => target.CallLater(method, 1f));

        Assert.Contains(method, error.Message);
        Assert.Equal(0, host.Scene.Scheduler.PendingCallCount);
    }

    [Fact]
    public void A_cancelled_call_never_runs_and_cancelling_leaves_other_names_pending()
    {
        using var host = new HeadlessHost();
        var target = host.Scene.CreateObject("T").AddComponent<CallTarget>();
        target.CallLater("Ping", 0.2f);
        target.CallLater("Ping", 0.3f);
        target.CallLater("Pong", 0.2f);

        // One cancel removes both pending Ping calls, not just the earlier one.
        target.CancelCall("Ping");

        Assert.False(target.IsCallPending("Ping"));
        Assert.True(target.IsCallPending("Pong"));
        Assert.Equal("12:T.Pong", FrameRecorder.Run(host, 60));
    }

    [Fact]
    public void A_zero_delay_call_made_during_a_frame_runs_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        var log = StepLog.Of(host.Scene);
        var obj = host.Scene.WithProbe("T");
        var target = obj.AddComponent<CallTarget>();
        // The action runs when this entry is logged, and only the first time: T.frame appears
        // three times below but Ping once.
        log.When("T.frame", _ => target.CallLater("Ping", 0f));
        // The probe was added to the object first, so the call target's entries read "T#1" instead
        // of "T".
        log.When("T#1.Ping", _ => target.CallLater("Pong", 0f));

        string frames = FrameRecorder.Run(host, 3);

        // Pong is requested while frame 2's calls are running and still waits for frame 3. If it
        // ran in the same pass, a call that rescheduled itself with zero delay would never let the
        // frame end.
        Assert.Equal("1:T.first 1:T.frame 2:T.frame 2:T#1.Ping 3:T.frame 3:T#1.Pong", frames);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_order_then_in_the_order_they_were_made()
    {
        // A 0.1 s frame makes all four delays fall due in frame 1, so only the ordering rule
        // separates them. Pong and Inherited tie at 0.05 s and keep the order in which they were
        // made.
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1f });
        var target = host.Scene.CreateObject("T").AddComponent<CallTarget>();
        target.CallLater("Pong", 0.05f);
        target.CallLater("Ping", 0.03f);
        target.CallLater("Tick", 0.04f);
        target.CallLater("Inherited", 0.05f);

        Assert.Equal("1:T.Ping 1:T.Tick 1:T.Pong 1:T.Inherited", FrameRecorder.Run(host, 2));
    }

    [Theory]
    [InlineData("object switched off", true)]
    [InlineData("parent switched off", true)]
    [InlineData("component disabled", true)]
    [InlineData("object destroyed", false)]
    [InlineData("parent destroyed", false)]
    public void Pending_calls_survive_deactivation_and_die_with_the_component(string change, bool runs)
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("P");
        var obj = host.Scene.CreateObject("T", parent);
        var target = obj.AddComponent<CallTarget>();
        target.CallLater("Ping", 0.2f);
        // One frame passes before the change, so the call is already counting down. Recorded frame
        // numbers include this step, hence 12 for 0.2 s.
        host.Step();

        switch (change)
        {
            case "object switched off": obj.SetActive(false); break;
            case "parent switched off": parent.SetActive(false); break;
            case "component disabled": target.Enabled = false; break;
            case "object destroyed": obj.Destroy(); break;
            case "parent destroyed": parent.Destroy(); break;
        }

        // Checked before another frame runs: destroying the object, or its parent, must drop the
        // call at once.
        Assert.Equal(runs, target.IsCallPending("Ping"));
        Assert.Equal(runs ? "12:T.Ping" : "", FrameRecorder.Run(host, 30));
        Assert.Equal(0, host.Scene.Scheduler.PendingCallCount);
    }

    [Fact]
    public void A_call_made_on_an_inactive_object_still_runs()
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("T");
        // Switched off before the component is even added. Delayed calls accept this, whereas
        // starting a routine on an inactive object throws.
        obj.SetActive(false);
        var target = obj.AddComponent<CallTarget>();

        target.CallLater("Ping", 0.05f);

        Assert.Equal("3:T.Ping", FrameRecorder.Run(host, 10));
    }
}
