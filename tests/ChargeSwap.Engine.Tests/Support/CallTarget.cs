using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Methods for delayed calls; each records its name in the scene's log.</summary>
internal sealed class CallTarget : CallTargetBase
{
    public void Tick() => Record("Tick");

    public void WithArgument(int value) => Record("WithArgument" + value);

    private void Ping() => Record("Ping");

    private void Pong() => Record("Pong");

    private void Record(string name) => StepLog.Of(Scene).Record(this, name);
}
