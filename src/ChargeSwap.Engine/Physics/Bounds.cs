/*
 * Holds a box as its two extreme corners and answers overlap, containment, distance and ray
 * queries by comparing one axis at a time, which relies on Min not exceeding Max on any axis.
 */
using System.Numerics;

namespace ChargeSwap.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>
    /// Comparisons are inclusive, so boxes that only share a face, edge or corner count as
    /// intersecting.
    /// </summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The squared distance from a point to the box (0 inside).</summary>
    public float SquaredDistance(Vector3 p)
    {
        // Clamping gives the box's nearest point: with X from 0 to 1, a point at X 3 clamps to 1
        // and adds 4.
        var clamped = Vector3.Clamp(p, Min, Max);
        return Vector3.DistanceSquared(p, clamped);
    }

    /// <summary>Slab test: distance along the ray to the box, or null.</summary>
    public float? Intersect(in Ray ray)
    {
        // Starting at 0 rejects boxes behind the origin and makes a ray starting inside return 0.
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? ray.Origin.X : axis == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = axis == 0 ? ray.Direction.X : axis == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = axis == 0 ? Min.X : axis == 1 ? Min.Y : Min.Z;
            float hi = axis == 0 ? Max.X : axis == 1 ? Max.Y : Max.Z;
            // A ray parallel to this slab can't be divided by d; it misses unless its origin
            // already lies between the faces.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return null;
                }
                continue;
            }
            // Measured in lengths of the direction vector; for faces 2 and 4, origin 6 and
            // direction -1 this gives 4 and 2, hence the swap.
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // The ray must be within all slabs at once, so an empty common interval is a miss.
            if (tMin > tMax)
            {
                return null;
            }
        }
        return tMin;
    }
}
