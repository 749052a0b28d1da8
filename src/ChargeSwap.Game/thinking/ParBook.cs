using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game.Thinking;

/// <summary>
/// A board's par: the fewest swaps that charge it from its start. A generated board brings the par its making
/// proved, a hand-made level the one shipped with it (<see cref="KnownSolution.Of"/>): known at once, never
/// searched for again. Any other board (one read from a full code, say) is searched in the background, with a
/// budget, from the moment it is spawned; until that search proves its par, the par is unknown, and it stays
/// unknown if the budget runs out first. Nothing here ever waits.
/// </summary>
public sealed class ParBook(IBackgroundWorker worker)
{
    /// <summary>The effort of each solver call of a search for par.</summary>
    public static SolverEffort Effort => new(4_000_000, 200, 4000);

    private readonly Dictionary<string, Entry> _pars = new(StringComparer.Ordinal);
    private LevelDefinition? _lastLevel;
    private string? _lastKey;

    /// <summary>Boards whose par was searched for here (none for a board whose maker proved its par).</summary>
    public int Searches { get; private set; }

    /// <summary>Takes the board's proven par, or starts a search for it, unless known or under way.</summary>
    public void Prepare(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string key = level.LayoutKey();
        if (_pars.ContainsKey(key))
        {
            return;
        }

        var board = new Board(level);
        var known = KnownSolution.Of(level);
        if (known is { IsProvenMinimal: true } && known.Solves(board))
        {
            _pars[key] = new Entry(known.SwapCount, null);
            return;
        }

        Searches++;
        var start = board.StartArrangement();
        var way = known is not null && known.Solves(board) ? known.Swaps : null;
        _pars[key] = new Entry(null, BackgroundJob<SearchOutcome>.Start(worker, cancel => ShortestSearch.Run(board, start, way, 0, Effort, cancel)));
    }

    /// <summary>The board's par once proven (0 when no way charges it); null while unknown. Never waits.</summary>
    public int? KnownParOf(LevelDefinition level)
    {
        // Asked once a frame while a card waits: the last board's key is kept, not built again.
        if (!ReferenceEquals(level, _lastLevel))
        {
            Prepare(level);
            _lastLevel = level;
            _lastKey = level.LayoutKey();
        }
        string key = _lastKey!;
        var entry = _pars[key];
        if (entry.Search is { IsDone: true } search)
        {
            var outcome = search.Failure is null ? search.Result : null;
            entry = _pars[key] = new Entry(
                outcome switch
                {
                    { IsProvenMinimal: true, Swaps: { } swaps } => swaps.Count,
                    { Unsolvable: true } => 0,
                    _ => null,
                },
                null);
        }

        return entry.Par;
    }

    private sealed record Entry(int? Par, BackgroundJob<SearchOutcome>? Search);
}
