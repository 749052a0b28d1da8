using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Ui;

namespace ChargeSwap;

/// <summary>
/// Opens a screen for --screen once the first level stands: "hud" goes through the start sequence
/// as the start button would, "pause" too and then pauses the running level, "levels" opens the
/// level grid over the start screen, "statistics" the statistics over it, "custom" the custom screen; the other screens are shown over the board.
/// </summary>
internal sealed class ScreenOpener : Component
{
    public string Screen = "start";

    private bool _waitingToPause;

    protected override void OnFrame()
    {
        var screens = ScreenContainer.Instance;
        if (!IsAlive(screens) || !IsAlive(LevelCounter.Instance))
        {
            return;
        }
        if (_waitingToPause)
        {
            var pause = Scene.FindFirst<PauseController>();
            if (pause is { CanPause: true })
            {
                pause.OnPauseButtonPressed();
                Enabled = false;
            }
            return;
        }
        Enabled = false;
        switch (Screen)
        {
            case "hud":
                screens!.OnStartButtonPressed();
                break;
            case "pause":
                screens!.OnStartButtonPressed();
                _waitingToPause = true;
                Enabled = true;
                break;
            case "levels":
                Scene.FindFirst<LevelSelect>()?.OnLevelsButtonPressed();
                break;
            case "statistics":
                Scene.FindObject("Canvas")?.FindChild("StatisticsScreen")?.SetActive(true);
                break;
            case "custom":
                screens!.CustomScreen!.SetActive(true);
                break;
            case "settings":
                screens!.SettingScreen!.SetActive(true);
                break;
            case "store":
                screens!.StoreScreen!.SetActive(true);
                break;
            case "loading":
                screens!.StartScreen!.SetActive(false);
                screens.LoadingScreen!.SetActive(true);
                break;
            case "complete":
                screens!.StartScreen!.SetActive(false);
                screens.LevelCompleteScreen!.SetActive(true);
                break;
            case "failed":
                screens!.StartScreen!.SetActive(false);
                screens.LevelFailedScreen!.SetActive(true);
                break;
        }
    }

    /// <summary>The screens --screen opens, in the order the help and the README list them.</summary>
    public static IReadOnlyList<string> Names { get; } = ["start", "hud", "pause", "levels", "statistics", "custom", "settings", "store", "loading", "complete", "failed"];

    public static bool Knows(string name) => Names.Contains(name, StringComparer.Ordinal);
}
