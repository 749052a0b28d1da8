using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game.Thinking;

/// <summary>
/// What is known about charging one board in play, from whatever arrangement it stands in: the way its maker
/// knows from the start, the player's swaps since (each can be undone, by the same two blocks), the answers of
/// searches made so far, and at most one search under way in the background. A question is answered from what
/// is known where it can be, and otherwise starts a search and is answered "thinking" until the search is done;
/// <see cref="Poll"/>, called in a frame step on the scene's thread, takes a finished search's answer in.
/// </summary>
/// <remarks>
/// Known ways prove themselves shortest in two cases without a search: a proven shortest way passes through
/// the arrangement (the rest of it is shortest from there), or the known way's length equals par minus the
/// swaps the player has made since the start (no way from here can be shorter, or the start would have a way
/// shorter than par).
/// </remarks>
public sealed class BoardWays
{
    private readonly Board _board;
    private readonly IBackgroundWorker _worker;
    private readonly SolverEffort _effort;
    private readonly int _par;
    private readonly Dictionary<string, Entry> _known = new(StringComparer.Ordinal);

    // The arrangements from the start to the board as it stands, through the player's swaps, with any return to
    // an earlier arrangement cut out; null once the board was found somewhere the swaps do not lead.
    private List<int[]>? _trail;
    private readonly int[]? _startWayEnd;
    private readonly List<int[]> _startWay = [];

    private BackgroundJob<SearchOutcome>? _job;
    private string? _jobKey;
    private int[]? _jobArrangement;

    /// <param name="fromStart">A way known to charge the board from its start, or null; dropped unless it does.</param>
    public BoardWays(Board board, KnownSolution? fromStart, IBackgroundWorker worker, SolverEffort? effort = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(worker);
        _board = board;
        _worker = worker;
        _effort = effort ?? ShortestSearch.Effort;
        var start = board.StartArrangement();
        _trail = [start];
        if (fromStart is not null && fromStart.Solves(board))
        {
            FromStart = fromStart;
            _par = fromStart.IsProvenMinimal ? fromStart.SwapCount : 0;
            var at = start;
            _startWay.Add(at);
            for (var i = 0; i < fromStart.SwapCount; i++)
            {
                Remember(at, Suffix(fromStart.Swaps, i), fromStart.IsProvenMinimal, searched: false);
                at = (int[])at.Clone();
                board.Apply(at, fromStart.Swaps[i]);
                _startWay.Add(at);
            }
            _startWayEnd = at;
        }
    }

    public Board Board => _board;

    /// <summary>The way from the start that came with the board, when it charges it.</summary>
    public KnownSolution? FromStart { get; }

    /// <summary>A search is under way in the background.</summary>
    public bool IsThinking => _job is not null;

    /// <summary>The player swapped the blocks <paramref name="blockA"/> and <paramref name="blockB"/> (block indices of the level).</summary>
    public void Swapped(int blockA, int blockB)
    {
        // A search for the board as it was is of no more use to anyone waiting.
        Cancel();
        if (_trail is null)
        {
            return;
        }

        var next = (int[])_trail[^1].Clone();
        int a = Array.IndexOf(next, blockA), b = Array.IndexOf(next, blockB);
        if (a < 0 || b < 0 || a == b)
        {
            _trail = null;
            return;
        }

        (next[a], next[b]) = (next[b], next[a]);
        var earlier = _trail.FindIndex(t => t.AsSpan().SequenceEqual(next));
        if (earlier >= 0)
        {
            _trail.RemoveRange(earlier + 1, _trail.Count - earlier - 1);
        }
        else
        {
            _trail.Add(next);
        }
    }

    /// <summary>What is known about the way on from <paramref name="arrangement"/>; starts a search when nothing settles it yet.</summary>
    public WayAnswer Ask(int[] arrangement)
    {
        ArgumentNullException.ThrowIfNull(arrangement);
        Poll();
        var answer = Known(arrangement, out var way, out var atLeast);
        if (answer is not null)
        {
            return answer;
        }

        var key = Key(arrangement);
        if (_jobKey != key)
        {
            _job?.Cancel();
            var board = _board;
            var effort = _effort;
            var copy = (int[])arrangement.Clone();
            _jobKey = key;
            _jobArrangement = copy;
            _job = BackgroundJob<SearchOutcome>.Start(_worker, cancel => ShortestSearch.Run(board, copy, way, atLeast, effort, cancel));
            Poll();
            return Known(arrangement, out _, out _) ?? WayAnswer.Thinking;
        }

        return WayAnswer.Thinking;
    }

    /// <summary>Takes a finished search's answer in; on the scene's thread, once a frame.</summary>
    public void Poll()
    {
        if (_job is not { IsDone: true } job)
        {
            return;
        }

        var at = _jobArrangement!;
        _job = null;
        _jobKey = null;
        _jobArrangement = null;
        if (job.Failure is not null)
        {
            Remember(at, null, false, searched: true);
            return;
        }

        var outcome = job.Result;
        Remember(at, outcome.Swaps, outcome.IsProvenMinimal, searched: true, unsolvable: outcome.Unsolvable);
    }

