using System.Globalization;
using System.Text;

namespace ChargeSwap.Drawing.Fonts;

/// <summary>
/// One weight of the game's type: DejaVu Sans and, behind it, the other DejaVu files for the
/// characters it lacks. It knows every character's advance straight from the files (so measuring
/// needs no window) and which characters its atlases must hold: the printable ASCII ones at first,
/// then, the first time a letter outside them is drawn, the run of 128 characters around it (a
/// symbol on its own).
/// A character no file has is drawn as the replacement character.
/// </summary>
internal sealed class FontFace
{
    public const int Replacement = 0xFFFD;

    private readonly string[] _paths;
    private readonly TrueTypeMetrics?[] _files;
    private readonly bool[] _opened;
    private readonly Action<string> _warn;
    private readonly Dictionary<int, (int File, int Glyph, float Advance)> _known = [];
    private readonly HashSet<int> _chunks = [];
    private readonly SortedSet<int> _wanted = [];
    private readonly int _fallback;

    /// <summary>A face over <paramref name="paths"/>, best first; a file behind the first is read only when a character is missing from those before it.</summary>
    public FontFace(IReadOnlyList<string> paths, bool bold, Action<string> warn)
    {
        _paths = [.. paths];
        _files = new TrueTypeMetrics?[_paths.Length];
        _opened = new bool[_paths.Length];
        _warn = warn;
        Bold = bold;
        for (int c = 32; c <= 126; c++)
        {
            _wanted.Add(c);
        }
        _chunks.Add(0);
        _fallback = File(0)?.Has(Replacement) == true ? Replacement : '?';
        Want(_fallback);
        Want(0x2026); // the ellipsis of cut text
    }

    public bool Bold { get; }

    /// <summary>True when the first file, DejaVu Sans itself, could be read.</summary>
    public bool Usable => File(0) is not null;

    public int FileCount => _files.Length;

    /// <summary>The metrics of file <paramref name="index"/>, read on first use; null when it cannot be read.</summary>
    public TrueTypeMetrics? File(int index)
    {
        if (!_opened[index])
        {
            _opened[index] = true;
            _files[index] = TrueTypeMetrics.Open(_paths[index]);
            if (_files[index] is null)
            {
                _warn($"{_paths[index]} could not be read as a TrueType font; it is left out.");
            }
        }
        return _files[index];
    }

    /// <summary>Grows each time the atlases need more characters.</summary>
    public int Version { get; private set; }

    /// <summary>The characters the atlases hold, in order.</summary>
    public IReadOnlyCollection<int> Wanted => _wanted;

    /// <summary>The file and glyph a character is drawn with (the replacement's when no file has it).</summary>
    public (int File, int Glyph, float Advance) Resolve(int codepoint)
    {
        if (_known.TryGetValue(codepoint, out var found))
        {
            return found;
        }
        found = (-1, 0, 0f);
        if (!IsInvisible(codepoint))
        {
            for (int i = 0; i < _files.Length; i++)
            {
                var file = File(i);
                int glyph = file?.GlyphOf(codepoint) ?? 0;
                if (glyph > 0)
                {
                    found = (i, glyph, file!.Advance(glyph));
                    break;
                }
            }
            if (found.File < 0 && codepoint != _fallback)
            {
                var replacement = Resolve(_fallback);
                found = (-1, 0, replacement.Advance);
            }
        }
        _known[codepoint] = found;
        return found;
    }

    /// <summary>The character an atlas draws for <paramref name="codepoint"/>: itself, or the replacement; 0 for nothing.</summary>
    public int DrawnAs(int codepoint)
    {
        var r = Resolve(codepoint);
        if (r.File >= 0)
        {
            return codepoint;
        }
        return IsInvisible(codepoint) ? 0 : _fallback;
    }

    /// <summary>Width of a line at font size 1.</summary>
    public float Width(ReadOnlySpan<char> line)
    {
        float w = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            w += Resolve(rune.Value).Advance;
        }
        return w;
    }

    /// <summary>
    /// Makes sure the atlases will hold every character of <paramref name="line"/>; true when that
    /// needed new ones. A letter brings the run of its script around it (the rest of a name is
    /// likely to follow); a symbol or a punctuation mark comes alone.
    /// </summary>
    public bool Prepare(ReadOnlySpan<char> line)
    {
        bool grew = false;
        foreach (var rune in line.EnumerateRunes())
        {
            if (rune.Value <= 126 || _chunks.Contains(rune.Value >> 7))
            {
                continue;
            }
            if (Rune.IsLetter(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark)
            {
                grew |= AddChunk(rune.Value >> 7);
            }
            else if (!_wanted.Contains(rune.Value))
            {
                grew |= Want(rune.Value);
            }
        }
        return grew;
    }

    private bool AddChunk(int chunk)
    {
        _chunks.Add(chunk);
        bool grew = false;
        for (int c = chunk << 7, end = (chunk + 1) << 7; c < end; c++)
        {
            if (!IsInvisible(c) && Resolve(c).File >= 0)
            {
                grew |= _wanted.Add(c);
            }
        }
        if (grew)
        {
            Version++;
        }
        return grew;
    }

    private bool Want(int codepoint)
    {
        if (Resolve(codepoint).File >= 0 && _wanted.Add(codepoint))
        {
            Version++;
            return true;
        }
        return false;
    }

    private static bool IsInvisible(int codepoint)
    {
        if (codepoint < 32 || (codepoint >= 0x7F && codepoint < 0xA0))
        {
            return true;
        }
        if (!Rune.IsValid(codepoint))
        {
            return true;
        }
        var kind = Rune.GetUnicodeCategory(new Rune(codepoint));
        return kind is UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.Surrogate;
    }
}
