/*
 * Each picture is a shading function handed to Make, which samples it, averages the samples into
 * RGBA bytes, writes the PNG and returns a Picture naming that file. Coin and Glow share the bolt
 * outline tested by InBolt. Folder creates the output folder on the first call and keeps it in a
 * static field without a lock, so pictures should be made from one thread.
 */
using System.Numerics;
using ChargeSwap.Engine;

namespace ChargeSwap.Desktop;

/// <summary>
/// Stand-in pictures for the demo scene, drawn in code at start-up (anti-aliased by
/// supersampling) and written as PNG files to a temporary folder that is removed at exit.
/// </summary>
internal static class DemoPictures
{
    /// <summary>
    /// Null until the first picture is made, then fixed for the life of the process.
    /// </summary>
    private static string? _folder;

    /// <summary>A gold coin with a bolt on it.</summary>
    public static Picture Coin() => Make("coin", 128, (p, r) =>
    {
        float d = p.Length();
        if (d > 0.96f)
        {
            return Color.Clear;
        }
        var rim = Color.FromHex("#E39A12");
        var face = Color.Lerp(Color.FromHex("#FFE07A"), Color.FromHex("#F5B82E"), Math.Clamp((p.Y + 0.8f) / 1.6f, 0f, 1f));
        if (d > 0.8f)
        {
            return rim;
        }
        // Scaling the point up shrinks the shape: at 1.25 the bolt's tip at y 0.78 lands at 0.62,
        // inside the face, which ends at 0.8.
        return InBolt(p * 1.25f) ? Color.FromHex("#FFF6C9") : face;
    });

    /// <summary>A soft glowing disc with a bolt, for a mark lying on the board.</summary>
    public static Picture Glow() => Make("glow", 128, (p, r) =>
    {
        float d = p.Length();
        if (InBolt(p * 1.6f))
        {
            return Color.FromHex("#FFF3A0");
        }
        // In the corners d reaches about 1.41, and without the clamp MathF.Pow would get a
        // negative base and return NaN.
        float a = Math.Clamp(1f - d, 0f, 1f);
        return Color.Lerp(Color.FromHex("#FFC53D"), Color.FromHex("#FF8A00"), d).WithAlpha(MathF.Pow(a, 1.3f));
    });

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from p. From (0, 0) only the
    /// long right-hand edge is hit, at x of about 0.34, so one flip leaves the point inside.
    /// </summary>
    private static bool InBolt(Vector2 p)
    {
        ReadOnlySpan<Vector2> bolt =
        [
            new(0.12f, 0.78f), new(-0.42f, -0.06f), new(-0.04f, -0.06f), new(-0.16f, -0.78f),
            new(0.42f, 0.12f), new(0.04f, 0.12f),
        ];
        bool inside = false;
        for (int i = 0, j = bolt.Length - 1; i < bolt.Length; j = i++)
        {
            // The first half also rules out horizontal edges, so the division that follows cannot
            // be by zero.
            if ((bolt[i].Y > p.Y) != (bolt[j].Y > p.Y)
                && p.X < (bolt[j].X - bolt[i].X) * (p.Y - bolt[i].Y) / (bolt[j].Y - bolt[i].Y) + bolt[i].X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Renders <paramref name="shade"/>(point in −1..1 with y up, random) at 4×4 samples per pixel.</summary>
    private static Picture Make(string name, int size, Func<Vector2, Random, Color> shade)
    {
        var random = new Random(7);
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < 4; sy++)
                {
                    for (int sx = 0; sx < 4; sx++)
                    {
                        // Takes the centre of each sub-cell and flips y, because rows run
                        // downwards. With size 128 the first sample has x of about -0.998.
                        var p = new Vector2((x + (sx + 0.5f) / 4f) / size * 2f - 1f, 1f - (y + (sy + 0.5f) / 4f) / size * 2f);
                        var c = shade(p, random);
                        // Colours are weighted by alpha so that clear samples do not tint the edge
                        // pixels; dividing by the alpha sum below undoes the weighting.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                int o = (y * size + x) * 4;
                rgba[o] = a > 0 ? (byte)Math.Clamp(r / a * 255f + 0.5f, 0f, 255f) : (byte)0;
                rgba[o + 1] = a > 0 ? (byte)Math.Clamp(g / a * 255f + 0.5f, 0f, 255f) : (byte)0;
                rgba[o + 2] = a > 0 ? (byte)Math.Clamp(b / a * 255f + 0.5f, 0f, 255f) : (byte)0;
                // 16 is the 4×4 sample count and must change with the loops: 8 opaque samples give
                // 128.
                rgba[o + 3] = (byte)Math.Clamp(a / 16f * 255f + 0.5f, 0f, 255f);
            }
        }
        // The name is also the file name, so two pictures sharing one would overwrite each other.
        string file = Path.Combine(Folder(), name + ".png");
        AtomicFile.WriteAllBytes(file, PngCodec.Encode(size, size, rgba));
        return new Picture("Demo/" + name, file, size, size);
    }

    private static string Folder()
    {
        if (_folder is null)
        {
            // The process id keeps copies running side by side out of each other's folder.
            _folder = Path.Combine(Path.GetTempPath(), "chargeswap-demo-" + Environment.ProcessId);
            Directory.CreateDirectory(_folder);
            string folder = _folder;
            // Registered inside the null test, hence only once. A folder that cannot be deleted is
            // left behind instead of raising an error during shutdown.
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (IOException)
                {
                }
                catch (UnauthorizedAccessException)
                {
                }
            };
        }
        return _folder;
    }
}
