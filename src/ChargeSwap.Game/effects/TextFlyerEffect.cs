using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Effects;

/// <summary>
/// A cheer in text: when shown it writes its message, stands still at its home spot for a second,
/// fully opaque, then rises while it fades, outline and all.
/// </summary>
public sealed class TextFlyerEffect : FlyerEffect
{
    public UiText? myTextComponent;
    public Color initialOutlineColor;
    public UiOutline? myOutlineComponent;
    public string msg = "";

    protected override float Alpha => myTextComponent!.Color.A;

    protected override void Reset()
    {
        myTextComponent!.Text = msg;
        canMove = false;
        canFade = false;
        Transform.LocalPosition = Vector3.Zero;
        myTextComponent.Color = myTextComponent.Color.WithAlpha(1f);
        if (myOutlineComponent is not null)
        {
            myOutlineComponent.EffectColor = initialOutlineColor;
        }
    }

    protected override void WriteAlpha(float alpha)
    {
        myTextComponent!.Color = myTextComponent.Color.WithAlpha(alpha);
        if (myOutlineComponent is not null)
        {
            myOutlineComponent.EffectColor = myOutlineComponent.EffectColor.WithAlpha(alpha);
        }
    }
}
