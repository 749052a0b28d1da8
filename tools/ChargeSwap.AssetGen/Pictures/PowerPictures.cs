/*
 * Draws the power-themed pictures by layering distance shapes on a fresh canvas, back to front:
 * outline, shaded parts, face, then highlights. Order matters because later fills cover earlier
 * ones. Both battery pictures start with Shell, whose solid body must be down before the interior,
 * cells or bolt go on top.
 */
using System.Numerics;
using static ChargeSwap.AssetGen.Pictures.Palette;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>The coin, the phone, the battery and the battery's five charge stages.</summary>
internal static class PowerPictures
{
    /// <summary>
    /// Indexed by stage - 1, so stage 1 is red and stage 5 green.
    /// </summary>
    private static readonly Vector4[] StageColours = [Red, Orange, Yellow, LightYellow, Green];
    private static readonly Vector4 Inside = Lighter(Navy, 0.16f);
    private static readonly Vector4 Empty = Lighter(Navy, 0.28f);

    /// <summary>A gold coin seen from the front, its thickness showing below, a bolt in the middle.</summary>
    public static Canvas Coin()
    {
        var c = new Canvas(128, 128);
        Vector2 face = new(64, 61);
        Vector4 gold = Yellow;
        Shape front = Sdf.Circle(face, 54);
        Shape edge = Sdf.Circle(face + new Vector2(0, 6), 54);
        // Growing the union of both discs by 4 gives one outline around the whole coin, with no
        // line where face and edge meet.
        c.Fill(Sdf.Offset(Sdf.Union(front, edge), 4), Darker(gold, 0.45f));
        c.Fill(edge, Darker(gold, 0.22f));
        c.Fill(front, gold);
        c.Fill(Sdf.Ring(face, 42, 5), Darker(gold, 0.12f));
        c.Fill(Sdf.Arc(face, 47, 5, 195, 60), WithAlpha(White, 0.5f));
        Shape bolt = Sdf.Bolt(face + new Vector2(2, 1), 60, 2);
        c.FillOutlined(bolt, Lighter(gold, 0.55f), Darker(gold, 0.4f), 3.5f);
        return c;
    }

    /// <summary>A navy phone with a teal screen showing a charging bolt.</summary>
    public static Canvas Phone()
    {
        var c = new Canvas(256, 256);
        Vector2 centre = c.Centre;
        Shape body = Sdf.Box(centre, new Vector2(66, 114), 24);
        c.FillOutlined(body, Navy, Darker(Navy, 0.45f), 5);
        // The gradient runs on canvas y, from 30 to 226, not relative to the screen box; moving
        // the box means changing these numbers too.
        c.Fill(Sdf.Box(centre + new Vector2(0, 2), new Vector2(54, 96), 12),
            p => Vector4.Lerp(Lighter(Teal, 0.25f), Darker(Teal, 0.1f), Math.Clamp((p.Y - 30) / 196, 0, 1)));
        c.Fill(Sdf.Segment(centre + new Vector2(-14, -104), centre + new Vector2(14, -104), 3.5f), Lighter(Navy, 0.3f));
        c.FillOutlined(Sdf.Bolt(centre + new Vector2(4, 2), 92, 3), Yellow, Darker(Yellow, 0.4f), 4);
        c.Fill(Sdf.Rotate(Sdf.Box(centre + new Vector2(-30, -60), new Vector2(6, 28), 6), centre + new Vector2(-30, -60), 30),
            WithAlpha(White, 0.25f));
        return c;
    }

    /// <summary>An empty battery with a big bolt: the thing to be charged.</summary>
    public static Canvas Battery()
    {
        var c = new Canvas(256, 256);
        Shell(c, new Vector2(118, 128), new Vector2(98, 56));
        c.Fill(Sdf.Box(new Vector2(118, 128), new Vector2(82, 40), 12), Inside);
        c.FillOutlined(Sdf.Rotate(Sdf.Bolt(new Vector2(120, 128), 96, 3), new Vector2(120, 128), 12), Yellow, Darker(Yellow, 0.4f), 4);
        return c;
    }

    /// <summary>The battery with <paramref name="stage"/> of its five cells lit, in that stage's colour.</summary>
    public static Canvas BatteryStage(int stage)
    {
        var c = new Canvas(256, 128);
        Vector2 centre = new(118, 64);
        Shell(c, centre, new Vector2(104, 52));
        c.Fill(Sdf.Box(centre, new Vector2(88, 36), 10), Inside);
        const float cellWidth = 30, gap = 6;
        // Centres the row: 5 * 30 + 4 * 6 = 174 wide, so left is 118 - 87 = 31 and the cells end
        // at 205, one pixel inside the interior's 30 to 206.
        float left = centre.X - (5 * cellWidth + 4 * gap) / 2;
        // Stage must be 1 to 5; anything else throws here. All lit cells share this one colour.
        Vector4 lit = StageColours[stage - 1];
        for (int i = 0; i < 5; i++)
        {
            var cellCentre = new Vector2(left + cellWidth / 2 + i * (cellWidth + gap), centre.Y);
            Shape cell = Sdf.Box(cellCentre, new Vector2(cellWidth / 2, 28), 6);
            if (i < stage)
            {
                c.Fill(cell, Darker(lit, 0.18f));
                // Same top as the cell (y 36) but ending at 86 instead of 92, which leaves a
                // 6-pixel darker strip as the cell's lower edge.
                c.Fill(Sdf.Box(cellCentre + new Vector2(0, -3), new Vector2(cellWidth / 2, 25), 6), lit);
                c.Fill(Sdf.Box(cellCentre + new Vector2(-6, -14), new Vector2(3, 8), 3), WithAlpha(White, 0.45f));
            }
            else
            {
                c.Fill(cell, Empty);
            }
        }
        return c;
    }

    /// <summary>The battery's navy case with its terminal on the right.</summary>
    private static void Shell(Canvas c, Vector2 centre, Vector2 half)
    {
        Vector4 outline = Darker(Navy, 0.45f);
        // Starts 4 pixels inside the body's right edge and reaches 24 beyond it; callers must
        // leave that room plus the 4-pixel outline.
        Shape terminal = Sdf.Box(centre + new Vector2(half.X + 10, 0), new Vector2(14, half.Y * 0.42f), 7);
        Shape body = Sdf.Box(centre, half, 22);
        c.Fill(Sdf.Offset(Sdf.Union(terminal, body), 4), outline);
        c.Fill(terminal, Lighter(Navy, 0.15f));
        // Painted after the terminal to hide its overlapping end.
        c.Fill(body, Navy);
    }
}
