using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Physics;

/// <summary>
/// A box volume of <see cref="Size"/> around <see cref="Collider.Center"/> in local space. In the
/// world it is taken as the axis-aligned box around its transformed corners, which is exact for
/// the quarter-turn rotations the boards use.
/// </summary>
public sealed class BoxVolume : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => Change(ref _size, value);
    }

    internal override Bounds ComputeWorldBounds()
    {
        var m = Transform.WorldMatrix;
        var c = Vector3.Transform(Center, m);
        var h = Size * 0.5f;
        // Extent of a transformed box: sum of the absolute axis contributions.
        var ex = new Vector3(
            MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
            MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
            MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
        return new Bounds(c - ex, c + ex);
    }

    internal override float? Intersect(in Ray ray) => WorldBounds.Intersect(ray);

    internal override bool Overlaps(Collider other) => other switch
    {
        SphereVolume sphere => sphere.OverlapsBox(WorldBounds),
        _ => WorldBounds.Intersects(other.WorldBounds),
    };
}
