using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Flow;

/// <summary>
/// What is being played on the board, and the starts that change it. The player's own level starts as usual;
/// an earlier level, or a generated board (daily, endless, custom), is a replay: it pays no coins (unless a
/// generated board says it pays) and never changes the saved level, and once it is done the level to load is
/// the player's own again. The level grid, the generated boards' makers and the kept board start boards here;
/// the camera, the stopwatch, the result card and the run tracker read it.
/// </summary>
public sealed class BoardRun : Component
{
    private int _ownLevelToLoad;
    private string? _customKey;

    /// <summary>The level on the board is a replay of an earlier level.</summary>
    public bool IsReplaying { get; private set; }

    /// <summary>The records key of the generated board being played in place of a level ("daily:…"), or null.</summary>
    public string? BoardKey { get; private set; }

    /// <summary>Set when a generated board's finish pays its coins (the day's first finish of the daily board).</summary>
    public bool BoardPays { get; set; }

    /// <summary>The run on the board pays coins: the player's own level, or a generated board that says it pays.</summary>
    public bool PaysCoins => !IsReplaying || (BoardKey is not null && BoardPays);

    /// <summary>The highest level the player has reached (all of them once past the last).</summary>
    public static int Reached => Math.Max(1, UserProfile.UserCurrentLevel);

    /// <summary>A custom board is on the board now (from its start until the run ends).</summary>
    public bool IsCustom => _customKey is not null && BoardKey == _customKey;

    /// <summary>The last custom board started is relaxed: no countdown (read while <see cref="IsCustom"/>).</summary>
    public bool CustomRelaxed { get; private set; }

    /// <summary>The code of the last custom board started (read while <see cref="IsCustom"/>).</summary>
    public string? CustomCode { get; private set; }

    /// <summary>Level <paramref name="level"/> can be started now: it has been reached and the game is there to play it.</summary>
    public bool CanPlayLevel(int level) =>
        UserProfile.Instance is not null && ScreenContainer.Instance is not null && level >= 1 && level <= Reached && IsAlive(LevelCounter.Instance);

    /// <summary>Starts level <paramref name="level"/>: the player's own level as usual, an earlier one as a replay.</summary>
    public void PlayLevel(int level)
    {
        if (!CanPlayLevel(level))
        {
            return;
        }
        var profile = UserProfile.Instance!;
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
        ScreenContainer.Instance!.OnStartButtonPressed();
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

    /// <summary>Plays a board made in the game as <see cref="PlayBoard"/> does, registered under <paramref name="name"/> beside the shipped levels.</summary>
    public void PlayMade(string name, LevelDefinition board, string key) => PlayBoard(Register(name, board), key);

    /// <summary>Registers a board made in the game under <paramref name="name"/> beside the shipped levels; the path to play it by.</summary>
    public string Register(string name, LevelDefinition board)
    {
        string path = ShippedLevels.Folder + "/" + name;
        Services.Resources.RegisterTemplate(path, new LevelTemplate(board, new BoardArt(Services.Resources)));
        return path;
    }

    /// <summary>Plays a custom board like any generated board, noting its code and whether it is relaxed.</summary>
    public void PlayCustomBoard(string templatePath, string key, string code, bool relaxed)
    {
        _customKey = key;
        CustomCode = code;
        CustomRelaxed = relaxed;
        PlayBoard(templatePath, key);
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
}
