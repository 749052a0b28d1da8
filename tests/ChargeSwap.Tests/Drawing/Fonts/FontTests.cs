/*
 * Each test works on plain objects, so no window is opened. The glyph tests build a FontFace from
 * the installed font files through Face and ask it what it would draw or still wants. The ordering
 * tests hand strings straight to VisualOrder and need no fonts.
 */
using ChargeSwap.Drawing;
using ChargeSwap.Drawing.Fonts;

namespace ChargeSwap.Tests.Drawing.Fonts;

/// <summary>
/// The window's type without a window: the DejaVu faces cover the scripts players write their
/// names in, glyphs are wanted only once a character is first drawn, and right-to-left names are
/// put in the order they are drawn in.
/// </summary>
public sealed class FontTests
{
    [Theory]
    [InlineData("Αλέξανδρος Παπαδόπουλος")]
    [InlineData("Дмитрий Иванов, Ўзбек, Їжак")]
    [InlineData("שָׁלוֹם עולם")]
    [InlineData("Հայաստան ქართული")]
    [InlineData("Zoë Ångström-Łukasz Şahin")]
    public void Names_in_the_scripts_the_DejaVu_faces_cover_are_drawn_with_their_own_letters(string name)
    {
        foreach (bool bold in new[] { false, true })
        {
            var face = Face(bold);
            foreach (var rune in name.EnumerateRunes())
            {
                // Resolve gives a negative File when no face in the chain has the character;
                // DrawnAs must also return the same code point, which rules out a substitute.
                Assert.True(face.Resolve(rune.Value).File >= 0, $"U+{rune.Value:X4} of \"{name}\" has no glyph (bold {bold})");
                Assert.Equal(rune.Value, face.DrawnAs(rune.Value));
            }
        }
    }

    [Fact]
    public void Glyphs_beyond_plain_letters_are_wanted_the_first_time_a_text_needs_them_and_only_then()
    {
        var face = Face(bold: false);
        int start = face.Wanted.Count;
        int version = face.Version;

        Assert.False(face.Prepare("Player 1234567"));
        Assert.True(face.Prepare("Relaxed · 3×"));
        Assert.Equal(start + 2, face.Wanted.Count); // symbols come alone
        start += 2;
        // The two symbols raise Version once each, while the whole Greek set raises it only once,
        // so the final check expects three steps in total.
        version += 2;
        Assert.True(face.Prepare("Αλέξανδρος"));
        int withGreek = face.Wanted.Count;
        Assert.InRange(withGreek - start, 20, 128);
        Assert.False(face.Prepare("Ωμέγα"));
        Assert.Equal(version + 1, face.Version);
        Assert.Contains('Ω', face.Wanted);
        Assert.DoesNotContain('Ж', face.Wanted);
    }

    /// <summary>
    /// A Hebrew word inside a Latin line turns round in place. A line that starts in Hebrew also
    /// swaps its parts, so 2024 moves to the front with its digits still in order.
    /// </summary>
    [Theory]
    [InlineData("Player", "Player")]
    [InlineData("שלום", "םולש")]
    [InlineData("שלום עולם", "םלוע םולש")]
    [InlineData("Dana שלום Cohen", "Dana םולש Cohen")]
    [InlineData("שלום 2024", "2024 םולש")]
    [InlineData("(שלום)", "(םולש)")]
    [InlineData("שָׁלוֹם", "םֹולָׁש")]
    public void Right_to_left_letters_are_drawn_from_the_right(string logical, string drawn)
    {
        Assert.Equal(drawn, new VisualOrder().Reorder(logical).ToString());
    }

    /// <summary>
    /// Digits do not decide the direction: the first letter after them does, and a line without
    /// letters reads from the left.
    /// </summary>
    [Theory]
    [InlineData("שלום Dana", true)]
    [InlineData("Dana שלום", false)]
    [InlineData("2024 שלום", true)]
    [InlineData("2024", false)]
    public void A_line_reads_from_the_right_when_its_first_letter_does(string line, bool fromTheRight)
    {
        Assert.Equal(fromTheRight, VisualOrder.StartsRightToLeft(line));
    }

    private static FontFace Face(bool bold)
    {
        var chain = FontFinder.Chain(bold);
        Assert.True(chain.Count > 0, "DejaVu Sans is not installed (apt-get install -y fonts-dejavu-core).");
        return new FontFace(chain, bold, _ => { });
    }
}
