using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Rendering;

/// <summary>Draws a lit 3D shape with its object's world placement.</summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape from its object's origin, in local units.</summary>
    public Vector3 Offset { get; set; }

    public Material? Material { get; set; }
}
