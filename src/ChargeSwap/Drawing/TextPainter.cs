using System.Numerics;
using System.Text;
using ChargeSwap.Drawing.Fonts;
using ChargeSwap.Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace ChargeSwap.Drawing;

/// <summary>
/// Draws and measures text with DejaVu Sans (regular and bold, with the other DejaVu faces behind
/// them for the characters it lacks); the built-in font when the files are missing. Glyphs are
/// rasterised only at the pixel sizes actually drawn (each rounded up to a step of a fixed ladder)
/// and only when first needed, so start-up builds a few small atlases instead of all of them.
/// Widths come from the fonts' own metrics, so what is measured is what is drawn.
/// </summary>
internal sealed class TextPainter : ITextMeasure, IDisposable
{
    /// <summary>Height of a capital letter as a share of the font size (DejaVu Sans).</summary>
    public const float CapHeight = 0.63f;

    /// <summary>Distance between baselines as a share of the font size.</summary>
    public const float LineSpacing = TextLayout.LineSpacing;

    /// <summary>The pixel sizes atlases are built at: each about 12 % above the one before.</summary>
    private static readonly int[] Ladder = [10, 12, 14, 16, 18, 20, 22, 25, 28, 31, 35, 39, 44, 49, 55, 62, 69, 77, 86, 96, 108, 121, 135, 151, 169, 190, 213, 240];

    private readonly FontFace? _regular;
    private readonly FontFace? _bold;
    private readonly GlyphAtlas?[] _regularAtlases = new GlyphAtlas?[Ladder.Length];
    private readonly GlyphAtlas?[] _boldAtlases = new GlyphAtlas?[Ladder.Length];
    private readonly VisualOrder _visual = new();
    private byte[] _utf8 = new byte[512];

    public TextPainter(Action<string> warn)
    {
        _regular = Load(bold: false, warn);
        _bold = Load(bold: true, warn) ?? _regular;
        if (_regular is null)
        {
            warn("DejaVu Sans was not found (install fonts-dejavu-core); text uses the built-in font.");
        }
    }

    /// <summary>The faces' metrics only, for measuring without a window (no atlas is ever built).</summary>
    public static TextPainter MetricsOnly() => new(_ => { });

    /// <summary>How many atlases have been built so far.</summary>
    public int AtlasCount
    {
        get
        {
            int n = 0;
            foreach (var a in _regularAtlases)
            {
                n += a is null ? 0 : 1;
            }
            foreach (var a in _boldAtlases)
            {
                n += a is null ? 0 : 1;
            }
            return n;
        }
    }

