using ChargeSwap.Engine;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Thinking;

namespace ChargeSwap.Game;

/// <summary>
/// The way on from the board as it stands, for the hint, the autoplayer and the HUD's count of swaps left: one
/// <see cref="BoardWays"/> per board in play, told of every swap the player makes, whose background searches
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

    /// <summary>The fewest swaps left from the board as it stands once proven; null while unknown yet (a search then runs).</summary>
    public int? FewestSwapsLeft() => Ask()?.FewestLeft;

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
        }
        return true;
    }
}
