/*
 * Starts two real copies of the program on one temporary data folder, after putting an obstacle at
 * the lock's path or setting an environment variable. The first copy has to be up before the
 * second is run, because the second must be the one refused. The first is then ended by a signal,
 * and its exit code, its stderr and the files it leaves are checked. Dispose removes the folder
 * with all that the test put there.
 */
using System.Diagnostics;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests;

/// <summary>
/// The data folder's lock against what a player's system may put in its way: something else at the
/// lock file's name, or the runtime told to leave file locks out. Each time a second copy is still
/// turned away, and the first ends on SIGHUP with its shutdown steps.
/// </summary>
public sealed class LockProcessTests : IDisposable
{
    /// <summary>
    /// Each wait gets this whole span to itself: the poll for the first copy's start, the second
    /// copy's run and the first copy's end.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _root = Directory.CreateTempSubdirectory("chargeswap-lock-").FullName;

    private string Data => Path.Combine(_root, "data");

    private string LockPath => Path.Combine(Data, "ChargeSwap.lock");

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("named pipe")]
    [InlineData("link")]
    [InlineData("link to nothing")]
    [InlineData("file locking disabled")]
    public async Task A_second_copy_is_turned_away_whatever_stood_in_the_lock_s_place(string hostile)
    {
        Directory.CreateDirectory(Data);
        string outside = Path.Combine(_root, "elsewhere.txt");
        // The target of the "link" case. Its text is read back at the end, which would show a lock
        // written through the link.
        File.WriteAllText(outside, "not the game's");
        var environment = new Dictionary<string, string?>();
        switch (hostile)
        {
            case "folder":
                Directory.CreateDirectory(LockPath);
                File.WriteAllText(Path.Combine(LockPath, "inside.txt"), "kept");
                break;
            case "named pipe":
                Assert.Equal(0, ProgramRun.Run("mkfifo", [LockPath], TimeSpan.FromSeconds(10)).ExitCode);
                break;
            case "link":
                File.CreateSymbolicLink(LockPath, outside);
                break;
            case "link to nothing":
                File.CreateSymbolicLink(LockPath, Path.Combine(_root, "no-such-file"));
                break;
            case "file locking disabled":
                environment["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1";
                break;
        }

        using var first = Start(environment);
        // Both pipes are drained from the start, since a child blocks once a redirected pipe is
        // full. The stderr task completes only when the stream closes, so it is awaited after the
        // exit.
        var firstErrors = first.StandardError.ReadToEndAsync();
        _ = first.StandardOutput.ReadToEndAsync();
        try
        {
            var started = Stopwatch.StartNew();
            // An early exit also ends the wait, so a crash is reported at once with its stderr.
            while (!File.Exists(Path.Combine(Data, "notifications.json")) && started.Elapsed < Timeout && !first.HasExited)
            {
                Thread.Sleep(100);
            }
            if (first.HasExited)
            {
                Assert.Fail("the first copy ended at once: " + await firstErrors);
            }

            var (code, output) = ProgramRun.RunProgram(["--headless", "--data-dir", Data, "--autoplay", "1"], Timeout, environment);

            Assert.Equal(1, code);
            Assert.Contains("already running with the data folder", output, StringComparison.Ordinal);
            Assert.False(first.HasExited);
            Assert.Equal(0, ProgramRun.Run("kill", ["-s", "HUP", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(10)).ExitCode);
            Assert.True(first.WaitForExit(Timeout), "the first copy did not end on SIGHUP");
        }
        finally
        {
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
            }
        }
        await first.WaitForExitAsync();
        string errors = await firstErrors;
        // 129 is 128 + 1, the shell convention for a process ended by SIGHUP.
        Assert.True(first.ExitCode == 129, $"exit code {first.ExitCode}: {errors}");
        // Its shutdown steps ran: the analytics session was ended.
        Assert.EndsWith("\"session_end\"", File.ReadAllLines(Path.Combine(Data, "analytics.jsonl"))[^1].Split(',')[0], StringComparison.Ordinal);

        var lockFile = new FileInfo(LockPath);
        // A plain empty file must now stand at the path: Exists is false for a folder, and
        // LinkTarget is set for a link.
        Assert.True(lockFile.Exists && lockFile.LinkTarget is null && lockFile.Length == 0);
        Assert.Equal("not the game's", File.ReadAllText(outside));
        // With locking disabled nothing stood at the path, so there is nothing to move aside.
        if (hostile != "file locking disabled")
        {
            Assert.Contains("not a lock file: it was moved aside as", errors, StringComparison.Ordinal);
            string aside = Assert.Single(Directory.GetFileSystemEntries(Data, "ChargeSwap.lock.damaged-*"));
            if (hostile == "folder")
            {
                Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
            }
        }
    }

    /// <summary>
    /// The long quit time keeps the first copy running through all the waits, so that the signal is
    /// what ends it. The caller disposes the process.
    /// </summary>
    private Process Start(IReadOnlyDictionary<string, string?> environment) =>
        ProgramRun.StartProgram(["--headless", "--data-dir", Data, "--quit-after", "100000"], environment);
}