    /// <summary>Width of one line at <paramref name="fontSize"/> (in the unit of the size).</summary>
    public float Width(ReadOnlySpan<char> line, float fontSize, bool bold)
    {
        var face = bold ? _bold : _regular;
        if (face is null)
        {
            return line.IsEmpty ? 0f : MeasureBuiltIn(line, fontSize);
        }
        return face.Width(line) * fontSize;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/>, <paramref name="pixelSize"/> high.</summary>
    public void Draw(ReadOnlySpan<char> line, bool bold, Vector2 topLeft, float pixelSize, RlColor color) =>
        Draw(line, bold, topLeft, pixelSize, color, pixelSize);

    /// <summary>
    /// Draws one line <paramref name="size"/> high in the current coordinates, taking the glyphs from
    /// the atlas made for <paramref name="screenPixels"/> (how high the text is on the screen).
    /// </summary>
    public void Draw(ReadOnlySpan<char> line, bool bold, Vector2 topLeft, float size, RlColor color, float screenPixels)
    {
        if (line.IsEmpty || color.A == 0 || size <= 0f)
        {
            return;
        }
        var face = bold ? _bold : _regular;
        if (face is null)
        {
            DrawBuiltIn(line, topLeft, size, color);
            return;
        }
        face.Prepare(line);
        var atlas = AtlasFor(face, screenPixels);
        atlas.Refresh();
        var texture = atlas.Texture;
        if (texture.Id == 0)
        {
            return;
        }
        float scale = size / atlas.PixelSize;
        var shown = _visual.Reorder(line);
        float pen = topLeft.X;
        foreach (var rune in shown.EnumerateRunes())
        {
            var (_, _, advance) = face.Resolve(rune.Value);
            int drawn = face.DrawnAs(rune.Value);
            if (drawn != 0 && drawn != ' ' && atlas.TryGet(drawn, out var source, out var offset))
            {
                var dest = new Rectangle(pen + offset.X * scale, topLeft.Y + offset.Y * scale, source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
            }
            pen += advance * size;
        }
    }

    /// <summary>
    /// Notes a line that will be drawn <paramref name="screenPixels"/> high: its characters join the
    /// face's and its atlas is made (not yet rasterised). No GL is touched.
    /// </summary>
    public void Want(ReadOnlySpan<char> line, bool bold, float screenPixels)
    {
        var face = bold ? _bold : _regular;
        if (face is null || line.IsEmpty || screenPixels <= 0f)
        {
            return;
        }
        face.Prepare(line);
        AtlasFor(face, screenPixels);
    }

    /// <summary>Rasterises every atlas made so far that has no texture yet (off the window's thread: no GL is touched).</summary>
    public void RasteriseAhead()
    {
        foreach (var atlas in Atlases())
        {
            atlas.RasteriseAhead();
        }
    }

    /// <summary>Lets go of glyphs rasterised ahead that no frame has drawn; their atlases rasterise again when first drawn.</summary>
    public void DropRasterisedAhead()
    {
        foreach (var atlas in Atlases())
        {
            atlas.DropRasterisedAhead();
        }
    }

    /// <summary>How many atlases hold glyphs rasterised ahead that no frame has uploaded yet.</summary>
    public int RasterisedAheadCount => Atlases().Count(a => a.HasRasterisedAhead);

    /// <summary>The atlases made so far, of both weights.</summary>
    private IEnumerable<GlyphAtlas> Atlases() => _regularAtlases.Concat(_boldAtlases).OfType<GlyphAtlas>();

    public void Dispose()
    {
        foreach (var a in _regularAtlases)
        {
            a?.Dispose();
        }
        foreach (var a in _boldAtlases)
        {
            a?.Dispose();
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

    /// <summary>The atlas of the smallest ladder size at least <paramref name="pixels"/> high, built on first use.</summary>
    private GlyphAtlas AtlasFor(FontFace face, float pixels)
    {
        int step = Ladder.Length - 1;
        for (int i = 0; i < Ladder.Length; i++)
        {
            if (Ladder[i] >= pixels * 0.97f)
            {
                step = i;
                break;
            }
        }
        var atlases = face.Bold && face != _regular ? _boldAtlases : _regularAtlases;
        return atlases[step] ??= new GlyphAtlas(face, Ladder[step]);
    }

    private static FontFace? Load(bool bold, Action<string> warn)
    {
        var chain = FontFinder.Chain(bold);
        if (chain.Count == 0)
        {
            return null;
        }
        var face = new FontFace(chain, bold, warn);
        return face.Usable ? face : null;
    }

    private float MeasureBuiltIn(ReadOnlySpan<char> line, float size)
    {
        unsafe
        {
            fixed (byte* text = Encode(line))
            {
                return Raylib.MeasureTextEx(Raylib.GetFontDefault(), (sbyte*)text, size, size / 10f).X;
            }
        }
    }

    private void DrawBuiltIn(ReadOnlySpan<char> line, Vector2 topLeft, float size, RlColor color)
    {
        unsafe
        {
            fixed (byte* text = Encode(line))
            {
                Raylib.DrawTextEx(Raylib.GetFontDefault(), (sbyte*)text, topLeft, size, size / 10f, color);
            }
        }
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
}
