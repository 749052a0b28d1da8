using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Game.Puzzle;

/// <summary>Ends the hand's move animation; its last animation event calls <see cref="stop"/>.</summary>
public sealed class animScpt : Component
{
    public AnimationPlayer? anim;

    public void stop()
    {
        anim!.Enabled = false;
        var hand = Hand.Instance!;
        hand.isClicked_1 = false;
        hand.isBlink = false;
    }
}
