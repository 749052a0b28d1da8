using System.Numerics;

namespace ChargeSwap.Engine;

/// <summary>
/// The root of a user-interface tree. Its reference size (1080 × 1920 by default) is scaled
/// uniformly to fit the window and centred there (letterboxed when the aspect differs). Canvas
/// coordinates have their origin at the canvas centre, x to the right and y up; world positions of
/// the UI objects below are canvas coordinates.
/// </summary>
public sealed class UiCanvas : Component
{
    public Vector2 ReferenceSize { get; set; } = new(1080f, 1920f);

    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit on a screen of <paramref name="screenSize"/>.</summary>
    public float ScaleFor(Vector2 screenSize) => MathF.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y);

    public Vector2 CanvasToScreen(Vector2 canvasPoint, Vector2 screenSize)
    {
        float scale = ScaleFor(screenSize);
        return new Vector2(screenSize.X * 0.5f + canvasPoint.X * scale, screenSize.Y * 0.5f - canvasPoint.Y * scale);
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint, Vector2 screenSize)
    {
        float scale = ScaleFor(screenSize);
        return new Vector2((screenPoint.X - screenSize.X * 0.5f) / scale, (screenSize.Y * 0.5f - screenPoint.Y) / scale);
    }
}
