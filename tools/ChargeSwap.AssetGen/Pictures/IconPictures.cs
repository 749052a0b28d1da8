using System.Numerics;
using static ChargeSwap.AssetGen.Pictures.Palette;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>White glyphs on transparent, 128 × 128, tinted by the game at run time.</summary>
internal static class IconPictures
{
    private const int Size = 128;
    private const float Line = 9; // half the stroke width

    public static Canvas Reload()
    {
        var c = new Canvas(Size, Size);
        var centre = new Vector2(64, 66);
        c.Fill(Sdf.Arc(centre, 36, 2 * Line, -30, 290), White);
        // Arrowhead at the top end of the arc, pointing on round (clockwise) into the gap.
        float a = 260 * MathF.PI / 180;
        Vector2 outward = new(MathF.Cos(a), MathF.Sin(a));
        Vector2 forward = new(-MathF.Sin(a), MathF.Cos(a));
        Vector2 end = centre + 36 * outward;
        Vector2[] head = [end - forward * 4 + outward * 21, end + forward * 24, end - forward * 4 - outward * 21];
        c.Fill(Sdf.Offset(Sdf.Polygon(head), 3), White);
        return c;
    }

    public static Canvas Settings()
    {
        var c = new Canvas(Size, Size);
        var centre = new Vector2(64, 64);
        var parts = new List<Shape> { Sdf.Circle(centre, 38) };
        for (int i = 0; i < 8; i++)
        {
            parts.Add(Sdf.Rotate(Sdf.Box(centre + new Vector2(0, -44), new Vector2(10, 12), 4), centre, i * 45));
        }
        c.Fill(Sdf.Subtract(Sdf.Union([.. parts]), Sdf.Circle(centre, 16)), White);
        return c;
    }

    public static Canvas Store()
    {
        var c = new Canvas(Size, Size);
        Vector2[] bag = [new(30, 46), new(98, 46), new(106, 112), new(22, 112)];
        Shape body = Sdf.Offset(Sdf.Polygon(bag), 5);
        Shape handle = Sdf.Arc(new Vector2(64, 46), 20, 10, 180, 180);
        c.Fill(Sdf.Union(body, handle), White);
        return c;
    }

    public static Canvas Close()
    {
        var c = new Canvas(Size, Size);
        c.Fill(Sdf.Union(
            Sdf.Segment(new Vector2(34, 34), new Vector2(94, 94), Line + 2),
            Sdf.Segment(new Vector2(94, 34), new Vector2(34, 94), Line + 2)), White);
        return c;
    }

    public static Canvas Home()
    {
        var c = new Canvas(Size, Size);
        Shape roof = Sdf.Offset(Sdf.Polygon([new(64, 22), new(106, 60), new(22, 60)]), 6);
        Shape walls = Sdf.Box(new Vector2(64, 82), new Vector2(32, 28), 6);
        Shape door = Sdf.Box(new Vector2(64, 100), new Vector2(10, 18), 4);
        c.Fill(Sdf.Subtract(Sdf.Union(roof, walls), door), White);
        return c;
    }

    public static Canvas Next()
    {
        var c = new Canvas(Size, Size);
        c.Fill(Sdf.Union(
            Sdf.Segment(new Vector2(26, 64), new Vector2(96, 64), Line),
            Sdf.Polyline([new(66, 32), new(98, 64), new(66, 96)], Line)), White);
        return c;
    }

    public static Canvas Share()
    {
        var c = new Canvas(Size, Size);
        Vector2 top = new(90, 32), left = new(36, 64), bottom = new(90, 96);
        c.Fill(Sdf.Union(
            Sdf.Circle(top, 16), Sdf.Circle(left, 16), Sdf.Circle(bottom, 16),
            Sdf.Segment(left, top, 5), Sdf.Segment(left, bottom, 5)), White);
        return c;
    }
}
