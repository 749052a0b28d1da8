using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Ui;

/// <summary>An outline drawn around the text on the same object.</summary>
public sealed class UiOutline : Component
{
    public Color EffectColor { get; set; } = Color.Black.WithAlpha(0.5f);

    public Vector2 Distance { get; set; } = new(3f, 3f);
}
