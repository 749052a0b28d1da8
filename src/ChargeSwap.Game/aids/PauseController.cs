using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// Pauses a running level: the level's time scope is held (its countdown, swap motion, delayed
/// calls and routines stop where they are) and the pause card covers the board, offering resume
/// and home. The game also pauses by itself while its window is minimised or hidden, so the card
/// is there when the player comes back.
/// </summary>
public sealed class PauseController : Component
{
    /// <summary>The pause card's screen: an opaque veil over everything, with its buttons.</summary>
    public SceneObject? PauseCard;

    /// <summary>The time of the level, its HUD and the swap controller.</summary>
    public TimeScope? LevelTime;

    /// <summary>The level grid's replays: home from a replay goes back to the player's own level.</summary>
    public LevelSelect? Replays;

    public bool IsPaused { get; private set; }

    /// <summary>A level runs with the HUD up and nothing holding it: a pause can be taken.</summary>
    public bool CanPause
    {
        get
        {
            var level = LevelCounter.Instance;
            var hud = ScreenContainer.Instance?.GamePlayScreen;
            return !IsPaused && IsAlive(level) && level!.isGameStarted && hud is { ActiveInHierarchy: true }
                && LevelTime is { HoldCount: 0 };
        }
    }

    protected override void OnFrame()
    {
        if (IsPaused && !IsAlive(LevelCounter.Instance))
        {
            // The level went while paused (it cannot in play, but a test or tool may replace it).
            Resume();
        }
        if (Services.Screen.IsHidden && CanPause)
        {
            Hold();
        }
    }

    /// <summary>The HUD's pause button, Esc and P.</summary>
    public void OnPauseButtonPressed()
    {
        if (!CanPause)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        Hold();
    }

    /// <summary>The card's resume button: the level carries on from the frame it stopped in.</summary>
    public void OnResumeButtonPressed()
    {
        if (!IsPaused)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        Resume();
    }

    /// <summary>The card's home button: the level is left and the start screen shows it again, fresh.</summary>
    public void OnHomeButtonPressed()
    {
        if (!IsPaused)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        Resume();
        Replays?.EndReplay();
        GamePlay.Instance!.OnNextbuttonPressed();
    }

    private void Hold()
    {
        IsPaused = true;
        LevelTime!.Hold();
        PauseCard!.SetActive(true);
    }

    private void Resume()
    {
        IsPaused = false;
        LevelTime!.Release();
        PauseCard!.SetActive(false);
    }
}
