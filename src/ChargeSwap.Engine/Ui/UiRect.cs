using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Ui;

/// <summary>
/// A rectangle of the user interface. Its object's local position (the anchored position) is
/// measured from the anchor point in the parent's rectangle, and places the rectangle's pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Point of the parent's rectangle the position is measured from (0..1 each way; 0.5 = centre).</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point of this rectangle that sits at the position (0..1; 0.5 = centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle takes its parent's size at every layout (a screen that fills the canvas shown).</summary>
    public bool FillsParent { get; set; }

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The rectangle in canvas coordinates (min = bottom-left, max = top-right), rotation ignored.</summary>
    public (Vector2 Min, Vector2 Max) CanvasBounds()
    {
        var m = Transform.WorldMatrix;
        var scale = Transform.LossyScale;
        var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
        var at = new Vector2(m.M41, m.M42);
        var min = at - Pivot * size;
        return (min, min + size);
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, max) = CanvasBounds();
        return canvasPoint.X >= min.X && canvasPoint.X <= max.X && canvasPoint.Y >= min.Y && canvasPoint.Y <= max.Y;
    }
}
