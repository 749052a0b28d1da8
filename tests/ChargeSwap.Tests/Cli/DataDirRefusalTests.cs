/*
 * Runs the built game with --data-dir at the root, at /proc and at an ordinary file, and expects
 * exit code 1 and one line with the reason. Two of those places belong to the machine, so the test
 * records what is there before the runs and compares afterwards instead of expecting nothing. The
 * temp folder holds the ordinary file and goes away in Dispose.
 */
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Cli;

/// <summary>--data-dir at a place that cannot hold the player's data: one line, exit 1, nothing made.</summary>
public sealed class DataDirRefusalTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("chargeswap-datadir-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_temp, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("/", "the root of the file system")]
    [InlineData("/proc", "a system folder")]
    [InlineData("<temp>/a-file", "a file, not a folder")]
    public void The_game_says_why_in_one_line_and_creates_nothing(string given, string reason)
    {
        string file = Path.Combine(_temp, "a-file");
        File.WriteAllText(file, "kept");
        string path = given.Replace("<temp>", _temp, StringComparison.Ordinal);
        // For the a-file case this path runs through a file, so File.Exists gives false both
        // before and after.
        bool lockBefore = File.Exists(Path.Combine(path, "ChargeSwap.lock"));
        string[] made = ["game.log", "preferences.json", "UserData.xml"];
        bool[] madeBefore = [.. made.Select(name => Path.Exists(Path.Combine(path, name)))];

        try
        {
            // The refusal has to read the same with and without a window.
            foreach (bool headless in new[] { true, false })
            {
                var (code, output) = ProgramRun.RunProgram([.. headless ? new[] { "--headless" } : [], "--data-dir", path, "--quit-after", "1"], TimeSpan.FromSeconds(60));

                Assert.Equal(1, code);
                // Blank entries are dropped, so a trailing newline does no harm, while a second
                // line such as a stack trace fails Single.
                string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                Assert.StartsWith($"ChargeSwap: --data-dir \"{path}\": cannot keep the player's data there: it is {reason}", line, StringComparison.Ordinal);
            }
            Assert.Equal(lockBefore, File.Exists(Path.Combine(path, "ChargeSwap.lock")));
        }
        finally
        {
            // Should the refusal ever break, the root is not left with a lock file of ours.
            if (!lockBefore && path == "/" && File.Exists("/ChargeSwap.lock"))
            {
                File.Delete("/ChargeSwap.lock");
            }
        }
        Assert.Equal(madeBefore, made.Select(name => Path.Exists(Path.Combine(path, name))));
        Assert.Equal("kept", File.ReadAllText(file));
    }
}
