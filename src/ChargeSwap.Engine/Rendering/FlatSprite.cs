using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Engine.Rendering;

/// <summary>
/// A flat picture in the 3D world: a quad of <see cref="Size"/> in its object's local X–Z plane,
/// facing +Y, tinted by <see cref="Color"/>. Unlit.
/// </summary>
public sealed class FlatSprite : Component, IColorTarget
{
    public Picture? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;
}
