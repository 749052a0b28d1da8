using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Methods that animation events call by name; each records its name in the scene's log.</summary>
internal sealed class AnimationListener : Component
{
    private void AtStart() => StepLog.Of(Scene).Record(this, "AtStart");

    private void Halfway() => StepLog.Of(Scene).Record(this, "Halfway");

    private void Finished() => StepLog.Of(Scene).Record(this, "Finished");
}
