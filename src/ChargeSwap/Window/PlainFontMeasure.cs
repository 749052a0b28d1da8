using ChargeSwap.Engine.Ui;
using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>
/// Widths in the window library's own built-in font, the one font that needs no file of the game's.
/// It has no "…", so the ellipsis is measured (and drawn) as three dots.
/// </summary>
internal sealed class PlainFontMeasure : ITextMeasure
{
    public const string Dots = "...";

    /// <summary>Space between letters, as a share of the size (the built-in font's own).</summary>
    public const float Spacing = 0.1f;

    public float Width(ReadOnlySpan<char> line, float fontSize, bool bold)
    {
        string text = line.ToString().Replace(TextLayout.Ellipsis, Dots, StringComparison.Ordinal);
        return Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, fontSize, fontSize * Spacing).X;
    }
}
