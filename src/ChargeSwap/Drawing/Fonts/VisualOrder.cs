using System.Text;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Drawing.Fonts;

/// <summary>
/// Puts a line with right-to-left letters (Hebrew, Arabic, …) into the order it is drawn in, left
/// to right: runs of right-to-left letters are reversed as wholes (a letter keeps its marks, drawn before it as right-to-left fonts expect), numbers
/// and left-to-right words inside them keep their own order, and a line that starts with a
/// right-to-left letter reads from the right. Brackets in reversed runs are mirrored. Lines
/// without such letters are drawn as they are. Joined letter forms of Arabic are not made.
/// </summary>
internal sealed class VisualOrder
{
    private char[] _out = new char[64];
    private int[] _start = new int[32];
    private int[] _end = new int[32];
    private int[] _level = new int[32];
    private int[] _order = new int[32];

    public static bool IsRightToLeft(int c) =>
        (c >= 0x0590 && c <= 0x08FF) || (c >= 0xFB1D && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFF)
        || (c >= 0x10800 && c <= 0x10FFF) || (c >= 0x1E800 && c <= 0x1EFFF);

    /// <summary>True when the first letter of <paramref name="line"/> is a right-to-left one: the line reads from the right.</summary>
    public static bool StartsRightToLeft(ReadOnlySpan<char> line)
    {
        foreach (var rune in line.EnumerateRunes())
        {
            if (IsRightToLeft(rune.Value))
            {
                return true;
            }
            if (Rune.IsLetter(rune))
            {
                return false;
            }
        }
        return false;
    }

    public ReadOnlySpan<char> Reorder(ReadOnlySpan<char> line)
    {
        bool any = false;
        foreach (var rune in line.EnumerateRunes())
        {
            if (IsRightToLeft(rune.Value))
            {
                any = true;
                break;
            }
        }
        if (!any)
        {
            return line;
        }

        // Characters, each with its marks, and their kinds: 1 right-to-left, 0 left-to-right, 2 digit, 3 neutral.
        int n = 0;
        for (int i = 0; i < line.Length;)
        {
            int end = ChargeSwap.Engine.Ui.TextLayout.NextCluster(line, i);
            Grow(n + 1);
            _start[n] = i;
            _end[n] = end;
            Rune.DecodeFromUtf16(line[i..], out var rune, out _);
            _level[n] = IsRightToLeft(rune.Value) ? 1 : Rune.IsDigit(rune) ? 2 : Rune.IsLetter(rune) ? 0 : 3;
            n++;
            i = end;
        }
        int paragraph = 0;
        for (int i = 0; i < n; i++)
        {
            if (_level[i] is 0 or 1)
            {
                paragraph = _level[i];
                break;
            }
        }

        // Kinds to levels: right-to-left letters odd, the rest even, neutrals from their neighbours.
        var kind = new Span<int>(_order, 0, n);
        for (int i = 0; i < n; i++)
        {
            kind[i] = _level[i];
        }
        for (int i = 0; i < n; i++)
        {
            _level[i] = kind[i] switch
            {
                1 => 1,
                0 => paragraph == 1 ? 2 : 0,
                2 => paragraph == 1 || PreviousStrong(kind, i, paragraph) == 1 ? 2 : 0,
                _ => -1,
            };
        }
        for (int i = 0; i < n; i++)
        {
            if (_level[i] >= 0)
            {
                continue;
            }
            int before = PreviousStrong(kind, i, paragraph);
            int after = paragraph;
            for (int j = i + 1; j < n; j++)
            {
                if (kind[j] is 0 or 1 or 2)
                {
                    after = kind[j] == 2 ? 1 : kind[j];
                    break;
                }
            }
            before = before == 2 ? 1 : before;
            _level[i] = before == after ? (before == 1 ? 1 : paragraph == 1 ? 2 : 0) : paragraph;
        }

        // Visual order: from the highest level down, every run at that level or above is reversed.
        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
        }
        int highest = 0;
        for (int i = 0; i < n; i++)
        {
            highest = Math.Max(highest, _level[i]);
        }
        for (int level = highest; level >= 1; level--)
        {
            for (int i = 0; i < n;)
            {
                if (_level[_order[i]] < level)
                {
                    i++;
                    continue;
                }
                int j = i;
                while (j < n && _level[_order[j]] >= level)
                {
                    j++;
                }
                _order.AsSpan(i, j - i).Reverse();
                i = j;
            }
        }

        if (_out.Length < line.Length)
        {
            _out = new char[Math.Max(line.Length, _out.Length * 2)];
        }
        int at = 0;
        for (int v = 0; v < n; v++)
        {
            int c = _order[v];
            var piece = line[_start[c].._end[c]];
            if ((_level[c] & 1) == 0)
            {
                piece.CopyTo(_out.AsSpan(at));
                at += piece.Length;
                continue;
            }
            // Right to left: the marks come first, so each is drawn over the letter that follows it on its right.
            Rune.DecodeFromUtf16(piece, out _, out int baseLength);
            piece[baseLength..].CopyTo(_out.AsSpan(at));
            at += piece.Length - baseLength;
            piece[..baseLength].CopyTo(_out.AsSpan(at));
            if (baseLength == 1)
            {
                _out[at] = Mirror(piece[0]);
            }
            at += baseLength;
        }
        return _out.AsSpan(0, at);
    }

    /// <summary>The kind of the nearest letter or digit before <paramref name="i"/>, the paragraph's when there is none.</summary>
    private static int PreviousStrong(Span<int> kind, int i, int paragraph)
    {
        for (int j = i - 1; j >= 0; j--)
        {
            if (kind[j] is 0 or 1 or 2)
            {
                return kind[j];
            }
        }
        return paragraph;
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        _ => c,
    };

    private void Grow(int count)
    {
        if (count <= _start.Length)
        {
            return;
        }
        int size = Math.Max(count, _start.Length * 2);
        Array.Resize(ref _start, size);
        Array.Resize(ref _end, size);
        Array.Resize(ref _level, size);
        Array.Resize(ref _order, size);
    }
}
