using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Xml.Linq;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Profile;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests;

/// <summary>
/// The real program killed outright (SIGKILL) while it plays level after level, its background
/// writer busy: what it leaves reads cleanly at the next start, and holds every level the player
/// was shown as saved. (The autoplayer reads the saved level back after each level, which waits for
/// the writer, so how far behind the disk may be is measured in WriteBehindPlayTests instead.)
/// </summary>
public sealed class KillDuringPlayTests : IDisposable
{
    private static readonly TimeSpan Bound = Engine.Platform.BackgroundWriter.Hold + TimeSpan.FromSeconds(0.4);
    private readonly string _data = Path.Combine(Path.GetTempPath(), "chargeswap-kill-" + Guid.NewGuid().ToString("N"));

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

    [Theory]
    [InlineData(400)]
    [InlineData(700)]
    [InlineData(1100)]
    public async Task A_kill_during_play_leaves_whole_files_that_the_next_start_reads_cleanly(int afterMilliseconds)
    {
        using var game = ProgramRun.StartProgram(["--headless", "--data-dir", _data, "--autoplay", "40"]);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var log = Path.Combine(_data, "game.log");
        var started = Stopwatch.StartNew();
        while (!File.Exists(log) && started.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(10);
        }
        Thread.Sleep(afterMilliseconds);
        var killedAt = DateTime.Now;
        game.Kill();
        await game.WaitForExitAsync();
        _ = await output + await errors;

        // Each "next pressed" is a level finished, advanced and read back from the disk.
        int finishedBefore = File.ReadAllLines(log)
            .Where(line => line.Contains("next pressed", StringComparison.Ordinal))
            .Count(line => DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) <= killedAt - Bound);
        string text = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_data, "UserData.xml")));
        int saved = int.Parse(XDocument.Parse(DataEncryptor.Decrypt(text)).Root!.Element("UserLevel")!.Attribute("value")!.Value, CultureInfo.InvariantCulture);
        Assert.True(saved >= 1 + finishedBefore, $"level {saved} saved, {finishedBefore} level(s) finished more than {Bound.TotalSeconds} s before the kill");

        var (code, next) = ProgramRun.RunProgram(["--headless", "--data-dir", _data, "--quit-after", "0.5"], TimeSpan.FromSeconds(60), withoutDisplay: true);
        Assert.True(code == 0, next);
        Assert.DoesNotContain("damaged", next, StringComparison.Ordinal);
        Assert.DoesNotContain("moved aside", next, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be read", next, StringComparison.Ordinal);
    }
}
