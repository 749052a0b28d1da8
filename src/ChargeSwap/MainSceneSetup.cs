using ChargeSwap.Desktop;
using ChargeSwap.Engine;
using ChargeSwap.Game;

namespace ChargeSwap;

/// <summary>The game itself: the main scene, with --level and --screen opening a level or a screen directly.</summary>
internal sealed class MainSceneSetup : ISceneSetup
{
    public void Build(Scene scene, LaunchOptions options)
    {
        MainScene.Build(scene);
        if (!options.Headless && ShareController.Instance is { } share)
        {
            share.Shell = new WindowShell(scene.Services.Log);
        }
        if (!options.Headless && NotificationBanner.Instance is { } banner)
        {
            banner.SystemNotifier = new FreedesktopNotifier(scene.Services.Log);
        }
        if (options.Level is int level && UserProfile.Instance is { } profile)
        {
            // Only what is loaded changes; the saved profile stays as it is.
            profile.ActualLevelToLoad = level;
        }
        if (options.Screen is string name)
        {
            string screen = name.ToLowerInvariant();
            if (!ScreenOpener.Knows(screen))
            {
                throw new CommandLineException($"--screen: no screen named \"{name}\" (start, hud, settings, store, loading, complete, failed).");
            }
            scene.CreateObject("ScreenOpener").AddComponent<ScreenOpener>().Screen = screen;
        }
    }
}
