using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Thinking;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// Times each level while it runs (it lives in the level's time, so pauses and explain cards do
/// not count), and plays relaxed mode: when the player has switched it on, a level that starts
/// has no countdown and cannot fail, and its timer bars show the time taken instead.
/// </summary>
public sealed class LevelStopwatch : Component
{
    /// <summary>Preference key (int, 1 when on) of relaxed mode; off by default.</summary>
    public const string RelaxedKey = "RelaxedMode";

    public Color RelaxedBarColor = Palette.Teal;

    /// <summary>The swap controller, whose swaps are counted.</summary>
    public PlayController? Controller;

    /// <summary>The records, whose statistics count the hints and the seconds played (written with the next save).</summary>
    public RecordBook? Records;

    private float _unsavedSeconds;

    /// <summary>Where the par book's searches run.</summary>
    public Thinking.IBackgroundWorker Worker = Thinking.ThreadPoolWorker.Shared;

    private ParBook? _pars;
    private LevelCounter? _resumeLevel;
    private (int Swaps, float Seconds, int Hints, bool Relaxed) _resume;
    private LevelCounter? _level;
    private bool _started;

    /// <summary>Seconds the current level has run.</summary>
    public float Seconds { get; private set; }

    /// <summary>The whole seconds the current level has run.</summary>
    public int WholeSeconds => (int)Seconds;

    /// <summary>Swaps of two different blocks made in the current level, less those taken back: the swaps of the solution as it stands.</summary>
    public int Swaps { get; private set; }

    /// <summary>Hints given in the current level.</summary>
    public int Hints { get; private set; }

    /// <summary>
    /// The level object <paramref name="level"/> plays on a board left unfinished: when it starts, its swaps,
    /// time, hints and relaxed play are those it was left with, not a fresh level's.
    /// </summary>
    public void ResumeWhenStarted(LevelCounter level, int swaps, float seconds, int hints, bool relaxed)
    {
        _resumeLevel = level;
        _resume = (swaps, seconds, hints, relaxed);
    }

    /// <summary>Undo took the last swap back.</summary>
    public void CountSwapTakenBack()
    {
        if (Swaps > 0)
        {
            Swaps--;
        }
    }

    /// <summary>Redo made a swap taken back again.</summary>
    public void CountSwapMadeAgain() => Swaps++;

    /// <summary>A hint was given on the current level.</summary>
    public void CountHint()
    {
        Hints++;
        if (Records is not null)
        {
            Records.Statistics.HintsUsed++;
            Records.StatisticsChanged();
        }
    }

    /// <summary>The pars of the boards played: proved by their making, or searched for off the main thread from the moment a board was spawned.</summary>
    public ParBook Pars => _pars ??= new ParBook(Worker);

    /// <summary>A board's par once known (see <see cref="ParBook"/>); null while unknown.</summary>
    public int? KnownParOf(Levels.LevelDefinition level) => Pars.KnownParOf(level);

    /// <summary>The run on the board: a custom board's screen chooses the countdown or relaxed play for its own board.</summary>
    public BoardRun? OnBoard;

    /// <summary>The current level was started in relaxed mode.</summary>
    public bool LevelIsRelaxed { get; private set; }

    /// <summary>The player's switch: levels started from now on are relaxed.</summary>
    public bool RelaxedModeOn => Services.Preferences.GetInt(RelaxedKey, 0) == 1;

    public void SetRelaxedMode(bool on) => Services.Preferences.SetInt(RelaxedKey, on ? 1 : 0);

    protected override void OnSwitchedOn()
    {
        if (Controller is not null)
        {
            Controller.Swapped += OnSwapped;
        }
    }

    protected override void OnSwitchedOff()
    {
        if (Controller is not null)
        {
            Controller.Swapped -= OnSwapped;
        }
    }

    private void OnSwapped()
    {
        if (ReferenceEquals(LevelCounter.Instance, _level))
        {
            Swaps++;
        }
    }

    protected override void OnFrame()
    {
        var level = LevelCounter.Instance;
        if (!IsAlive(level))
        {
            return;
        }
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _started = false;
            LevelIsRelaxed = false;
            Seconds = 0f;
            Swaps = 0;
            Hints = 0;
            if (level!.SceneObject.GetComponent<Building.LevelLayout>()?.Definition is { } definition)
            {
                Pars.Prepare(definition);
            }
        }
        if (level!.isGameStarted)
        {
            if (!_started)
            {
                _started = true;
                // A custom board is played as its screen said; every other board as the settings say.
                LevelIsRelaxed = OnBoard is { IsCustom: true } board ? board.CustomRelaxed : RelaxedModeOn;
                if (ReferenceEquals(_resumeLevel, level))
                {
                    _resumeLevel = null;
                    (Swaps, Seconds, Hints, LevelIsRelaxed) = _resume;
                }
                if (LevelIsRelaxed)
                {
                    Relax(level);
                }
            }
            Seconds += Time.FrameTime;
            _unsavedSeconds += Time.FrameTime;
            if (_unsavedSeconds >= 1f && Records is not null)
            {
                _unsavedSeconds -= 1f;
                Records.Statistics.SecondsPlayed++;
                Records.StatisticsChanged();
            }
        }
        if (LevelIsRelaxed)
        {
            ShowElapsed(level);
        }
    }

    /// <summary>No countdown: the level's countdown and the bars' own display stop for this level.</summary>
    private void Relax(LevelCounter level)
    {
        var countdown = level.SceneObject.GetComponent<TimeCounter>();
        if (countdown is null)
        {
            return;
        }
        countdown.Enabled = false;
        foreach (var bar in new[] { countdown.battery, countdown.battery_1 })
        {
            if (bar?.GetComponent<NewBattery>() is { } display)
            {
                display.Enabled = false;
                if (display.battery is { } fill)
                {
                    fill.Color = RelaxedBarColor;
                }
                if (display.anim is { } pulse)
                {
                    pulse.Enabled = false;
                }
            }
        }
    }

    private void ShowElapsed(LevelCounter level)
    {
        var countdown = level.SceneObject.GetComponent<TimeCounter>();
        string text = ClockTexts.Of(WholeSeconds);
        Show(countdown?.battery, text);
        Show(countdown?.battery_1, text);
    }

    private static void Show(SceneObject? bar, string text)
    {
        if (bar?.GetComponent<NewBattery>()?.timerCount is { } label && !ReferenceEquals(label.Text, text))
        {
            label.Text = text;
            label.Color = Color.Black;
            label.CharacterSize = Levels.TimerBarSpots.LabelTextSizeFor(text);
        }
    }
}
