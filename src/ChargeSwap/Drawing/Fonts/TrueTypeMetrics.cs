/*
 * Reads the few tables of a font file needed to measure text, and answers lookups straight from
 * the file's bytes. Open is the cached way in: on a first request Read loads the file, Parse
 * locates the tables and checks them, and CharacterMap picks one character table and wraps its
 * search in a delegate. From then on GlyphOf runs that delegate and Advance reads the width of the
 * glyph it gave. Both work on the same array that Data hands out, so its contents must stay
 * unchanged.
 */
using System.Buffers.Binary;

namespace ChargeSwap.Drawing.Fonts;

/// <summary>
/// What a TrueType file says about its characters without drawing any: which characters it has
/// (its character map) and how far each one advances the pen. Sizes are in the window's font-size
/// unit, the height from the highest ascent to the lowest descent, as the glyph rasteriser scales them.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    /// <summary>
    /// At least 1, since Parse refuses 0; Advance relies on that to keep its index from going
    /// negative.
    /// </summary>
    private readonly int _longMetrics;
    private readonly int _glyphCount;
    /// <summary>
    /// One over the ascent-to-descent height in font units: ascent 1900 and descent -500 give
    /// 1/2400, so an advance of 1200 units becomes 0.5.
    /// </summary>
    private readonly float _perUnit;
    private readonly Func<int, int> _cmap;

    private TrueTypeMetrics(string path, byte[] data, int hmtx, int longMetrics, int glyphCount, float perUnit, Func<int, int> cmap)
    {
        Path = path;
        _data = data;
        _hmtx = hmtx;
        _longMetrics = longMetrics;
        _glyphCount = glyphCount;
        _perUnit = perUnit;
        _cmap = cmap;
    }

    public string Path { get; }

    /// <summary>The file's bytes, for the rasteriser.</summary>
    public byte[] Data => _data;

    /// <summary>
    /// Failures are kept too, as null, so an unreadable file is not tried again. Keys are compared
    /// exactly: two spellings of one path make two entries.
    /// </summary>
    private static readonly Dictionary<string, TrueTypeMetrics?> Opened = new(StringComparer.Ordinal);

    /// <summary>The file's metrics, read once however many faces use it; null when it is not one this reader understands.</summary>
    public static TrueTypeMetrics? Open(string path)
    {
        // Held during the read as well, so threads asking for the same path at once share one
        // instance instead of each loading the file.
        lock (Opened)
        {
            if (!Opened.TryGetValue(path, out var metrics))
            {
                metrics = Read(path);
                Opened[path] = metrics;
            }
            return metrics;
        }
    }

    /// <summary>Reads a TrueType file; null when it is not one this reader understands.</summary>
    public static TrueTypeMetrics? Read(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            return Parse(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // Truncated or damaged files end here too: a table offset or length that points past
            // the data makes the span reads throw.
            return null;
        }
    }

    /// <summary>The glyph of a character, 0 when the file has none.</summary>
    public int GlyphOf(int codepoint) => codepoint < 0 ? 0 : _cmap(codepoint);

    public bool Has(int codepoint) => GlyphOf(codepoint) > 0;

    /// <summary>How far a glyph advances the pen at font size 1.</summary>
    public float Advance(int glyph)
    {
        if (glyph < 0 || glyph >= _glyphCount)
        {
            return 0f;
        }
        // Only the first _longMetrics glyphs have a 4-byte record of their own; later ones share
        // the last advance. With 3 records, glyph 7 reads record 2, at byte 8 of the table.
        int i = Math.Min(glyph, _longMetrics - 1);
        return U16(_hmtx + i * 4) * _perUnit;
    }

    private static TrueTypeMetrics? Parse(string path, byte[] data)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        int head = -1, hhea = -1, hmtx = -1, maxp = -1, cmap = -1;
        for (int t = 0; t < tables; t++)
        {
            // The directory starts after a 12-byte header, in 16-byte records: the tag comes first
            // and the table's offset from the start of the file is at byte 8.
            int at = 12 + t * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0)
        {
            return null;
        }
        short ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        short descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(maxp + 4));
        // Keeps the division below from meeting zero or a negative height, and Advance from
        // indexing record -1.
        if (ascent - descent <= 0 || longMetrics == 0)
        {
            return null;
        }
        var map = CharacterMap(data, cmap);
        return map is null ? null : new TrueTypeMetrics(path, data, hmtx, longMetrics, glyphCount, 1f / (ascent - descent), map);
    }

    /// <summary>The Unicode character map: the full-range table (format 12) when there is one, else the basic one (format 4).</summary>
    private static Func<int, int>? CharacterMap(byte[] data, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int basic = -1, full = -1;
        for (int i = 0; i < count; i++)
        {
            int at = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 2));
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the 16-bit
            // range and 10 the full one. Other encodings would map codes that are not Unicode.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }
            if (format == 12)
            {
                full = offset;
            }
            else if (format == 4 && basic < 0)
            {
                basic = offset;
            }
        }
        if (full >= 0)
        {
            return cp => Format12(data, full, cp);
        }
        if (basic >= 0)
        {
            // Format 4 stores 16-bit codes, so a higher character counts as missing.
            return cp => cp > 0xFFFF ? 0 : Format4(data, basic, cp);
        }
        return null;
    }

    /// <summary>
    /// Binary search over segments sorted by end code, kept as four parallel arrays of 16-bit
    /// values. The extra 2 before the start codes skips a padding word: with 2 segments the arrays
    /// begin at bytes 14, 20, 24 and 28.
    /// </summary>
    private static int Format4(byte[] data, int table, int cp)
    {
        var d = data.AsSpan();
        int segments = BinaryPrimitives.ReadUInt16BigEndian(d[(table + 6)..]) / 2;
        int ends = table + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int ranges = deltas + segments * 2;
        int lo = 0, hi = segments - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + mid * 2)..]);
            if (end < cp)
            {
                lo = mid + 1;
                continue;
            }
            int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + mid * 2)..]);
            if (start > cp)
            {
                hi = mid - 1;
                continue;
            }
            int delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + mid * 2)..]);
            int rangeAt = ranges + mid * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(d[rangeAt..]);
            // No glyph array for this segment: the glyph is the code plus delta, wrapped to 16
            // bits. Code 65 with delta -29 gives 36.
            if (range == 0)
            {
                return (cp + delta) & 0xFFFF;
            }
            // The range value is a byte distance from its own position in the file, hence rangeAt
            // in the sum. A stored 0 means missing and must be returned before delta turns it into
            // a real glyph.
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(d[(rangeAt + range + (cp - start) * 2)..]);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>
    /// Binary search over sorted 12-byte groups of first code, last code and first glyph. Glyphs
    /// run on with the codes: a group starting at 0x1F600 with glyph 500 gives 502 for 0x1F602.
    /// </summary>
    private static int Format12(byte[] data, int table, int cp)
    {
        var d = data.AsSpan();
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(table + 12)..]);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int at = table + 16 + mid * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(d[(at + 4)..]);
            if ((uint)cp < start)
            {
                hi = mid - 1;
            }
            else if ((uint)cp > end)
            {
                lo = mid + 1;
            }
            else
            {
                return (int)(BinaryPrimitives.ReadUInt32BigEndian(d[(at + 8)..]) + ((uint)cp - start));
            }
        }
        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
}
