using System.Globalization;
using System.Numerics;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>
/// The game's colours. Outlines and shades are darker versions of the colour they surround, never black,
/// which keeps the look soft.
/// </summary>
internal static class Palette
{
    public static readonly Vector4 Navy = Hex("1B2A4A");
    public static readonly Vector4 Teal = Hex("19C3B1");
    public static readonly Vector4 Yellow = Hex("FFD23F");
    public static readonly Vector4 Coral = Hex("FF6B6B");
    public static readonly Vector4 OffWhite = Hex("F7F7F2");
    public static readonly Vector4 White = Hex("FFFFFF");
    public static readonly Vector4 Grey = Hex("A3AAB5");
    public static readonly Vector4 Sky = Hex("7FD8F5");
    public static readonly Vector4 Red = Hex("F2484B");
    public static readonly Vector4 Orange = Hex("FF9A3C");
    public static readonly Vector4 LightYellow = Hex("FFEB8A");
    public static readonly Vector4 Green = Hex("3CD070");
    /// <summary>The bottom edge of white UI pieces: light enough to tint well, dark enough to read as depth.</summary>
    public static readonly Vector4 UnderShade = Hex("D5D9E0");

    public static Vector4 Hex(string rgb) => new(
        Channel(rgb, 0), Channel(rgb, 2), Channel(rgb, 4), 1);

    /// <summary>The colour darkened by <paramref name="amount"/> (0 = unchanged, 1 = black).</summary>
    public static Vector4 Darker(Vector4 c, float amount) => new(c.X * (1 - amount), c.Y * (1 - amount), c.Z * (1 - amount), c.W);

    /// <summary>The colour mixed towards white by <paramref name="amount"/>.</summary>
    public static Vector4 Lighter(Vector4 c, float amount) =>
        new(c.X + (1 - c.X) * amount, c.Y + (1 - c.Y) * amount, c.Z + (1 - c.Z) * amount, c.W);

    public static Vector4 WithAlpha(Vector4 c, float alpha) => c with { W = alpha };

    private static float Channel(string rgb, int at) =>
        int.Parse(rgb.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
}
