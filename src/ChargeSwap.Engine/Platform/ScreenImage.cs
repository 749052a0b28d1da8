using ChargeSwap.Engine.Imaging;

namespace ChargeSwap.Engine.Platform;

/// <summary>An RGBA image read from the screen (8 bits per channel, rows top to bottom).</summary>
public sealed class ScreenImage
{
    public ScreenImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public byte[] EncodeToPng() => PngCodec.Encode(Width, Height, Rgba);
}
