using ChargeSwap.Engine.Core;
using Color = ChargeSwap.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace ChargeSwap.Drawing;

/// <summary>From the engine's 0–1 colours to the window's bytes.</summary>
internal static class ColorConvert
{
    public static RlColor ToRl(this Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The colour darkened by <paramref name="shade"/> (1 = as is) with its alpha scaled by <paramref name="alpha"/>.</summary>
    public static RlColor ToRl(this Color c, float shade, float alpha) =>
        new(Byte(c.R * shade), Byte(c.G * shade), Byte(c.B * shade), Byte(c.A * alpha));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
