using System.Numerics;
using static ChargeSwap.AssetGen.Pictures.Palette;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>White interface pieces, tinted by the game at run time.</summary>
internal static class UiPictures
{
    public static Canvas TimerBar()
    {
        var c = new Canvas(64, 256);
        c.Fill(Sdf.Box(c.Centre, new Vector2(26, 124), 26), White);
        return c;
    }

    /// <summary>A solid white core inside a soft glow that fades to nothing before the edge.</summary>
    public static Canvas NodeMark()
    {
        var c = new Canvas(64, 64);
        Shape core = Sdf.Circle(c.Centre, 11);
        c.Glow(core, WithAlpha(White, 0.9f), 10, 20);
        c.Fill(core, White);
        return c;
    }

    public static Canvas MarkerRing()
    {
        var c = new Canvas(256, 256);
        Shape ring = Sdf.Ring(c.Centre, 106, 16);
        c.Glow(ring, WithAlpha(White, 0.45f), 6, 13);
        c.Fill(ring, White);
        return c;
    }

    /// <summary>A wide rounded button whose bottom edge is a shade darker, so it reads as raised.</summary>
    public static Canvas Button()
    {
        var c = new Canvas(512, 160);
        c.Fill(Sdf.Box(new Vector2(256, 82), new Vector2(250, 74), 52), UnderShade);
        c.Fill(Sdf.Box(new Vector2(256, 75), new Vector2(250, 69), 50), White);
        return c;
    }

    public static Canvas Panel()
    {
        var c = new Canvas(512, 512);
        c.Fill(Sdf.Box(new Vector2(256, 259), new Vector2(248, 247), 56), UnderShade);
        c.Fill(Sdf.Box(new Vector2(256, 254), new Vector2(248, 246), 56), White);
        return c;
    }

    public static Canvas RoundButton()
    {
        var c = new Canvas(256, 256);
        c.Fill(Sdf.Circle(new Vector2(128, 132), 120), UnderShade);
        c.Fill(Sdf.Circle(new Vector2(128, 124), 119), White);
        return c;
    }

    /// <summary>A four-pointed twinkle with a soft halo.</summary>
    public static Canvas Sparkle()
    {
        var c = new Canvas(64, 64);
        Vector2 centre = c.Centre;
        c.Glow(Sdf.Circle(centre, 3), WithAlpha(White, 0.6f), 9, 26);
        // An astroid-like outline: pinched between the four tips.
        Shape star = p =>
        {
            Vector2 q = Vector2.Abs(p - centre);
            float k = MathF.Pow(MathF.Pow(q.X, 0.6f) + MathF.Pow(q.Y, 0.6f), 1 / 0.6f);
            return (k - 29) * 0.45f;
        };
        c.Fill(star, White);
        c.Fill(Sdf.Rotate(p => star(centre + (p - centre) * 1.7f) * 0.6f, centre, 45), WithAlpha(White, 0.7f));
        return c;
    }
}
