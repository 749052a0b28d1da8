namespace ChargeSwap.Game.Levels;

/// <summary>A level text that cannot be read; the message names the file and the line.</summary>
public sealed class LevelFormatException : FormatException
{
    public LevelFormatException()
    {
        SourceName = "";
    }

    public LevelFormatException(string message)
        : base(message)
    {
        SourceName = "";
    }

    public LevelFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        SourceName = "";
    }

    public LevelFormatException(string sourceName, int line, string problem)
        : base(line > 0 ? $"{sourceName}:{line}: {problem}" : $"{sourceName}: {problem}")
    {
        SourceName = sourceName;
        Line = line;
        Problem = problem;
    }

    public string SourceName { get; }

    /// <summary>The 1-based line, or 0 for a problem of the whole file (such as a missing line).</summary>
    public int Line { get; }

    public string Problem { get; } = "";
}
