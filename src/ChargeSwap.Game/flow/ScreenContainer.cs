using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Services;

namespace ChargeSwap.Game.Flow;

/// <summary>
/// Holds every screen of the game and runs the start sequence: start screen, a one-second loading
/// pause, then the HUD with the level running.
/// </summary>
public sealed class ScreenContainer : Component
{
    public static ScreenContainer? Instance;

    public SceneObject? StartScreen;
    public SceneObject? StoreScreen;
    public SceneObject? SettingScreen;
    public SceneObject? LevelCompleteScreen;
    public SceneObject? LevelFailedScreen;
    public SceneObject? LoadingScreen;
    public SceneObject? GamePlayScreen;

    /// <summary>The custom boards' screen, over the start screen.</summary>
    public SceneObject? CustomScreen;
    public SceneObject? hand;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }

    public void ManageStoreScreen(bool shoudEnable) => StoreScreen!.SetActive(shoudEnable);

    public void ManageSettingScreen(bool shoudEnable) => SettingScreen!.SetActive(shoudEnable);

    /// <summary>Back to the start screen without replacing the level.</summary>
    public void OnHomeButtonPressed()
    {
        LevelCompleteScreen!.SetActive(false);
        LevelFailedScreen!.SetActive(false);
        StartScreen!.SetActive(true);
    }

    /// <summary>Starts the start sequence. Before the first level has been spawned it does nothing.</summary>
    public void OnStartButtonPressed()
    {
        var level = LevelCounter.Instance;
        if (!IsAlive(level))
        {
            return;
        }
        StartScreen!.SetActive(false);
        LoadingScreen!.SetActive(true);
        if (level!.Levelno != 1)
        {
            hand!.SetActive(false);
        }
        CallLater(nameof(CloseLoadingScreen), 1f);
    }

    private void CloseLoadingScreen()
    {
        LoadingScreen!.SetActive(false);
        GamePlayScreen!.SetActive(true);
        GameAnalyticsManager.Instance!.SendLevelStartEvent(UserProfile.UserCurrentLevel);
        GamePlay.Instance!.AssignLevelStartValues();
        LevelCounter.Instance!.isGameStarted = true;
    }
}
