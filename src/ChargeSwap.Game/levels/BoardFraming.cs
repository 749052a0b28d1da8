using System.Numerics;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// The portrait framing of a board that no level's framing was made for (a custom board of any size): the board,
/// its ports, margin and timer bars take the width of the window and the height left between the HUD's top and
/// bottom rows, centred there; a small board is shown no larger than the first levels are.
/// </summary>
public static class BoardFraming
{
    /// <summary>Canvas units kept free at the top and at the bottom of the window for the HUD.</summary>
    public const float HudBand = 300f;

    /// <summary>Canvas units kept free at each side.</summary>
    public const float SideBand = 20f;

    /// <summary>The least orthographic size: that of the first levels, so a small board is never blown up.</summary>
    public static float SmallestSize => CameraFraming.OrthographicSize(1);

    /// <summary>The camera position and orthographic size for <paramref name="level"/> and its bars in a portrait window of <paramref name="screen"/> pixels whose canvas scale is <paramref name="canvasScale"/>.</summary>
    public static (Vector3 Position, float Size) Portrait(LevelDefinition level, IEnumerable<Vector3> bars, Vector2 screen, float canvasScale)
    {
        var region = new Vector2(screen.X - 2f * SideBand * canvasScale, screen.Y - 2f * HudBand * canvasScale);
        var (position, size) = LandscapeFraming.Fit(level, bars, screen, region);
        return (position, MathF.Max(size, SmallestSize));
    }
}
