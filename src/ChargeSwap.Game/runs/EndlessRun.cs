using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;

namespace ChargeSwap.Game.Runs;

/// <summary>
/// The level grid's "Endless" choice, open once the last hand-made level is reached: generated boards
/// of the top step, one after another (<see cref="EndlessBoard"/>). Board n's run is kept under
/// "endless:n" in the records, so the next board is the one after the highest kept there (no separate
/// counter to fall out of step). A board is played like a replay: it pays nothing and never changes
/// the saved level. Boards are made on a background task while the grid is open or the next one is
/// awaited, since a top-step board can take over a second to make.
/// </summary>
public sealed class EndlessRun : Component
{
    public const string KeyPrefix = "endless:";

    public BoardRun? OnBoard;

    /// <summary>The level grid, closed when the endless cell starts a board.</summary>
    public SceneObject? Grid;

    public RecordBook? Records;

    /// <summary>The grid cell, shown once the choice is open.</summary>
    public SceneObject? Cell;

    /// <summary>The cell's button; it stays live (a dimmed button would dim its own label) and does nothing until the board is made.</summary>
    public UiButton? Button;

    /// <summary>The cell's face: teal until the next board is made.</summary>
    public readonly WaitTint Tint = new(Palette.Teal);

    public UiText? Status;

    private readonly BackgroundBoard<int, GenerationResult> _making = new();
    private LevelDefinition? _board;
    private int _next;
    private string? _playingKey;
    private int _playing;
    private bool _playWhenReady;
    private int _shownState = -1;

    /// <summary>The board being made, if one is under way (the play itself only looks at it once a frame).</summary>
    public Task<GenerationResult>? Making => _making.Making;

    /// <summary>The number of the endless board being played (while <see cref="IsPlaying"/>).</summary>
    public int PlayingBoard => _playing;

    /// <summary>The number of the board the choice plays next.</summary>
    public int NextBoard => _next;

    /// <summary>The choice is open: the player has reached the last hand-made level.</summary>
    public bool IsOpen => UserProfile.UserCurrentLevel >= ShippedLevels.Count;

    /// <summary>The next board is made and the choice plays it.</summary>
    public bool IsReady => _board is not null && _making.Key == _next;

    /// <summary>An endless board is on the board now (from the press until the run ends).</summary>
    public bool IsPlaying => _playingKey is not null && OnBoard is { } board && board.BoardKey == _playingKey;

    public static string Key(int board) => KeyPrefix + board.ToString(CultureInfo.InvariantCulture);

    protected override void OnSwitchedOn()
    {
        _next = 1;
        if (Records is not null)
        {
            foreach (var key in Records.Records.Entries.Keys)
            {
                if (key.StartsWith(KeyPrefix, StringComparison.Ordinal)
                    && int.TryParse(key.AsSpan(KeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    _next = Math.Max(_next, n + 1);
                }
            }
        }
    }

    protected override void OnFrame()
    {
        bool open = IsOpen;
        if (Cell is not null && Cell.ActiveSelf != open)
        {
            Cell.SetActive(open);
        }
        if (!open || (Cell is not { ActiveInHierarchy: true } && !_playWhenReady))
        {
            return;
        }
        if (_making.Key != _next || (!_making.IsMaking && _board is null))
        {
            int board = _next;
            _board = null;
            _making.Start(board, _ => EndlessBoard.Make(board));
        }
        if (_board is null && _making.TryTake(out var result))
        {
            if (result.Level is { } level)
            {
                _board = level;
            }
            else
            {
                Services.Log.Error($"Endless board {_making.Key} could not be made ({result.Failure}).");
                _next++;
            }
        }
        ShowState();
        if (_playWhenReady)
        {
            var screens = ScreenContainer.Instance;
            if (screens?.StartScreen is not { ActiveInHierarchy: true } || LevelCounter.Instance is not { isGameStarted: false })
            {
                // The player went another way meanwhile.
                _playWhenReady = false;
            }
            else if (IsReady)
            {
                _playWhenReady = false;
                Play();
            }
        }
    }

    /// <summary>The grid cell: plays the next board once it is made.</summary>
    public void OnEndlessButtonPressed()
    {
        if (!IsOpen || !IsReady)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        Grid?.SetActive(false);
        Play();
    }

    /// <summary>After a finished board's next button: the following board starts as soon as it is made.</summary>
    public void PlayNextWhenReady() => _playWhenReady = true;

    /// <summary>Takes the finished board into the records (written when the card closes); the next board is the one after it.</summary>
    public RunRecord Finish(RunRecord run)
    {
        var best = Records!.RecordKey(Key(_playing), run, save: false);
        _next = Math.Max(_next, _playing + 1);
        return best;
    }

    /// <summary>Plays endless board <paramref name="number"/> left unfinished.</summary>
    public void PlayKept(int number, LevelDefinition board)
    {
        // Board n stands ready as if just made: should another be next, the grid makes that one as usual.
        _board = board;
        _making.Settle(number);
        Play();
    }

    private void Play()
    {
        if (OnBoard is null || _board is null || !IsAlive(LevelCounter.Instance))
        {
            return;
        }
        _playing = _making.Key;
        _playingKey = Key(_playing);
        OnBoard.PlayMade("Endless_" + _playing.ToString(CultureInfo.InvariantCulture), _board, _playingKey);
    }

    private void ShowState()
    {
        int state = IsReady ? _next : 0;
        if (state == _shownState)
        {
            return;
        }
        _shownState = state;
        Tint.Show(IsReady);
        if (Status is not null)
        {
            Status.Text = IsReady ? "board " + _next.ToString(CultureInfo.InvariantCulture) : "making…";
        }
    }
}
