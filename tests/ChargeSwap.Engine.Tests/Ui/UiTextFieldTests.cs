/*
 * Drives text fields through the headless host as a player would, with taps, typed characters,
 * backspace and Enter, and also through Focus and Text as game code would. Input is fed first and
 * shows in the field after a step, so most checks come after Step. Build supplies the field and a
 * button well apart from it. The later tests use escaped strings to check that limits, removal and
 * cleaning work on whole visible characters and not on single UTF-16 units.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Tests.Support;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Engine.Tests.Ui;

/// <summary>A one-line text field: focus by click, typing and backspace, and the end of the edit.</summary>
public sealed class UiTextFieldTests
{
    /// <summary>
    /// In canvas units this pixel is (-480, 900), clear of both the field and the button that Build
    /// makes.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(30f, 30f);

    [Fact]
    public void A_clicked_field_takes_typed_text_and_backspace()
    {
        using var host = new HeadlessHost();
        var (field, _) = Build(host);

        host.TapUi(field.SceneObject);
        host.Step();
        Assert.True(field.IsFocused);
        Assert.Same(field, host.Scene.Ui.FocusedField);
        host.Type("Adax");
        host.Step();
        host.Scene.Pointer.FeedBackspace();
        host.Step();
        // The backspace has taken the x, leaving "Ada"; of these three characters the tab is
        // dropped, which gives "Adam!".
        host.Type("m\t!");
        host.Step();

        Assert.Equal("Adam!", field.Text);
        Assert.True(field.IsFocused);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("click elsewhere")]
    [InlineData("click on a button")]
    [InlineData("switched off")]
    public void The_edit_ends_once_and_later_typing_goes_nowhere(string ending)
    {
        using var host = new HeadlessHost();
        var (field, button) = Build(host);
        var ended = new List<string>();
        // Each ending adds an entry, so comparing the list with a single "Ada" checks both the
        // text and that the event came once.
        field.OnEndEdit(f => ended.Add(f.Text));
        host.TapUi(field.SceneObject);
        host.Step(2);
        host.Type("Ada");
        host.Step();

        switch (ending)
        {
            case "enter": host.PressEnter(); break;
            case "click elsewhere": host.TapScreen(Elsewhere); break;
            case "click on a button": host.TapUi(button.SceneObject); break;
            case "switched off": field.SceneObject.SetActive(false); break;
        }
        host.Step(2);
        // By now the edit is over. A second Enter and a tap elsewhere must not raise the event
        // again, and the "zz" must not reach the text.
        host.PressEnter();
        host.TapScreen(Elsewhere);
        host.Step(2);
        host.Type("zz");
        host.Step();

        Assert.Equal(["Ada"], ended);
        Assert.False(field.IsFocused);
        Assert.Equal("Ada", field.Text);
        // The click that ends the edit is not used up by doing so: the button under it still
        // clicks.
        Assert.Equal(ending == "click on a button" ? 1 : 0, button.ClickCount);
    }

    [Fact]
    public void A_field_focused_by_the_game_takes_typed_text_too()
    {
        using var host = new HeadlessHost();
        var (field, _) = Build(host);
        var (other, _) = Build(host, "Other");
        host.Step();

        other.Focus();
        // Focusing one field takes the focus from the other, so only this one receives the text.
        field.Focus();
        host.Type("Bo");
        // Typing and Enter fall before the same step, so the text must be taken in before the edit
        // ends.
        host.PressEnter();
        host.Step();

        Assert.Equal("Bo", field.Text);
        Assert.Equal("", other.Text);
        Assert.False(field.IsFocused);
        Assert.False(other.IsFocused);
    }

    [Fact]
    public void Text_past_the_character_limit_is_cut_off()
    {
        using var host = new HeadlessHost();
        var (field, _) = Build(host);
        field.CharacterLimit = 4;

        host.TapUi(field.SceneObject);
        host.Type("Alexandra");
        host.Step();

        Assert.Equal("Alex", field.Text);
    }

    /// <summary>
    /// A frame equal to this feeds one backspace and is not typed as four characters.
    /// </summary>
    private const string Backspace = "<bs>";

    // Each entry of frames is one frame's typing (or one backspace); an emoji, a flag, a family
    // joined by zero-width joiners and a letter with its marks are each one character.
    [Theory]
    [InlineData(3, "a\U0001F44D\U0001F3FDb", "a\U0001F44D\U0001F3FDb\U0001F600")]
    [InlineData(0, "ab", "ab\U0001F44D\U0001F3FD", Backspace)]
    [InlineData(0, "", "\U0001F468\u200D\U0001F469\u200D\U0001F467", Backspace)]
    [InlineData(2, "\U0001F1EC\U0001F1F7e\u0301", "\U0001F1EC\U0001F1F7", "e", "\u0301", "x")]
    [InlineData(0, "e\u0301\u0302", "e\u0301\u0302x", Backspace)]
    [InlineData(0, "x", "xe\u0301\u0302", Backspace)]
    [InlineData(1, "\U0001D11E", "\U0001D11E\U0001D11E")]
    [InlineData(0, "abcdef", "a\tb\r\nc\u0085d\u2028e\u0000f\u007F")]
    [InlineData(0, "", "\u0301", Backspace)]
    public void Characters_are_counted_and_removed_whole(int limit, string expected, params string[] frames)
    {
        using var host = new HeadlessHost();
        var (field, _) = Build(host);
        // Zero means no limit, as the rows with 0 keep texts of up to six characters.
        field.CharacterLimit = limit;
        host.TapUi(field.SceneObject);
        host.Step();

        foreach (string frame in frames)
        {
            if (frame == Backspace)
            {
                host.Scene.Pointer.FeedBackspace();
            }
            else
            {
                host.Type(frame);
            }
            // A step after each entry makes marks arrive in a later frame than their letter. In
            // the row with limit 2, the flag and "e" fill the field, the accent still joins the
            // "e" without adding to the count, and "x" is refused.
            host.Step();
        }

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Text_set_by_the_game_is_cleaned_and_a_buried_letter_is_cut_short()
    {
        using var host = new HeadlessHost();
        var (field, _) = Build(host);
        field.CharacterLimit = 3;

        // The line break, the tab and the two lone surrogate halves are dropped. O with its mark,
        // l and a then make three characters, so the f is over the limit, and the marks on the a
        // are cut until letter and marks together have MaxElementLength units.
        field.Text = "O\u0308\n\uDE00l\t\uD83Da" + new string('\u0301', 500) + "f";

        Assert.Equal("O\u0308l" + "a" + new string('\u0301', TextElements.MaxElementLength - 1), field.Text);
        Assert.Equal(3, TextElements.Count(field.Text));
    }

    /// <summary>
    /// Each call makes a canvas of its own with both parts at the same places, so the fields of two
    /// calls overlap and have to be told apart by Focus, not by a tap.
    /// </summary>
    private static (UiTextField Field, UiButton Button) Build(HeadlessHost host, string name = "Name")
    {
        var canvas = host.Scene.Canvas();
        var field = canvas.Rect(name, new(0.5f), new(0.5f), new(0f, 200f), new(600f, 100f)).AddComponent<UiTextField>();
        var button = canvas.Button("Ok", new(0.5f), new(0f, -200f), new(200f, 100f));
        return (field, button);
    }
}
