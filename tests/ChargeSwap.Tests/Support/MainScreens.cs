using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Tests.Support;

/// <summary>The main scene's screens brought up by the names the layout tests give them, as the player would reach them.</summary>
internal static class MainScreens
{
    /// <summary>
    /// Brings up "settings", "store", "levels", "statistics", "custom", "hud", "pause", "loading",
    /// "complete" or "failed" on a scene at its start screen; any other name leaves the start screen up.
    /// </summary>
    public static void Show(HeadlessHost host, string screen)
    {
        var screens = ScreenContainer.Instance!;
        switch (screen)
        {
            case "settings":
                screens.SettingScreen!.SetActive(true);
                break;
            case "store":
                screens.StoreScreen!.SetActive(true);
                break;
            case "levels":
                host.Scene.FindObject("LevelSelect")!.GetComponent<LevelSelect>()!.OnLevelsButtonPressed();
                break;
            case "statistics":
                host.Scene.FindObject("StatisticsScreen")!.SetActive(true);
                break;
            case "custom":
                host.Scene.FindObject("CustomScreen")!.SetActive(true);
                break;
            case "hud":
                screens.OnStartButtonPressed();
                break;
            case "pause":
                screens.OnStartButtonPressed();
                host.RunFor(1.5f);
                host.TapUi(screens.GamePlayScreen!.FindChild("PauseButton")!);
                break;
            case "loading":
                screens.StartScreen!.SetActive(false);
                screens.LoadingScreen!.SetActive(true);
                break;
            case "complete":
                screens.StartScreen!.SetActive(false);
                screens.LevelCompleteScreen!.SetActive(true);
                break;
            case "failed":
                screens.StartScreen!.SetActive(false);
                screens.LevelFailedScreen!.SetActive(true);
                break;
        }
    }
}
