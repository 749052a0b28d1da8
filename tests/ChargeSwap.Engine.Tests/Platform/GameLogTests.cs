/*
 * Checks how GameLog treats its file on disk, at start when the file has grown too large and later
 * when it cannot be written. Every test works in a uniquely named folder that is deleted
 * afterwards.
 */
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Engine.Tests.Platform;

public sealed class GameLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-log-" + Guid.NewGuid().ToString("N"));

    public GameLogTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(GameLog.MaxFileBytes + 1, true)]
    [InlineData(1000, false)]
    public void A_log_grown_past_its_limit_is_moved_aside_at_start(long size, bool movedAside)
    {
        string file = Path.Combine(_folder, "game.log");
        File.WriteAllBytes(file, new byte[size]);
        var log = new GameLog(file, toConsole: false);
        log.Error("after the start");
        Assert.Equal(movedAside, File.Exists(file + ".1"));
        Assert.Contains("after the start", File.ReadAllText(file), StringComparison.Ordinal);
        // A moved log leaves a new file holding one short line; a kept one has that line added to
        // its 1000 bytes and so cannot be shorter.
        Assert.Equal(movedAside, new FileInfo(file).Length < 1000);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_noted_at_most_once_a_minute_and_the_game_goes_on()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "game.log")); // nothing can be appended to a folder
        long now = 0;
        // Ticks is replaced by a counter in milliseconds. Over 150 simulated seconds the warning
        // is due at 0, 60000 and 120000, hence three.
        var log = new GameLog(new DataFolder(_folder), "game.log", toConsole: false) { Ticks = () => now };

        for (int second = 0; second < 150; second++)
        {
            log.Info("line " + second);
            now += 1000;
        }

        Assert.Equal(3, log.Recent(LogLevel.Warning).Count(line => line.StartsWith("game.log cannot be written", StringComparison.Ordinal)));
        Assert.Contains("line 149", log.Recent(LogLevel.Info));
    }
}
