using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Game.Puzzle;

/// <summary>The main supply: it powers every node it touches, whatever else is going on.</summary>
public sealed class MainSupply : Component
{
    protected override void OnContactStay(Collider other)
    {
        if (other.Tag == "Node")
        {
            other.SceneObject.GetComponent<NodeScript>()!.isPowerOn = true;
        }
    }

    protected override void OnContactExit(Collider other)
    {
        if (other.Tag == "Node")
        {
            other.SceneObject.GetComponent<NodeScript>()!.isPowerOn = false;
        }
    }
}
