/*
 * Plays one level while writes of the user file fail, ends the run, and starts again on the plain
 * disk to see what was kept. The failing layer is healed before the exit in one case and left
 * broken in the other, so the last attempt at closing either saves the progress or leaves a note
 * for the next start. UserProfile's values live in memory and run ahead of the disk, which is why
 * StoredLevel reads the file itself.
 */
using System.Text;
using System.Xml.Linq;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Profile;

/// <summary>The end of a run on a full disk, with the game's background writer: what is kept, and what the next start says.</summary>
public sealed class ExitSaveTests : IDisposable
{
    /// <summary>
    /// Nothing is launched yet, so that the first launch can already run over the failing layer.
    /// </summary>
    private readonly GameWorld _world = new(coins: 100, level: 1, launch: false);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_that_failed_is_tried_again_at_exit_and_what_still_fails_is_told_at_the_next_start(bool spaceComesBack)
    {
        FailingDataFolder? layer = null;
        // The lambda hands out the layer as it is built, since the test needs it later to heal it.
        // Only UserData.xml fails, so other files, such as the note about lost progress, can still
        // be written.
        _world.Launch(fileLayer: disk => layer = new FailingDataFolder(disk).FailWritesOf("UserData.xml", DataFault.FullDisk), writeBehind: true);
        var title = _world.Find("NotificationBanner/Panel/Title").GetComponent<UiText>()!;
        int coins = PlayOneLevel();
        // Flushing without a retry settles the queued write as failed. The short run after it
        // gives the banner time to show.
        _world.Host.Services.Writer!.Flush(retryFailed: false);
        _world.Run(0.1f);
        Assert.Equal(SaveFailureNotice.Title, title.Text);
        Assert.Equal("1", StoredLevel());

        if (spaceComesBack)
        {
            layer!.Heal();
        }
        // Quit at once: well within the writer's own retry time.
        _world.Scene.Unload();
        // No game time passes between healing and closing, so a successful save can only come from
        // the attempt made while closing.
        _world.Host.Services.Close();
        var lastLines = _world.Host.Log.Recent(LogLevel.Error);

        // This launch has no failing layer in either case, so the result depends only on what the
        // last run left on disk.
        _world.Launch();
        _world.Run(0.1f);
        var message = _world.Find("NotificationBanner/Panel/Message").GetComponent<UiText>()!;
        if (spaceComesBack)
        {
            Assert.Equal((2, coins), (UserProfile.UserCurrentLevel, UserProfile.CoinBalance));
            Assert.DoesNotContain(lastLines, line => line.Contains("before the game ended", StringComparison.Ordinal));
            Assert.NotEqual(SaveFailureNotice.LostTitle, title.Text);
        }
        else
        {
            // What the file kept comes back, and the player is told what was not.
            Assert.Equal((1, 100), (UserProfile.UserCurrentLevel, UserProfile.CoinBalance));
            Assert.Contains(lastLines, line => line.StartsWith("UserData.xml could not be written before the game ended", StringComparison.Ordinal));
            title = _world.Find("NotificationBanner/Panel/Title").GetComponent<UiText>()!;
            Assert.Equal(SaveFailureNotice.LostTitle, title.Text);
            // The message names level 2 and the new coins although the loaded profile is back at 1
            // and 100, so these numbers reached the new run by way other than UserData.xml.
            Assert.Equal($"UserData.xml could not be written when the game last closed, so level 2 and {coins} coins were not kept. See game.log.", message.Text);
            Assert.Contains(_world.Host.Log.Recent(LogLevel.Error), line => line.Contains("The last run ended before the latest changes of UserData.xml", StringComparison.Ordinal));
        }
        // The note is told once.
        Assert.Empty(Directory.GetFiles(_world.DataPath, "*" + BackgroundWriter.LostMarker));
    }

    /// <summary>Plays the waiting level to its end and leaves through Next; returns the coins held then.</summary>
    private int PlayOneLevel()
    {
        _world.StartLevel();
        _world.CompleteLevel();
        _world.Run(2f);
        _world.Tap(_world.Find("LevelCompleteScreen/Card/Button_Next"));
        _world.Run(3f);
        Assert.Equal("start", _world.ShownScreens());
        // The fixed level 2 ties this helper to a world that starts at level 1 with 100 coins, and
        // to one call per test.
        Assert.Equal(2, UserProfile.UserCurrentLevel);
        Assert.True(UserProfile.CoinBalance > 100);
        return UserProfile.CoinBalance;
    }

    /// <summary>
    /// Reads the bytes from disk past the failing layer and the static profile, so it shows what
    /// was really saved.
    /// </summary>
    private string StoredLevel()
    {
        string text = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_world.DataPath, "UserData.xml")));
        return XDocument.Parse(DataEncryptor.Decrypt(text)).Root!.Element("UserLevel")!.Attribute("value")!.Value;
    }
}
