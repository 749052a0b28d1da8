using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Rendering;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// A power node: it takes power from a touching powered node and shows it green; while a block is
/// picked or moving it is held unpowered and white, so power floods each new arrangement afresh.
/// </summary>
public sealed class NodeScript : Component
{
    public bool isPowerOn;
    public FlatSprite? node;
    public SceneObject? particle;

    protected override void OnContactEnter(Collider other)
    {
        if (other.Tag == "Node" && other.SceneObject.GetComponent<NodeScript>()!.isPowerOn)
        {
            isPowerOn = true;
        }
    }

    protected override void OnContactStay(Collider other)
    {
        if (!PlayController.stopCurrent && other.Tag == "Node" && other.SceneObject.GetComponent<NodeScript>()!.isPowerOn)
        {
            isPowerOn = true;
            node!.Color = Color.Green;
        }
    }

    protected override void OnFrame()
    {
        particle!.SetActive(LevelCounter.Instance!.isLevelComplete && isPowerOn);
        if (PlayController.stopCurrent)
        {
            isPowerOn = false;
            node!.Color = Color.White;
        }
        else
        {
            node!.Color = isPowerOn ? Color.Green : Color.White;
        }
    }
}
