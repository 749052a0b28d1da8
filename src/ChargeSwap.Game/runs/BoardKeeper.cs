using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Runs;

/// <summary>
/// Keeps a board of ours left unfinished (a daily, endless, custom or replayed board; the way through the levels starts
/// its level afresh, as ever) in "kept-board.json", and offers it on the start screen at the next start. While
/// such a board runs, the file follows it: after each swap, undo, redo and hint (the data writer folds a burst
/// into one write), and as the game ends, with the time as it then stands (however it ends, the scene's destroy
/// steps run). Between those nothing is written or made: the time and the countdown are only noted each frame. A finished, failed or left board clears
/// it, as does the player's "no" on the start screen. Continuing puts back the arrangement, the swap count, the
/// undo and redo history, the time played and the countdown's time left, the hints used and relaxed play.
/// The file is read through the data guard: one that is damaged, too large, or keeps a board that cannot be the
/// one it names, or swaps that board does not allow, is moved aside with a log line and nothing is offered.
/// </summary>
public sealed class BoardKeeper : Component
{
    public RunTracker? Runs;

    public SwapHistory? History;

    public LevelStopwatch? Stopwatch;

    public WayFinder? Ways;

    public PlayController? Controller;

    public BoardRun? OnBoard;

    public DailyRun? Daily;

    public EndlessRun? Endless;

    public CustomRun? Custom;

    /// <summary>The start screen's card offering the kept board, and its button's label.</summary>
    public SceneObject? Card;

    public UiText? Label;

    /// <summary>The card's buttons, beside it on the start screen: shown and hidden with it.</summary>
    public SceneObject[] Buttons = [];

    private KeptBoard? _offer;
    private LevelDefinition? _offerBoard;
    private KeptBoard? _pending;
    private bool _writable = true;

    private LevelCounter? _seen;
    private LevelCounter? _tracked;
    private RunDescription _run;
    private string _code = "";
    private bool _started;
    private bool _dirty;
    private int _hints;
    private TimeCounter? _countdown;
    private int _timeLeft;
    private readonly List<(int, int)> _done = [];
    private readonly List<(int, int)> _undone = [];

    protected override void OnCreated() => Load();

    protected override void OnSwitchedOn()
    {
        if (Controller is not null)
        {
            Controller.Swapped += MarkChanged;
            Controller.Glided += MarkChanged;
        }
        ShowOffer();
    }

    protected override void OnSwitchedOff()
    {
        if (Controller is not null)
        {
            Controller.Swapped -= MarkChanged;
            Controller.Glided -= MarkChanged;
        }
    }

    /// <summary>The card's button: plays the kept board on from where it was left.</summary>
    public void OnContinuePressed()
    {
        if (_offer is not { } kept || _offerBoard is not { } board || !IsAlive(LevelCounter.Instance))
        {
            return;
        }
        if (kept.Run.Kind == RunKind.Replay && (UserProfile.Instance is not { } profile || kept.Run.Number == profile.ActualLevelToLoad || kept.Run.Number > BoardRun.Reached))
        {
            // Not a replay any more (or not yet one): the grid would not play it as kept.
            Services.Log.Warning($"{KeptBoard.FileName}: level {kept.Run.Number} is not one to replay now; the kept board is dropped.");
            OnDeclinePressed();
            return;
        }
        _pending = kept;
        _offer = null;
        ShowOffer();
        switch (kept.Run.Kind)
        {
            case RunKind.Daily:
                // Today's own board (with its proven way) when it is the one kept; an earlier day's as kept.
                var today = Daily!.TodaysBoard;
                Daily.PlayKept(kept.Run.Day, today is not null && BoardCodes.Full(today) == kept.Code ? today : board);
                break;
            case RunKind.Endless:
                Endless!.PlayKept(kept.Run.Number, board);
                break;
            case RunKind.Replay:
                if (OnBoard!.CanPlayLevel(kept.Run.Number))
                {
                    AudioManager.Instance?.PlayButtonPressSound();
                    OnBoard.PlayLevel(kept.Run.Number);
                }
                break;
            case RunKind.Custom:
                AudioManager.Instance?.PlayButtonPressSound();
                Custom!.PlayKept(board, kept.RunCode ?? kept.Code, kept.Relaxed);
                break;
        }
    }

    /// <summary>The card's close button: the kept board is dropped.</summary>
    public void OnDeclinePressed()
    {
        if (_offer is null)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        _offer = null;
        ShowOffer();
        Write(null);
    }

