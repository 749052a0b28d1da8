using System.Numerics;
using static ChargeSwap.AssetGen.Pictures.Palette;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>
/// The title emblem (the game draws the name itself): a plug on a curling cable, its prongs sparking into a
/// big bolt, on a navy badge.
/// </summary>
internal static class LogoPicture
{
    public static Canvas Emblem()
    {
        var c = new Canvas(512, 256);
        Shape badge = Sdf.Box(c.Centre, new Vector2(238, 104), 100);
        c.FillOutlined(badge, Navy, Darker(Navy, 0.45f), 6);
        c.Fill(Sdf.Stroke(Sdf.Offset(badge, -12), 4), WithAlpha(Teal, 0.55f));

        // The cable: a gentle S from the badge's left edge into the back of the plug.
        var cable = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            cable.Add(new Vector2(52 + 92 * t, 128 + 26 * MathF.Sin(t * 2 * MathF.PI) * (1 - t)));
        }
        c.Fill(Sdf.Polyline(cable, 13), Darker(Teal, 0.4f));
        c.Fill(Sdf.Polyline(cable, 9), Teal);

        // The plug: body, grip and two prongs pointing right.
        foreach (float y in new[] { 106f, 150f })
        {
            c.FillOutlined(Sdf.Box(new Vector2(248, y), new Vector2(24, 7), 4), Hex("D7DCE3"), Darker(Hex("D7DCE3"), 0.45f), 3);
        }
        Shape body = Sdf.Box(new Vector2(188, 128), new Vector2(44, 46), 16);
        c.FillOutlined(body, OffWhite, Darker(OffWhite, 0.55f), 4);
        c.Fill(Sdf.Box(new Vector2(146, 128), new Vector2(8, 22), 5), Darker(OffWhite, 0.12f));
        for (int i = 0; i < 3; i++)
        {
            c.Fill(Sdf.Segment(new Vector2(174 + 12 * i, 108), new Vector2(174 + 12 * i, 148), 2.5f), Darker(OffWhite, 0.15f));
        }

        // The spark: a bolt with small twinkles around it.
        Vector2 boltCentre = new(352, 128);
        Shape bolt = Sdf.Rotate(Sdf.Bolt(boltCentre, 170, 4), boltCentre, 8);
        c.Glow(bolt, WithAlpha(Yellow, 0.35f), 10, 22);
        c.FillOutlined(bolt, Yellow, Darker(Yellow, 0.4f), 5);
        Twinkle(c, new Vector2(292, 70), 12, Yellow);
        Twinkle(c, new Vector2(420, 86), 9, OffWhite);
        Twinkle(c, new Vector2(418, 178), 13, Coral);
        Twinkle(c, new Vector2(290, 192), 8, OffWhite);
        return c;
    }

    private static void Twinkle(Canvas c, Vector2 at, float size, Vector4 colour) =>
        c.Fill(Sdf.Star(at, size, size * 0.38f, 4, 1.5f), colour);
}
