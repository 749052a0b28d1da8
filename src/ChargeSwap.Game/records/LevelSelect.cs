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

    /// <summary>The records key of the generated board being played in place of a level ("daily:…"), or null.</summary>
    public string? BoardKey { get; private set; }

    /// <summary>Set when a generated board's finish pays its coins (the day's first finish of the daily board).</summary>
    public bool BoardPays { get; set; }

    /// <summary>The run on the board pays coins: the player's own level, or a generated board that says it pays.</summary>
    public bool PaysCoins => !IsReplaying || (BoardKey is not null && BoardPays);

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
            BoardKey = null;
            BoardPays = false;
            GamePlay.Instance!.BoardPath = null;
            profile.ActualLevelToLoad = level;
            GamePlay.Instance!.OnUserLevelUpdatedEvent("");
        }
        screens.OnStartButtonPressed();
    }

    /// <summary>
    /// Plays a generated board registered under <paramref name="templatePath"/> like a replay: the
    /// saved level stays, and once it is done the game is back at the player's own level.
    /// </summary>
    public void PlayBoard(string templatePath, string key)
    {
        var profile = UserProfile.Instance;
        var screens = ScreenContainer.Instance;
        var play = GamePlay.Instance;
        if (profile is null || screens is null || play is null)
        {
            return;
        }
        if (!IsReplaying)
        {
            _ownLevelToLoad = profile.ActualLevelToLoad;
        }
        IsReplaying = true;
        BoardKey = key;
        BoardPays = false;
        play.BoardPath = templatePath;
        play.OnUserLevelUpdatedEvent("");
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
        BoardKey = null;
        BoardPays = false;
        if (GamePlay.Instance is { } play)
        {
            play.BoardPath = null;
        }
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
