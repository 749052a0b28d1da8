using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Ui;

/// <summary>
/// A rectangle's place in a landscape window, beside the place it was built with (which is its
/// place in a portrait window). The layout takes the place of the window's shape every frame,
/// before anything is drawn, so a resized window never shows a frame at the old layout.
/// </summary>
/// <remarks>
/// The anchor, pivot and size are the rectangle's own; the position is not written: the layout
/// shifts the rectangle by the difference between the two places, so whatever moves it (an
/// entrance, a flyer, a keyboard frame that copies a sibling's position) moves it from its
/// place in either shape.
/// </remarks>
public sealed class UiPlacement : Component
{
    private UiPlace _portrait;
    private UiPlace? _landscape;
    private bool _known;
    private WindowShape? _applied;

    /// <summary>How far the layout shifts the rectangle from its position (zero in a portrait window).</summary>
    public Vector2 Shift { get; private set; }

    /// <summary>The place in a landscape window (none: the portrait place in every window).</summary>
    public UiPlace? Landscape => _landscape;

    /// <summary>Sets the landscape place; the rectangle's current place is its portrait place.</summary>
    public void SetLandscape(UiPlace place)
    {
        Remember();
        _landscape = place;
        _applied = null;
    }

    /// <summary>A new size for the rectangle in both shapes (a pill that grows a line), taken at once.</summary>
    public void Resize(Vector2 size)
    {
        Remember();
        _portrait = _portrait with { Size = size };
        if (_landscape is { } landscape)
        {
            _landscape = landscape with { Size = size };
        }
        _applied = null;
        if (GetComponent<UiRect>() is { } rect)
        {
            rect.Size = size;
        }
    }

    /// <summary>Makes the rectangle take the place of <paramref name="shape"/>; returns the shift to add to its position.</summary>
    internal Vector2 Apply(UiRect rect, WindowShape shape)
    {
        Remember();
        if (_landscape is not { } landscape)
        {
            return Vector2.Zero;
        }
        if (shape != _applied)
        {
            var place = shape == WindowShape.Landscape ? landscape : _portrait;
            rect.Anchor = place.Anchor;
            rect.Pivot = place.Pivot;
            rect.Size = place.Size;
            _applied = shape;
        }
        Shift = shape == WindowShape.Landscape ? landscape.Position - _portrait.Position : Vector2.Zero;
        return Shift;
    }

    private void Remember()
    {
        if (_known)
        {
            return;
        }
        var rect = GetComponent<UiRect>() ?? throw new InvalidOperationException($"\"{SceneObject.Name}\" has no UI rectangle to place.");
        _portrait = new UiPlace(rect.Anchor, rect.Pivot, rect.AnchoredPosition, rect.Size);
        _known = true;
    }
}
