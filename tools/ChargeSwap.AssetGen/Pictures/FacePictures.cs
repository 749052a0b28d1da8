/*
 * Paints six expressions on 256 × 256 canvases. Each public method calls Face for a fresh canvas
 * with the bare head, then lays eyes, brows, mouth and tears over it. Later fills cover earlier
 * ones, so the order of the calls is part of the drawing. Coordinates are pixels with y growing
 * downwards, which makes a smaller y higher on the face. Arc angles are a start and a sweep in
 * degrees, with 90 pointing down and 270 up.
 */
using System.Numerics;
using static ChargeSwap.AssetGen.Pictures.Palette;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>The cheering and sulking faces: one sunny round face, six expressions.</summary>
internal static class FacePictures
{
    private static readonly Vector2 Centre = new(128, 128);
    private static readonly Vector4 Ink = Navy;
    /// <summary>
    /// Translucent, so the yellow of the face tints the cheeks; it has to be painted after the
    /// face.
    /// </summary>
    private static readonly Vector4 Blush = WithAlpha(Coral, 0.35f);
    private static readonly Vector4 Tongue = Coral;
    private static readonly Vector4 Tear = Sky;

    public static Canvas Smile()
    {
        Canvas c = Face();
        Eyes(c, 12, 17);
        Cheeks(c);
        // Runs from 28 to 152 degrees, centred on 90 (straight down), so the line sags into a
        // smile with its lowest point near y = 182.
        c.Fill(Sdf.Arc(Centre + new Vector2(0, -4), 58, 13, 28, 124), Ink);
        return c;
    }

    public static Canvas StarEyes()
    {
        Canvas c = Face();
        foreach (float x in new[] { 88f, 168f })
        {
            c.FillOutlined(Sdf.Star(new Vector2(x, 100), 30, 14, 5, 4), Coral, Darker(Coral, 0.35f), 4);
        }
        OpenMouth(c, new Vector2(128, 142), 62);
        return c;
    }

    public static Canvas Laughing()
    {
        Canvas c = Face();
        foreach (float x in new[] { 88f, 168f })
        {
            // From 200 to 340 degrees, centred on 270 (straight up): the eyes are squeezed into
            // upward bows.
            c.Fill(Sdf.Arc(new Vector2(x, 112), 20, 11, 200, 140), Ink);
            TearDrop(c, new Vector2(x + (x < 128 ? -30 : 30), 126), 9);
        }
        Cheeks(c);
        OpenMouth(c, new Vector2(128, 136), 70);
        return c;
    }

    public static Canvas Frown()
    {
        Canvas c = Face();
        Eyes(c, 12, 17);
        // Brows lifted a little at the middle: glum, not cross.
        c.Fill(Sdf.Segment(new Vector2(74, 80), new Vector2(104, 73), 6), Ink);
        c.Fill(Sdf.Segment(new Vector2(182, 80), new Vector2(152, 73), 6), Ink);
        // The circle's centre lies far down, at y = 214, and only its top from 220 to 320 degrees
        // is drawn, so the mouth peaks near y = 162 and falls at both ends.
        c.Fill(Sdf.Arc(new Vector2(128, 214), 52, 13, 220, 100), Ink);
        return c;
    }

    public static Canvas Teary()
    {
        Canvas c = Face();
        // Worried brows: high in the middle.
        c.Fill(Sdf.Segment(new Vector2(66, 78), new Vector2(104, 64), 6), Ink);
        c.Fill(Sdf.Segment(new Vector2(190, 78), new Vector2(152, 64), 6), Ink);
        foreach (float x in new[] { 90f, 166f })
        {
            c.Fill(Sdf.Ellipse(new Vector2(x, 108), new Vector2(16, 19)), Ink);
            c.Fill(Sdf.Circle(new Vector2(x + 5, 101), 5.5f), White);
            c.Fill(Sdf.Circle(new Vector2(x - 5, 114), 2.5f), WithAlpha(White, 0.8f));
        }
        // Painted after the eyes because the drop overlaps the left one: its tip is at about y =
        // 121, while the eye reaches down to 127.
        TearDrop(c, new Vector2(80, 150), 13);
        TearDrop(c, new Vector2(176, 146), 10);
        // A small wobbly frown.
        c.Fill(Sdf.Polyline(Wave(new Vector2(128, 184), 30, 5, 1.0f, 24, curve: 9), 6.5f), Ink);
        return c;
    }

    public static Canvas Dizzy()
    {
        Canvas c = Face();
        foreach (float x in new[] { 88f, 168f })
        {
            // The two eyes wind in opposite directions.
            c.Fill(Sdf.Polyline(Spiral(new Vector2(x, 106), 24, 2.3f, x < 128), 4.5f), Ink);
        }
        c.Fill(Sdf.Polyline(Wave(new Vector2(128, 178), 44, 7, 2.0f, 40, curve: 0), 6.5f), Ink);
        return c;
    }

