namespace ChargeSwap.Engine;

/// <summary>Text drawn in its object's rectangle.</summary>
public sealed class UiText : Component, IColorTarget
{
    public string Text { get; set; } = "";

    /// <summary>Height of the font in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }
}
