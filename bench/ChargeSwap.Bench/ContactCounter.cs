using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Bench;

/// <summary>Counts the contact reports it gets, as a node's script would look at them.</summary>
internal sealed class ContactCounter : Component
{
    public int Stays { get; private set; }

    protected override void OnContactStay(Collider other)
    {
        if (other.Tag == "Node")
        {
            Stays++;
        }
    }
}
