using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Game.Puzzle;

/// <summary>A cable end: it charges while the node it touches holds power.</summary>
public sealed class ChargingCable : Component
{
    public bool startCharging;

    protected override void OnContactStay(Collider other) =>
        startCharging = other.Tag == "Node" && other.SceneObject.GetComponent<NodeScript>()!.isPowerOn;

    protected override void OnContactExit(Collider other)
    {
        if (other.Tag == "Node")
        {
            startCharging = false;
        }
    }
}
