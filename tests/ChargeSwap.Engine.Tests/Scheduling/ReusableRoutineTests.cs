using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Scheduling;

/// <summary>A reusable routine body runs exactly like an iterator with the same steps, run after run.</summary>
public sealed class ReusableRoutineTests
{
    [Theory]
    [InlineData("null")]
    [InlineData("seconds")]
    [InlineData("end of frame")]
    public void Restarted_whenever_it_ends_it_runs_like_a_fresh_iterator_each_time_on_one_handle(string kind)
    {
        Wait? wait = kind switch
        {
            "null" => null,
            "seconds" => Wait.Seconds(0.1f),
            _ => Wait.EndOfFrame,
        };

        var (withIterators, _) = RestartEveryFrame(log => Steps(log, wait));
        var body = new TwoSteps(wait);
        var (withReusable, handles) = RestartEveryFrame(log => body.Logging(log));

        Assert.Equal(withIterators, withReusable);
        Assert.Contains("A.start", withReusable);
        Assert.Single(handles);
    }

    [Fact]
    public void It_runs_once_at_a_time_and_after_a_stop_or_a_deactivation_runs_again_from_its_first_step()
    {
        using var host = new HeadlessHost();
        var log = StepLog.Of(host.Scene);
        var obj = host.Scene.CreateObject("A");
        var owner = obj.AddComponent<CallTarget>();
        var body = new TwoSteps(Wait.Seconds(1f)).Logging(log);

        var first = owner.RunRoutine(body);
        Assert.True(body.IsRunning);
        Assert.Throws<InvalidOperationException>(() => owner.RunRoutine(body));

        // Stopped and started again in the same frame: a new handle; the old one stays finished.
        owner.StopMyRoutines();
        var second = owner.RunRoutine(body);
        Assert.NotSame(first, second);
        host.Step(90);
        Assert.True(first.Finished);
        Assert.True(second.Finished);

        // Later runs reuse the handle; a deactivation ends a run like any routine's.
        var third = owner.RunRoutine(body);
        obj.SetActive(false);
        Assert.False(body.IsRunning);
        host.Step();
        obj.SetActive(true);
        var fourth = owner.RunRoutine(body);
        host.Step(90);

        Assert.Same(second, third);
        Assert.Same(third, fourth);
        Assert.True(fourth.Finished);
        Assert.Equal("start start resumed start start resumed", log.ToString().Replace("A.", "", StringComparison.Ordinal));
    }

    /// <summary>Frames of a run in which a probe starts a routine in its frame step whenever the last one has ended.</summary>
    private static (string Frames, HashSet<SteppedRoutine> Handles) RestartEveryFrame(Func<StepLog, IEnumerator<Wait?>> routine)
    {
        using var host = new HeadlessHost();
        var log = StepLog.Of(host.Scene);
        var owner = host.Scene.WithProbe("A").GetComponent<Probe>()!;
        var handles = new HashSet<SteppedRoutine>();
        SteppedRoutine? last = null;
        log.When("A.frame", _ =>
        {
            if (last is not { Finished: false })
            {
                last = owner.RunRoutine(routine(log));
                handles.Add(last);
            }
        }, repeat: true);
        return (FrameRecorder.Run(host, 40), handles);
    }

    private static IEnumerator<Wait?> Steps(StepLog log, Wait? wait)
    {
        log.Mark("A.start");
        yield return wait;
        log.Mark("A.resumed");
    }

    /// <summary>The same steps as <see cref="Steps"/> as one reusable body.</summary>
    private sealed class TwoSteps(Wait? wait) : ReusableRoutine
    {
        private StepLog? _log;

        public TwoSteps Logging(StepLog log)
        {
            _log = log;
            return this;
        }

        protected override bool Step(int step, out Wait? next)
        {
            next = wait;
            _log!.Mark(step == 0 ? "A.start" : "A.resumed");
            return step == 0;
        }
    }
}
