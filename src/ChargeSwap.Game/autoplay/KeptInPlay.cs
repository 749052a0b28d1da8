using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Autoplay;

/// <summary>A level kept in play for as long as a frame measurement runs, so it never ends under it.</summary>
public static class KeptInPlay
{
    /// <summary>Reloads <paramref name="level"/> when the board has been completed or has stopped; true when it did.</summary>
    public static bool ReloadIfEnded(int level)
    {
        var counter = LevelCounter.Instance!;
        if (!counter.isLevelComplete && counter.isGameStarted)
        {
            return false;
        }
        Reload(level);
        return true;
    }

    /// <summary>Loads <paramref name="level"/> afresh and starts it, as the reload button does.</summary>
    public static void Reload(int level)
    {
        UserProfile.Instance!.ActualLevelToLoad = level;
        UserProfile.Instance.IsGameStart = true;
        GamePlay.Instance!.OnReloadButtonPressed();
    }

    /// <summary>Tops the countdown up to 90 seconds once it is under 30.</summary>
    public static void TopUpTime()
    {
        if (TimeCounter.Instance is { TimeLeft: < 30 } time)
        {
            time.TimeLeft = 90;
        }
    }
}
