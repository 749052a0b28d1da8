using System.Numerics;
using static ChargeSwap.AssetGen.Pictures.Palette;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>
/// The game's icon for the window and the desktop launcher: the title emblem's bolt on a navy tile,
/// with a teal cable end plugging into it from below. Bold shapes only, so it still reads at 32 × 32.
/// </summary>
internal static class AppIconPicture
{
    public static Canvas Icon()
    {
        var c = new Canvas(256, 256);
        Shape tile = Sdf.Box(c.Centre, new Vector2(118, 118), 46);
        c.FillOutlined(tile, Navy, Darker(Navy, 0.45f), 5);
        c.Fill(Sdf.Stroke(Sdf.Offset(tile, -10), 4), WithAlpha(Teal, 0.5f));

        // The cable rises from the bottom edge into a plug under the bolt.
        c.Fill(Sdf.Segment(new Vector2(128, 250), new Vector2(128, 206), 11), Darker(Teal, 0.4f));
        c.Fill(Sdf.Segment(new Vector2(128, 250), new Vector2(128, 206), 7), Teal);
        c.FillOutlined(Sdf.Box(new Vector2(128, 196), new Vector2(26, 16), 7), OffWhite, Darker(OffWhite, 0.55f), 3);

        Vector2 boltCentre = new(128, 108);
        Shape bolt = Sdf.Rotate(Sdf.Bolt(boltCentre, 150, 4), boltCentre, 8);
        c.Glow(bolt, WithAlpha(Yellow, 0.35f), 8, 18);
        c.FillOutlined(bolt, Yellow, Darker(Yellow, 0.4f), 5);
        return c;
    }
}
