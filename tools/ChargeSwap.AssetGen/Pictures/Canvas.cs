using System.Numerics;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>
/// A premultiplied RGBA picture painted shape by shape. A pixel's coverage comes from the shape's signed
/// distance at the pixel's centre (one pixel of soft edge), which gives clean anti-aliased edges.
/// </summary>
internal sealed class Canvas(int width, int height)
{
    private readonly Vector4[] _pixels = new Vector4[width * height];

    public int Width { get; } = width;

    public int Height { get; } = height;

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Paints <paramref name="shape"/> in one colour (straight alpha).</summary>
    public void Fill(Shape shape, Vector4 colour) => Fill(shape, _ => colour);

    /// <summary>Paints <paramref name="shape"/> with a colour that varies over the picture.</summary>
    public void Fill(Shape shape, Func<Vector2, Vector4> paint) =>
        Paint((p, _) => Math.Clamp(0.5f - shape(p), 0, 1), paint);

    /// <summary>Paints the shape with a soft outline of <paramref name="width"/> pixels around it.</summary>
    public void FillOutlined(Shape shape, Vector4 colour, Vector4 outline, float width)
    {
        Fill(Sdf.Offset(shape, width), outline);
        Fill(shape, colour);
    }

    /// <summary>A glow falling off outside the shape over about <paramref name="radius"/> pixels.</summary>
    public void Glow(Shape shape, Vector4 colour, float radius, float reach)
    {
        Paint((p, _) =>
        {
            float d = shape(p);
            if (d >= reach)
            {
                return 0;
            }
            float fall = MathF.Exp(-MathF.Pow(MathF.Max(d, 0) / radius, 2));
            float end = Math.Clamp((reach - d) / (reach * 0.25f), 0, 1); // reaches exactly zero at `reach`
            return fall * end * end * (3 - 2 * end);
        }, _ => colour);
    }

    /// <summary>Paints with any coverage function: coverage(p, existing) in 0..1, composited "over".</summary>
    public void Paint(Func<Vector2, Vector4, float> coverage, Func<Vector2, Vector4> paint)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                ref Vector4 dst = ref _pixels[y * Width + x];
                float k = coverage(p, dst);
                if (k <= 0)
                {
                    continue;
                }
                Vector4 c = paint(p);
                float a = c.W * k;
                dst = new Vector4(c.X * a, c.Y * a, c.Z * a, a) + dst * (1 - a);
            }
        }
    }

    /// <summary>Straight-alpha RGBA bytes, rows top to bottom.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            Vector4 px = _pixels[i];
            byte alpha = ToByte(px.W);
            if (alpha == 0)
            {
                continue;
            }
            bytes[4 * i] = ToByte(px.X / px.W);
            bytes[4 * i + 1] = ToByte(px.Y / px.W);
            bytes[4 * i + 2] = ToByte(px.Z / px.W);
            bytes[4 * i + 3] = alpha;
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
