/*
 * Plays whole levels through the real screens while chosen files refuse writes or reads, and
 * checks that play goes on, that the player is told only when progress is at stake, and that the
 * data reaches the disk once the fault ends. Each test puts a FailingDataFolder between the game
 * and the disk at launch. A later launch without that layer, or a direct read of the files, then
 * shows what was stored.
 */
using System.Text;
using System.Xml.Linq;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Profile;

/// <summary>Real play in the main scene over a data folder whose files fail, and what is saved once they heal.</summary>
public sealed class FailingFolderPlayTests : IDisposable
{
    private readonly GameWorld _world = new(coins: 100, level: 1, launch: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// User file and preferences count as progress; analytics, notifications and the log do not,
    /// and their failure must stay off the banner.
    /// </summary>
    public static TheoryData<string, DataFault, bool> Faults => new()
    {
        // the failing file, how it fails, whether the player's progress is at stake (a banner)
        { "*", DataFault.FullDisk, true },
        { "*", DataFault.NoPermission, true },
        { "UserData.xml", DataFault.FullDisk, true },
        { "UserData.xml", DataFault.FolderInTheWay, true },
        { "preferences.json", DataFault.NoPermission, true },
        { "analytics.jsonl", DataFault.FolderInTheWay, false },
        { "analytics.jsonl", DataFault.FullDisk, false },
        { "notifications.json", DataFault.FullDisk, false },
        { "game.log", DataFault.NoPermission, false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_starts_completes_and_is_saved_once_the_folder_heals(string file, DataFault fault, bool progressAtStake)
    {
        FailingDataFolder? layer = null;
        _world.Launch(fileLayer: disk => layer = new FailingDataFolder(disk).FailWritesOf(file, fault));
        var title = _world.Find("NotificationBanner/Panel/Title").GetComponent<UiText>()!;

        int coins = PlayOneLevel();
        // The level and coins in memory advance although the writes are refused.
        Assert.Equal((2, coins), (UserProfile.UserCurrentLevel, UserProfile.CoinBalance));
        Assert.True(coins > 100);
        // Without a refused write the case would prove nothing, since the fault would never have
        // been met.
        Assert.True(layer!.Refused > 0);
        // Comparing the two flags checks both directions: the banner must show for progress files
        // and must be absent for the others.
        Assert.Equal(progressAtStake, title.Text == SaveFailureNotice.Title);
        Assert.Equal(0, _world.Scene.FailureCount);
        // The search is for lines that start with the file's name, which "*" is not.
        if (file != "*" && file != "game.log")
        {
            // Best-effort or not, a failure is logged once, not at every write.
            Assert.Single(_world.Host.Log.Recent(LogLevel.Error), line => line.StartsWith(file, StringComparison.Ordinal));
        }

        layer.Heal();
        // Waits just past the retry time. Nothing is changed meanwhile, so the stored level 2 must
        // come from the retry alone.
        _world.Run(UserProfile.SaveRetrySeconds + 0.5f);
        Assert.Equal("2", StoredLevel());
        // The second round takes the player from level 2 to 3 on a working folder, and the next
        // launch must load exactly that.
        coins = PlayOneLevel();

        _world.Launch();
        Assert.Equal((3, coins), (UserProfile.UserCurrentLevel, UserProfile.CoinBalance));
        Assert.Equal(coins, _world.Host.Services.Preferences.GetInt("TotalCoins"));
        string analytics = File.ReadAllText(Path.Combine(_world.DataPath, "analytics.jsonl"));
        // Level_2 is played only after the healing, so this entry shows that analytics took up
        // writing again.
        Assert.Contains("\"names\":[\"Level_2\"]", analytics, StringComparison.Ordinal);
        _world.Run(0.5f);
        Assert.Contains("\"id\": 3", File.ReadAllText(Path.Combine(_world.DataPath, "notifications.json")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only reads of the given name fail. Moving a file is checked against the write faults, so it
    /// succeeds, and the moved file can be read because its new name has no fault.
    /// </summary>
    [Theory]
    [InlineData("UserData.xml", DataFault.NoPermission)]
    [InlineData("UserData.xml", DataFault.FolderInTheWay)]
    [InlineData("preferences.json", DataFault.NoPermission)]
    public void A_data_file_that_cannot_be_read_is_told_moved_aside_and_play_goes_on(string file, DataFault fault)
    {
        _world.Launch();
        // "Ada" serves as a mark by which the copy of the preferences is recognised below.
        _world.Host.Services.Preferences.SetString("PlayerName", "Ada");
        _world.Launch(fileLayer: disk => new FailingDataFolder(disk).FailReadsOf(file, fault));
        var title = _world.Find("NotificationBanner/Panel/Title").GetComponent<UiText>()!;
        var message = _world.Find("NotificationBanner/Panel/Message").GetComponent<UiText>()!;
        _world.Run(0.1f);

        Assert.Equal(SaveFailureNotice.UnreadableTitle, title.Text);
        // A user file moved aside reads cleanly under its new name (only the name failed), so it comes back.
        string outcome = file == "UserData.xml" ? DataNotice.Restored : DataNotice.MovedAside;
        Assert.Equal(file + " " + outcome + "; see game.log.", message.Text);
        string kept = Assert.Single(Directory.GetFiles(_world.DataPath, file + ".damaged-*"));
        // The kept copy must hold the old content as readable text, so it was moved and not
        // replaced by an empty file.
        Assert.Contains(file == "UserData.xml" ? "CoinValue" : "Ada", File.ReadAllText(kept), StringComparison.Ordinal);
        Assert.Equal(100, UserProfile.CoinBalance);
        // The condition runs first, so the level is read after it has been played: from 1 to 2.
        Assert.Equal(2, PlayOneLevel() > 0 ? UserProfile.UserCurrentLevel : 0);
        Assert.Equal(0, _world.Scene.FailureCount);
    }

    /// <summary>Plays the waiting level to its end and leaves through Next; returns the coins held then.</summary>
    private int PlayOneLevel()
    {
        _world.StartLevel();
        Assert.Contains("hud", _world.ShownScreens(), StringComparison.Ordinal);
        Assert.True(LevelCounter.Instance!.isGameStarted);
        _world.CompleteLevel();
        Assert.Contains("complete", _world.ShownScreens(), StringComparison.Ordinal);
        _world.Run(2f);
        _world.Tap(_world.Find("LevelCompleteScreen/Card/Button_Next"));
        _world.Run(3f);
        Assert.Equal("start", _world.ShownScreens());
        return UserProfile.CoinBalance;
    }

    /// <summary>
    /// Works for an encrypted and for a plain user file, because Decrypt returns text that is not
    /// Base64 unchanged.
    /// </summary>
    private string StoredLevel()
    {
        string text = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_world.DataPath, "UserData.xml")));
        return XDocument.Parse(DataEncryptor.Decrypt(text)).Root!.Element("UserLevel")!.Attribute("value")!.Value;
    }
}
