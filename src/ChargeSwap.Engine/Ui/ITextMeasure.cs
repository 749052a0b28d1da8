namespace ChargeSwap.Engine;

/// <summary>
/// Measures how wide a line of text is drawn. The window measures with the metrics of the fonts it
/// draws with; headless runs can use <see cref="ApproximateTextMeasure"/>.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Width of <paramref name="line"/> (no line breaks) at <paramref name="fontSize"/>, in the unit of the size.</summary>
    float Width(ReadOnlySpan<char> line, float fontSize, bool bold);
}
