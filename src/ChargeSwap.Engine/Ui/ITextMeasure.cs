namespace ChargeSwap.Engine.Ui;

/// <summary>
/// Measures how wide a line of text is drawn. The window measures with the metrics of the very
/// fonts it draws with; a test can measure with any fixed rule of its own.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Width of <paramref name="line"/> (no line breaks) at <paramref name="fontSize"/>, in the unit of the size.</summary>
    float Width(ReadOnlySpan<char> line, float fontSize, bool bold);
}
