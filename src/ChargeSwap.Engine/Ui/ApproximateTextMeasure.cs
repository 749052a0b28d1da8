using System.Text;

namespace ChargeSwap.Engine;

/// <summary>
/// A deterministic stand-in for real font metrics: every character has a fixed advance by its kind
/// (narrow, wide, a capital, a digit, a wide script), bold a little wider. It measures a little
/// wider than DejaVu Sans, so text that fits with it fits in the window too.
/// </summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public static readonly ApproximateTextMeasure Instance = new();

    public float Width(ReadOnlySpan<char> line, float fontSize, bool bold)
    {
        float em = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            em += Advance(rune);
        }
        return em * fontSize * (bold ? 1.1f : 1f);
    }

    private static float Advance(Rune rune)
    {
        int c = rune.Value;
        if (Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark)
        {
            return 0f;
        }
        if (c >= 0x1100)
        {
            return 1f; // wide scripts and symbols
        }
        if ("iljI.,:;'!|() ".Contains((char)c))
        {
            return 0.3f;
        }
        if ("mwMW@".Contains((char)c))
        {
            return 0.85f;
        }
        return Rune.IsUpper(rune) || Rune.IsDigit(rune) ? 0.62f : 0.56f;
    }
}
