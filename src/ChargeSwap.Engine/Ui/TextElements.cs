using System.Globalization;
using System.Text;

namespace ChargeSwap.Engine.Ui;

/// <summary>
/// Text counted the way a player sees it: in text elements (grapheme clusters), so that an emoji,
/// a flag or a letter with its combining marks is one character however many UTF-16 units it
/// takes. Also the cleaning of one-line text that the player can type or that comes back from a
/// file: no control characters, no line breaks and no half of a surrogate pair.
/// </summary>
public static class TextElements
{
    /// <summary>
    /// The most UTF-16 units one character may take. The longest emoji sequences take 14; a letter
    /// buried under hundreds of combining marks is cut here, so that a name of a few characters
    /// stays a few dozen units long.
    /// </summary>
    public const int MaxElementLength = 32;

    /// <summary>How many characters <paramref name="text"/> has.</summary>
    public static int Count(ReadOnlySpan<char> text)
    {
        int count = 0;
        for (int at = 0; at < text.Length; at += StringInfo.GetNextTextElementLength(text[at..]))
        {
            count++;
        }
        return count;
    }

    /// <summary>Where the last character of <paramref name="text"/> starts (0 for empty text).</summary>
    public static int StartOfLast(ReadOnlySpan<char> text)
    {
        int start = 0;
        for (int at = 0; at < text.Length; at += StringInfo.GetNextTextElementLength(text[at..]))
        {
            start = at;
        }
        return start;
    }

    /// <summary>
    /// <paramref name="text"/> as one line of text: without control characters, line and paragraph
    /// separators and unpaired surrogates, each character cut to <see cref="MaxElementLength"/>
    /// units, and at most <paramref name="maxCharacters"/> characters (0 = no limit).
    /// </summary>
    public static string CleanLine(ReadOnlySpan<char> text, int maxCharacters = 0)
    {
        var kept = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    kept.Append(c).Append(text[++i]);
                }
            }
            else if (!char.IsLowSurrogate(c) && !IsLineBreakOrControl(c))
            {
                kept.Append(c);
            }
        }
        string line = kept.ToString();
        var result = new StringBuilder(line.Length);
        int count = 0;
        for (int at = 0; at < line.Length && (maxCharacters <= 0 || count < maxCharacters); count++)
        {
            int length = StringInfo.GetNextTextElementLength(line.AsSpan(at));
            result.Append(line.AsSpan(at, CutLength(line.AsSpan(at, length))));
            at += length;
        }
        return result.Length == line.Length ? line : result.ToString();
    }

    private static bool IsLineBreakOrControl(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>The element's length, or <see cref="MaxElementLength"/> units without splitting a surrogate pair.</summary>
    private static int CutLength(ReadOnlySpan<char> element)
    {
        if (element.Length <= MaxElementLength)
        {
            return element.Length;
        }
        return char.IsLowSurrogate(element[MaxElementLength]) ? MaxElementLength - 1 : MaxElementLength;
    }
}
