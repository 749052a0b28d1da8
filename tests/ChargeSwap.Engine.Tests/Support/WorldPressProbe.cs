using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Counts the presses that reach the 3D view, the way the board's taps are taken.</summary>
internal sealed class WorldPressProbe : Component
{
    public int Presses { get; private set; }

    protected internal override void OnFrame()
    {
        if (Pointer.WentDownOnWorld)
        {
            Presses++;
        }
    }
}
