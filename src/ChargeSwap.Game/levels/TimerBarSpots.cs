using System.Numerics;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// Where a level's timer bars stand (the point at the foot of each bar), in the portrait framing
/// and beside the board in a landscape window, and how far a bar with its number and badge reaches.
/// </summary>
public static class TimerBarSpots
{
    public const float BarLength = 4f;
    public const float LabelHalfWidth = 1.65f;

    /// <summary>The character size of the bar's number (the countdown's two digits).</summary>
    public const float LabelTextSize = 1.1f;

    /// <summary>
    /// The character size that keeps <paramref name="text"/> on the number's plate: the countdown's
    /// two digits at <see cref="LabelTextSize"/>, a longer clock (relaxed mode's "0:42", "12:05")
    /// smaller, so it never runs off its plate nor out of the window beside it.
    /// </summary>
    public static float LabelTextSizeFor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Bold digits are about 0.7 of the type size wide, a colon 0.37; two digits fill the plate.
        float width = 0f;
        foreach (char c in text)
        {
            width += c == ':' ? 0.37f : 0.7f;
        }
        return width <= 1.95f ? LabelTextSize : LabelTextSize * 1.95f / width;
    }

    /// <summary>From the foot of the bar to its number, towards the viewer.</summary>
    public static readonly Vector3 LabelOffset = new(0f, 0.2f, 1.1f);

    /// <summary>
    /// Beside the board's north corners when the portrait framing has room for the bar and its
    /// number; on a board as wide as the view they stand below the board, clear of the cable
    /// ends there and of the HUD at the top of the screen.
    /// </summary>
    public static Vector3 Portrait(LevelDefinition level, int index)
    {
        ArgumentNullException.ThrowIfNull(level);
        float halfWidth = BoardGeometry.Span(level.Columns) / 2f;
        float halfDepth = BoardGeometry.Span(level.Rows) / 2f;
        float room = CameraFraming.OrthographicSize(level.LevelNo) * CameraFraming.ViewWidth / CameraFraming.ViewHeight - LabelHalfWidth - 0.3f;
        float side = halfWidth + 1.4f;
        float z = -halfDepth - 0.8f;
        if (side > room)
        {
            side = room;
            z = halfDepth + BoardGeometry.PortReach + 3f;
        }
        return level.Centre + new Vector3(index == 0 ? -side : side, 0f, z);
    }

    /// <summary>In a landscape window: beside the board's north corners, past any port on the west or east side.</summary>
    public static Vector3 Landscape(LevelDefinition level, int index)
    {
        ArgumentNullException.ThrowIfNull(level);
        float halfWidth = BoardGeometry.Span(level.Columns) / 2f;
        float halfDepth = BoardGeometry.Span(level.Rows) / 2f;
        var side = index == 0 ? Sides.W : Sides.E;
        bool port = level.Supply.Side == side || level.CableEnds.Any(e => e.Port.Side == side);
        float x = halfWidth + 1.4f + LabelHalfWidth * 0.5f + (port ? BoardGeometry.PortReach : 0f);
        return level.Centre + new Vector3(index == 0 ? -x : x, 0f, -halfDepth + 2f);
    }

    /// <summary>The points a bar standing at <paramref name="foot"/> reaches: its number plate's corners and its top with the badge over it.</summary>
    public static IEnumerable<Vector3> Reach(Vector3 foot, float barScale)
    {
        var label = foot + LabelOffset;
        yield return label + new Vector3(-LabelHalfWidth, 0f, 0.9f);
        yield return label + new Vector3(LabelHalfWidth, 0f, 0.9f);
        // The bar stands towards the camera, up the screen; its badge pops up over it.
        float top = BarLength * barScale + 2.4f;
        yield return foot + CameraFraming.Up * top + new Vector3(-LabelHalfWidth, 0f, 0f);
        yield return foot + CameraFraming.Up * top + new Vector3(LabelHalfWidth, 0f, 0f);
    }

    /// <summary>The badge's place over a bar standing where its top has room: straight above.</summary>
    public static readonly Vector3 BadgeAbove = new(0f, BarLength * 0.5f + 1.6f, -BarLength * 0.87f);

    /// <summary>How far (view units) the badge keeps from the supply and the cable ends.</summary>
    public const float BadgeClearance = 3.4f;

    /// <summary>
    /// Where the full badge of the bar at <paramref name="foot"/> sits, from the foot: above the
    /// bar, unless the supply or a cable end is there (a bar below a wide board stands right under
    /// the ports of its south side); then beside the bar's top towards the middle (away from it
    /// is the edge of the view), or beside its number, or further in, whichever first keeps clear.
    /// </summary>
    public static Vector3 BadgeOffset(LevelDefinition level, Vector3 foot, int index)
    {
        ArgumentNullException.ThrowIfNull(level);
        float inward = index == 0 ? 1f : -1f;
        var beside = new Vector3(0f, BarLength * 0.35f, -BarLength * 0.6f);
        float across = inward * (LabelHalfWidth + 1.3f);
        var candidates = new[]
        {
            BadgeAbove,
            beside + new Vector3(across, 0f, 0f),
            LabelOffset + new Vector3(across, 0.6f, 0f),
            LabelOffset + new Vector3(2f * across, 0.6f, 0f),
        };
        foreach (var offset in candidates)
        {
            if (ClearOfPorts(level, foot + offset))
            {
                return offset;
            }
        }
        return BadgeAbove;
    }

    /// <summary>The badge at <paramref name="at"/> keeps <see cref="BadgeClearance"/> from the supply and every cable end, as the camera shows them.</summary>
    public static bool ClearOfPorts(LevelDefinition level, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(level);
        var badge = CameraFraming.ToView(at, Vector3.Zero);
        foreach (var port in level.CableEnds.Select(e => e.Port).Append(level.Supply))
        {
            var device = level.PortCentre(port) + PortGeometry.Direction(port.Side) * 0.4f + new Vector3(0f, 1f, 0f);
            if (Vector2.Distance(CameraFraming.ToView(device, Vector3.Zero), badge) < BadgeClearance)
            {
                return false;
            }
        }
        return true;
    }
}
