using System.Numerics;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>Signed-distance shapes and the ways to combine them. Coordinates are pixels, x right, y down.</summary>
internal static class Sdf
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse (a close approximation of the true distance, exact enough for anti-aliasing).</summary>
    public static Shape Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        Vector2 q = p - centre;
        float k0 = (q / radii).Length();
        float k1 = (q / (radii * radii)).Length();
        return k1 == 0 ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1) / k1;
    };

    /// <summary>A box centred at <paramref name="centre"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float radius) => p =>
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round caps, <paramref name="radius"/> thick on each side.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float radius) => p =>
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - radius;
    };

    /// <summary>A round-capped line through all <paramref name="points"/>.</summary>
    public static Shape Polyline(IReadOnlyList<Vector2> points, float radius)
    {
        var segments = new Shape[points.Count - 1];
        for (int i = 0; i < segments.Length; i++)
        {
            segments[i] = Segment(points[i], points[i + 1], radius);
        }
        return Union(segments);
    }

    /// <summary>A circle's outline of the given stroke width.</summary>
    public static Shape Ring(Vector2 centre, float radius, float width) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2;

    /// <summary>
    /// A round-capped arc of a circle from <paramref name="fromDegrees"/> sweeping <paramref name="sweepDegrees"/>
    /// clockwise on screen (0° points right, 90° points down).
    /// </summary>
    public static Shape Arc(Vector2 centre, float radius, float width, float fromDegrees, float sweepDegrees)
    {
        float from = fromDegrees * MathF.PI / 180;
        float sweep = sweepDegrees * MathF.PI / 180;
        Vector2 end1 = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        Vector2 end2 = centre + radius * new Vector2(MathF.Cos(from + sweep), MathF.Sin(from + sweep));
        return p =>
        {
            Vector2 q = p - centre;
            float angle = MathF.Atan2(q.Y, q.X) - from;
            angle -= MathF.Floor(angle / (2 * MathF.PI)) * 2 * MathF.PI;
            float d = angle <= sweep
                ? MathF.Abs(q.Length() - radius)
                : MathF.Min(Vector2.Distance(p, end1), Vector2.Distance(p, end2));
            return d - width / 2;
        };
    }

    /// <summary>The exact distance to a closed polygon.</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A star with <paramref name="points"/> tips, its corners rounded by <paramref name="rounding"/>.</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, int points, float rounding, float rotationDegrees = -90)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = (rotationDegrees + 180f * i / points) * MathF.PI / 180;
            float r = (i % 2 == 0 ? outer : inner) - rounding;
            v[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Offset(Polygon(v), rounding);
    }

    /// <summary>The lightning bolt of the game's emblem, <paramref name="height"/> pixels tall.</summary>
    public static Shape Bolt(Vector2 centre, float height, float rounding)
    {
        Vector2[] unit =
        [
            new(0.08f, -1f), new(0.56f, -1f), new(0.14f, -0.16f), new(0.52f, -0.16f),
            new(-0.26f, 1f), new(-0.02f, 0.12f), new(-0.50f, 0.12f),
        ];
        float scale = height / 2 - rounding;
        return Offset(Polygon(unit.Select(u => centre + u * scale).ToArray()), rounding);
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (Shape s in shapes)
        {
            d = MathF.Min(d, s(p));
        }
        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>Grows a shape by <paramref name="amount"/> pixels (shrinks it when negative), rounding its corners.</summary>
    public static Shape Offset(Shape s, float amount) => p => s(p) - amount;

    /// <summary>The outline of a shape as a stroke of the given width centred on its edge.</summary>
    public static Shape Stroke(Shape s, float width) => p => MathF.Abs(s(p)) - width / 2;

    public static Shape Translate(Shape s, Vector2 by) => p => s(p - by);

    /// <summary>Rotates a shape clockwise on screen by <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    public static Shape Rotate(Shape s, Vector2 pivot, float degrees)
    {
        float a = -degrees * MathF.PI / 180;
        float cos = MathF.Cos(a);
        float sin = MathF.Sin(a);
        return p =>
        {
            Vector2 q = p - pivot;
            return s(pivot + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos));
        };
    }

    /// <summary>Where a point lands after <see cref="Rotate"/> with the same pivot and angle.</summary>
    public static Vector2 RotatePoint(Vector2 p, Vector2 pivot, float degrees)
    {
        float a = degrees * MathF.PI / 180;
        Vector2 q = p - pivot;
        return pivot + new Vector2(q.X * MathF.Cos(a) - q.Y * MathF.Sin(a), q.X * MathF.Sin(a) + q.Y * MathF.Cos(a));
    }

    /// <summary>The half-plane below the horizontal line y = <paramref name="y"/>.</summary>
    public static Shape Below(float y) => p => y - p.Y;

    /// <summary>The half-plane above the horizontal line y = <paramref name="y"/>.</summary>
    public static Shape Above(float y) => p => p.Y - y;
}
