/*
 * Pins when a component's created, on, first, frame, off and destroyed steps run, using a table of
 * small scripts. Each entry pairs the expected log text with a script that changes the scene and
 * steps the host; the single theory runs it against a new host and compares the whole log. Scripts
 * that study a later change first run a frame and clear the log, so their expected text starts
 * after the setup.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Core;

/// <summary>
/// The whole order of a component's steps, one scenario per row: each row runs a script against a
/// fresh scene, with "|" marks between its actions, and pins every step the engine ran.
/// </summary>
public sealed class LifecycleOrderTests
{
    /// <summary>
    /// An expected text that starts or ends with "|", or has two in a row, states that no step ran
    /// in that stretch.
    /// </summary>
    private static readonly Dictionary<string, (string Expected, Action<HeadlessHost, Scene, StepLog> Run)> Scenarios = new()
    {
        ["added to an active object"] = ("A.created A.on | A.first A.frame | A.frame", (h, s, log) =>
        {
            // The created and on steps run inside the call that adds the probe; first and frame
            // wait for the next host step, and first comes only once.
            s.WithProbe("A");
            log.Mark();
            h.Step();
            log.Mark();
            h.Step();
        }),
        ["added to an inactive object"] = ("| A.created A.on | A.first A.frame", (h, s, log) =>
        {
            var a = s.CreateObject("A");
            a.SetActive(false);
            // On an inactive object even the created step is held back until the object becomes
            // active.
            a.AddComponent<Probe>();
            h.Step();
            log.Mark();
            a.SetActive(true);
            log.Mark();
            h.Step();
        }),
        ["under an inactive ancestor"] = ("| P.created P.on C.created C.on G.created G.on", (h, s, log) =>
        {
            var p = s.CreateObject("P");
            p.SetActive(false);
            var c = s.WithProbe("C", p);
            s.WithProbe("G", c);
            // P's probe is added last but its steps come first: activation goes down the tree from
            // parent to child, whatever the order of adding.
            p.AddComponent<Probe>();
            log.Mark();
            p.SetActive(true);
        }),
        ["ancestor switched off and on"] = ("P.off C.off | | P.on C.on | P.frame C.frame", (h, s, log) =>
        {
            var p = s.WithProbe("P");
            s.WithProbe("C", p);
            h.Step();
            log.Clear();
            p.SetActive(false);
            log.Mark();
            h.Step();
            log.Mark();
            // Coming back on gives only the on step; created and first are not repeated.
            p.SetActive(true);
            log.Mark();
            h.Step();
        }),
        ["child switched off alone"] = ("C.off | P.frame", (h, s, log) =>
        {
            var p = s.WithProbe("P");
            var c = s.WithProbe("C", p);
            h.Step();
            log.Clear();
            c.SetActive(false);
            log.Mark();
            h.Step();
        }),
        ["inactive child of an activated ancestor"] = ("| C.created C.on", (h, s, log) =>
        {
            var p = s.CreateObject("P");
            p.SetActive(false);
            var c = s.WithProbe("C", p);
            c.SetActive(false);
            // C's own flag is still off, so activating its parent gives it no steps, not even
            // created.
            p.SetActive(true);
            log.Mark();
            c.SetActive(true);
        }),
        ["enabled flag off and on"] = ("A.off | | A.on | A.frame", (h, s, log) =>
        {
            var probe = s.WithProbe("A").GetComponent<Probe>()!;
            h.Step();
            log.Clear();
            probe.Enabled = false;
            log.Mark();
            h.Step();
            log.Mark();
            probe.Enabled = true;
            log.Mark();
            h.Step();
        }),
        ["disabled before its first frame"] = ("A.created A.on A.off | A.on A.first A.frame | A.off A.on A.frame", (h, s, log) =>
        {
            var probe = s.WithProbe("A").GetComponent<Probe>()!;
            // Switched off before any frame, the probe keeps its first step for the frame in which
            // it is next enabled. Once that has run, going off and on again does not bring it
            // back.
            probe.Enabled = false;
            h.Step();
            log.Mark();
            probe.Enabled = true;
            h.Step();
            log.Mark();
            probe.Enabled = false;
            probe.Enabled = true;
            h.Step();
        }),
        ["flag off when first activated"] = ("A.created | | A.on", (h, s, log) =>
        {
            var a = s.CreateObject("A");
            a.SetActive(false);
            var probe = a.AddComponent<Probe>();
            // The created step depends on the object being active, not on the component's flag;
            // the on step needs both.
            probe.Enabled = false;
            a.SetActive(true);
            log.Mark();
            h.Step();
            log.Mark();
            probe.Enabled = true;
        }),
        ["reparented under an inactive parent and back"] = ("A.created A.on | A.off | | A.on", (h, s, log) =>
        {
            var idle = s.CreateObject("Idle");
            idle.SetActive(false);
            var a = s.WithProbe("A");
            log.Mark();
            // Moving under an inactive parent switches A off at once, though its own active flag
            // is untouched. Moving back to the root is enough to switch it on.
            a.Transform.SetParent(idle.Transform);
            log.Mark();
            h.Step();
            log.Mark();
            a.Transform.SetParent(null);
        }),
        ["never active, reparented under an active parent"] = ("| A.created A.on", (h, s, log) =>
        {
            var idle = s.CreateObject("Idle");
            idle.SetActive(false);
            var a = s.WithProbe("A", idle);
            var live = s.CreateObject("Live");
            log.Mark();
            // Becoming active through a move counts as a first activation, so the delayed created
            // step runs here.
            a.Transform.SetParent(live.Transform);
        }),
        ["template being built"] = ("built R.created R.on K.created K.on | R.first K.first R.frame K.frame", (h, s, log) =>
        {
            // "built" comes before R.created: steps wait until the template's function has
            // returned the whole tree. H is inactive and logs nothing.
            s.CreateFromTemplate(Template(log));
            log.Mark();
            h.Step();
        }),
        ["template built under an inactive parent"] = ("built | R.created R.on K.created K.on", (h, s, log) =>
        {
            var idle = s.CreateObject("Idle");
            idle.SetActive(false);
            // Building here logs just "built"; the tree's steps wait for the parent to be
            // activated.
            s.CreateFromTemplate(Template(log), idle);
            log.Mark();
            idle.SetActive(true);
        }),
        ["created during an each-frame step"] = ("A.created A.on A.first A.frame B.created B.on | B.first A.frame B.frame", (h, s, log) =>
        {
            s.WithProbe("A");
            // B gets its created and on steps at once but no turn in the running frame. In the
            // next one its first step runs before A's frame step, as first steps precede
            // each-frame steps.
            log.When("A.frame", _ => s.WithProbe("B"));
            h.Step();
            log.Mark();
            h.Step();
        }),
        ["created during a first-frame step"] = ("A.created A.on A.first B.created B.on A.frame | B.first A.frame B.frame", (h, s, log) =>
        {
            s.WithProbe("A");
            // A probe made while first steps are running still has to wait a frame for its own.
            log.When("A.first", _ => s.WithProbe("B"));
            h.Step();
            log.Mark();
            h.Step();
        }),
        ["each-frame steps in scene order"] = ("R1.frame R1#1.frame C1.frame G.frame C2.frame R2.frame | R2.frame R1.frame R1#1.frame C2.frame C1.frame G.frame", (h, s, log) =>
        {
            var r1 = s.WithProbe("R1");
            // The second probe on one object is logged as "R1#1". It runs right after the first
            // and before the object's children.
            r1.AddComponent<Probe>();
            var r2 = s.WithProbe("R2");
            var c1 = s.WithProbe("C1", r1);
            s.WithProbe("G", c1);
            var c2 = s.WithProbe("C2", r1);
            h.Step();
            log.Clear();
            h.Step();
            log.Mark();
            c2.Transform.SiblingIndex = 0;
            // R2 has no parent, so its sibling index orders it among the roots and moves it ahead
            // of R1's whole subtree.
            r2.Transform.SiblingIndex = 0;
            h.Step();
        }),
        ["re-enabled component runs at its place in scene order"] = ("B.off A.frame C.frame | B.on A.frame B.frame C.frame", (h, s, log) =>
        {
            s.WithProbe("A");
            var b = s.WithProbe("B").GetComponent<Probe>()!;
            s.WithProbe("C");
            h.Step();
            log.Clear();
            b.Enabled = false;
            h.Step();
            log.Mark();
            // B has to return between A and C; adding it at the end of the running list would give
            // A, C, B.
            b.Enabled = true;
            h.Step();
        }),
        ["reactivated child runs at its place in scene order"] = ("C2.off P.frame C1.frame C3.frame | C2.on P.frame C1.frame C2.frame C3.frame", (h, s, log) =>
        {
            var p = s.WithProbe("P");
            s.WithProbe("C1", p);
            var c2 = s.WithProbe("C2", p);
            s.WithProbe("C3", p);
            h.Step();
            log.Clear();
            c2.SetActive(false);
            h.Step();
            log.Mark();
            c2.SetActive(true);
            h.Step();
        }),
        ["enabled during an earlier each-frame step runs from the next frame"] = ("A.frame B.on | A.frame B.frame", (h, s, log) =>
        {
            s.WithProbe("A");
            var b = s.WithProbe("B").GetComponent<Probe>()!;
            h.Step();
            b.Enabled = false;
            log.Clear();
            // B's place after A is still ahead in this frame, but B was off when the frame began,
            // so it is switched on now and first runs in the next.
            log.When("A.frame", _ => b.Enabled = true);
            h.Step();
            log.Mark();
            h.Step();
        }),
        ["disabled during an earlier each-frame step is skipped at once"] = ("A.frame B.off | A.frame", (h, s, log) =>
        {
            s.WithProbe("A");
            var b = s.WithProbe("B").GetComponent<Probe>()!;
            h.Step();
            log.Clear();
            // B was due to run in this frame, so its state has to be checked again when its turn
            // comes.
            log.When("A.frame", _ => b.Enabled = false);
            h.Step();
            log.Mark();
            h.Step();
        }),
        ["switched off and on during an earlier each-frame step still runs"] = ("A.frame B.off B.on B.frame | A.frame B.frame", (h, s, log) =>
        {
            s.WithProbe("A");
            var b = s.WithProbe("B");
            h.Step();
            log.Clear();
            log.When("A.frame", _ =>
            {
                // B was already running when the frame began, so it keeps its turn after going off
                // and on, unlike a component that began the frame disabled.
                b.SetActive(false);
                b.SetActive(true);
            });
            h.Step();
            log.Mark();
            h.Step();
        }),
        ["moved in scene order during a frame runs in the new order from the next frame"] = ("A.frame B.frame C.frame C1.frame C2.frame | A.frame C.frame C2.frame C1.frame B.frame", (h, s, log) =>
        {
            var a = s.WithProbe("A");
            s.WithProbe("B");
            var c = s.WithProbe("C");
            s.WithProbe("C1", c);
            var c2 = s.WithProbe("C2", c);
            h.Step();
            log.Clear();
            log.When("A.frame", _ =>
            {
                // Both moves happen while the frame is under way, which finishes in the order it
                // started with. The next frame follows the new tree: A, its child C, then C2, C1
                // and finally B.
                c.Transform.SetParent(a.Transform);
                c2.Transform.SiblingIndex = 0;
            });
            h.Step();
            log.Mark();
            h.Step();
        }),
        ["sibling destroyed in its creation step"] = ("A.created A.destroyed B.created B.on C.created C.on | B.first C.first B.frame C.frame", (h, s, log) =>
        {
            var p = s.CreateObject("P");
            p.SetActive(false);
            s.WithProbe("A", p);
            s.WithProbe("B", p);
            s.WithProbe("C", p);
            // A never reached its on step, so it gets no off step before destroyed. B and C must
            // not be skipped although the list of children shrinks during activation.
            log.When("A.created", c => c.SceneObject.Destroy());
            p.SetActive(true);
            log.Mark();
            h.Step();
        }),
        ["sibling destroyed in its disable step"] = ("A.off A.destroyed B.off |", (h, s, log) =>
        {
            var p = s.CreateObject("P");
            s.WithProbe("A", p);
            s.WithProbe("B", p);
            h.Step();
            log.Clear();
            // A's off step is already running when it is destroyed, so it must not run twice, and
            // B still has to be switched off.
            log.When("A.off", c => c.SceneObject.Destroy());
            p.SetActive(false);
            log.Mark();
            h.Step();
        }),
        ["parent switched off by a child's creation step"] = ("A.created |", (h, s, log) =>
        {
            var p = s.CreateObject("P");
            p.SetActive(false);
            s.WithProbe("A", p);
            s.WithProbe("B", p);
            // Switching P off cuts its activation short: A has been created but gets no on step,
            // and B gets nothing at all.
            log.When("A.created", _ => p.SetActive(false));
            p.SetActive(true);
            log.Mark();
            h.Step();
        }),
    };

    /// <summary>
    /// Only the names are handed to the theory; the test looks up the script itself, so each case
    /// is listed under a readable name.
    /// </summary>
    public static TheoryData<string> Cases => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steps_run_in_lifecycle_order(string scenario)
    {
        var (expected, run) = Scenarios[scenario];
        using var host = new HeadlessHost();
        // Taken before the script runs, because some scripts log steps from their first line.
        var log = StepLog.Of(host.Scene);

        run(host, host.Scene, log);

        Assert.Equal(expected, log.ToString());
        // An exception in a step is counted and not passed on, so a matching log alone would not
        // rule one out.
        Assert.Equal(0, host.Scene.FailureCount);
    }

    /// <summary>R with an active child K and an inactive child H; "built" is marked when the copy is complete.</summary>
    private static ObjectTemplate Template(StepLog log) => new("Tree", scene =>
    {
        var r = scene.WithProbe("R");
        scene.WithProbe("K", r);
        var hidden = scene.WithProbe("H", r);
        // Switched off inside the building function, before any step has run, so H never gets a
        // created step.
        hidden.SetActive(false);
        log.Mark("built");
        return r;
    });
}
