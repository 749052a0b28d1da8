/*
 * Checks that a failed save is announced once and loses nothing in memory. The test builds the
 * main scene on a data folder whose writes can be made to fail, changes the coins, and runs frames
 * by hand to watch the notification banner. Game statics are reset before and after, because
 * UserProfile is reached statically and would carry state between tests.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Profile;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Tests.Ui;

public sealed class SaveFailureNoticeTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test instance a folder of its own, which Dispose
    /// deletes with its contents.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "chargeswap-savefail-" + Guid.NewGuid().ToString("N"));

    public SaveFailureNoticeTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_save_that_fails_is_told_on_the_banner_once_and_the_change_is_kept()
    {
        var folder = new FailingDataFolder(new DataFolder(_data));
        var log = new GameLog(file: null, toConsole: false);
        var services = new GameServices(log, new JsonPreferenceStore(folder.PathOf("preferences.json"), log), folder,
            new ResourceStore(ResourceStore.DefaultRoot), new SeededRandom(1), new FixedClock(new DateTime(2026, 3, 7, 12, 0, 0)),
            new HeadlessScreen(540, 960), new SilentSoundDevice());
        var scene = new Scene(services);
        MainScene.Build(scene);
        scene.RunFrame(1f / 60f);
        var title = scene.FindObject("NotificationBanner")!.FindChild("Title")!.GetComponent<UiText>()!;

        var panel = scene.FindObject("NotificationBanner")!.FindChild("Panel")!;
        // Writes fail only from here on, after the scene has been built and run for a frame, so
        // the notice can be tied to the coins added next.
        folder.FailWrites = true;
        UserProfile.AddCoins(5);
        scene.RunFrame(1f / 60f);
        Assert.Equal(SaveFailureNotice.Title, title.Text);
        Assert.Equal(5, UserProfile.CoinBalance);

        // More failures of the same streak (the next coins, the retries) tell nothing new.
        for (int i = 0; i < 3; i++)
        {
            UserProfile.AddCoins(1);
        }
        // 480 frames of 1/60 s make 8 s, enough for the first banner to go. A repeated notice
        // would then show as an active panel or as one still waiting in DataTrouble.
        for (int i = 0; i < 60 * 8; i++)
        {
            scene.RunFrame(1f / 60f);
        }
        Assert.False(panel.ActiveSelf);
        Assert.False(services.DataTrouble.HasNotice);
    }
}
