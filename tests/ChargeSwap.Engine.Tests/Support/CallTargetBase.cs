using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>A base class with a private method, to show that delayed calls find it on a derived component.</summary>
internal abstract class CallTargetBase : Component
{
    private void Inherited() => StepLog.Of(Scene).Record(this, "Inherited");
}
