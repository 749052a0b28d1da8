using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Effects;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// Pauses a running level: the level's time scope is held (its countdown or its relaxed clock, swap
/// motion, delayed calls and routines stop where they are), the level's sounds (the last seconds'
/// tick, the effects still sounding) hold where they are, and the pause card covers the board,
/// offering resume and home. The game also pauses by itself while its window is minimised or
/// hidden, so the card is there when the player comes back.
/// </summary>
public sealed class PauseController : Component
{
    /// <summary>The pause card's screen: an opaque veil over everything, with its buttons.</summary>
    public SceneObject? PauseCard;

    /// <summary>The time of the level, its HUD and the swap controller.</summary>
    public TimeScope? LevelTime;

    /// <summary>The HUD's entrance, set at rest before the level's time is held (it runs in that time).</summary>
    public ScreenIntro? HudIntro;

    /// <summary>The run on the board: home from a replay goes back to the player's own level.</summary>
    public BoardRun? OnBoard;

    /// <summary>The sources of the level's sounds, held with it.</summary>
    public List<SoundSource> LevelSounds { get; } = [];

    /// <summary>The level's clock, whose time is logged as the pause holds and lets go.</summary>
    public LevelStopwatch? Stopwatch;

    /// <summary>The log line of a pause taken or let go, followed by the level's time and its countdown.</summary>
    public const string LogMessage = "Pause:";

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
        // The level's sounds hold first, so the button's own click is not held with them.
        Hold();
        AudioManager.Instance?.PlayButtonPressSound();
    }

    /// <summary>The card's resume button: the level carries on from the frame it stopped in.</summary>
    public void OnResumeButtonPressed()
    {
        if (!IsPaused)
        {
            return;
        }
        Resume();
        AudioManager.Instance?.PlayButtonPressSound();
    }

    /// <summary>The card's home button: the level is left and the start screen shows it again, fresh.</summary>
    public void OnHomeButtonPressed()
    {
        if (!IsPaused)
        {
            return;
        }
        Resume();
        AudioManager.Instance?.PlayButtonPressSound();
        OnBoard?.EndReplay();
        GamePlay.Instance!.OnNextbuttonPressed();
    }

    private void Hold()
    {
        IsPaused = true;
        HudIntro?.Finish();
        LevelTime!.Hold();
        foreach (var source in LevelSounds)
        {
            source.Pause();
        }
        PauseCard!.SetActive(true);
        Log("held");
    }

    private void Resume()
    {
        IsPaused = false;
        LevelTime!.Release();
        foreach (var source in LevelSounds)
        {
            source.Resume();
        }
        PauseCard!.SetActive(false);
        Log("let go");
    }

    private void Log(string what)
    {
        int left = TimeCounter.Instance?.TimeLeft ?? 0;
        float seconds = Stopwatch?.Seconds ?? 0f;
        Services.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{LogMessage} {what} level_time={seconds:0.0000} left={left}"));
    }
}