    protected override void OnFrame()
    {
        var level = LevelCounter.Instance;
        if (!IsAlive(level))
        {
            return;
        }
        if (!ReferenceEquals(level, _seen))
        {
            Follow(level!);
        }
        if (_tracked is null)
        {
            return;
        }
        if (!level!.isGameStarted)
        {
            if (_started)
            {
                // Charged, or out of time: nothing left to come back to.
                _tracked = null;
                Write(null);
            }
            return;
        }
        _started = true;
        // Read here while the level is there: as the game ends, the board goes before this does.
        _timeLeft = _countdown?.TimeLeft ?? 0;
        if (Stopwatch is not null && Stopwatch.Hints != _hints)
        {
            _hints = Stopwatch.Hints;
            _dirty = true;
        }
        if (_dirty)
        {
            Keep();
        }
    }

    /// <summary>The game ends: the board in play is kept as it stands.</summary>
    protected override void OnDestroyed()
    {
        if (_tracked is not null && _started)
        {
            Keep();
        }
    }

    private void MarkChanged() => _dirty = true;

    /// <summary>A new level object: a board of ours is followed from now on, put back first when it is the one continued.</summary>
    private void Follow(LevelCounter level)
    {
        bool wasKeeping = _tracked is not null && _started;
        _seen = level;
        _tracked = null;
        _started = false;
        var run = Runs?.Current ?? default;
        var definition = level.SceneObject.GetComponent<LevelLayout>()?.Definition;
        if (definition is null || run.Kind is not (RunKind.Daily or RunKind.Endless or RunKind.Replay or RunKind.Custom))
        {
            _pending = null;
            if (wasKeeping)
            {
                // Left for the start screen or the next level: not to be offered again.
                Write(null);
            }
            return;
        }
        _tracked = level;
        _run = run;
        _code = BoardCodes.Full(definition);
        _countdown = level.SceneObject.GetComponent<TimeCounter>();
        _hints = 0;
        _dirty = true;
        // Another board of ours takes the file's one place: the old offer goes.
        _offer = null;
        ShowOffer();
        if (_pending is { } kept && kept.Code == _code && kept.Run == run)
        {
            PutBack(level, kept);
            _hints = kept.Hints;
        }
        _pending = null;
    }

    /// <summary>The kept swaps made again at once, and the history, the count and the clock as they were.</summary>
    private void PutBack(LevelCounter level, KeptBoard kept)
    {
        var root = level.SceneObject;
        (SceneObject, SceneObject) Blocks((int First, int Second) pair) =>
            (root.FindChild(LevelDefinition.BlockName(pair.First))!, root.FindChild(LevelDefinition.BlockName(pair.Second))!);
        var done = kept.Done.Select(Blocks).ToList();
        var undone = kept.Undone.Select(Blocks).ToList();
        if (done.Concat(undone).Any(p => p.Item1 is null || p.Item2 is null))
        {
            Services.Log.Warning($"{KeptBoard.FileName}: the kept board's blocks are not all on the board; it starts afresh.");
            return;
        }
        for (int i = 0; i < done.Count; i++)
        {
            var (a, b) = done[i];
            (a.Transform.Position, b.Transform.Position) = (b.Transform.Position, a.Transform.Position);
            Ways?.Replayed(kept.Done[i].First, kept.Done[i].Second);
        }
        History?.Resume(done, undone);
        Stopwatch?.ResumeWhenStarted(level, kept.Swaps, kept.Seconds, kept.Hints, kept.Relaxed);
        root.GetComponent<TimeCounter>()?.Resume(kept.TimeLeft);
        Services.Log.Info($"Playing on {kept.Run.HudLabel} from {kept.Swaps} swaps.");
    }

    /// <summary>Writes the board in play as it stands.</summary>
    private void Keep()
    {
        _dirty = false;
        if (History is not null)
        {
            Pairs(History.Done, _done);
            Pairs(History.Undone, _undone);
        }
        var stopwatch = Stopwatch!;
        string? runCode = _run.Kind == RunKind.Custom ? Custom?.PlayingCode : null;
        Write(new KeptBoard(_run, _code, [.. _done], [.. _undone], _done.Count, stopwatch.Seconds, _timeLeft, stopwatch.Hints, stopwatch.LevelIsRelaxed, runCode));
    }

    private static void Pairs(IReadOnlyList<(SceneObject First, SceneObject Second)> from, List<(int, int)> into)
    {
        into.Clear();
        foreach (var (first, second) in from)
        {
            if (LevelLayout.TryBlockIndex(first.Name, out int a) && LevelLayout.TryBlockIndex(second.Name, out int b))
            {
                into.Add((a, b));
            }
        }
    }

