/*
 * Answers overlap and ray queries for a sphere in world space. ComputeWorldBounds stores
 * WorldCenter and WorldRadius, and the queries work from those stored values, so it must run
 * before them and again after a change.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Physics;

/// <summary>A sphere volume; its radius grows with the largest scale of its transform.</summary>
public sealed class SphereVolume : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, value);
    }

    internal Vector3 WorldCenter { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override Bounds ComputeWorldBounds()
    {
        WorldCenter = Vector3.Transform(Center, Transform.WorldMatrix);
        var s = Transform.LossyScale;
        // Abs keeps a mirrored axis from shrinking the sphere: radius 0.5 at scale (1, -3, 2)
        // gives 1.5.
        WorldRadius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var r = new Vector3(WorldRadius);
        return new Bounds(WorldCenter - r, WorldCenter + r);
    }

    internal bool OverlapsBox(in Bounds box) => box.SquaredDistance(WorldCenter) <= WorldRadius * WorldRadius;

    /// <summary>
    /// Non-spheres are tested by their world bounds, not their exact shape; touching counts as
    /// overlap.
    /// </summary>
    internal override bool Overlaps(Collider other) => other switch
    {
        SphereVolume s => Vector3.DistanceSquared(WorldCenter, s.WorldCenter) <= (WorldRadius + s.WorldRadius) * (WorldRadius + s.WorldRadius),
        _ => OverlapsBox(other.WorldBounds),
    };

    internal override float? Intersect(in Ray ray)
    {
        var oc = ray.Origin - WorldCenter;
        float b = Vector3.Dot(oc, ray.Direction);
        float c = oc.LengthSquared() - WorldRadius * WorldRadius;
        // Holds only for a unit Direction, since the quadratic's leading factor is taken as 1.
        float disc = b * b - c;
        if (disc < 0f)
        {
            return null;
        }
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        if (t < 0f)
        {
            t = -b + sq;
        }
        // From inside, the near root is negative and the far one is not, so the distance is 0, not
        // the exit; both negative means the sphere lies behind.
        return t < 0f ? null : MathF.Max(0f, -b - sq);
    }
}
