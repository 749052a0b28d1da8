using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// Undo and redo of the current level's swaps. Every swap the player makes is kept; undo glides the
/// last swapped pair back with the swap's own glide and sounds and takes one off the swap count,
/// redo makes it again and counts it again, and a new swap forgets what could be redone. Neither
/// works during a motion, before the level runs or once it is complete or out of time; the
/// countdown keeps running meanwhile. A new level (a retry, the next one) starts with no history.
/// </summary>
public sealed class SwapHistory : Component
{
    public PlayController? Controller;

    /// <summary>The level's stopwatch, whose swap count follows undo and redo.</summary>
    public LevelStopwatch? Stopwatch;

    /// <summary>The HUD's undo and redo buttons, dimmed while they can do nothing.</summary>
    public UiImage? UndoImage;

    public UiImage? RedoImage;

    private readonly List<(SceneObject First, SceneObject Second)> _done = [];
    private readonly List<(SceneObject First, SceneObject Second)> _undone = [];
    private LevelCounter? _level;
    private Color _undoColor;
    private Color _redoColor;
    private bool _colorsKnown;

    /// <summary>Swaps that undo can take back.</summary>
    public int UndoCount => _done.Count;

    /// <summary>Swaps taken back that redo can make again.</summary>
    public int RedoCount => _undone.Count;

    public bool CanUndo => _done.Count > 0 && Ready();

    /// <summary>The swapped pairs undo can take back, the last made last.</summary>
    public IReadOnlyList<(SceneObject First, SceneObject Second)> Done => _done;

    /// <summary>The pairs taken back that redo can make again, the next one last.</summary>
    public IReadOnlyList<(SceneObject First, SceneObject Second)> Undone => _undone;

    /// <summary>The history of a board played on from where it was left: it replaces whatever the level had.</summary>
    public void Resume(IEnumerable<(SceneObject First, SceneObject Second)> done, IEnumerable<(SceneObject First, SceneObject Second)> undone)
    {
        FollowLevel();
        _done.Clear();
        _undone.Clear();
        _done.AddRange(done);
        _undone.AddRange(undone);
    }

    public bool CanRedo => _undone.Count > 0 && Ready();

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

    protected override void OnFrame()
    {
        FollowLevel();
        ShowAvailable();
    }

    /// <summary>The HUD's undo button, Ctrl+Z and U.</summary>
    public void OnUndoButtonPressed()
    {
        FollowLevel();
        if (!CanUndo)
        {
            return;
        }
        var pair = _done[^1];
        if (!Controller!.GlideSwap(pair.First, pair.Second))
        {
            return;
        }
        _done.RemoveAt(_done.Count - 1);
        _undone.Add(pair);
        Stopwatch?.CountSwapTakenBack();
    }

    /// <summary>The HUD's redo button, Ctrl+Y and Shift+U.</summary>
    public void OnRedoButtonPressed()
    {
        FollowLevel();
        if (!CanRedo)
        {
            return;
        }
        var pair = _undone[^1];
        if (!Controller!.GlideSwap(pair.First, pair.Second))
        {
            return;
        }
        _undone.RemoveAt(_undone.Count - 1);
        _done.Add(pair);
        Stopwatch?.CountSwapMadeAgain();
    }

    private void OnSwapped()
    {
        FollowLevel();
        if (Controller is { current: { } first, target: { } second })
        {
            _done.Add((first, second));
        }
        _undone.Clear();
    }

    /// <summary>A new level, or blocks gone with a replaced one: the history starts again.</summary>
    private void FollowLevel()
    {
        var level = LevelCounter.Instance;
        if (ReferenceEquals(level, _level) && IsAlive(level))
        {
            return;
        }
        _level = level;
        _done.Clear();
        _undone.Clear();
    }

    private bool Ready()
    {
        var level = LevelCounter.Instance;
        return Controller is { startSwapping: false } && IsAlive(level) && level!.isGameStarted && !level.isLevelComplete;
    }

    private void ShowAvailable()
    {
        if (UndoImage is null || RedoImage is null)
        {
            return;
        }
        if (!_colorsKnown)
        {
            _undoColor = UndoImage.Color;
            _redoColor = RedoImage.Color;
            _colorsKnown = true;
        }
        bool ready = Ready();
        Dim(UndoImage, _undoColor, ready && _done.Count > 0);
        Dim(RedoImage, _redoColor, ready && _undone.Count > 0);
    }

    private static void Dim(UiImage image, Color full, bool available)
    {
        var look = available ? full : full.WithAlpha(0.35f);
        if (image.Color != look)
        {
            image.Color = look;
        }
    }
}
