using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Engine.Ui;

/// <summary>A picture drawn in its object's rectangle, tinted by <see cref="Color"/> (alpha included).</summary>
public sealed class UiImage : Component, IColorTarget
{
    public Picture? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Draw the picture at its own aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Corner radius in canvas units for a plain (picture-less) rectangle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>
    /// The image takes a press on it, so nothing under it sees that press (true for cards, veils
    /// and pictures; clear it for a decoration that floats over things the player taps).
    /// </summary>
    public bool CatchesPointer { get; set; } = true;
}
