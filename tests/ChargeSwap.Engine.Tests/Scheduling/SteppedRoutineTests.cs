/*
 * Covers routines written as iterators that yield a wait: when they resume, how end-of-frame waits
 * relate to drawing, and what ends them. The private iterators at the bottom are the routine
 * bodies; they mark a StepLog, and the tests read that log either directly or as frame-numbered
 * text from FrameRecorder. RunRoutine runs a body up to its first yield before returning, so marks
 * made before that yield appear without any frame step. Several tests also check the returned
 * handle's Finished flag, which must agree with what the log shows.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Scheduling;

/// <summary>Stepped routines at 1/60 s frames: their waits, the end of the frame, and what ends them.</summary>
public sealed class SteppedRoutineTests
{
    /// <summary>
    /// Starting inside frame 1 moves a resume one frame later, so 0.1 s ends in frame 7 instead of
    /// 6. End of frame is the exception: frame 1 has not ended yet, so it resumes there either way.
    /// </summary>
    [Theory]
    [InlineData("null", 0f, false, 1)]
    [InlineData("next frame", 0f, false, 1)]
    [InlineData("seconds", 0f, false, 1)]
    [InlineData("seconds", 0.1f, false, 6)]
    [InlineData("seconds", 0.5f, false, 30)]
    [InlineData("end of frame", 0f, false, 1)]
    [InlineData("null", 0f, true, 2)]
    [InlineData("seconds", 0f, true, 2)]
    [InlineData("seconds", 0.1f, true, 7)]
    [InlineData("end of frame", 0f, true, 1)]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_when_the_wait_is_over(string kind, float seconds, bool startInFirstFrame, int resumeFrame)
    {
        using var host = new HeadlessHost();
        var log = StepLog.Of(host.Scene);
        var owner = host.Scene.WithProbe("A");
        Wait? wait = kind switch
        {
            "null" => null,
            "next frame" => Wait.NextFrame,
            "seconds" => Wait.Seconds(seconds),
            _ => Wait.EndOfFrame,
        };
        void Start()
        {
            owner.GetComponent<Probe>()!.RunRoutine(WaitOnce(log, wait));
            // An iterator does nothing until it is advanced, so this entry proves that RunRoutine
            // itself ran the first step.
            Assert.Equal("start", log.Entries[^1]);
        }
        if (startInFirstFrame)
        {
            log.When("A.frame", _ => Start());
        }
        else
        {
            Start();
        }

        string frames = FrameRecorder.Run(host, 40);

        // The leading space keeps a short frame number from matching the tail of a longer one:
        // "1:resumed" is also part of "31:resumed".
        Assert.Contains($" {resumeFrame}:resumed", " " + frames);
        Assert.DoesNotContain(":resumed", frames.Replace($"{resumeFrame}:resumed", "", StringComparison.Ordinal));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_and_a_wait_made_then_lasts_until_the_next_frame_ends()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        var owner = scene.CreateObject("A").AddComponent<CallTarget>();
        owner.RunRoutine(EndOfFrameTwice(log));
        log.Clear();

        // The frame is driven in two halves so that a mark can be placed between them, where
        // drawing belongs.
        scene.BeginFrame(1f / 60f);
        log.Mark("drawn");
        scene.EndFrame();
        log.Mark("|");
        scene.BeginFrame(1f / 60f);
        log.Mark("drawn");
        scene.EndFrame();

        // The second wait is made while EndFrame is resuming routines and must not be served by
        // that same EndFrame, or both marks would come before the bar.
        Assert.Equal("drawn end-of-frame-1 | drawn end-of-frame-2", log.ToString());
    }

    [Theory]
    [InlineData("object switched off", false)]
    [InlineData("parent switched off", false)]
    [InlineData("object destroyed", false)]
    [InlineData("stop all of mine", false)]
    [InlineData("routine stopped", false)]
    [InlineData("component disabled", true)]
    public void Deactivation_and_stopping_end_a_routine_for_good(string change, bool keepsRunning)
    {
        using var host = new HeadlessHost();
        var log = StepLog.Of(host.Scene);
        var parent = host.Scene.CreateObject("P");
        var obj = host.Scene.CreateObject("A", parent);
        var owner = obj.AddComponent<CallTarget>();
        // A second component on the same object shows whether a change ends one owner's routines
        // or those of the whole object.
        var neighbour = obj.AddComponent<CallTarget>();
        var routine = owner.RunRoutine(Ticks(log, "tick"));
        neighbour.RunRoutine(Ticks(log, "other"));
        host.Step(2);

        switch (change)
        {
            case "object switched off": obj.SetActive(false); break;
            case "parent switched off": parent.SetActive(false); break;
            case "object destroyed": obj.Destroy(); break;
            case "stop all of mine": owner.StopMyRoutines(); break;
            case "routine stopped": owner.StopRoutine(routine); break;
            case "component disabled": owner.Enabled = false; break;
        }
        // Drops the ticks of the first two frames, so the counts below cover only the six frames
        // after the change.
        log.Clear();
        host.Step(3);
        // Everything is switched back on to tell ended from paused: a paused routine would tick
        // again in the last three frames. These calls are made in the destroyed case too, so they
        // must not throw there.
        obj.SetActive(true);
        parent.SetActive(true);
        owner.Enabled = true;
        host.Step(3);

        int ticks = log.Entries.Count(e => e == "tick");
        // A disabled component keeps its routine running through both halves, 3 + 3 = 6 ticks.
        Assert.Equal(keepsRunning ? 6 : 0, ticks);
        Assert.Equal(!keepsRunning, routine.Finished);
        int others = log.Entries.Count(e => e == "other");
        // Changes to the object or its parent end the neighbour's routine as well; stopping
        // through the owner leaves it alone.
        bool neighbourEnded = change is "object switched off" or "parent switched off" or "object destroyed";
        Assert.Equal(neighbourEnded ? 0 : 6, others);
    }

    [Fact]
    public void A_routine_that_stops_its_owners_routines_does_not_resume()
    {
        using var host = new HeadlessHost();
        var log = StepLog.Of(host.Scene);
        var owner = host.Scene.CreateObject("A").AddComponent<CallTarget>();
        var routine = owner.RunRoutine(StopsItself(owner, log));

        host.Step(4);

        // The body still runs on from the stop to its next yield, which is why "stopping" is
        // logged; "tick", after that yield, must never appear.
        Assert.Equal("stopping", log.ToString());
        Assert.True(routine.Finished);
    }

    [Fact]
    public void A_failing_routine_is_logged_with_its_stack_trace_and_ends_while_others_go_on()
    {
        using var host = new HeadlessHost();
        var log = StepLog.Of(host.Scene);
        var owner = host.Scene.CreateObject("A").AddComponent<CallTarget>();
        var failing = owner.RunRoutine(FailsOnSecondStep(log));
        var other = owner.RunRoutine(Ticks(log, "tick"));

        host.Step(5);

        Assert.True(failing.Finished);
        Assert.False(other.Finished);
        // One tick for each of the five frames, including frame 1, in which the other routine
        // throws.
        Assert.Equal(5, log.Entries.Count(e => e == "tick"));
        Assert.Equal(1, host.Scene.FailureCount);
        var error = Assert.Single(host.Log.Recent(LogLevel.Error));
        Assert.Contains("routine went wrong", error);
        // The exception's message does not contain this method name, so finding it shows that the
        // stack trace was logged too.
        Assert.Contains(nameof(FailsOnSecondStep), error);
        // The failed routine has been removed from the scheduler; the one left is the ticking
        // routine.
        Assert.Equal(1, host.Scene.Scheduler.RoutineCount);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("A");
        var owner = obj.AddComponent<CallTarget>();
        obj.SetActive(false);

        // Calling Ticks only creates the iterator, so the exception comes from RunRoutine refusing
        // the inactive owner.
        Assert.Throws<InvalidOperationException>(() => owner.RunRoutine(Ticks(StepLog.Of(host.Scene), "tick")));
    }

    private static IEnumerator<Wait?> WaitOnce(StepLog log, Wait? wait)
    {
        log.Mark("start");
        yield return wait;
        log.Mark("resumed");
    }

    private static IEnumerator<Wait?> EndOfFrameTwice(StepLog log)
    {
        yield return Wait.EndOfFrame;
        log.Mark("end-of-frame-1");
        yield return Wait.EndOfFrame;
        log.Mark("end-of-frame-2");
    }

    /// <summary>
    /// Yields before it marks, so starting it logs nothing and n frames give n marks. It has no end
    /// of its own and runs until something stops it.
    /// </summary>
    private static IEnumerator<Wait?> Ticks(StepLog log, string tick)
    {
        while (true)
        {
            yield return null;
            log.Mark(tick);
        }
    }

    private static IEnumerator<Wait?> StopsItself(Component owner, StepLog log)
    {
        yield return null;
        owner.StopMyRoutines();
        log.Mark("stopping");
        yield return null;
        log.Mark("tick");
    }

    /// <summary>
    /// The first step succeeds inside RunRoutine, so the exception arises during a frame, where the
    /// scene has to handle it, and not in the caller that started the routine.
    /// </summary>
    private static IEnumerator<Wait?> FailsOnSecondStep(StepLog log)
    {
        log.Mark("first step");
        yield return null;
        throw new InvalidOperationException("routine went wrong");
    }
}
