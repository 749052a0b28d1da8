using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Building;

/// <summary>
/// Stands the level's timer bars where the window's shape wants them: in a portrait window where
/// the portrait framing leaves room, in a landscape one beside the board (the camera then frames
/// the board and the bars together). Checked every frame before drawing, by itself and by the
/// camera's framing (which runs while the level's time is held, under a card), so a resized
/// window never shows a frame with the bars at the old place.
/// </summary>
public sealed class TimerBarPlacement : Component
{
    private readonly List<Bar> _bars = [];
    private WindowShape _shape = WindowShape.Portrait;

    private sealed record Bar(Transform[] Parts, Transform Badge, Vector3 Portrait, Vector3 Landscape, Vector3 PortraitBadge, Vector3 LandscapeBadge);

    /// <summary>The feet of the bars in the current shape.</summary>
    public IEnumerable<Vector3> Feet => _bars.Select(b => _shape == WindowShape.Landscape ? b.Landscape : b.Portrait);

    internal void Add(Transform[] parts, Transform badge, Vector3 portrait, Vector3 landscape, Vector3 portraitBadge, Vector3 landscapeBadge) =>
        _bars.Add(new Bar(parts, badge, portrait, landscape, portraitBadge, landscapeBadge));

    protected override void OnSwitchedOn() => Place();

    protected override void OnFrame() => Place();

    /// <summary>Stands the bars for the window's current shape (nothing to do when it has not changed).</summary>
    public void Place()
    {
        var shape = UiCanvas.ShapeOf(Services.Screen.Size);
        if (shape == _shape)
        {
            return;
        }
        bool landscape = shape == WindowShape.Landscape;
        foreach (var bar in _bars)
        {
            var move = landscape ? bar.Landscape - bar.Portrait : bar.Portrait - bar.Landscape;
            foreach (var part in bar.Parts)
            {
                part.LocalPosition += move;
            }
            bar.Badge.LocalPosition = (landscape ? bar.Landscape + bar.LandscapeBadge : bar.Portrait + bar.PortraitBadge);
        }
        _shape = shape;
    }
}
