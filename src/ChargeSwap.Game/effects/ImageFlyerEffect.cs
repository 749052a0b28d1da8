using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Effects;

/// <summary>
/// A cheer in pictures (an emoji): when shown it stands still at its rectangle's home spot for a
/// second, fully opaque, then rises while it fades.
/// </summary>
public sealed class ImageFlyerEffect : FlyerEffect
{
    public UiImage? myImageComponent;

    protected override float Alpha => myImageComponent!.Color.A;

    protected override void Reset()
    {
        canMove = false;
        canFade = false;
        var rect = GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
        myImageComponent!.Color = myImageComponent.Color.WithAlpha(1f);
    }

    protected override void WriteAlpha(float alpha) => myImageComponent!.Color = myImageComponent.Color.WithAlpha(alpha);
}
