using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Engine.Rendering;

/// <summary>The look of a drawn surface: a colour and an optional picture. Shared by reference.</summary>
public sealed class Material
{
    public Material(string name, Color color, Picture? picture = null)
    {
        Name = name;
        Color = color;
        Picture = picture;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public Picture? Picture { get; set; }

    /// <summary>How much the surface glows by itself (0 = lit only by the light).</summary>
    public float Emission { get; set; }

    public override string ToString() => Name;
}