    /// <summary>Stops the search under way; its answer is dropped.</summary>
    public void Cancel()
    {
        _job?.Cancel();
        _job = null;
        _jobKey = null;
        _jobArrangement = null;
    }

    /// <summary>The way back to the start through the player's swaps, then the start's way, with every loop cut out; null when the trail is lost.</summary>
    public IReadOnlyList<Swap>? KnownWayFrom(int[] arrangement, out int swapsSinceStart)
    {
        swapsSinceStart = 0;
        if (_trail is null || _startWayEnd is null || !_trail[^1].AsSpan().SequenceEqual(arrangement))
        {
            return null;
        }

        swapsSinceStart = _trail.Count - 1;
        var states = new List<int[]>(_trail.Count + _startWay.Count);
        for (var i = _trail.Count - 1; i > 0; i--)
        {
            states.Add(_trail[i]);
        }
        states.AddRange(_startWay);
        var swaps = new List<Swap>();
        var at = 0;
        while (at < states.Count - 1)
        {
            // Jump to the last time this arrangement comes round again, then take one step.
            var last = states.FindLastIndex(s => s.AsSpan().SequenceEqual(states[at]));
            if (last == states.Count - 1)
            {
                break;
            }
            if (!StepBetween(states[last], states[last + 1], out var swap))
            {
                return null;
            }
            swaps.Add(swap);
            at = last + 1;
        }
        return swaps;
    }

    private WayAnswer? Known(int[] arrangement, out IReadOnlyList<Swap>? way, out int atLeast)
    {
        way = null;
        atLeast = 0;
        if (_board.IsSolved(arrangement))
        {
            return WayAnswer.Solved;
        }

        var key = Key(arrangement);
        _known.TryGetValue(key, out var entry);
        if (entry is { Proven: true, Swaps: { } proven })
        {
            return new WayAnswer(WayStatus.Shortest, proven);
        }

        way = entry?.Swaps;
        var back = KnownWayFrom(arrangement, out var since);
        if (back is not null && (way is null || back.Count < way.Count))
        {
            way = back;
        }

        if (_par > 0 && back is not null)
        {
            atLeast = Math.Max(0, _par - since);
        }

        if (way is not null && way.Count <= Math.Max(atLeast, 1) && ShortestSearch.Charges(_board, arrangement, way))
        {
            Remember(arrangement, way, true, searched: false);
            return new WayAnswer(WayStatus.Shortest, way);
        }

        if (entry is { Searched: true })
        {
            return way is not null ? new WayAnswer(WayStatus.Known, way) : WayAnswer.NotFound;
        }

        return null;
    }

    private bool StepBetween(int[] from, int[] to, out Swap swap)
    {
        int a = -1, b = -1;
        for (var cell = 0; cell < from.Length; cell++)
        {
            if (from[cell] != to[cell])
            {
                if (a < 0)
                {
                    a = cell;
                }
                else if (b < 0)
                {
                    b = cell;
                }
                else
                {
                    swap = default;
                    return false;
                }
            }
        }

        swap = default;
        return b >= 0 && _board.TryOrderSwap(from, _board.CellAt(a), _board.CellAt(b), out swap);
    }

    private void Remember(int[] arrangement, IReadOnlyList<Swap>? swaps, bool proven, bool searched, bool unsolvable = false)
    {
        if (swaps is null)
        {
            var key = Key(arrangement);
            if (!_known.ContainsKey(key))
            {
                _known[key] = new Entry(null, false, searched || unsolvable);
            }
            return;
        }

        // Every arrangement along the way gets the rest of it: shortest from there too when it is shortest here.
        var at = (int[])arrangement.Clone();
        for (var i = 0; i < swaps.Count; i++)
        {
            var key = Key(at);
            _known.TryGetValue(key, out var old);
            if (old is not { Proven: true } && (old?.Swaps is null || proven || old.Swaps.Count > swaps.Count - i))
            {
                _known[key] = new Entry(Suffix(swaps, i), proven, i == 0 ? searched || (old?.Searched ?? false) : old?.Searched ?? false);
            }
            else if (i == 0 && searched && old is not null)
            {
                _known[key] = old with { Searched = true };
            }
            _board.Apply(at, swaps[i]);
        }
    }

    private static IReadOnlyList<Swap> Suffix(IReadOnlyList<Swap> swaps, int from) =>
        from == 0 ? swaps : swaps.Skip(from).ToArray();

    private static string Key(int[] arrangement) => string.Create(arrangement.Length, arrangement, static (chars, a) =>
    {
        for (var i = 0; i < a.Length; i++)
        {
            chars[i] = (char)a[i];
        }
    });

    private sealed record Entry(IReadOnlyList<Swap>? Swaps, bool Proven, bool Searched);
}
