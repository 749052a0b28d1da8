using ChargeSwap.Engine.Core;

namespace ChargeSwap.Game.Puzzle;

/// <summary>What a block's cable piece looks like, as the level template sets it. Nothing reads it at run time: power goes by contact alone.</summary>
public sealed class Block : Component
{
    public int nodeCount;
    public bool isUp;
    public bool isLeft;
    public bool isRight;
    public bool isDown;
    public bool isPowerOn;
    // Read by nothing, like the others; kept because the game's rules name it.
    public bool isPowerOff;
}
