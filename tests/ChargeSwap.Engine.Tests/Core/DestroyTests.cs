/*
 * Destroys objects, or unloads the whole scene, at awkward moments and compares the exact sequence
 * of steps that follows. ProbeTree builds a small tree and runs its first frame; clearing the log
 * afterwards leaves only the steps under test. StepLog.When ties an action to a named step, which
 * is how a destruction gets into the middle of a running frame. Exceptions inside steps do not
 * reach the test, so the scene's failure count is checked as well.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Core;

/// <summary>Destroying objects in the middle of a frame: at once, in order, and without upsetting the frame.</summary>
public sealed class DestroyTests
{
    // Scene order: A, P (children X and Y), C.
    [Theory]
    [InlineData("X.frame", "X", "A.frame P.frame X.frame X.off X.destroyed Y.frame C.frame", "A.frame P.frame Y.frame C.frame")]
    [InlineData("A.frame", "C", "A.frame C.off C.destroyed P.frame X.frame Y.frame", "A.frame P.frame X.frame Y.frame")]
    [InlineData("A.frame", "X", "A.frame X.off X.destroyed P.frame Y.frame C.frame", "A.frame P.frame Y.frame C.frame")]
    [InlineData("X.frame", "P", "A.frame P.frame X.frame P.off X.off Y.off P.destroyed X.destroyed Y.destroyed C.frame", "A.frame C.frame")]
    [InlineData("Y.frame", "A", "A.frame P.frame X.frame Y.frame A.off A.destroyed C.frame", "P.frame X.frame Y.frame C.frame")]
    public void Destroying_during_an_each_frame_step_takes_effect_at_once_and_the_frame_goes_on(string during, string victim, string frame, string nextFrame)
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        ProbeTree(host);
        log.Clear();

        // The action runs once, right after the named step is logged. If it repeated, the second
        // row's next A.frame would look up a C that is already gone.
        log.When(during, _ => scene.FindObject(victim)!.Destroy());
        host.Step();
        // A victim whose turn has passed keeps its frame entry, as A does in the last row; one
        // still waiting gets none. Destroying P switches off its whole subtree before the first
        // destroy step.
        Assert.Equal(frame, log.ToString());

        log.Clear();
        host.Step();
        Assert.Equal(nextFrame, log.ToString());
        Assert.Null(scene.FindObject(victim));
        // A null lookup or any other exception in the hook would be counted here.
        Assert.Equal(0, scene.FailureCount);
    }

    [Fact]
    public void A_destroyed_object_is_gone_with_its_pending_calls_and_routines()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        var parent = scene.CreateObject("Parent");
        var doomed = scene.CreateObject("Doomed", parent);
        var child = scene.CreateObject("Child", doomed);
        // Calls and routines are placed on the doomed object and on its child, so the clean-up has
        // to cover the subtree.
        var target = doomed.AddComponent<CallTarget>();
        var childTarget = child.AddComponent<CallTarget>();
        target.CallLater("Ping", 0.1f);
        childTarget.CallLater("Pong", 0.1f);
        target.RunRoutine(Forever(log));
        childTarget.RunRoutine(Forever(log));
        // One frame is far less than 0.1 s, so both calls are still pending when the object is
        // destroyed.
        host.Step();
        log.Clear();

        doomed.Destroy();
        // Half a second runs well past the 0.1 s delay, so a surviving call or routine would have
        // left an entry.
        host.RunFor(0.5f);

        Assert.Equal("", log.ToString());
        Assert.False(doomed.Exists);
        Assert.False(child.Exists);
        Assert.False(target.Exists);
        Assert.False(Component.IsAlive(childTarget));
        Assert.False(target.IsCallPending("Ping"));
        // Nothing else in the scene schedules work, so zero means the entries were removed and not
        // merely skipped.
        Assert.Equal(0, scene.Scheduler.PendingCallCount);
        Assert.Equal(0, scene.Scheduler.RoutineCount);
        Assert.Null(doomed.Parent);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(scene.FindObject("Doomed"));
        Assert.Null(scene.FindFirst<CallTarget>());
        Assert.Throws<InvalidOperationException>(() => doomed.AddComponent<Probe>());
        // Destroying a second time must neither throw nor count as a failure, whereas adding a
        // component above throws.
        doomed.Destroy();
        Assert.Equal(0, scene.FailureCount);
    }

    [Fact]
    public void A_destroyed_root_leaves_the_roots()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var root = scene.CreateObject("Root");
        scene.CreateObject("Other");

        root.Destroy();

        Assert.DoesNotContain(root, scene.Roots);
        Assert.Equal(1, scene.CountObjects());
    }

    [Fact]
    public void A_destroyed_volume_stops_its_contacts_and_is_not_hit_by_rays()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        // Node and Block get the same position and size, so they overlap from the first physics
        // step.
        var node = scene.Box("Node", default, System.Numerics.Vector3.One, trigger: true);
        node.SceneObject.AddComponent<Probe>();
        var block = scene.Box("Block", default, System.Numerics.Vector3.One);
        block.SceneObject.AddComponent<Probe>();
        // This step begins the contact, so that there is one to end when Block goes.
        scene.Physics.Step();
        log.Clear();

        block.SceneObject.Destroy();
        scene.Physics.Step();

        // The trigger on the other side hears nothing: a pair whose volume is gone ends without a report.
        Assert.Equal("Block#1.off Block#1.destroyed", log.ToString());
        // The ray runs straight down through both boxes' place. Node is still there, so the null
        // result also shows that this cast passes through triggers.
        Assert.Null(scene.Physics.RayCast(new Ray(new(0f, 10f, 0f), -System.Numerics.Vector3.UnitY)));
    }

    private static IEnumerator<Wait?> Forever(StepLog log)
    {
        // The routine never finishes by itself, and it yields before its first mark, so each mark
        // needs a later resume.
        while (true)
        {
            yield return null;
            log.Mark("routine");
        }
    }

    // Unloading ends the scene: the last root first, each subtree's disable steps before its destroy
    // steps; an inactive object was already switched off. What a step does meanwhile goes too.
    [Theory]
    [InlineData("", "C.off C.destroyed P.off X.off Y.off P.destroyed X.destroyed Y.destroyed A.off A.destroyed")]
    [InlineData("inactive Y", "C.off C.destroyed P.off X.off P.destroyed X.destroyed Y.destroyed A.off A.destroyed")]
    [InlineData("A makes N", "C.off C.destroyed P.off X.off Y.off P.destroyed X.destroyed Y.destroyed A.off N.created N.on A.destroyed N.off N.destroyed")]
    [InlineData("X fails", "C.off C.destroyed P.off X.off Y.off P.destroyed X.destroyed Y.destroyed A.off A.destroyed")]
    public void Unloading_runs_every_disable_and_destroy_step_once(string twist, string steps)
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        var y = ProbeTree(host);
        // Y's own off step falls before the log is cleared, so only its destroy step is expected
        // from the unloading.
        if (twist == "inactive Y")
        {
            y.SetActive(false);
        }
        if (twist == "A makes N")
        {
            // N appears while the last remaining root is being switched off, and unloading still
            // has to take it down.
            log.When("A.off", _ => scene.WithProbe("N"));
        }
        if (twist == "X fails")
        {
            // The step is logged before the exception is thrown, so the expected sequence equals
            // the plain row's; only the failure count differs.
            log.When("X.destroyed", _ => throw new InvalidOperationException("boom"));
        }
        log.Clear();

        scene.Unload();
        // The second call must add no steps.
        scene.Unload();

        Assert.Equal(steps, log.ToString());
        Assert.Empty(scene.Roots);
        Assert.True(scene.IsUnloaded);
        Assert.Equal(twist == "X fails" ? 1 : 0, scene.FailureCount);
    }

    /// <summary>Probes A, P with X and Y under it, and C, in that order, through their first frame; returns Y.</summary>
    private static SceneObject ProbeTree(HeadlessHost host)
    {
        var scene = host.Scene;
        scene.WithProbe("A");
        var p = scene.WithProbe("P");
        scene.WithProbe("X", p);
        var y = scene.WithProbe("Y", p);
        scene.WithProbe("C");
        // This frame uses up the first-frame steps, which would otherwise mix with the frames
        // being compared.
        host.Step();
        return y;
    }
}
