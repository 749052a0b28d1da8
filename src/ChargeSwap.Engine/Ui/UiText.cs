using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Ui;

/// <summary>
/// Text drawn in its object's rectangle. Text that does not fit shrinks down to
/// <see cref="MinFontSize"/>, then wraps where the rectangle is tall enough, then ends with an
/// ellipsis (see <see cref="TextLayout"/>).
/// </summary>
public sealed class UiText : Component, IColorTarget
{
    public string Text { get; set; } = "";

    /// <summary>Height of the font in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>The smallest size (canvas units) the text shrinks to before it wraps; never above <see cref="FontSize"/>.</summary>
    public float MinFontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public VerticalTextAlignment VerticalAlignment { get; set; } = VerticalTextAlignment.Middle;

    /// <summary>How far down from the top of a rectangle <paramref name="boxHeight"/> high lines <paramref name="linesHeight"/> high start.</summary>
    public float TopOffset(float boxHeight, float linesHeight) => VerticalAlignment switch
    {
        VerticalTextAlignment.Top => 0f,
        VerticalTextAlignment.Bottom => boxHeight - linesHeight,
        _ => (boxHeight - linesHeight) * 0.5f,
    };

    public bool Bold { get; set; }

    /// <summary>
    /// The smallest size (canvas units) text is drawn at on the current screen, set by the layout:
    /// <see cref="FontSize"/> and <see cref="MinFontSize"/> below it are raised to it.
    /// </summary>
    public float SmallestFont { get; internal set; }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, never below <see cref="SmallestFont"/>.</summary>
    public float DrawnFontSize => MathF.Max(FontSize, SmallestFont);

    /// <summary>Where the text sits in its rectangle, as last worked out by whoever draws or checks it.</summary>
    public TextLayout Layout { get; } = new();

    /// <summary>Lays the text out in its rectangle (canvas units) with <paramref name="measure"/>; cheap when nothing changed.</summary>
    public TextLayout LayOut(ITextMeasure measure)
    {
        var rect = GetComponent<UiRect>();
        if (rect is not null)
        {
            var (min, max) = rect.CanvasBounds();
            float size = DrawnFontSize;
            Layout.Fit(Text, max - min, size, Math.Clamp(MinFontSize, SmallestFont, size), Bold, measure);
        }
        return Layout;
    }
}
