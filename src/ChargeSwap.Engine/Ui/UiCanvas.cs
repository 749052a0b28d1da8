using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Engine.Ui;

/// <summary>
/// The root of a user-interface tree, scaled uniformly to the window and centred there. In a
/// portrait window its reference size (1080 × 1920 by default) fits the window; in a landscape
/// window the canvas is <see cref="LandscapeHeight"/> units tall and as wide as the window
/// makes it. <see cref="UiScale"/> makes everything larger or smaller, as far as the window
/// still holds the least room the layouts need. Canvas coordinates have their origin at the
/// canvas centre, x to the right and y up; world positions of the UI objects below are canvas
/// coordinates. The canvas's visible size (<see cref="VisibleSize"/>) is the parent rectangle
/// of its children, so an anchor at a corner is the window's corner.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>The smallest text at a scale of 1, in pixels.</summary>
    public const float SmallestTextPixels = 12f;

    public Vector2 ReferenceSize { get; set; } = new(1080f, 1920f);

    /// <summary>The canvas height in a landscape window, at a scale of 1.</summary>
    public float LandscapeHeight { get; set; } = 1600f;

    /// <summary>The least room (canvas units) the landscape layouts need: a nearly square window shows at least this much, and a larger scale stops where the window would show less.</summary>
    public Vector2 LandscapeMinimum { get; set; } = new(1920f, 1240f);

    /// <summary>
    /// How much larger than at 1 everything is drawn (the player's choice, 0.75 to 2), or 0 to
    /// follow the display (<see cref="AutomaticScale"/>, with the density the screen reports).
    /// </summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>The smallest font size (canvas units) the screens ask for, which the automatic scale keeps readable.</summary>
    public float SmallestDesignFont { get; set; } = 32f;

    /// <summary>The scale in use on a screen of <paramref name="screenSize"/>: the chosen one, or the automatic one.</summary>
    public float EffectiveUiScale(Vector2 screenSize) => UiScale > 0f
        ? UiScale
        : AutomaticScale(screenSize, SceneObject is { } obj ? obj.Scene.Services.Screen.Density : 1f, SmallestDesignFont);

    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortOrder { get; set; }

    public static WindowShape ShapeOf(Vector2 screenSize) => screenSize.X > screenSize.Y ? WindowShape.Landscape : WindowShape.Portrait;

    /// <summary>Pixels per canvas unit at a scale of 1.</summary>
    public float BaseScaleFor(Vector2 screenSize) => ShapeOf(screenSize) == WindowShape.Landscape
        ? MathF.Min(screenSize.Y / LandscapeHeight, screenSize.X / LandscapeMinimum.X)
        : MathF.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y);

    /// <summary>Pixels per canvas unit on a screen of <paramref name="screenSize"/>.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        float base_ = BaseScaleFor(screenSize);
        float chosen = EffectiveUiScale(screenSize);
        float wanted = base_ * chosen;
        float most = ShapeOf(screenSize) == WindowShape.Landscape
            ? MathF.Min(screenSize.X / LandscapeMinimum.X, screenSize.Y / LandscapeMinimum.Y)
            : base_;
        float scale = MathF.Min(wanted, MathF.Max(most, base_ * MathF.Min(chosen, 1f)));
        return scale > 0f ? scale : 1f;
    }

    /// <summary>How much of the canvas the window shows, in canvas units.</summary>
    public Vector2 VisibleSize(Vector2 screenSize) => screenSize / ScaleFor(screenSize);

    /// <summary>
    /// The smallest font size (canvas units) drawn on this screen: <see cref="SmallestTextPixels"/>
    /// at a scale of 1, and as much larger or smaller as the scale makes everything else.
    /// </summary>
    public float SmallestFontFor(Vector2 screenSize)
    {
        float base_ = BaseScaleFor(screenSize);
        return base_ > 0f ? SmallestTextPixels / base_ : 0f;
    }

    /// <summary>
    /// The scale that keeps the smallest text at least <see cref="SmallestTextPixels"/> of the
    /// desktop's own points on a display of <paramref name="density"/> pixels per point (1 on an
    /// ordinary display), where text of <paramref name="smallestFont"/> canvas units is the
    /// smallest the screens use: 1 unless the window is small for the display's density.
    /// </summary>
    public float AutomaticScale(Vector2 screenSize, float density, float smallestFont)
    {
        float px = BaseScaleFor(screenSize) * smallestFont;
        float wanted = px > 0f ? SmallestTextPixels * MathF.Max(1f, density) / px : 1f;
        return Math.Clamp(wanted, 1f, 2f);
    }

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
