/*
 * Checks that contacts kept between physics steps never go stale. The first test brings one pair
 * to rest, applies a single named change and compares the log before and after it. The second
 * walks a random world for 400 steps and compares each step's reports, order included, with those
 * of a reference that works them out separately. In both, StepLog gathers the reports that the
 * probe volumes make while Physics.Step runs, so it must be attached before the steps that count.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Physics;

/// <summary>
/// Resting volumes keep their contacts from step to step; every change to a volume, its object or
/// an ancestor must still be seen at the next step, with the reports a sweep from scratch makes.
/// </summary>
public sealed class RestingContactTests
{
    /// <summary>
    /// In each expected text, the part before the bar comes from the three settling steps and the
    /// part after it from the two steps that follow the change. Exit is reported when a pair
    /// separates or loses its trigger, but not when a volume is switched off, disabled or
    /// destroyed.
    /// </summary>
    [Theory]
    [InlineData("nothing changes", "A.enter(B) A.stay(B)x2 | A.stay(B)x2")]
    [InlineData("moved away", "A.enter(B) A.stay(B)x2 | A.exit(B)")]
    [InlineData("moved away and its placement read before the step", "A.enter(B) A.stay(B)x2 | A.exit(B)")]
    [InlineData("moved away and back before the step", "A.enter(B) A.stay(B)x2 | A.stay(B)x2")]
    [InlineData("parent moved away", "A.enter(B) A.stay(B)x2 | A.exit(B)")]
    [InlineData("grandparent scaled up", "A.enter(B) A.stay(B)x2 | A.exit(B)")]
    [InlineData("reparented under a far object", "A.enter(B) A.stay(B)x2 | A.exit(B)")]
    [InlineData("reparented keeping its world placement", "A.enter(B) A.stay(B)x2 | A.stay(B)x2")]
    [InlineData("object switched off", "A.enter(B) A.stay(B)x2 |")]
    [InlineData("object switched off and on before the step", "A.enter(B) A.stay(B)x2 | A.stay(B)x2")]
    [InlineData("volume disabled", "A.enter(B) A.stay(B)x2 |")]
    [InlineData("destroyed", "A.enter(B) A.stay(B)x2 |")]
    [InlineData("shrunk", "A.enter(B) A.stay(B)x2 | A.exit(B)")]
    [InlineData("centre shifted", "A.enter(B) A.stay(B)x2 | A.exit(B)")]
    [InlineData("trigger flag cleared", "A.enter(B) A.stay(B)x2 | A.exit(B)")]
    [InlineData("a far volume moved onto it", "A.enter(B) A.stay(B)x2 | A.enter(C) A.stay(B) A.stay(C) A.stay(B)")]
    [InlineData("a new volume switched on on top of it", "A.enter(B) A.stay(B)x2 | A.enter(C) A.stay(B) A.stay(C) A.stay(B)")]
    [InlineData("moved away by its own stay report", "A.enter(B) A.stay(B)x2 | A.stay(B) A.exit(B)")]
    public void A_change_to_a_resting_pair_is_seen_at_the_next_step(string change, string expected)
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var log = StepLog.Of(scene);
        var grandparent = scene.CreateObject("Grandparent");
        var parent = scene.CreateObject("Parent", grandparent);
        parent.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var far = scene.CreateObject("Far");
        far.Transform.LocalPosition = new Vector3(40f, 0f, 0f);
        // A's offset of 0.5 under a parent at 2 puts it at x = 2.5, and B is at 3.2. Their centres
        // are 0.7 apart and each is 1 wide, so they overlap by 0.3. B has no parent, so moving or
        // scaling A's ancestors separates them.
        var a = ProbeVolume.Make(scene, "A", "box", true, new Vector3(0.5f, 0f, 0f), parent);
        var b = ProbeVolume.Make(scene, "B", "box", false, new Vector3(3.2f, 0f, 0f));
        // C starts out of reach at x = 20, ready to be moved onto A.
        var c = ProbeVolume.Make(scene, "C", "box", false, new Vector3(20f, 0f, 0f));
        var box = a.GetComponent<BoxVolume>()!;
        var idle = scene.CreateObject("Idle");
        idle.SetActive(false);
        // D waits exactly on top of A under an inactive object, so it makes no contact until that
        // object is switched on.
        var d = ProbeVolume.Make(scene, "D", "box", false, new Vector3(2.5f, 0f, 0f), idle);
        // Sharing the name C lets the "switched on" case expect the same text as the "moved onto
        // it" case.
        d.Name = "C";
        // The first step reports the enter and the other two a stay each, which leaves the pair at
        // rest before the change.
        Steps(scene, 3);
        log.Mark();

        Action act = change switch
        {
            "nothing changes" => () => { },
            "moved away" => () => a.Transform.LocalPosition = new Vector3(9f, 0f, 0f),
            "moved away and its placement read before the step" => () =>
            {
                a.Transform.LocalPosition = new Vector3(9f, 0f, 0f);
                // Reading the placement between the move and the step must not make the step miss
                // the move.
                _ = a.Transform.WorldMatrix;
                _ = b.Transform.Position;
            },
            "moved away and back before the step" => () =>
            {
                a.Transform.LocalPosition = new Vector3(9f, 0f, 0f);
                _ = a.Transform.WorldMatrix;
                // A is back where it was when the step runs, so the pair goes on staying, with no
                // exit or second enter.
                a.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            },
            "parent moved away" => () => parent.Transform.LocalPosition = new Vector3(-6f, 0f, 0f),
            "grandparent scaled up" => () => grandparent.Transform.LocalScale = new Vector3(3f),
            "reparented under a far object" => () => a.Transform.SetParent(far.Transform),
            "reparented keeping its world placement" => () => a.Transform.SetParent(far.Transform, keepWorldPlacement: true),
            "object switched off" => () => a.SetActive(false),
            "object switched off and on before the step" => () =>
            {
                a.SetActive(false);
                a.SetActive(true);
            },
            "volume disabled" => () => box.Enabled = false,
            "destroyed" => () => a.Destroy(),
            "shrunk" => () => box.Size = new Vector3(0.2f),
            "centre shifted" => () => box.Center = new Vector3(0f, 5f, 0f),
            "trigger flag cleared" => () => box.IsTrigger = false,
            "a far volume moved onto it" => () => c.Transform.LocalPosition = new Vector3(2.5f, 0f, 0f),
            "a new volume switched on on top of it" => () =>
            {
                // The first C goes away so that reports naming C can come from D alone.
                c.Destroy();
                idle.SetActive(true);
            },
            "moved away by its own stay report" => () => log.When("A.stay(B)", _ => a.Transform.LocalPosition = new Vector3(9f, 0f, 0f)),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        // For the "own stay report" case this just registers a callback. A then moves during the
        // next step, which still reports the stay, and the exit follows one step later.
        act();
        Steps(scene, 2);

        Assert.Equal(expected, log.Contacts("A"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_step_reports_what_a_sweep_from_scratch_reports_in_the_same_order(int seed)
    {
        using var host = new HeadlessHost();
        var world = new ShuffledWorld(host.Scene, seed);
        var log = StepLog.Of(host.Scene);
        int restingSteps = 0, reports = 0;

        for (int step = 0; step < 400; step++)
        {
            // About one step in three leaves the world untouched, some 133 of 400, which is why
            // the count is later expected between 80 and 200. Step 0 is always shuffled, as there
            // is no earlier step to rest on.
            bool rest = world.Random.Next(3) == 0;
            if (rest && step > 0)
            {
                restingSteps++;
            }
            else
            {
                world.Shuffle();
            }
            // Clearing after the shuffle leaves the log with nothing but what the coming step
            // reports.
            log.Clear();
            // The expected reports are worked out before or after the step: the step itself moves nothing.
            bool before = world.Random.Next(2) == 0;
            // The reference advances exactly once per step, here or through the ??= below; a
            // second run would put its own contact history out of line with the physics.
            var expected = before ? world.Reference.Step() : null;
            host.Scene.Physics.Step();
            expected ??= world.Reference.Step();
            // Contact reports are the entries with a parenthesis, as in "A.enter(B)"; other log
            // entries are left out of the comparison.
            var actual = log.Entries.Where(e => e.Contains('(')).ToList();
            if (rest && step > 0)
            {
                // Nothing changed: the step looked at no volume again.
                Assert.Equal(0, host.Scene.Physics.LastStepRevisited);
            }

            // SequenceEqual also compares order, so the same reports in another order fail.
            Assert.True(expected.SequenceEqual(actual), $"Step {step}:\nexpected {string.Join(' ', expected)}\nactual   {string.Join(' ', actual)}");
            reports += actual.Count;
        }

        // The walk went through resting steps and many reports, or it proved little.
        Assert.InRange(restingSteps, 80, 200);
        Assert.True(reports > 2000, $"only {reports} reports");
    }

    private static void Steps(Scene scene, int count)
    {
        for (int i = 0; i < count; i++)
        {
            scene.Physics.Step();
        }
    }
}
