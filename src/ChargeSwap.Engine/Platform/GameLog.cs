using System.Globalization;

namespace ChargeSwap.Engine.Platform;

/// <summary>
/// Writes log lines to the console (standard error) and appends them to a log file. Keeps the
/// most recent lines in memory so tests and the debug overlay can read them. A log file that
/// cannot be written never stops the game: the console still gets every line, and a note that the
/// file failed goes to the console at most once a minute.
/// </summary>
public sealed class GameLog : IGameLog
{
    private readonly RotatingAppend? _file;
    private readonly string _fileName = "";
    private readonly TextWriter? _console;
    private readonly Queue<(LogLevel Level, string Text)> _recent = new();
    private readonly object _gate = new();
    private long _fileFailedAt = long.MinValue;

    public GameLog(string? file, bool toConsole = true, LogLevel minimum = LogLevel.Info)
        : this(file is null ? null : new DataFolder(Path.GetDirectoryName(Path.GetFullPath(file))!), file is null ? "" : Path.GetFileName(file), toConsole, minimum)
    {
    }

    /// <summary>A log kept as <paramref name="fileName"/> in <paramref name="folder"/> (no file when the folder is null).</summary>
    public GameLog(IDataFolder? folder, string fileName, bool toConsole = true, LogLevel minimum = LogLevel.Info)
    {
        _fileName = fileName;
        _console = toConsole ? Console.Error : null;
        Minimum = minimum;
        if (folder is not null)
        {
            _file = new RotatingAppend(folder, fileName, MaxFileBytes);
            _file.Prepare();
        }
    }

    /// <summary>Milliseconds of a steady clock; the time between notes that the file failed.</summary>
    internal Func<long> Ticks { get; set; } = static () => Environment.TickCount64;

    /// <summary>A log file that would grow past this size is moved to "name.1" (at start, or as lines are added), so it never grows without end.</summary>
    public const long MaxFileBytes = 1 << 20;

    public LogLevel Minimum { get; set; }

    /// <summary>How many recent lines are kept in memory.</summary>
    public int RecentCapacity { get; set; } = 500;

    public int ErrorCount { get; private set; }

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Recent lines of at least <paramref name="level"/>, oldest first.</summary>
    public IReadOnlyList<string> Recent(LogLevel level = LogLevel.Debug)
    {
        lock (_gate)
        {
            return _recent.Where(r => r.Level >= level).Select(r => r.Text).ToList();
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        lock (_gate)
        {
            _recent.Enqueue((level, message));
            while (_recent.Count > RecentCapacity)
            {
                _recent.Dequeue();
            }
        }
        if (level < Minimum)
        {
            return;
        }
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}");
        _console?.WriteLine(line);
        if (_file is not null)
        {
            try
            {
                _file.Append(System.Text.Encoding.UTF8.GetBytes(line + Environment.NewLine));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log must never take the game down; the console still has the line.
                NoteFileFailed(e);
            }
        }
    }

    private void NoteFileFailed(Exception e)
    {
        long now = Ticks();
        if (_fileFailedAt != long.MinValue && now - _fileFailedAt < 60_000)
        {
            return;
        }
        _fileFailedAt = now;
        string note = $"{_fileName} cannot be written ({e.Message.ReplaceLineEndings(" ")}); log lines go to the console only.";
        lock (_gate)
        {
            _recent.Enqueue((LogLevel.Warning, note));
        }
        _console?.WriteLine(note);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR",
        LogLevel.Warning => "WARN ",
        LogLevel.Info => "INFO ",
        _ => "DEBUG",
    };
}
