using System.Numerics;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// The game camera's framing of a board: orthographic, pitched 60° down from the horizontal, facing −z (north
/// at the top of the screen), looking at the board centre from 60 units away. The orthographic size is half
/// the view height in world units; the window is 540 × 960, portrait.
/// </summary>
public static class CameraFraming
{
    public const float PitchDegrees = 60f;
    public const float Distance = 60f;
    public const float ViewWidth = 540f;
    public const float ViewHeight = 960f;

    /// <summary>Room kept free around a board, its supply and cable ends.</summary>
    public const float Margin = 1f;

    /// <summary>Level 3's camera x is this constant, not its anchor's own x.</summary>
    public const float Level3CameraX = 4.61f;

    /// <summary>The last level with a framing of its own; later levels keep its framing.</summary>
    public const int LastFramedLevel = 7;

    private static readonly float Pitch = PitchDegrees * MathF.PI / 180f;

    /// <summary>The direction the camera looks in.</summary>
    public static Vector3 Forward => new(0f, -MathF.Sin(Pitch), -MathF.Cos(Pitch));

    /// <summary>The camera's up direction: towards the top of the screen.</summary>
    public static Vector3 Up => new(0f, MathF.Cos(Pitch), -MathF.Sin(Pitch));

    public static Vector3 Right => Vector3.UnitX;

    /// <summary>The orthographic size for a level: 16.4, 16.4, 20.08, 22.6, 22.6, 24.4, 28.5, then level 7's.</summary>
    public static float OrthographicSize(int levelNo) => FramingLevel(levelNo) switch
    {
        1 or 2 => 16.4f,
        3 => 20.08f,
        4 or 5 => 22.6f,
        6 => 24.4f,
        _ => 28.5f,
    };

    /// <summary>The level whose board centre places the camera: levels 1 and 2 share level 1's anchor, levels after 7 keep level 7's.</summary>
    public static int FramingLevel(int levelNo) => levelNo switch
    {
        <= 2 => 1,
        > LastFramedLevel => LastFramedLevel,
        _ => levelNo,
    };

    /// <summary>The camera (anchor) position that centres a board whose centre is <paramref name="boardCentre"/>.</summary>
    public static Vector3 AnchorFor(Vector3 boardCentre) => boardCentre - Forward * Distance;

    /// <summary>The camera position for a level, from the centre of the board its anchor was placed for.</summary>
    public static Vector3 CameraPosition(int levelNo, Vector3 anchorBoardCentre)
    {
        var position = AnchorFor(anchorBoardCentre);
        return FramingLevel(levelNo) == 3 ? position with { X = Level3CameraX } : position;
    }

    /// <summary>A world point in view coordinates: x to the right, y up, from the view centre, in world units.</summary>
    public static Vector2 ToView(Vector3 world, Vector3 cameraPosition)
    {
        var offset = world - cameraPosition;
        return new Vector2(Vector3.Dot(offset, Right), Vector3.Dot(offset, Up));
    }

    /// <summary>The corners that must be in view: the blocks, widened by a port's reach on every side with a port,
    /// and by the margin, at rest and at a picked block's height.</summary>
    public static IEnumerable<Vector3> Corners(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var ports = level.CableEnds.Select(e => e.Port.Side).Append(level.Supply.Side).Aggregate(Sides.None, (a, b) => a | b);
        float Reach(Sides side) => ((ports & side) != 0 ? BoardGeometry.PortReach : 0f) + Margin;
        var halfX = BoardGeometry.Span(level.Columns) / 2f;
        var halfZ = BoardGeometry.Span(level.Rows) / 2f;
        float west = -halfX - Reach(Sides.W), east = halfX + Reach(Sides.E);
        float north = -halfZ - Reach(Sides.N), south = halfZ + Reach(Sides.S);
        foreach (var y in new[] { 0f, BoardGeometry.PickRise })
        {
            foreach (var x in new[] { west, east })
            {
                foreach (var z in new[] { north, south })
                {
                    yield return level.Centre + new Vector3(x, y, z);
                }
            }
        }
    }

    /// <summary>
    /// How much room is left at the tightest corner, in world units: negative when part of the board, its ports
    /// or its margin falls outside the view.
    /// </summary>
    public static float Slack(LevelDefinition level, Vector3 cameraPosition, float orthographicSize, float width = ViewWidth, float height = ViewHeight)
    {
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * width / height;
        var slack = float.MaxValue;
        foreach (var corner in Corners(level))
        {
            var view = ToView(corner, cameraPosition);
            slack = MathF.Min(slack, MathF.Min(halfWidth - MathF.Abs(view.X), halfHeight - MathF.Abs(view.Y)));
        }

        return slack;
    }
}
