using ChargeSwap.Engine;
using ChargeSwap.Game;

namespace ChargeSwap;

/// <summary>The game itself: the main scene, with --level and --screen opening a level or a screen directly.</summary>
internal sealed class MainSceneSetup : ISceneSetup
{
    public void Build(Scene scene, LaunchOptions options)
    {
        MainScene.Build(scene);
        if (options.Level is int level && UserProfile.Instance is { } profile)
        {
            // Only what is loaded changes; the saved profile stays as it is.
            profile.ActualLevelToLoad = level;
        }
        if (options.Screen is string name && ScreenContainer.Instance is { } screens)
        {
            var screen = ScreenByName(screens, name)
                ?? throw new CommandLineException($"--screen: no screen named \"{name}\" (start, settings, store, loading, hud, complete, failed).");
            screen.SetActive(true);
        }
    }

    private static SceneObject? ScreenByName(ScreenContainer screens, string name) => name.ToLowerInvariant() switch
    {
        "start" => screens.StartScreen,
        "settings" => screens.SettingScreen,
        "store" => screens.StoreScreen,
        "loading" => screens.LoadingScreen,
        "hud" => screens.GamePlayScreen,
        "complete" => screens.LevelCompleteScreen,
        "failed" => screens.LevelFailedScreen,
        _ => null,
    };
}
