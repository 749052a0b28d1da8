using System.Globalization;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests;

/// <summary>The switches that open a level, a screen or a board for checking, run on a player's folder.</summary>
public sealed class CheckingRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _data = Directory.CreateTempSubdirectory("chargeswap-checking-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Every entry but the log and the analytics events, with its bytes and write time.</summary>
    private string Snapshot() => string.Join("\n", Directory.GetFileSystemEntries(_data)
        .Where(path => !Path.GetFileName(path).StartsWith("game.log", StringComparison.Ordinal) && !Path.GetFileName(path).StartsWith("analytics.jsonl", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal)
        .Select(path => Path.GetFileName(path) + " " + Convert.ToHexString(File.ReadAllBytes(path)) + " " + File.GetLastWriteTimeUtc(path).Ticks.ToString(CultureInfo.InvariantCulture)));

    private (int Code, string Output) Run(params string[] arguments) =>
        ProgramRun.RunProgram(["--headless", "--data-dir", _data, .. arguments], Timeout);

    [Theory]
    [InlineData(false, "--screen", "complete", "--quit-after", "3")]
    [InlineData(false, "--screen", "levels", "--quit-after", "1")]
    [InlineData(false, "--level", "10", "--autoplay", "1")]
    [InlineData(false, "--level", "1", "--quit-after", "1")]
    [InlineData(false, "--daily", "2026-12-21", "--autoplay", "1")]
    [InlineData(false, "--board", "s1-062sa-bence-k54", "--autoplay", "1")]
    [InlineData(true, "--autoplay", "1")]
    public void Only_the_player_s_own_path_changes_the_saved_progress(bool saves, params string[] arguments)
    {
        // A player who has finished a level: progress, records, preferences and reminders on the disk.
        var (setupCode, setup) = Run("--autoplay", "1");
        Assert.True(setupCode == 0, setup);
        string before = Snapshot();

        var (code, output) = Run(arguments);

        Assert.True(code == 0, output);
        if (saves)
        {
            Assert.NotEqual(before, Snapshot());
        }
        else
        {
            Assert.Equal(before, Snapshot());
            Assert.Contains("nothing this run changes is saved", File.ReadAllText(Path.Combine(_data, "game.log")), StringComparison.Ordinal);
        }
    }
}
