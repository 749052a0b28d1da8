using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace ChargeSwap.Desktop;

/// <summary>
/// Draws and measures text with DejaVu Sans (regular and bold), rasterised at a few sizes so the
/// atlas nearest the wanted size is used and glyphs stay crisp; the built-in font when the files are
/// missing. Text goes through a reused UTF-8 buffer, so drawing makes no garbage.
/// </summary>
internal sealed class TextPainter
{
    /// <summary>Height of a capital letter as a share of the font size (DejaVu Sans).</summary>
    public const float CapHeight = 0.63f;

    /// <summary>Distance between baselines as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private static readonly int[] Sizes = [22, 36, 60, 100, 160];

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private byte[] _utf8 = new byte[512];

    public TextPainter(NativeResources owner, Action<string> warn)
    {
        var codepoints = Codepoints();
        _regular = Load(owner, FontFinder.Find(bold: false), codepoints, warn, "DejaVu Sans");
        _bold = Load(owner, FontFinder.Find(bold: true), codepoints, warn, "DejaVu Sans Bold");
    }

    /// <summary>The largest atlas, for text drawn in the 3D world at any zoom.</summary>
    public Font Largest(bool bold) => (bold ? _bold : _regular)[^1];

    public Font Pick(bool bold, float pixelSize)
    {
        var set = bold ? _bold : _regular;
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i].BaseSize >= pixelSize * 0.92f)
            {
                return set[i];
            }
        }
        return set[^1];
    }

    public float Measure(ReadOnlySpan<char> line, Font font, float pixelSize)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }
        unsafe
        {
            fixed (byte* text = Encode(line))
            {
                return Raylib.MeasureTextEx(font, (sbyte*)text, pixelSize, 0f).X;
            }
        }
    }

    public void Draw(ReadOnlySpan<char> line, Font font, Vector2 topLeft, float pixelSize, RlColor color)
    {
        if (line.IsEmpty || color.A == 0)
        {
            return;
        }
        unsafe
        {
            fixed (byte* text = Encode(line))
            {
                Raylib.DrawTextEx(font, (sbyte*)text, topLeft, pixelSize, 0f, color);
            }
        }
    }

    /// <summary>Number of lines of <paramref name="text"/> ("\n" separates them).</summary>
    public static int LineCount(ReadOnlySpan<char> text)
    {
        int n = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The line that starts at <paramref name="start"/>; <paramref name="next"/> is where the following one starts.</summary>
    public static ReadOnlySpan<char> NextLine(ReadOnlySpan<char> text, int start, out int next)
    {
        var rest = text[start..];
        int end = rest.IndexOf('\n');
        if (end < 0)
        {
            next = text.Length + 1;
            return rest.TrimEnd('\r');
        }
        next = start + end + 1;
        return rest[..end].TrimEnd('\r');
    }

    private byte[] Encode(ReadOnlySpan<char> line)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (needed > _utf8.Length)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }
        int count = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[count] = 0;
        return _utf8;
    }

    private static Font[] Load(NativeResources owner, string? path, int[] codepoints, Action<string> warn, string name)
    {
        if (path is not null)
        {
            var fonts = new Font[Sizes.Length];
            bool ok = true;
            for (int i = 0; i < Sizes.Length && ok; i++)
            {
                fonts[i] = owner.LoadFont(path, Sizes[i], codepoints);
                ok = fonts[i].GlyphCount > 0;
            }
            if (ok)
            {
                return fonts;
            }
        }
        warn($"{name} was not found (install fonts-dejavu-core); text uses the built-in font.");
        return [Raylib.GetFontDefault()];
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c <= 383; c++)
        {
            list.Add(c);
        }
        list.AddRange("–—‘’“”•…€₹×÷←→↑↓★☆✓✔♪♫❤".EnumerateRunes().Select(r => r.Value));
        return [.. list];
    }
}
