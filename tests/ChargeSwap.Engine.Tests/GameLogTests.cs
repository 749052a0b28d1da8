/*
 * Checks that GameLog, constructed over a file longer than MaxFileBytes, renames it with ".1" and
 * starts afresh, while a smaller file stays in place and is appended to.
 */
using ChargeSwap.Engine;

namespace ChargeSwap.Engine.Tests;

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
        // Left in place, the 1000 old bytes plus the new line come to more than 1000; once they
        // are moved aside, just the short new text remains.
        Assert.Equal(movedAside, new FileInfo(file).Length < 1000);
    }
}