    /// <summary>The face itself: outline, a darker crescent at the bottom and a soft highlight.</summary>
    private static Canvas Face()
    {
        var c = new Canvas(256, 256);
        Shape face = Sdf.Circle(Centre, 112);
        c.FillOutlined(face, Yellow, Darker(Yellow, 0.32f), 6);
        // Cutting away the same circle moved up by 12 leaves a crescent at most 12 pixels thick
        // along the lower edge.
        c.Fill(Sdf.Subtract(face, Sdf.Circle(Centre + new Vector2(0, -12), 112)), Darker(Yellow, 0.10f));
        c.Fill(Sdf.Rotate(Sdf.Ellipse(new Vector2(86, 58), new Vector2(34, 16)), new Vector2(86, 58), -30), WithAlpha(White, 0.35f));
        return c;
    }

    private static void Eyes(Canvas c, float rx, float ry)
    {
        foreach (float x in new[] { 92f, 164f })
        {
            c.Fill(Sdf.Ellipse(new Vector2(x, 106), new Vector2(rx, ry)), Ink);
            c.Fill(Sdf.Circle(new Vector2(x + 4, 99), 4), WithAlpha(White, 0.9f));
        }
    }

    private static void Cheeks(Canvas c)
    {
        c.Fill(Sdf.Ellipse(new Vector2(66, 148), new Vector2(18, 12)), Blush);
        c.Fill(Sdf.Ellipse(new Vector2(190, 148), new Vector2(18, 12)), Blush);
    }

    /// <summary>A wide open "D" mouth with a row of teeth and a tongue.</summary>
    private static void OpenMouth(Canvas c, Vector2 top, float radius)
    {
        // Built 6 pixels too small and then grown by 6, which rounds the two sharp corners while
        // the flat edge still lands on top.Y and the lowest point on top.Y + radius.
        Shape mouth = Sdf.Offset(Sdf.Intersect(Sdf.Circle(top, radius - 6), Sdf.Below(top.Y + 6)), 6);
        c.Fill(mouth, Ink);
        // The inset keeps a dark rim of 6 pixels, so the teeth fill the band from top.Y + 6 to
        // top.Y + 14.
        c.Fill(Sdf.Intersect(Sdf.Offset(mouth, -6), Sdf.Above(top.Y + 14)), White);
        // Centred below the mouth so that only its upper part shows. For a top of 142 and a radius
        // of 62 it starts near y = 176 and is clipped at 198.
        c.Fill(Sdf.Intersect(Sdf.Offset(mouth, -6), Sdf.Circle(top + new Vector2(0, radius + 6), radius * 0.55f)), Tongue);
    }

    private static void TearDrop(Canvas c, Vector2 centre, float radius)
    {
        // The triangle's lower corners lie almost on the circle (0.92² + 0.4² ≈ 1), so its sides
        // run into the round part without a visible step.
        Shape drop = Sdf.Union(
            Sdf.Circle(centre, radius),
            Sdf.Polygon([centre + new Vector2(-radius * 0.92f, -radius * 0.4f), centre + new Vector2(0, -radius * 2.2f), centre + new Vector2(radius * 0.92f, -radius * 0.4f)]));
        c.FillOutlined(drop, Tear, Darker(Tear, 0.3f), 3);
        c.Fill(Sdf.Circle(centre + new Vector2(-radius * 0.35f, -radius * 0.1f), radius * 0.3f), WithAlpha(White, 0.8f));
    }

    private static Vector2[] Spiral(Vector2 centre, float radius, float turns, bool clockwise)
    {
        const int steps = 80;
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float a = t * turns * 2 * MathF.PI * (clockwise ? 1 : -1);
            // The radius grows evenly with the angle, from zero at the centre to the full radius
            // at the last point.
            points[i] = centre + radius * t * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    /// <summary>A wavy line centred at <paramref name="centre"/>, optionally bowed upwards by <paramref name="curve"/>.</summary>
    private static Vector2[] Wave(Vector2 centre, float halfWidth, float amplitude, float waves, int steps, float curve)
    {
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float u = (float)i / steps * 2 - 1;
            // u runs from -1 to 1, so the line holds 2 * waves full periods; more waves need more
            // steps to stay smooth. The squared term pushes the ends down and leaves the middle
            // alone.
            float y = amplitude * MathF.Sin(u * waves * MathF.PI) + curve * u * u;
            // Half the curve is taken off to keep the bow centred: a curve of 9 puts the middle at
            // -4.5 and the ends at +4.5.
            points[i] = centre + new Vector2(u * halfWidth, y - curve / 2);
        }
        return points;
    }
}
