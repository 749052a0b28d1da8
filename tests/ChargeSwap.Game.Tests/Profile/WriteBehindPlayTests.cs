using System.Diagnostics;
using System.Text;
using System.Xml.Linq;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Profile;

/// <summary>
/// A level's end played at the window's pace with the background writer, the disk looked at as a
/// kill -9 would leave it (every write is a whole file renamed into place, so the files at any
/// instant are what a killed game leaves): never more than the writer's hold behind the game.
/// </summary>
public sealed class WriteBehindPlayTests : IDisposable
{
    // The hold, and what a loaded machine may add to it before a write lands.
    private static readonly TimeSpan Bound = BackgroundWriter.Hold + TimeSpan.FromSeconds(0.4);

    private readonly GameWorld _world = new(coins: 100, level: 1, launch: false);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void During_the_coin_stream_the_disk_is_never_more_than_the_hold_behind_and_the_bursts_are_coalesced()
    {
        _world.Launch(writeBehind: true);
        _world.StartLevel();
        var clock = Stopwatch.StartNew();
        var seen = new List<(TimeSpan At, int Level, int Coins)>();
        var disk = new List<(TimeSpan At, int Level, int Coins)>();
        long asked = _world.Host.Services.Writer!.WritesAsked;
        long made = _world.Host.Services.Writer.WritesMade;

        TestLevels.ChargeCables();
        long frame = 0;
        bool pressed = false;
        while (clock.Elapsed < TimeSpan.FromSeconds(6))
        {
            if (!pressed && clock.Elapsed > TimeSpan.FromSeconds(3.5))
            {
                // Next on the card: the level advances (and pays the card's coins).
                _world.Screens.LevelCompleteScreen!.GetComponent<LevelCompleteScreen>()!.OnNextButtonPressed();
                pressed = true;
            }
            _world.Host.Step();
            seen.Add((clock.Elapsed, UserProfile.UserCurrentLevel, UserProfile.CoinBalance));
            if (++frame % 3 == 0)
            {
                var (level, coins) = Stored();
                disk.Add((clock.Elapsed, level, coins));
            }
            var due = TimeSpan.FromSeconds(frame / 60.0) - clock.Elapsed;
            if (due > TimeSpan.Zero)
            {
                Thread.Sleep(due);
            }
        }

        Assert.True(seen[^1].Coins > 100 && seen[^1].Level == 2, $"the level ended with {seen[^1]}");
        foreach (var (at, level, coins) in disk)
        {
            // What the game held a hold's time ago is on the disk (coins and level only grow here).
            var then = seen.LastOrDefault(s => s.At <= at - Bound);
            Assert.True(level >= then.Level && coins >= then.Coins, $"at {at.TotalSeconds:0.00} s the disk held level {level} and {coins} coins; the game had level {then.Level} and {then.Coins} coins at {then.At.TotalSeconds:0.00} s");
        }
        Assert.Equal((seen[^1].Level, seen[^1].Coins), (disk[^1].Level, disk[^1].Coins));
        long handedOver = _world.Host.Services.Writer.WritesAsked - asked;
        long written = _world.Host.Services.Writer.WritesMade - made;
        Assert.True(handedOver >= 10 && written * 2 < handedOver, $"{handedOver} writes handed over, {written} made");
    }

    private (int Level, int Coins) Stored()
    {
        string text = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_world.DataPath, "UserData.xml")));
        var root = XDocument.Parse(DataEncryptor.Decrypt(text)).Root!;
        return (int.Parse(root.Element("UserLevel")!.Attribute("value")!.Value, System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(root.Element("CoinValue")!.Attribute("value")!.Value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
