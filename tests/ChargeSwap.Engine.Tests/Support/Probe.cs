/*
 * Turns each engine callback on a component into one text entry, such as "A.frame", in the log
 * that StepLog keeps for the component's scene. Tests compare these entries as plain text, and
 * StepLog.Contacts picks out contact reports by their opening bracket, so the wording matters.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Records every step the engine runs on it in its scene's <see cref="StepLog"/>.</summary>
internal sealed class Probe : Component
{
    private StepLog Log => StepLog.Of(Scene);

    protected internal override void OnCreated() => Log.Record(this, "created");

    protected internal override void OnSwitchedOn() => Log.Record(this, "on");

    protected internal override void OnFirstFrame() => Log.Record(this, "first");

    protected internal override void OnFrame() => Log.Record(this, "frame");

    protected internal override void OnSwitchedOff() => Log.Record(this, "off");

    protected internal override void OnDestroyed() => Log.Record(this, "destroyed");

    /// <summary>
    /// Matches the text FullSweepContacts.Step builds, such as "A.enter(B)"; change both together.
    /// </summary>
    protected internal override void OnContactEnter(Collider other) => Log.Record(this, $"enter({other.SceneObject.Name})");

    protected internal override void OnContactStay(Collider other) => Log.Record(this, $"stay({other.SceneObject.Name})");

    protected internal override void OnContactExit(Collider other) => Log.Record(this, $"exit({other.SceneObject.Name})");
}
