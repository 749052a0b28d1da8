using System.Numerics;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Engine.Tests.Ui;

public sealed class TextLayoutTests
{
    /// <summary>Every character (marks excepted) half a size wide: widths are easy to work out by hand.</summary>
    private sealed class HalfEm : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> line, float fontSize, bool bold)
        {
            float n = 0f;
            foreach (var r in line.EnumerateRunes())
            {
                n += System.Text.Rune.GetUnicodeCategory(r) == System.Globalization.UnicodeCategory.NonSpacingMark ? 0f : 0.5f;
            }
            return n * fontSize;
        }
    }

    private static readonly ITextMeasure Measure = new HalfEm();

    public static TheoryData<string, float, float, float, string, float, bool> Cases => new()
    {
        // text, box width, box height, min size -> lines ("|" between), size, truncated
        { "abcd", 200f, 40f, 20f, "abcd", 40f, false },                       // fits as it is
        { "abcdefgh", 120f, 40f, 20f, "abcdefgh", 30f, false },               // shrinks: 8 × 15 = 120
        { "aaaa bbbb cccc", 100f, 100f, 20f, "aaaa|bbbb|cccc", 100f / 3.3f, false }, // below the smallest: wraps at the largest size that fits
        { "aaaa bbbb", 80f, 40f, 20f, "aaaa bb…", 20f, true },                 // too low for two lines: cut at the smallest size
        { "abcdefghijkl", 60f, 100f, 20f, "abcd|efgh|ijkl", 30f, false },      // a word wider than the box breaks between characters
        { "one\ntwo", 200f, 40f, 10f, "one|two", 40f / 2.15f, false },           // the text's own lines shrink to fit the height
        { "save_file-name.png", 100f, 200f, 20f, "save_|file-|name.|png", 40f, false }, // breaks after _ and -
        { "e\u0301e\u0301e\u0301e\u0301", 30f, 20f, 20f, "e\u0301e\u0301…", 20f, true }, // a mark stays on its letter
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_shrinks_then_wraps_then_ends_with_an_ellipsis(string text, float width, float height, float min, string lines, float size, bool truncated)
    {
        var layout = new TextLayout();
        layout.Fit(text, new Vector2(width, height), 40f, min, bold: false, Measure);

        var shown = new List<string>();
        for (int i = 0; i < layout.LineCount; i++)
        {
            shown.Add(text.Substring(layout.LineStart(i), layout.LineLength(i)) + (layout.EndsWithEllipsis(i) ? TextLayout.Ellipsis : ""));
        }
        Assert.Equal(lines, string.Join("|", shown));
        Assert.Equal(size, layout.FontSize, 0.3f);
        Assert.Equal(truncated, layout.Truncated);
        Assert.True(layout.FontSize >= Math.Min(min, 40f) - 0.01f);
        Assert.True(layout.Width <= width + 0.01f, $"widest line {layout.Width} in {width}");
        Assert.True(layout.Height <= height + 0.01f, $"lines {layout.Height} high in {height}");
    }

    [Fact]
    public void A_layout_is_worked_out_again_only_when_something_changed()
    {
        var layout = new TextLayout();
        string text = "1234567";
        Assert.True(layout.Fit(text, new Vector2(100f, 50f), 40f, 20f, false, Measure));
        Assert.False(layout.Fit(text, new Vector2(100f, 50f), 40f, 20f, false, Measure));
        Assert.True(layout.Fit(text, new Vector2(120f, 50f), 40f, 20f, false, Measure));
        Assert.True(layout.Fit("12345678", new Vector2(120f, 50f), 40f, 20f, false, Measure));
        Assert.Equal(30f, layout.FontSize, 0.01f);
    }
}
