using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Ui;

/// <summary>
/// A one-line text input: a click focuses it, typed characters go in at the end, backspace takes
/// the last one out, and Enter or a click elsewhere ends the edit and raises the end-of-edit
/// handlers. Characters are text elements (<see cref="TextElements"/>): an emoji or a letter with
/// its combining marks counts once for the limit and goes whole with one backspace. Control
/// characters and line breaks never get in, whether typed, pasted or set.
/// </summary>
public sealed class UiTextField : Component
{
    private readonly List<Action<UiTextField>> _endEdit = [];
    private string _text = "";
    private int _characterLimit;

    public string Text
    {
        get => _text;
        set => _text = TextElements.CleanLine(value ?? "", _characterLimit);
    }

    /// <summary>Length of the text in UTF-16 units (what <see cref="CopyTextTo"/> copies).</summary>
    public int TextLength => _text.Length;

    public string Placeholder { get; set; } = "";

    /// <summary>Most characters (text elements) accepted; 0 = no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = value;
            Text = _text;
        }
    }

    public float FontSize { get; set; } = 56f;

    /// <summary>The smallest size (canvas units) text is drawn at on the current screen, set by the layout.</summary>
    public float SmallestFont { get; internal set; }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, never below <see cref="SmallestFont"/>.</summary>
    public float DrawnFontSize => MathF.Max(FontSize, SmallestFont);

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public bool IsFocused { get; private set; }

    /// <summary>Game time when the field was focused (the caret blinks from then).</summary>
    public double FocusedAt { get; private set; }

    /// <summary>Copies the text into <paramref name="destination"/> without making a string (the window draws it every frame); returns how many characters were copied.</summary>
    public int CopyTextTo(Span<char> destination)
    {
        int count = Math.Min(destination.Length, _text.Length);
        _text.AsSpan(0, count).CopyTo(destination);
        return count;
    }

    public void OnEndEdit(Action<UiTextField> handler) => _endEdit.Add(handler);

    public void Focus()
    {
        if (!IsLive || IsFocused)
        {
            return;
        }
        IsFocused = true;
        FocusedAt = Time.Now;
        // Typing goes to the focused field, however it got the focus; the field that had it ends its edit.
        Scene.Ui.TakeFocus(this);
    }

    /// <summary>Ends the edit: the field loses focus and the end-of-edit handlers run.</summary>
    public void FinishEdit()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        foreach (var handler in _endEdit.ToArray())
        {
            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                Scene.ReportFailure(e, $"end-of-edit handler of {this}");
            }
        }
    }

    internal void Type(PointerInput input)
    {
        for (int i = 0; i < input.BackspaceCount && _text.Length > 0; i++)
        {
            _text = _text[..TextElements.StartOfLast(_text)];
        }
        if (input.HasTypedText)
        {
            // Cleaned as a whole: a combining mark typed after a letter joins it, and a full
            // field takes no new character.
            Text = _text + input.TypedText;
        }
        if (input.EnterPressed)
        {
            FinishEdit();
        }
    }

    protected internal override void OnSwitchedOff() => FinishEdit();
}
