using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;

namespace ChargeSwap.Game.Runs;

/// <summary>
/// The start screen's "Daily" button: today's generated board (the local date of the game's clock),
/// played like a replay, so the saved level never changes. The board is made on a background task
/// from the moment the game starts (a hard day's board can take over a second to make), and the
/// button's face stays grey until it is there; a new day makes the new day's board.
/// </summary>
public sealed class DailyRun : Component
{
    public BoardRun? OnBoard;

    public RecordBook? Records;

    public UiButton? Button;

    /// <summary>The button's face: grey until today's board is made.</summary>
    public readonly WaitTint Tint = new(Palette.Mist);

    private readonly BackgroundBoard<DateOnly, GenerationResult> _making = new();
    private LevelDefinition? _board;
    private DateOnly _playing;
    private string? _playingKey;

    /// <summary>The board being made, if one is under way (the play itself only looks at it once a frame).</summary>
    public Task<GenerationResult>? Making => _board is null ? _making.Making : null;

    /// <summary>Today's board is made and the button plays it.</summary>
    public bool IsReady => _board is not null && _making.Key == Today;

    /// <summary>The daily board is on the board now (from the press until the run ends).</summary>
    public bool IsPlaying => _playingKey is not null && OnBoard is { } board && board.BoardKey == _playingKey;

    /// <summary>The day of the board being played.</summary>
    public DateOnly PlayingDay => _playing;

    private DateOnly Today => DateOnly.FromDateTime(Services.Clock.LocalNow);

    protected override void OnSwitchedOn()
    {
        StartMaking();
        Tint.Show(false);
    }

    protected override void OnFrame()
    {
        if (_making.Key != Today)
        {
            StartMaking();
            Tint.Show(false);
            return;
        }
        if (_board is null && _making.TryTake(out var result))
        {
            if (result.Level is { } board)
            {
                _board = board;
                Tint.Show(true);
            }
            else
            {
                Services.Log.Error($"The daily board of {_making.Key:yyyy-MM-dd} could not be made ({result.Failure}).");
            }
        }
    }

    /// <summary>The button: plays today's board once it is made.</summary>
    public void OnDailyButtonPressed()
    {
        if (!IsReady || OnBoard is null || !IsAlive(LevelCounter.Instance))
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        Play(_making.Key, _board!);
    }

    /// <summary>Plays a daily board left unfinished, of <paramref name="day"/> (today's or an earlier day's), as that day's board.</summary>
    public void PlayKept(DateOnly day, LevelDefinition board)
    {
        if (OnBoard is null || !IsAlive(LevelCounter.Instance))
        {
            return;
        }
        Play(day, board);
    }

    /// <summary>Today's board once made (with its proven way), else null.</summary>
    public LevelDefinition? TodaysBoard => IsReady ? _board : null;

    /// <summary>Takes the finished daily board into the records; the records are written when the card closes.</summary>
    public DailyResult Finish(int swaps, int par, int seconds, int hints = 0, bool relaxed = false)
    {
        var result = DailyRecords.Record(Records!, _playing, swaps, par, seconds, save: false, hints, relaxed);
        OnBoard!.BoardPays = result.PaysCoins;
        return result;
    }

    private void Play(DateOnly day, LevelDefinition board)
    {
        _playing = day;
        _playingKey = DailyRecords.Key(day);
        OnBoard!.PlayMade("Daily_" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), board, _playingKey);
    }

    private void StartMaking()
    {
        var day = Today;
        _board = null;
        _making.Start(day, _ => DailyBoard.Make(day));
    }
}
