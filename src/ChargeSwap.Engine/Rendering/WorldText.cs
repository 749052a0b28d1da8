using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Rendering;

/// <summary>A line of text in the 3D world, centred on its object, lying in the X–Z plane facing +Y.</summary>
public sealed class WorldText : Component, IColorTarget
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.Black;

    /// <summary>Height of a capital letter in world units.</summary>
    public float CharacterSize { get; set; } = 1f;

    public bool Bold { get; set; } = true;
}
