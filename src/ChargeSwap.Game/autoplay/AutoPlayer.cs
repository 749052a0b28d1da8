using System.Globalization;
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Thinking;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game.Autoplay;

/// <summary>
/// Plays levels as a player would, through the pointer alone: presses the start button, waits for
/// the level to run, asks for the way on from the board as it stands, as the hint does, taps the blocks where
/// the camera shows them, waits for the level-complete screen and its buttons, and presses next.
/// The host calls <see cref="Drive"/> once per frame in place of the mouse.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Game seconds without progress after which the run is given up.</summary>
    public const float StallSeconds = 60f;

    private readonly Scene _scene;
    private readonly int _levels;
    private readonly Queue<Swap> _plan = new();
    private Phase _phase = Phase.WaitForStartScreen;
    private double _lastProgress;
    private int _settleFrames;
    private bool _releaseNext;
    private Vector2 _position;
    private Swap _current;
    private PlayController? _controller;
    private ExplainCard? _explain;
    private DailyRun? _daily;
    private WayFinder? _ways;
    private SceneObject? _first;
    private SceneObject? _second;
    private int _completedLevel;
    private int? _savedBefore;
    private string _savedBeforeProblem = "";

    public AutoPlayer(Scene scene, int levels)
    {
        _scene = scene;
        _levels = levels;
    }

    public int Completed { get; private set; }

    /// <summary>Presses "Daily" in place of "Start": today's board, after which the saved level must be the same.</summary>
    public bool PlaysDaily { get; init; }

    /// <summary>The last level's result card is left up, its next button not pressed.</summary>
    public bool StaysOnLastCard { get; init; }

    public bool Done => Completed >= _levels;

    /// <summary>Why the run stopped short, or null.</summary>
    public string? Failure { get; private set; }

    public bool Finished => Done || Failure is not null;

    /// <summary>
    /// The way on is still being thought out in the background (a board that ships no proof). A host that runs
    /// frames faster than real time lets game time pass no faster meanwhile, or the countdown and the stall
    /// guard would run out while the search, which takes real time, is still under way.
    /// </summary>
    public bool WaitsForThinking { get; private set; }

    /// <summary>A line per event of the run, for the log.</summary>
    public event Action<string>? Progress;

    /// <summary>Feeds this frame's pointer: a press is one frame down, the next frame up.</summary>
    public void Drive(PointerInput pointer)
    {
        if (_releaseNext)
        {
            _releaseNext = false;
            pointer.Feed(_position, false);
            return;
        }
        if (!Finished)
        {
            Step();
        }
        pointer.Feed(_position, _releaseNext);
    }

    private void Step()
    {
        WaitsForThinking = false;
        if (_scene.Clock.Now - _lastProgress > StallSeconds)
        {
            Failure = $"Nothing happened for {StallSeconds:0} s of game time ({Describe()}).";
            return;
        }
        var screens = ScreenContainer.Instance;
        if (!Component.IsAlive(screens))
        {
            return;
        }
        if (screens!.LevelFailedScreen is { ActiveSelf: true })
        {
            Failure = $"Level {LevelCounter.Instance?.Levelno} failed: its time ran out.";
            return;
        }
        if (Explain() is { Showing: not null, Card: { } card } && TryButton(card, "OkButton", out var ok))
        {
            // A card about a new kind of block holds the level: read it, as a player would, and go on.
            Press(ok);
            _lastProgress = _scene.Clock.Now;
            return;
        }
        var level = LevelCounter.Instance;
        switch (_phase)
        {
            case Phase.WaitForStartScreen:
                if (PlaysDaily && !DailyReady())
                {
                    // The day's board is still being made: its button does nothing yet, so wait, as a player would.
                    break;
                }
                if (screens.StartScreen is { ActiveInHierarchy: true } && Component.IsAlive(level) && !level!.isGameStarted && !level.isLevelComplete
                    && TryButton(screens.StartScreen, PlaysDaily ? "DailyButton" : "StartButton", out var start))
                {
                    Press(start);
                    Advance(Phase.WaitForRun, $"start pressed on level {level.Levelno}");
                }
                break;
            case Phase.WaitForRun:
                if (Component.IsAlive(level) && level!.isGameStarted)
                {
                    Advance(Phase.Plan, $"level {level.Levelno} running");
                }
                break;
            case Phase.Plan:
                Plan(level!);
                break;
            case Phase.FirstTap:
                if (Idle() && ResolveBlocks())
                {
                    TapBlock(_first!);
                    Advance(Phase.SecondTap, null);
                }
                break;
            case Phase.SecondTap:
                if (Controller() is { isFirstClick: true })
                {
                    TapBlock(_second!);
                    Advance(Phase.WaitForMotion, null);
                }
                else if (++_settleFrames > 30)
                {
                    // The first tap was not taken: plan again from the board as it stands.
                    Advance(Phase.Plan, null);
                }
                break;
            case Phase.WaitForMotion:
                if (level!.isLevelComplete)
                {
                    Advance(Phase.WaitForComplete, $"level {level.Levelno} charged");
                }
                else if (Idle() && ++_settleFrames > 3)
                {
                    Advance(_plan.Count > 0 ? Phase.NextSwap : Phase.WaitForCharge, null);
                }
                break;
            case Phase.NextSwap:
                _current = _plan.Dequeue();
                Advance(Phase.FirstTap, null);
                break;
            case Phase.WaitForCharge:
                if (level!.isLevelComplete)
                {
                    Advance(Phase.WaitForComplete, $"level {level.Levelno} charged");
                }
                else if (++_settleFrames > 60)
                {
                    Advance(Phase.Plan, null);
                }
                break;
            case Phase.WaitForComplete:
                var complete = screens.LevelCompleteScreen?.GetComponent<LevelCompleteScreen>();
                if (complete is { IsLive: true } && complete.Button_Next is { ActiveInHierarchy: true } next && TryButton(next, null, out var button))
                {
                    if (StaysOnLastCard && Completed + 1 == _levels)
                    {
                        Completed++;
                        Progress?.Invoke($"level complete ({Completed} of {_levels}), its card left up");
                        return;
                    }
                    _completedLevel = level?.Levelno ?? 0;
                    _savedBefore = SavedLevel.Read(out _savedBeforeProblem);
                    Press(button);
                    Advance(Phase.WaitForNext, null);
                }
                break;
            case Phase.WaitForNext:
                if (screens.LevelCompleteScreen is not { ActiveSelf: true })
                {
                    if (CheckSavedLevel() is string notSaved)
                    {
                        Failure = notSaved;
                        return;
                    }
                    Completed++;
                    Advance(Phase.WaitForStartScreen, $"level complete ({Completed} of {_levels}), next pressed");
                }
                else if (++_settleFrames > 30)
                {
                    Advance(Phase.WaitForComplete, null);
                }
                break;
        }
    }

    /// <summary>
    /// Asks for the way on as the hint does (<see cref="WayFinder"/>): a proven shortest way, or a known one once
    /// the search's budget is spent; while the search runs it waits.
    /// </summary>
    private void Plan(LevelCounter level)
    {
        if (!Idle() || Ways()?.Ask() is not { } answer)
        {
            return;
        }
        if (answer.Status == WayStatus.Thinking)
        {
            WaitsForThinking = true;
            return;
        }
        if (answer.Status == WayStatus.NotFound)
        {
            Failure = $"The solver found no way to charge level {level.Levelno}.";
            return;
        }
        _plan.Clear();
        foreach (var swap in answer.Swaps)
        {
            _plan.Enqueue(swap);
        }
        Advance(_plan.Count > 0 ? Phase.NextSwap : Phase.WaitForCharge,
            string.Create(CultureInfo.InvariantCulture, $"level {level.Levelno}: {answer.Swaps.Count} swap(s) planned{(answer.Status == WayStatus.Known ? " (a known way, not proven shortest)" : "")}"));
    }

    /// <summary>Null when the saved level went up by one with the level just completed; otherwise why not.</summary>
    private string? CheckSavedLevel()
    {
        string done = $"Level {_completedLevel} was completed but the saved level did not advance";
        if (_savedBefore is not int before)
        {
            return $"{done}: {UserProfile.userDataXMLName} could not be read before it ({_savedBeforeProblem}).";
        }
        if (SavedLevel.Read(out string problem) is not int after)
        {
            return $"{done}: {UserProfile.userDataXMLName} could not be read after it ({problem}).";
        }
        if (PlaysDaily)
        {
            return after == before ? null : string.Create(CultureInfo.InvariantCulture, $"The daily board changed the saved level from {before} to {after}.");
        }
        if (before == int.MaxValue || after != before + 1)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{done}: {UserProfile.userDataXMLName} holds level {after}, expected {(long)before + 1}.");
        }
        return null;
    }

    /// <summary>Finds the two blocks of the next swap while the board is at rest.</summary>
    private bool ResolveBlocks()
    {
        var layout = LevelCounter.Instance!.SceneObject.GetComponent<LevelLayout>()!;
        var arrangement = layout.CurrentArrangement();
        _first = arrangement is null ? null : layout.BlockIn(_current.First, arrangement);
        _second = arrangement is null ? null : layout.BlockIn(_current.Second, arrangement);
        if (_first is null || _second is null || _scene.MainCamera is null)
        {
            Advance(Phase.Plan, null);
            return false;
        }
        return true;
    }

    private void TapBlock(SceneObject block) => PressAt(_scene.WorldToScreen(block.Transform.Position));

    private bool TryButton(SceneObject root, string? name, out SceneObject button)
    {
        var found = name is null ? root : root.FindChild(name);
        button = found!;
        return found is { ActiveInHierarchy: true } && found.GetComponent<UiButton>() is { IsLive: true, Interactable: true };
    }

    private void Press(SceneObject uiObject) => PressAt(_scene.Ui.ScreenCenterOf(uiObject));

    private void PressAt(Vector2 screenPoint)
    {
        _position = screenPoint;
        _releaseNext = true;
    }

    private PlayController? Controller()
    {
        if (_controller is not { Exists: true })
        {
            _controller = _scene.FindFirst<PlayController>();
        }
        return _controller;
    }

    private WayFinder? Ways()
    {
        if (_ways is not { Exists: true })
        {
            _ways = _scene.FindFirst<WayFinder>();
        }
        return _ways;
    }

    private ExplainCard? Explain()
    {
        if (_explain is not { Exists: true })
        {
            _explain = _scene.FindFirst<ExplainCard>();
        }
        return _explain;
    }

    /// <summary>Today's board is made and the Daily button plays it; a board under way counts as progress.</summary>
    private bool DailyReady()
    {
        if (_daily is not { Exists: true })
        {
            _daily = _scene.FindFirst<DailyRun>();
        }
        if (_daily is null || _daily.IsReady)
        {
            return _daily is not null;
        }
        if (_daily.Making is { IsCompleted: false })
        {
            _lastProgress = _scene.Clock.Now;
        }
        return false;
    }

    private bool Idle() => Controller() is { startSwapping: false, isFirstClick: false };

    private void Advance(Phase phase, string? message)
    {
        _phase = phase;
        _settleFrames = 0;
        _lastProgress = _scene.Clock.Now;
        if (message is not null)
        {
            Progress?.Invoke(message);
        }
    }

    private string Describe() =>
        $"waiting in {_phase}{(PlaysDaily && _daily is { IsReady: false } ? " for the day's board" : "")}, {Completed} of {_levels} levels done";

    private enum Phase
    {
        WaitForStartScreen,
        WaitForRun,
        Plan,
        NextSwap,
        FirstTap,
        SecondTap,
        WaitForMotion,
        WaitForCharge,
        WaitForComplete,
        WaitForNext,
    }
}
