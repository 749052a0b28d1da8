/*
 * Draws the interface glyphs as solid white coverage on a clear canvas, so only alpha carries the
 * shape. Every glyph follows the same path: distance shapes are placed in pixel coordinates with y
 * growing downwards, combined with union and subtract, and filled in White. Canvas.Fill can only
 * add coverage, so a hole such as a keyhole or door must be subtracted from the shape before the
 * fill. The methods share only constants, so they can be called in any order.
 */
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
        // Angles grow clockwise because y points down. The arc starts at -30 and sweeps 290, so it
        // ends at 260 degrees, just left of the top; the arrowhead angle below repeats that sum
        // and must change with it.
        c.Fill(Sdf.Arc(centre, 36, 2 * Line, -30, 290), White);
        // Arrowhead at the top end of the arc, pointing on round (clockwise) into the gap.
        float a = 260 * MathF.PI / 180;
        Vector2 outward = new(MathF.Cos(a), MathF.Sin(a));
        // The outward direction turned a quarter clockwise: at 260 degrees it is about (0.98,
        // -0.17), so the head points right, into the gap that runs from 260 to 330 degrees.
        Vector2 forward = new(-MathF.Sin(a), MathF.Cos(a));
        Vector2 end = centre + 36 * outward;
        Vector2[] head = [end - forward * 4 + outward * 21, end + forward * 24, end - forward * 4 - outward * 21];
        c.Fill(Sdf.Offset(Sdf.Polygon(head), 3), White);
        return c;
    }

    /// <summary>A curved arrow going back (anticlockwise, to the left); <see cref="Redo"/> is its mirror.</summary>
    public static Canvas Undo() => Turn(mirrored: false);

    public static Canvas Redo() => Turn(mirrored: true);

    /// <summary>
    /// Draws both arrows from one set of coordinates by reflecting x about the middle, so an edit
    /// here changes Undo and Redo together.
    /// </summary>
    private static Canvas Turn(bool mirrored)
    {
        var c = new Canvas(Size, Size);
        float Flip(float x) => mirrored ? Size - x : x;
        // The upper half of a ring from its right end over to the left, then a short drop into the arrowhead.
        var centre = new Vector2(Flip(70), 74);
        // This half ring is its own mirror image, so moving its centre is enough and the angles
        // stay the same. Its ends lie 32 either side of the centre: unmirrored, x = 102 meets the
        // tail and x = 38 lines up with the arrow tip.
        Shape arc = Sdf.Arc(centre, 32, 2 * Line, 180, 180);
        Shape tail = Sdf.Segment(new Vector2(Flip(102), 74), new Vector2(Flip(102), 92), Line);
        Vector2 tip = new(Flip(38), 104);
        Vector2[] head = [new(Flip(14), 70), new(Flip(62), 70), tip];
        // Reflection reverses the winding of the triangle, so the first two corners are swapped to
        // hand Sdf.Polygon the same order in both cases.
        c.Fill(Sdf.Union(arc, tail, Sdf.Offset(Sdf.Polygon(mirrored ? [head[1], head[0], head[2]] : head), 3)), White);
        return c;
    }

    /// <summary>Three bars of a small chart on a base line.</summary>
    public static Canvas Stats()
    {
        var c = new Canvas(Size, Size);
        // Each bar's centre y plus its half height is 106, which keeps the feet level, 2 pixels
        // above the base line's top at 108.
        c.Fill(Sdf.Union(
            Sdf.Box(new Vector2(36, 84), new Vector2(11, 22), 4),
            Sdf.Box(new Vector2(64, 66), new Vector2(11, 40), 4),
            Sdf.Box(new Vector2(92, 76), new Vector2(11, 30), 4),
            Sdf.Box(new Vector2(64, 112), new Vector2(46, 4), 3)), White);
        return c;
    }

    /// <summary>Three sliders with their knobs at different places: a board set to one's own liking.</summary>
    public static Canvas Custom()
    {
        var c = new Canvas(Size, Size);
        c.Fill(Sdf.Union(
            Sdf.Segment(new Vector2(20, 36), new Vector2(108, 36), 5),
            Sdf.Circle(new Vector2(46, 36), 14),
            Sdf.Segment(new Vector2(20, 64), new Vector2(108, 64), 5),
            Sdf.Circle(new Vector2(86, 64), 14),
            Sdf.Segment(new Vector2(20, 92), new Vector2(108, 92), 5),
            Sdf.Circle(new Vector2(60, 92), 14)), White);
        return c;
    }

    public static Canvas Settings()
    {
        var c = new Canvas(Size, Size);
        var centre = new Vector2(64, 64);
        var parts = new List<Shape> { Sdf.Circle(centre, 38) };
        for (int i = 0; i < 8; i++)
        {
            // A tooth spans 32 to 56 pixels from the centre, so its root sinks 6 pixels into the
            // disc of radius 38 and leaves no gap when rotated.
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
        // The handle is centred on the bag's top edge, so both its ends land on the body.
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
        // The door reaches y = 118, past the walls' bottom at 110, so the cut opens through the
        // lower edge and its rounded bottom corners fall outside the glyph.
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
        // The links run from centre to centre, and the discs hide their ends.
        c.Fill(Sdf.Union(
            Sdf.Circle(top, 16), Sdf.Circle(left, 16), Sdf.Circle(bottom, 16),
            Sdf.Segment(left, top, 5), Sdf.Segment(left, bottom, 5)), White);
        return c;
    }

    public static Canvas Pause()
    {
        var c = new Canvas(Size, Size);
        c.Fill(Sdf.Union(
            Sdf.Box(new Vector2(44, 64), new Vector2(13, 38), 6),
            Sdf.Box(new Vector2(84, 64), new Vector2(13, 38), 6)), White);
        return c;
    }

    /// <summary>A light bulb: the hint.</summary>
    public static Canvas Hint()
    {
        var c = new Canvas(Size, Size);
        Shape bulb = Sdf.Union(
            Sdf.Circle(new Vector2(64, 52), 32),
            Sdf.Box(new Vector2(64, 82), new Vector2(16, 12), 4));
        // Cuts a thin highlight into the bulb's upper left, from 200 to 270 degrees.
        Shape glow = Sdf.Subtract(bulb, Sdf.Arc(new Vector2(64, 52), 18, 6, 200, 70));
        c.Fill(Sdf.Union(glow,
            Sdf.Box(new Vector2(64, 100), new Vector2(16, 4), 3),
            Sdf.Box(new Vector2(64, 110), new Vector2(11, 4), 3)), White);
        return c;
    }

    /// <summary>Nine squares: the level grid.</summary>
    public static Canvas Levels()
    {
        var c = new Canvas(Size, Size);
        var parts = new List<Shape>();
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                parts.Add(Sdf.Box(new Vector2(30 + column * 34, 30 + row * 34), new Vector2(13, 13), 4));
            }
        }
        c.Fill(Sdf.Union([.. parts]), White);
        return c;
    }

    public static Canvas Lock()
    {
        var c = new Canvas(Size, Size);
        Shape body = Sdf.Box(new Vector2(64, 80), new Vector2(36, 30), 8);
        // The ends fall at x = 64 ± 22, which is where the legs at 42 and 86 continue down into
        // the body.
        Shape shackle = Sdf.Arc(new Vector2(64, 50), 22, 8, 180, 180);
        Shape legs = Sdf.Union(
            Sdf.Segment(new Vector2(42, 50), new Vector2(42, 60), 8),
            Sdf.Segment(new Vector2(86, 50), new Vector2(86, 60), 8));
        Shape keyhole = Sdf.Union(Sdf.Circle(new Vector2(64, 76), 8), Sdf.Box(new Vector2(64, 90), new Vector2(4, 10), 2));
        c.Fill(Sdf.Subtract(Sdf.Union(body, shackle, legs), keyhole), White);
        return c;
    }

    /// <summary>A five-pointed star.</summary>
    public static Canvas Star()
    {
        var c = new Canvas(Size, Size);
        var centre = new Vector2(64, 68);
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starting at -90 degrees puts the first point straight up; even steps are tips and
            // odd ones are notches.
            float a = (-90 + i * 36) * MathF.PI / 180;
            float r = i % 2 == 0 ? 56 : 24;
            points[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        c.Fill(Sdf.Offset(Sdf.Polygon(points), 3), White);
        return c;
    }
}
