using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// The level grid opened from the start screen: every level the player has reached can be played
/// again, later ones are locked. The player's own level starts as usual; an earlier one is a
/// replay: it pays no coins and never changes the saved level, and once it is done the game goes
/// back to the start screen at the player's own level.
/// </summary>
public sealed class LevelSelect : Component
{
    public SceneObject? Grid;

    public List<LevelCell> Cells = [];

    public RecordBook? Records;

    private int _ownLevelToLoad;

    /// <summary>The level on the board is a replay of an earlier level.</summary>
    public bool IsReplaying { get; private set; }

    /// <summary>The highest level the player has reached (all of them once past the last).</summary>
    public int Reached => Math.Max(1, UserProfile.UserCurrentLevel);

    /// <summary>The start screen's "Levels" button.</summary>
    public void OnLevelsButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        Refresh();
        Grid!.SetActive(true);
    }

    public void OnCloseButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        Grid!.SetActive(false);
    }

    /// <summary>A cell of the grid: plays that level if it has been reached.</summary>
    public void OnLevelPressed(int level)
    {
        var profile = UserProfile.Instance;
        var screens = ScreenContainer.Instance;
        if (profile is null || screens is null || level < 1 || level > Reached || !IsAlive(LevelCounter.Instance))
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        Grid!.SetActive(false);
        bool ownLevel = level == profile.ActualLevelToLoad && !IsReplaying;
        if (!ownLevel)
        {
            if (!IsReplaying)
            {
                _ownLevelToLoad = profile.ActualLevelToLoad;
            }
            IsReplaying = level != _ownLevelToLoad;
            profile.ActualLevelToLoad = level;
            GamePlay.Instance!.OnUserLevelUpdatedEvent("");
        }
        screens.OnStartButtonPressed();
    }

    /// <summary>Ends a replay: the level to load is the player's own again (the next spawn loads it).</summary>
    public void EndReplay()
    {
        if (!IsReplaying)
        {
            return;
        }
        IsReplaying = false;
        UserProfile.Instance!.ActualLevelToLoad = _ownLevelToLoad;
    }

    private void Refresh()
    {
        int reached = Reached;
        foreach (var cell in Cells)
        {
            cell.Show(cell.Level <= reached, Records?.ForLevel(cell.Level));
        }
    }
}