    private void Write(KeptBoard? kept)
    {
        if (!_writable)
        {
            return;
        }
        try
        {
            Services.DataFolder.WriteAllBytes(KeptBoard.FileName, kept?.ToJson() ?? KeptBoard.Nothing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Error($"{KeptBoard.FileName} could not be written ({e.Message}).");
        }
    }

    private void ShowOffer()
    {
        bool shown = _offer is not null;
        foreach (var part in Buttons.Append(Card))
        {
            if (part is not null && part.ActiveSelf != shown)
            {
                part.SetActive(shown);
            }
        }
        if (_offer is not null && Label is not null)
        {
            Label.Text = "Continue " + _offer.Run.HudLabel;
        }
    }

    private void Load()
    {
        var guard = Services.DataGuard;
        var read = guard.Read(KeptBoard.FileName);
        if (read.State == DataFileState.Missing)
        {
            return;
        }
        if (read.State != DataFileState.Read)
        {
            Drop(read.Problem);
            return;
        }
        try
        {
            if (KeptBoard.Read(read.Content) is { } kept)
            {
                _offerBoard = Check(kept);
                _offer = kept;
            }
        }
        catch (FormatException e)
        {
            Drop(e.Message);
        }
    }

    /// <summary>Moves the file aside (a board that cannot be offered is nothing to keep).</summary>
    private void Drop(string problem)
    {
        _offer = null;
        _offerBoard = null;
        _writable = Services.DataGuard.MoveAside(KeptBoard.FileName, problem, "no board is offered to play on", LogLevel.Warning, tellPlayer: false) is not null;
    }

    /// <summary>The board a kept board plays on, once its swaps are shown to be ones that board allows.</summary>
    /// <exception cref="FormatException">It is not a board that can be played on from there.</exception>
    private LevelDefinition Check(KeptBoard kept)
    {
        LevelDefinition level;
        try
        {
            var read = BoardCodes.Read(kept.Code);
            level = read is { Kind: BoardCodeKind.Full, Level: { } full } ? full : throw new FormatException("its board is not written out whole");
            BoardCodePlay.CheckShown(level);
        }
        catch (BoardCodeException e)
        {
            throw new FormatException("its board does not read: " + e.Message, e);
        }
        switch (kept.Run.Kind)
        {
            case RunKind.Replay:
                level = ShippedLevel(kept.Run.Number) is { } shipped && BoardCodes.Full(shipped) == kept.Code
                    ? shipped
                    : throw new FormatException($"its board is not that of level {kept.Run.Number}");
                break;
            case RunKind.Custom:
                if (level.Columns != kept.Run.Columns || level.Rows != kept.Run.Rows || level.Columns > CustomBoards.MaxColumns || level.Rows > CustomBoards.MaxRows)
                {
                    throw new FormatException("its board is not of the size it names");
                }
                try
                {
                    BoardCodes.Read(kept.RunCode);
                }
                catch (BoardCodeException e)
                {
                    throw new FormatException("the code it was played under does not read: " + e.Message, e);
                }
                break;
        }
        var board = new Board(level);
        var at = board.StartArrangement();
        foreach (var pair in kept.Done)
        {
            Step(board, at, pair, "done");
        }
        if (board.IsSolved(at))
        {
            throw new FormatException("its board is charged already");
        }
        var ahead = (int[])at.Clone();
        for (int i = kept.Undone.Count - 1; i >= 0; i--)
        {
            Step(board, ahead, kept.Undone[i], "undone");
        }
        if (kept.TimeLeft > level.TimeLeft || (kept.TimeLeft == 0 && !kept.Relaxed))
        {
            throw new FormatException("its time left is not time this board gives");
        }
        return level;
    }

    private LevelDefinition? ShippedLevel(int number)
    {
        if (number < 1 || number > ShippedLevels.Count)
        {
            return null;
        }
        try
        {
            return (Services.Resources.LoadTemplate(ShippedLevels.ResourcePath(number)) as LevelTemplate)?.Level;
        }
        catch (MissingResourceException)
        {
            return null;
        }
    }

    private static void Step(Board board, int[] at, (int First, int Second) pair, string list)
    {
        int a = Array.IndexOf(at, pair.First), b = Array.IndexOf(at, pair.Second);
        if (a < 0 || b < 0 || !board.TryOrderSwap(at, board.CellAt(a), board.CellAt(b), out var swap))
        {
            throw new FormatException($"one of its {list} swaps is not one its board allows");
        }
        board.Apply(at, swap);
    }
}
