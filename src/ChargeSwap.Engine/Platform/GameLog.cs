using System.Globalization;

namespace ChargeSwap.Engine;

/// <summary>
/// Writes log lines to the console (standard error) and appends them to a log file. Keeps the
/// most recent lines in memory so tests and the debug overlay can read them.
/// </summary>
public sealed class GameLog : IGameLog
{
    private readonly string? _file;
    private readonly TextWriter? _console;
    private readonly Queue<(LogLevel Level, string Text)> _recent = new();
    private readonly object _gate = new();

    public GameLog(string? file, bool toConsole = true, LogLevel minimum = LogLevel.Info)
    {
        _file = file;
        _console = toConsole ? Console.Error : null;
        Minimum = minimum;
        if (file is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            KeepSmall(file);
        }
    }

    /// <summary>A log file past this size is moved to "name.1" when the game starts, so it never grows without end.</summary>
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
                File.AppendAllText(_file, line + Environment.NewLine);
            }
            catch (IOException)
            {
                // The log must never take the game down; the console still has the line.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private static void KeepSmall(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (info.Exists && info.Length > MaxFileBytes)
            {
                File.Move(file, file + ".1", overwrite: true);
            }
        }
        catch (IOException)
        {
            // A log that cannot be moved aside is simply appended to.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR",
        LogLevel.Warning => "WARN ",
        LogLevel.Info => "INFO ",
        _ => "DEBUG",
    };
}
