using System.Globalization;
using System.Numerics;
using System.Text;

namespace ChargeSwap.Engine.Ui;

/// <summary>
/// How a label's text sits in its box. Text that is too wide or too tall first shrinks, down to a
/// readable smallest size; then it wraps onto more lines where the box is tall enough, at the
/// largest size that lets it fit; only then is it cut, its last line ending with an ellipsis.
/// Lines break at spaces (and after "-", "_" and "/"); a word wider than the box breaks between
/// its characters. A layout is worked out again only when its text, sizes or box change, and it
/// reuses its own buffers, so drawing an unchanged label costs nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Distance between baselines as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>What a cut line ends with.</summary>
    public const string Ellipsis = "…";

    private int[] _starts = new int[4];
    private int[] _lengths = new int[4];
    private float[] _widths = new float[4];

    private string? _text;
    private Vector2 _box;
    private float _wantedSize;
    private float _minSize;
    private bool _bold;
    private ITextMeasure? _measure;

    /// <summary>The size the text is drawn at (canvas units), at most the label's own size.</summary>
    public float FontSize { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>True when the text did not fit even at the smallest size and its last line ends with <see cref="Ellipsis"/>.</summary>
    public bool Truncated { get; private set; }

    /// <summary>True when lines were broken that the text itself does not break.</summary>
    public bool Wrapped { get; private set; }

    /// <summary>Height of the lines from the top of the first to the bottom of the last.</summary>
    public float Height => HeightOf(LineCount, FontSize);

    public int LineStart(int line) => _starts[line];

    public int LineLength(int line) => _lengths[line];

    /// <summary>Width of a line at <see cref="FontSize"/>, the ellipsis included.</summary>
    public float LineWidth(int line) => _widths[line];

    /// <summary>True when the last line is the one that carries the ellipsis.</summary>
    public bool EndsWithEllipsis(int line) => Truncated && line == LineCount - 1;

    /// <summary>The widest line.</summary>
    public float Width
    {
        get
        {
            float w = 0f;
            for (int i = 0; i < LineCount; i++)
            {
                w = MathF.Max(w, _widths[i]);
            }
            return w;
        }
    }

    public static float HeightOf(int lines, float fontSize) => lines <= 0 ? 0f : fontSize * (1f + (lines - 1) * LineSpacing);

    /// <summary>How many lines of <paramref name="fontSize"/> a box of <paramref name="boxHeight"/> holds (at least one).</summary>
    public static int LinesThatFit(float boxHeight, float fontSize)
    {
        if (fontSize <= 0f)
        {
            return 1;
        }
        int n = (int)MathF.Floor((boxHeight / fontSize - 1f) / LineSpacing + 1e-4f) + 1;
        return Math.Max(1, n);
    }

    /// <summary>Lays <paramref name="text"/> out in <paramref name="box"/>; returns false when the cached layout still holds.</summary>
    public bool Fit(string text, Vector2 box, float fontSize, float minFontSize, bool bold, ITextMeasure measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        if (ReferenceEquals(text, _text) && box == _box && fontSize == _wantedSize && minFontSize == _minSize && bold == _bold && ReferenceEquals(measure, _measure))
        {
            return false;
        }
        _text = text;
        _box = box;
        _wantedSize = fontSize;
        _minSize = minFontSize;
        _bold = bold;
        _measure = measure;
        Lay(text, box, fontSize, Math.Min(minFontSize, fontSize), bold, measure);
        return true;
    }

    /// <summary>The largest size up to <paramref name="fontSize"/> (but not below <paramref name="minFontSize"/>) at which one line is at most <paramref name="width"/> wide.</summary>
    public static float ShrinkToWidth(ReadOnlySpan<char> line, float width, float fontSize, float minFontSize, bool bold, ITextMeasure measure)
    {
        float min = Math.Min(minFontSize, fontSize);
        float w = measure.Width(line, fontSize, bold);
        if (w <= width || w <= 0f)
        {
            return fontSize;
        }
        float size = Math.Max(min, fontSize * width / w);
        // Guard against metrics that do not scale exactly with the size.
        for (int i = 0; i < 8 && size > min && measure.Width(line, size, bold) > width; i++)
        {
            size = Math.Max(min, size * 0.98f);
        }
        return size;
    }

    /// <summary>How many characters of <paramref name="line"/> fit in <paramref name="width"/> with the ellipsis after them (whole characters, trailing spaces dropped).</summary>
    public static int CutToFit(ReadOnlySpan<char> line, float width, float fontSize, bool bold, ITextMeasure measure)
    {
        float room = width - measure.Width(Ellipsis, fontSize, bold);
        int keep = 0;
        for (int end = NextCluster(line, 0); end <= line.Length && end > keep; end = NextCluster(line, end))
        {
            if (measure.Width(line[..end], fontSize, bold) > room)
            {
                break;
            }
            keep = end;
            if (end == line.Length)
            {
                break;
            }
        }
        while (keep > 0 && line[keep - 1] == ' ')
        {
            keep--;
        }
        return keep;
    }

    /// <summary>The index after the character that starts at <paramref name="i"/>, with the marks that sit on it.</summary>
    public static int NextCluster(ReadOnlySpan<char> text, int i)
    {
        if (i >= text.Length)
        {
            return text.Length;
        }
        Rune.DecodeFromUtf16(text[i..], out _, out int used);
        i += Math.Max(1, used);
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var next, out int n);
            var kind = Rune.GetUnicodeCategory(next);
            bool joins = kind is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark
                || next.Value is 0x200D or 0xFE0F or 0xFE0E || (next.Value >= 0x1F3FB && next.Value <= 0x1F3FF);
            if (!joins)
            {
                break;
            }
            i += Math.Max(1, n);
            if (next.Value == 0x200D && i < text.Length)
            {
                // A joiner binds the next character to this one.
                Rune.DecodeFromUtf16(text[i..], out _, out int m);
                i += Math.Max(1, m);
            }
        }
        return i;
    }

    private void Lay(string text, Vector2 box, float fontSize, float min, bool bold, ITextMeasure measure)
    {
        Truncated = false;
        Wrapped = false;
        ReadOnlySpan<char> all = text;

        // 1. The text's own lines, shrunk as far as the smallest size allows.
        int explicitLines = 0;
        float widest = 0f;
        for (int start = 0; start <= all.Length;)
        {
            var line = NextLine(all, start, out int next);
            widest = MathF.Max(widest, measure.Width(line, fontSize, bold));
            explicitLines++;
            start = next;
        }
        float size = fontSize;
        if (widest > box.X && widest > 0f)
        {
            size = fontSize * box.X / widest;
        }
        float tallest = box.Y / (1f + (explicitLines - 1) * LineSpacing);
        size = MathF.Min(size, tallest);
        if (size >= min && FitsUnwrapped(all, box.X, size, bold, measure, ref size, min))
        {
            FontSize = size;
            LineCount = 0;
            for (int start = 0; start <= all.Length;)
            {
                var line = NextLine(all, start, out int next);
                Add(start, line.Length, measure.Width(line, size, bold));
                start = next;
            }
            return;
        }

        // 2. Wrapped, at the largest size from the smallest up at which it fits.
        if (WrapFits(all, box, min, bold, measure))
        {
            float lo = min, hi = fontSize;
            if (WrapFits(all, box, hi, bold, measure))
            {
                lo = hi;
            }
            else
            {
                for (int i = 0; i < 12 && hi - lo > 0.25f; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (WrapFits(all, box, mid, bold, measure))
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid;
                    }
                }
            }
            FontSize = lo;
            Wrap(all, box.X, lo, bold, measure);
            Wrapped = true;
            return;
        }

        // 3. At the smallest size, as many lines as the box holds, the last one cut.
        FontSize = min;
        Wrap(all, box.X, min, bold, measure);
        int keep = Math.Min(LineCount, LinesThatFit(box.Y, min));
        bool cut = keep < LineCount || (LineCount > 0 && _widths[LineCount - 1] > box.X);
        Wrapped = LineCount > explicitLines;
        LineCount = keep;
        if (cut && keep > 0)
        {
            int last = keep - 1;
            var line = all.Slice(_starts[last], _lengths[last]);
            // The cut line may take in what followed it, up to the end of its own line of the text.
            int ownEnd = all[_starts[last]..].IndexOf('\n');
            var rest = ownEnd < 0 ? all[_starts[last]..] : all.Slice(_starts[last], ownEnd);
            if (rest.Length > line.Length)
            {
                line = rest.TrimEnd('\r');
            }
            int kept = CutToFit(line, box.X, min, bold, measure);
            _lengths[last] = kept;
            _widths[last] = measure.Width(line[..kept], min, bold) + measure.Width(Ellipsis, min, bold);
            Truncated = true;
        }
    }

    private static bool FitsUnwrapped(ReadOnlySpan<char> all, float width, float size, bool bold, ITextMeasure measure, ref float fitted, float min)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            bool fits = true;
            for (int start = 0; start <= all.Length && fits;)
            {
                var line = NextLine(all, start, out int next);
                fits = measure.Width(line, size, bold) <= width + 0.01f;
                start = next;
            }
            if (fits)
            {
                fitted = size;
                return true;
            }
            size *= 0.98f;
            if (size < min)
            {
                return false;
            }
        }
        return false;
    }

    private bool WrapFits(ReadOnlySpan<char> all, Vector2 box, float size, bool bold, ITextMeasure measure)
    {
        Wrap(all, box.X, size, bold, measure);
        if (LineCount > LinesThatFit(box.Y, size) || HeightOf(1, size) > box.Y + 0.01f)
        {
            return false;
        }
        for (int i = 0; i < LineCount; i++)
        {
            if (_widths[i] > box.X + 0.01f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Greedy line breaking at <paramref name="size"/>; a line wider than the box only when one character is.</summary>
    private void Wrap(ReadOnlySpan<char> all, float width, float size, bool bold, ITextMeasure measure)
    {
        LineCount = 0;
        for (int start = 0; start <= all.Length;)
        {
            var own = NextLine(all, start, out int next);
            if (own.IsEmpty)
            {
                Add(start, 0, 0f);
            }
            int pos = 0;
            while (pos < own.Length)
            {
                int end = LongestFit(own, pos, width, size, bold, measure);
                var piece = own[pos..end].TrimEnd(' ');
                Add(start + pos, piece.Length, measure.Width(piece, size, bold));
                pos = end;
                while (pos < own.Length && own[pos] == ' ')
                {
                    pos++;
                }
            }
            start = next;
        }
    }

    /// <summary>Where the line that starts at <paramref name="pos"/> ends: the last break that fits, else the most characters that fit (at least one).</summary>
    private static int LongestFit(ReadOnlySpan<char> line, int pos, float width, float size, bool bold, ITextMeasure measure)
    {
        int best = -1;
        for (int i = pos + 1; i <= line.Length; i++)
        {
            bool breakHere = i == line.Length || line[i] == ' ' || line[i - 1] is '-' or '_' or '/';
            if (!breakHere || (i < line.Length && char.IsLowSurrogate(line[i])))
            {
                continue;
            }
            if (measure.Width(line[pos..i].TrimEnd(' '), size, bold) > width + 0.01f)
            {
                break;
            }
            best = i;
        }
        if (best > pos)
        {
            return best;
        }
        // One word wider than the box: as many whole characters as fit.
        int end = NextCluster(line, pos);
        for (int next = NextCluster(line, end); end < line.Length; next = NextCluster(line, end))
        {
            if (measure.Width(line[pos..next], size, bold) > width + 0.01f)
            {
                break;
            }
            end = next;
        }
        return end;
    }

    /// <summary>The line of <paramref name="text"/> that starts at <paramref name="start"/> (without its line break); <paramref name="next"/> is where the following one starts.</summary>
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

    private void Add(int start, int length, float width)
    {
        if (LineCount == _starts.Length)
        {
            Array.Resize(ref _starts, LineCount * 2);
            Array.Resize(ref _lengths, LineCount * 2);
            Array.Resize(ref _widths, LineCount * 2);
        }
        _starts[LineCount] = start;
        _lengths[LineCount] = length;
        _widths[LineCount] = width;
        LineCount++;
    }
}
