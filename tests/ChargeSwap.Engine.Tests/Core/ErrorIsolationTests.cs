/*
 * Makes one kind of step throw and checks that the steps after it, and later frames, still run.
 * StepLog.When throws from inside a named step of a probe or call target. The test then reads the
 * order from the step log, the failure count from the scene and the error text from the host's
 * log, in memory or in its file.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Core;

/// <summary>A failure escaping a step the engine runs is logged with its stack trace and ends that step only.</summary>
public sealed class ErrorIsolationTests
{
    /// <summary>
    /// The first value picks the setup and must also appear in the error text. Over three frames
    /// only the each-frame step comes round again, hence its 3 failures.
    /// </summary>
    [Theory]
    [InlineData("creation step", "Bad.created", "Bad.on", 1)]
    [InlineData("enable step", "Bad.on", "Bad.first", 1)]
    [InlineData("first-frame step", "Bad.first", "Bad.frame", 1)]
    [InlineData("each-frame step", "Bad.frame", "Good.frame", 3)]
    [InlineData("contact report", "Bad.enter(Good)", "Good.enter(Bad)", 1)]
    [InlineData("delayed call", "Bad#1.Ping", "Bad#1.Pong", 1)]
    [InlineData("disable step", "Bad.off", "Bad.destroyed", 1)]
    public void A_failing_step_is_logged_and_the_rest_of_the_frame_and_later_frames_go_on(string where, string failing, string next, int failures)
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        // Set before the probes exist, because creation and enable steps already run inside
        // WithProbe.
        log.When(failing, _ => throw new InvalidOperationException("boom"), repeat: true);
        var bad = scene.WithProbe("Bad");
        var good = scene.WithProbe("Good");
        switch (where)
        {
            case "contact report":
                // One trigger is enough for both sides to get a report, and Good's must arrive
                // although Bad's threw.
                bad.AddComponent<BoxVolume>().IsTrigger = true;
                good.AddComponent<BoxVolume>();
                break;
            case "delayed call":
                var target = bad.AddComponent<CallTarget>();
                // Both calls are due at the same time, so Pong shows that the rest of the due
                // calls survive Ping's exception.
                target.CallLater("Ping", 0f);
                target.CallLater("Pong", 0f);
                break;
            case "disable step":
                // Bad is destroyed during the first frame. Its disable step throws, and its
                // destroy step must still follow.
                log.When("Good.first", _ => bad.Destroy());
                break;
        }

        host.Step(3);

        var entries = log.Entries.ToList();
        Assert.Contains(failing, entries);
        // The last "next" is compared with the first failure, since either entry may occur in
        // several frames.
        Assert.True(entries.LastIndexOf(next) > entries.IndexOf(failing), $"\"{next}\" should follow \"{failing}\" in: {log}");
        Assert.Equal(3, entries.Count(e => e == "Good.frame"));
        Assert.Equal(3, scene.Clock.FrameCount);
        Assert.Equal(failures, scene.FailureCount);
        var errors = host.Log.Recent(LogLevel.Error);
        Assert.Equal(failures, errors.Count);
        Assert.All(errors, e =>
        {
            Assert.Contains(where, e);
            Assert.Contains("boom", e);
            Assert.Contains("   at ChargeSwap.Engine.Tests.Support.", e); // the stack trace
        });
    }

    [Fact]
    public void The_error_log_goes_to_the_log_file_in_the_data_folder()
    {
        using var host = new HeadlessHost();
        var log = StepLog.Of(host.Scene);
        log.When("Bad.frame", _ => throw new InvalidOperationException("boom"));
        host.Scene.WithProbe("Bad");

        host.Step();

        // Read while the host is still running, so the error must reach the file without waiting
        // for disposal.
        string file = File.ReadAllText(host.Services.DataFolder.PathOf("game.log"));
        Assert.Contains("ERROR", file);
        Assert.Contains("boom", file);
        Assert.Contains("Probe.OnFrame", file);
    }
}
