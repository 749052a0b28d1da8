using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Thinking;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// The way on from the board as it stands, for the hint, the autoplayer and the HUD's count of swaps left: one
/// <see cref="BoardWays"/> per board in play, told of every swap the player makes (and every one undo or redo
/// glides), whose background searches
/// are taken in here once a frame. Nothing asked here waits: an answer not known yet is "thinking".
/// </summary>
public sealed class WayFinder : Component
{
    /// <summary>The swap controller, whose swaps are followed.</summary>
    public PlayController? Controller;

    public IBackgroundWorker Worker = ThreadPoolWorker.Shared;

    private BoardWays? _ways;
    private LevelCounter? _level;
    private LevelDefinition? _definition;
    private int _version;
    private int _leftFor = -1;
    private int? _left;
    private bool _leftSettled;

    /// <summary>What is known about the board in play, or null when none is.</summary>
    public BoardWays? Ways => Current() ? _ways : null;

    /// <summary>
    /// The way on from the board as it stands: a proven shortest way, a known one once the search's budget is
    /// spent, or "thinking" while it runs. Null while no board is in play or a block is raised or moving.
    /// </summary>
    public WayAnswer? Ask()
    {
        if (!Current())
        {
            return null;
        }
        var arrangement = _level!.SceneObject.GetComponent<LevelLayout>()?.CurrentArrangement();
        return arrangement is null ? null : _ways!.Ask(arrangement);
    }

    /// <summary>
    /// The fewest swaps left from the board as it stands once proven; null while unknown yet (a search then
    /// runs), or when the search's budget ran out first. Cheap to call every frame: the answer is kept until the
    /// board changes or the search answers.
    /// </summary>
    public int? FewestSwapsLeft()
    {
        if (!Current())
        {
            return null;
        }
        if (_leftFor == _version && (_leftSettled || _ways!.IsThinking))
        {
            return _left;
        }
        if (Ask() is not { } answer)
        {
            // A block is raised or moving: asked again once the board is at rest.
            return null;
        }
        _leftFor = _version;
        _left = answer.FewestLeft;
        _leftSettled = answer.Status != WayStatus.Thinking;
        return _left;
    }

    /// <summary>A swap of the board left unfinished, made again as it is put back: followed like a swap.</summary>
    public void Replayed(int blockA, int blockB)
    {
        if (Current())
        {
            _ways!.Swapped(blockA, blockB);
            _version++;
        }
    }

    protected override void OnSwitchedOn()
    {
        if (Controller is not null)
        {
            Controller.Swapped += OnSwapped;
            Controller.Glided += OnSwapped;
        }
    }

    protected override void OnSwitchedOff()
    {
        if (Controller is not null)
        {
            Controller.Swapped -= OnSwapped;
            Controller.Glided -= OnSwapped;
        }
        _ways?.Cancel();
    }

    protected override void OnFrame()
    {
        if (Current())
        {
            _ways!.Poll();
        }
    }

    private void OnSwapped()
    {
        if (Current() && Controller is { current: { } first, target: { } second }
            && LevelLayout.TryBlockIndex(first.Name, out int a) && LevelLayout.TryBlockIndex(second.Name, out int b))
        {
            _ways!.Swapped(a, b);
            _version++;
        }
    }

    /// <summary>Follows the board in play: a new level object or board starts afresh.</summary>
    private bool Current()
    {
        var level = LevelCounter.Instance;
        if (!IsAlive(level))
        {
            return false;
        }
        var definition = level!.SceneObject.GetComponent<LevelLayout>()?.Definition;
        if (definition is null)
        {
            return false;
        }
        if (!ReferenceEquals(level, _level) || !ReferenceEquals(definition, _definition))
        {
            _ways?.Cancel();
            _level = level;
            _definition = definition;
            _ways = new BoardWays(new Board(definition), KnownSolution.Of(definition), Worker);
            _version++;
        }
        return true;
    }
}
