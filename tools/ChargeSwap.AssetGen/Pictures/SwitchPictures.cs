using System.Numerics;
using static ChargeSwap.AssetGen.Pictures.Palette;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>The round sound and vibration switches of the settings panel: teal when on, grey and struck through when off.</summary>
internal static class SwitchPictures
{
    private static readonly Vector2 Face = new(128, 122);

    public static Canvas Sound(bool on)
    {
        Canvas c = Button(on, out Vector4 fill);
        Shape speaker = Sdf.Union(
            Sdf.Box(new Vector2(86, 122), new Vector2(17, 22), 5),
            Sdf.Offset(Sdf.Polygon([new(92, 102), new(130, 72), new(130, 172), new(92, 142)]), 5));
        c.Fill(speaker, OffWhite);
        if (on)
        {
            c.Fill(Sdf.Arc(new Vector2(128, 122), 30, 13, -45, 90), OffWhite);
            c.Fill(Sdf.Arc(new Vector2(128, 122), 56, 13, -48, 96), OffWhite);
        }
        else
        {
            Slash(c, fill);
        }
        return c;
    }

    public static Canvas Vibrate(bool on)
    {
        Canvas c = Button(on, out Vector4 fill);
        Shape phone = Sdf.Box(Face, new Vector2(32, 52), 12);
        c.Fill(phone, OffWhite);
        c.Fill(Sdf.Box(Face + new Vector2(0, -4), new Vector2(22, 36), 4), fill);
        c.Fill(Sdf.Circle(Face + new Vector2(0, 42), 4.5f), fill);
        if (on)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = Face.X + side * 54;
                Vector2[] zigzag =
                [
                    new(x, Face.Y - 34), new(x + side * 12, Face.Y - 17), new(x, Face.Y),
                    new(x + side * 12, Face.Y + 17), new(x, Face.Y + 34),
                ];
                c.Fill(Sdf.Polyline(zigzag, 5.5f), OffWhite);
            }
        }
        else
        {
            Slash(c, fill);
        }
        return c;
    }

    /// <summary>A raised round button: a darker rim below the face, a soft outline and a highlight.</summary>
    private static Canvas Button(bool on, out Vector4 fill)
    {
        var c = new Canvas(256, 256);
        fill = on ? Teal : Grey;
        Shape face = Sdf.Circle(Face, 112);
        Shape rim = Sdf.Circle(Face + new Vector2(0, 9), 112);
        c.Fill(Sdf.Offset(Sdf.Union(face, rim), 5), Darker(fill, 0.42f));
        c.Fill(rim, Darker(fill, 0.22f));
        c.Fill(face, fill);
        c.Fill(Sdf.Arc(Face, 94, 10, 200, 55), WithAlpha(White, 0.35f));
        return c;
    }

    /// <summary>A coral stroke across the icon, cut out of it by a gap of the button's colour.</summary>
    private static void Slash(Canvas c, Vector4 fill)
    {
        Vector2 a = new(64, 58), b = new(192, 186);
        c.Fill(Sdf.Segment(a, b, 16), fill);
        c.FillOutlined(Sdf.Segment(a, b, 9), Coral, Darker(Coral, 0.3f), 2);
    }
}
