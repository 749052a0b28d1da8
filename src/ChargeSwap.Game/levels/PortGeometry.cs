using System.Numerics;

namespace ChargeSwap.Game.Levels;

/// <summary>
/// Sizes of the contact volumes. Blocks are 4 units wide with a 0.2 gap. Every node lies at the
/// same height and is thin, so a raised block loses its contacts. A piece has a centre node and one
/// arm node per connected side; an arm reaches from inside the centre node to just past the block's
/// edge, so the arms of two neighbours overlap in the gap exactly when both reach for that edge,
/// and no two arms of one block touch. The supply and cable ends overlap only the tip of the arm
/// of the edge cell that faces them.
/// </summary>
public static class PortGeometry
{
    /// <summary>Height of every node's centre above the block top.</summary>
    public const float NodeHeight = 0.45f;

    public const float NodeThickness = 0.2f;

    public const float CentreNodeSize = 1.2f;

    /// <summary>Where an arm starts, measured from its block's centre (inside the centre node).</summary>
    public const float ArmStart = 0.4f;

    /// <summary>Where an arm ends, measured from its block's centre (0.15 past the block's edge).</summary>
    public const float ArmEnd = 2.15f;

    public const float ArmWidth = 0.4f;

    /// <summary>The contact volume of the supply or a cable end, measured from the edge cell's centre.</summary>
    public const float PortContactStart = 2.05f;

    public const float PortContactEnd = 2.5f;

    public const float PortContactWidth = 0.6f;

    public static float ArmLength => ArmEnd - ArmStart;

    public static float ArmCentre => (ArmStart + ArmEnd) / 2f;

    /// <summary>The world step of one side: east is +x, south is +z.</summary>
    public static Vector3 Direction(Sides side)
    {
        var (dc, dr) = SideMath.Step(side);
        return new Vector3(dc, 0f, dr);
    }

    /// <summary>The size of a box lying along <paramref name="side"/>'s axis.</summary>
    public static Vector3 AlongAxis(Sides side, float length, float width, float thickness) =>
        side is Sides.E or Sides.W ? new Vector3(length, thickness, width) : new Vector3(width, thickness, length);
}
