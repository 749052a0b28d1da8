using System.Numerics;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// The camera's framing of a board in a landscape window: the board, its ports and margin and
/// its timer bars beside it take all the height they can in the part of the window the HUD's
/// columns leave them, centred there. Same pitch and direction as the portrait framing; only
/// the position and the orthographic size differ.
/// </summary>
public static class LandscapeFraming
{
    /// <summary>
    /// The camera position and orthographic size that fit <paramref name="level"/> and the points
    /// <paramref name="extra"/> (the bars) into a centred region <paramref name="region"/> pixels
    /// large of a screen <paramref name="screen"/> pixels large.
    /// </summary>
    public static (Vector3 Position, float Size) Fit(LevelDefinition level, IEnumerable<Vector3> extra, Vector2 screen, Vector2 region)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(extra);
        var origin = CameraFraming.AnchorFor(level.Centre);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in CameraFraming.Corners(level).Concat(extra))
        {
            var view = CameraFraming.ToView(point, origin);
            min = Vector2.Min(min, view);
            max = Vector2.Max(max, view);
        }
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float width = MathF.Max(region.X, 1f), height = MathF.Max(region.Y, 1f);
        float size = MathF.Max(half.Y * screen.Y / height, half.X * screen.Y / width);
        var position = origin + CameraFraming.Right * centre.X + CameraFraming.Up * centre.Y;
        return (position, size);
    }
}
