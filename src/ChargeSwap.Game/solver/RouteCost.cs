using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Solver;

/// <summary>
/// The exact fewest swaps that give every cell of one route a suitable block, and a target arrangement that
/// takes that many.
/// </summary>
/// <remarks>
/// <para>
/// A sequence of swaps moves blocks by some permutation π of the cells. A swap is legal by the tags of the two
/// blocks alone, so the swaps allowed form a fixed graph on the blocks: every movable pair except two "Block1"
/// or two "Block2". Fewest swaps for π: let the swaps used join the blocks into components; a component holding
/// V blocks and c cycles of π (fixed points counted) needs at least V + c − 2 swaps (a product of transpositions
/// that connect V points and leave c cycles has at least that many factors, the Riemann–Hurwitz count for a
/// transitive factorisation). A cycle of π made only of "Block1" blocks (a1 of them, and b1 for "Block2") has no
/// allowed swap inside it, so it shares its component with another cycle; one component can settle one such
/// cycle of each tag, so Σ(c − 1) ≥ max(a1, b1) and π needs at least Σ(L − 1) + 2·max(a1, b1). That is also
/// enough (<see cref="PermutationPlan"/>): any other cycle is carried out in L − 1 swaps inside itself, a
/// "Block1" cycle and a "Block2" cycle are joined by one swap, and a lone one is joined by a helper block.
/// </para>
/// <para>
/// The target: every misplaced route cell takes its new block from some source cell, whose block suits it; a
/// suited route cell that gives its block away needs a new one in turn. These choices (the sources) split the
/// moved route cells into cycles among route cells and paths that start at an off-route cell. An off-route cell
/// accepts any block, so each path closes through the cell it started from, for a cycle of t + 1 blocks and t
/// swaps; paths may also be joined (one swap each) or take a helper (one swap) to mend a cycle whose blocks all
/// carry the same one-sided tag: an off-route block, or a suited route cell that takes a path's last block and
/// hands its own on. (A suited route cell that gives its block to an off-route cell is never chosen as a source,
/// so this is the one place it can move; moving it costs a swap, which pays only for mending tags.) <see cref="TagCost"/> picks the best of those for a set of sources,
/// and the depth-first search below tries every set of sources (off-route blocks of one piece and tag are
/// interchangeable, so one of each kind is offered, and so are suited route cells of one piece, tag and need).
/// </para>
/// <para>
/// Its cut: every moved cell costs a swap, except that each cycle among route cells saves one. Cycles already
/// closed count when their tags allow; cycles still to close must each be made of at least two cells of the
/// chains still open, with one open head each, so at most min(heads, open cells / 2) of them (a cycle that
/// takes one open chain and new cells moves those new cells too, which pays for its saving).
/// </para>
/// </remarks>
internal sealed class RouteCost
{
    private const int Kinds = 64;

    private readonly int cellCount;
    private readonly int[] sourceOf;
    private readonly int[] takerOf;
    private readonly bool[] needy;
    private readonly bool[] blockUsed;
    private readonly int[] twin;
    private readonly List<int> needyCells = [];
    private readonly List<int>[] offCells = [.. Enumerable.Range(0, Kinds).Select(_ => new List<int>())];
    private readonly int[] offUsed = new int[Kinds];
    private readonly int[] kindsPresent = new int[Kinds];
    private readonly int[] unusedByPiece = new int[16];
    private readonly int[] bestSource;
    private readonly List<int> scratch = [];
    private int kindCount;

    private Sides[] pieceAt = [];
    private BlockTag[] tagAt = [];
    private bool[] onRoute = [];
    private Sides[] required = [];
    private int[] routeCells = [];
    private int routeLength;
    private bool anyNotBlock1;
    private bool anyNotBlock2;
    private int limit;
    private int bestCost;
    private long steps;
    private long stepLimit;
    private int closedCells;
    private int closedGood;

    public RouteCost(int cellCount)
    {
        this.cellCount = cellCount;
        sourceOf = new int[cellCount];
        takerOf = new int[cellCount];
        needy = new bool[cellCount];
        blockUsed = new bool[cellCount];
        twin = new int[cellCount];
        bestSource = new int[cellCount];
    }

    /// <summary>Steps the last call took.</summary>
    public long Steps => steps;

    /// <summary>Whether the last call cut some set of sources for its count (rather than finding none that serve).</summary>
    public bool LimitCut { get; private set; }

    /// <summary>Whether the last call searched every set of sources (its answer is then the route's minimum, or none within the limit).</summary>
    public bool Exhausted => steps <= stepLimit;

    /// <summary>
    /// The fewest swaps for the route, if at most <paramref name="atMost"/>: then <see cref="TargetSource"/>
    /// holds, for every cell, the cell whose block ends there. −1 when none is within the limit, −2 when
    /// <paramref name="maxSteps"/> ran out first. With <paramref name="firstFound"/> any count within the limit will do.
    /// </summary>
    public int Solve(Sides[] pieces, BlockTag[] tags, bool[] route, Sides[] needs, int[] cells, int length, int atMost, long maxSteps, bool firstFound)
    {
        pieceAt = pieces;
        tagAt = tags;
        onRoute = route;
        required = needs;
        routeCells = cells;
        routeLength = length;
        limit = atMost;
        stepLimit = maxSteps;
        steps = 0;
        LimitCut = false;
        bestCost = int.MaxValue;
        this.firstFound = firstFound;
        closedCells = 0;
        closedGood = 0;
        needyCells.Clear();
        anyNotBlock1 = false;
        anyNotBlock2 = false;
        for (var k = 0; k < kindCount; k++)
        {
            offCells[kindsPresent[k]].Clear();
            offUsed[kindsPresent[k]] = 0;
        }

        kindCount = 0;
        Array.Clear(unusedByPiece);
        for (var cell = 0; cell < cellCount; cell++)
        {
            sourceOf[cell] = -1;
            takerOf[cell] = -1;
            needy[cell] = false;
            blockUsed[cell] = false;
            twin[cell] = -1;
            var tag = tags[cell];
            if (tag == BlockTag.Fixed)
            {
                continue;
            }

            unusedByPiece[(int)pieces[cell]]++;
            anyNotBlock1 |= tag != BlockTag.Block1;
            anyNotBlock2 |= tag != BlockTag.Block2;
            if (!route[cell])
            {
                var kind = KindOf(cell);
                if (offCells[kind].Count == 0)
                {
                    kindsPresent[kindCount++] = kind;
                }

                offCells[kind].Add(cell);
            }
        }

        for (var i = 0; i < length; i++)
        {
            var cell = cells[i];
            if ((pieces[cell] & needs[cell]) != needs[cell])
            {
                if (tags[cell] == BlockTag.Fixed)
                {
                    return -1;
                }

                needy[cell] = true;
                needyCells.Add(cell);
            }
            else if (tags[cell] != BlockTag.Fixed)
            {
                // Suited cells of one piece, tag and need are interchangeable as sources: offer the first unused one.
                for (var j = i - 1; j >= 0; j--)
                {
                    var other = cells[j];
                    if (pieces[other] == pieces[cell] && tags[other] == tags[cell] && needs[other] == needs[cell]
                        && (pieces[other] & needs[other]) == needs[other])
                    {
                        twin[cell] = other;
                        break;
                    }
                }
            }
        }

        // The cells fewest blocks can serve choose first, so a scarce piece is not spent before they get it.
        scratch.Clear();
        foreach (var cell in needyCells)
        {
            var serving = 0;
            for (var other = 0; other < cellCount; other++)
            {
                serving += tags[other] != BlockTag.Fixed && (pieces[other] & needs[cell]) == needs[cell] ? 1 : 0;
            }

            scratch.Add(serving * cellCount + cell);
        }

        scratch.Sort();
        for (var i = 0; i < scratch.Count; i++)
        {
            needyCells[i] = scratch[i] % cellCount;
        }

        if (needyCells.Count == 0)
        {
            for (var cell = 0; cell < cellCount; cell++)
            {
                bestSource[cell] = cell;
            }

            return 0;
        }

        Search(0);
        return bestCost <= limit ? bestCost : steps > stepLimit ? -2 : -1;
    }

    private bool firstFound;

    /// <summary>The source of each cell's final block in the best target found.</summary>
    public ReadOnlySpan<int> TargetSource => bestSource;

    private int KindOf(int cell) => (int)pieceAt[cell] * 4 + (int)tagAt[cell];

    private bool Done => steps > stepLimit || (firstFound && bestCost <= limit);

    private void Search(int next)
    {
        if (++steps > stepLimit)
        {
            return;
        }

        if (next == needyCells.Count)
        {
            Evaluate();
            return;
        }

        if (!Servable(next))
        {
            return;
        }

        var bound = Bound();
        if (bound > limit)
        {
            LimitCut = true;
        }

        if (bound > Math.Min(limit, bestCost - 1))
        {
            return;
        }

        var cell = needyCells[next];
        var need = required[cell];

        // Route cells first (a cycle among them saves a swap), then off-route kinds, then suited route cells.
        for (var pass = 0; pass < 2 && !Done; pass++)
        {
            for (var i = 0; i < routeLength && !Done; i++)
            {
                var from = routeCells[i];
                if (from == cell || blockUsed[from] || tagAt[from] == BlockTag.Fixed || needy[from] != (pass == 0)
                    || (pieceAt[from] & need) != need)
                {
                    continue;
                }

                if (pass == 1 && twin[from] >= 0 && !needy[twin[from]] && !blockUsed[twin[from]])
                {
                    continue;
                }

                var fresh = !needy[from];
                if (fresh)
                {
                    needy[from] = true;
                    needyCells.Add(from);
                }

                var closes = !fresh && TailOf(cell) == from;
                Link(from, cell);
                var length = 0;
                var good = false;
                if (closes)
                {
                    for (var at = takerOf[cell]; at != cell; at = takerOf[at])
                    {
                        length++;
                    }

                    length++;
                    good = CycleGood(cell);
                    closedCells += length;
                    closedGood += good ? 1 : 0;
                }

                Search(next + 1);
                if (closes)
                {
                    closedCells -= length;
                    closedGood -= good ? 1 : 0;
                }

                Unlink(from, cell);
                if (fresh)
                {
                    needy[from] = false;
                    needyCells.RemoveAt(needyCells.Count - 1);
                }
            }

            if (pass == 0)
            {
                for (var k = 0; k < kindCount && !Done; k++)
                {
                    var kind = kindsPresent[k];
                    if (!Offered(kind, need) || Dominated(kind, need))
                    {
                        continue;
                    }

                    var from = offCells[kind][offUsed[kind]++];
                    Link(from, cell);
                    Search(next + 1);
                    Unlink(from, cell);
                    offUsed[kind]--;
                }
            }
        }
    }



    private bool Offered(int kind, Sides need) => offUsed[kind] < offCells[kind].Count && ((Sides)(kind / 4) & need) == need;

    /// <summary>
    /// Whether another off-route kind with the same tag and fewer arms also serves: taking that one instead is
    /// never worse, as whatever this one would serve later, the one kept back serves too.
    /// </summary>
    private bool Dominated(int kind, Sides need)
    {
        var piece = (Sides)(kind / 4);
        for (var k = 0; k < kindCount; k++)
        {
            var other = kindsPresent[k];
            var otherPiece = (Sides)(other / 4);
            if (other != kind && other % 4 == kind % 4 && (otherPiece & piece) == otherPiece && Offered(other, need))
            {
                return true;
            }
        }

        return false;
    }

    private void Link(int from, int to)
    {
        sourceOf[to] = from;
        takerOf[from] = to;
        blockUsed[from] = true;
        unusedByPiece[(int)pieceAt[from]]--;
    }

    private void Unlink(int from, int to)
    {
        sourceOf[to] = -1;
        takerOf[from] = -1;
        blockUsed[from] = false;
        unusedByPiece[(int)pieceAt[from]]++;
    }

    /// <summary>
    /// Whether the blocks not yet given can still serve the cells still waiting: for every set of arms, no more
    /// cells need at least those arms than unused blocks have them (each cell takes a block of its own).
    /// </summary>
    private bool Servable(int next)
    {
        Span<int> demand = stackalloc int[16];
        for (var i = next; i < needyCells.Count; i++)
        {
            var need = (int)required[needyCells[i]];
            for (var arms = need; ; arms = (arms - 1) & need)
            {
                demand[arms]++;
                if (arms == 0)
                {
                    break;
                }
            }
        }

        for (var arms = 1; arms < 16; arms++)
        {
            if (demand[arms] == 0)
            {
                continue;
            }

            var supply = 0;
            for (var piece = arms; piece < 16; piece = (piece + 1) | arms)
            {
                supply += unusedByPiece[piece];
            }

            if (demand[arms] > supply)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The last cell of the chain of takers from an open head.</summary>
    private int TailOf(int head)
    {
        var at = head;
        while (takerOf[at] >= 0)
        {
            at = takerOf[at];
        }

        return at;
    }

    private bool CycleGood(int start)
    {
        bool one = false, two = false;
        var at = start;
        do
        {
            switch (tagAt[at])
            {
                case BlockTag.Block:
                    return true;
                case BlockTag.Block1:
                    one = true;
                    break;
                default:
                    two = true;
                    break;
            }

            at = takerOf[at];
        }
        while (at != start);
        return one && two;
    }

    /// <summary>The cut stated in the remarks.</summary>
    private int Bound()
    {
        var moved = needyCells.Count;
        Span<int> heads = stackalloc int[moved];
        Span<int> tails = stackalloc int[moved];
        Span<int> sizes = stackalloc int[moved];
        var count = 0;
        foreach (var cell in needyCells)
        {
            if (sourceOf[cell] >= 0)
            {
                continue;
            }

            var size = 1;
            var at = cell;
            for (; takerOf[at] >= 0; at = takerOf[at])
            {
                size++;
            }

            heads[count] = cell;
            tails[count] = at;
            sizes[count] = size;
            count++;
        }

        // A chain can close into a cycle without new cells only by a head taking an open tail's block, and
        // handing its own tail's block to a head: strike off the chains that cannot, until none is left to strike.
        Span<bool> alive = stackalloc bool[count];
        alive.Fill(true);
        bool changed;
        do
        {
            changed = false;
            for (var i = 0; i < count; i++)
            {
                if (!alive[i])
                {
                    continue;
                }

                bool takes = false, gives = false;
                for (var j = 0; j < count && !(takes && gives); j++)
                {
                    if (!alive[j] || (j == i && sizes[i] < 2))
                    {
                        continue;
                    }

                    takes |= Serves(tails[j], heads[i]);
                    gives |= Serves(tails[i], heads[j]);
                }

                if (!takes || !gives)
                {
                    alive[i] = false;
                    changed = true;
                }
            }
        }
        while (changed);

        int chains = 0, cells = 0;
        for (var i = 0; i < count; i++)
        {
            if (alive[i])
            {
                chains++;
                cells += sizes[i];
            }
        }

        return moved - closedGood - Math.Min(chains, cells / 2);
    }

    private bool Serves(int from, int to) => (pieceAt[from] & required[to]) == required[to];

    private readonly List<int> paths = [];
    private readonly List<int> pathKinds = [];

    private void Evaluate()
    {
        // Paths from off-route cells, and cycles among route cells; their tags.
        var moved = needyCells.Count;
        int pure1 = 0, pure2 = 0, pureCycles = 0;
        paths.Clear();
        pathKinds.Clear();
        int goodPaths = 0, mono1Paths = 0, mono2Paths = 0;
        for (var k = 0; k < kindCount; k++)
        {
            var kind = kindsPresent[k];
            for (var u = 0; u < offUsed[kind]; u++)
            {
                var start = offCells[kind][u];
                var sort = Sort(start);
                paths.Add(start);
                pathKinds.Add(sort);
                goodPaths += sort == 0 ? 1 : 0;
                mono1Paths += sort == 1 ? 1 : 0;
                mono2Paths += sort == 2 ? 1 : 0;
            }
        }

        scratch.Clear();
        foreach (var cell in needyCells)
        {
            if (IsOnPath(cell) || scratch.Contains(cell))
            {
                continue;
            }

            pureCycles++;
            var at = cell;
            bool one = false, two = false, any = false;
            do
            {
                scratch.Add(at);
                any |= tagAt[at] == BlockTag.Block;
                one |= tagAt[at] == BlockTag.Block1;
                two |= tagAt[at] == BlockTag.Block2;
                at = takerOf[at];
            }
            while (at != cell);
            if (!any && !(one && two))
            {
                pure1 += one ? 1 : 0;
                pure2 += two ? 1 : 0;
            }
        }

        var (extra, plan) = TagCost(pure1, pure2, mono1Paths, mono2Paths, goodPaths, mono1Paths > 0 && HelperFor(BlockTag.Block1), mono2Paths > 0 && HelperFor(BlockTag.Block2));
        if (extra == int.MaxValue)
        {
            return;
        }

        var cost = moved - pureCycles + extra;
        LimitCut |= cost > limit;
        if (cost >= bestCost || cost > limit)
        {
            return;
        }

        bestCost = cost;
        WriteTarget(plan);
    }

    private bool IsOnPath(int cell)
    {
        var at = cell;
        while (sourceOf[at] >= 0 && onRoute[sourceOf[at]])
        {
            at = sourceOf[at];
            if (at == cell)
            {
                return false;
            }
        }

        return sourceOf[at] >= 0;
    }

    /// <summary>0 for a path whose blocks mix tags well, 1 when all are "Block1", 2 when all are "Block2".</summary>
    private int Sort(int start)
    {
        bool one = false, two = false;
        for (var at = start; at >= 0; at = takerOf[at])
        {
            if (tagAt[at] == BlockTag.Block)
            {
                return 0;
            }

            one |= tagAt[at] == BlockTag.Block1;
            two |= tagAt[at] == BlockTag.Block2;
        }

        return one && two ? 0 : one ? 1 : 2;
    }

    /// <summary>
    /// Whether some block can stand in a cycle of the paths whose blocks are all tagged <paramref name="against"/>:
    /// an off-route block not used as a source, or a suited route cell left alone whose need the last block of
    /// one of those paths meets (that block takes its place, and its own block goes on to a path's start).
    /// </summary>
    private bool HelperFor(BlockTag against) => FreeHelper(against) >= 0 || RouteHelper(against).Cell >= 0;

    /// <summary>A suited route cell not moved, tagged otherwise than <paramref name="against"/>, and the path (its index) whose last block suits it.</summary>
    private (int Cell, int Path) RouteHelper(BlockTag against)
    {
        var sort = against == BlockTag.Block1 ? 1 : 2;
        for (var i = 0; i < routeLength; i++)
        {
            var cell = routeCells[i];
            if (needy[cell] || tagAt[cell] == BlockTag.Fixed || tagAt[cell] == against)
            {
                continue;
            }

            for (var p = 0; p < paths.Count; p++)
            {
                if (pathKinds[p] == sort && Serves(TailOf(paths[p]), cell))
                {
                    return (cell, p);
                }
            }
        }

        return (-1, -1);
    }

    /// <summary>How a set of sources closes its paths (see <see cref="TagCost"/>).</summary>
    internal readonly record struct Closing(int Mono1Left, int Mono2Left, bool JoinPair, bool UseHelper);

    /// <summary>
    /// The fewest swaps beyond one per moved cell less one per cycle among route cells, over the ways to close
    /// the paths: pure1/pure2 cycles among route cells whose blocks are all "Block1"/"Block2" (they cannot
    /// change), mono1/mono2 such paths, good paths the rest. Each path not left as a cycle of its own is joined
    /// to another at one swap (into a cycle of its own tag, a good one, or with the opposite tag, which makes a
    /// good one; a path of each tag joined to each other make one good cycle at one swap, so k "Block1" and
    /// l "Block2" paths joined cost max(k, l)), or starts a good cycle with a helper (one swap, see
    /// <see cref="HelperFor"/>). The cycles left all one tag
    /// then cost 2·max of their numbers; int.MaxValue when some cannot be done at all.
    /// </summary>
    internal (int Extra, Closing Plan) TagCost(int pure1, int pure2, int mono1, int mono2, int good, bool helperFor1, bool helperFor2)
    {
        var best = int.MaxValue;
        var plan = default(Closing);
        for (var left1 = 0; left1 <= mono1; left1++)
        {
            for (var left2 = 0; left2 <= mono2; left2++)
            {
                int joined1 = mono1 - left1, joined2 = mono2 - left2;
                int ops;
                bool pair = false, helper = false;
                if (joined1 > 0 && joined2 > 0)
                {
                    // Paired across the tags, each pair one good cycle at one swap; the rest join a pair at one each.
                    ops = Math.Max(joined1, joined2);
                    pair = true;
                }
                else if (joined1 + joined2 == 0 || good > 0)
                {
                    ops = joined1 + joined2;
                }
                else if ((joined1 == 0 || left1 > 0) && (joined2 == 0 || left2 > 0))
                {
                    ops = joined1 + joined2;
                }
                else if (joined1 > 0 ? helperFor1 : helperFor2)
                {
                    ops = joined1 + joined2;
                    helper = true;
                }
                else
                {
                    continue;
                }

                int a = pure1 + left1, b = pure2 + left2;
                if ((a > 0 && !anyNotBlock1) || (b > 0 && !anyNotBlock2))
                {
                    continue;
                }

                var total = ops + 2 * Math.Max(a, b);
                if (total < best)
                {
                    best = total;
                    plan = new Closing(left1, left2, pair, helper);
                }
            }
        }

        return (best, plan);
    }

    /// <summary>Writes the target: sources as chosen, and where each path's last block goes, by the closing plan.</summary>
    private void WriteTarget(Closing plan)
    {
        for (var cell = 0; cell < cellCount; cell++)
        {
            bestSource[cell] = sourceOf[cell] >= 0 ? sourceOf[cell] : cell;
        }

        // Groups of paths, each closed into one cycle: the last block of each path goes to the start of the next.
        var groups = new List<List<int>>();
        List<int>? goodGroup = null;
        List<int>? mono1Group = null;
        List<int>? mono2Group = null;
        int left1 = plan.Mono1Left, left2 = plan.Mono2Left;
        var pending = new List<int>();
        for (var i = 0; i < paths.Count; i++)
        {
            var sort = pathKinds[i];
            if (sort == 0)
            {
                if (goodGroup is null)
                {
                    goodGroup = [paths[i]];
                    groups.Add(goodGroup);
                }
                else
                {
                    groups.Add([paths[i]]);
                }
            }
            else if (sort == 1 && left1 > 0)
            {
                left1--;
                var group = new List<int> { paths[i] };
                mono1Group ??= group;
                groups.Add(group);
            }
            else if (sort == 2 && left2 > 0)
            {
                left2--;
                var group = new List<int> { paths[i] };
                mono2Group ??= group;
                groups.Add(group);
            }
            else
            {
                pending.Add(i);
            }
        }

        if (pending.Count > 0)
        {
            if (plan.JoinPair)
            {
                // One cycle per pair of a "Block1" path and a "Block2" path; the paths over join the first pair.
                var ones = pending.Where(i => pathKinds[i] == 1).ToList();
                var twos = pending.Where(i => pathKinds[i] == 2).ToList();
                var pairs = Math.Min(ones.Count, twos.Count);
                for (var p = 0; p < pairs; p++)
                {
                    groups.Add([paths[ones[p]], paths[twos[p]]]);
                }

                goodGroup = groups[^pairs];
                pending = [.. ones.Skip(pairs), .. twos.Skip(pairs)];
            }
            else if (goodGroup is null && plan.UseHelper)
            {
                goodGroup = [];
                groups.Add(goodGroup);
                if (plan.UseHelper)
                {
                    var against = pathKinds[pending[0]] == 1 ? BlockTag.Block1 : BlockTag.Block2;
                    var helper = FreeHelper(against);
                    if (helper < 0)
                    {
                        // A route cell: the path whose last block suits it goes last, just before it round the cycle.
                        (helper, var path) = RouteHelper(against);
                        pending.Remove(path);
                        pending.Add(path);
                    }

                    goodGroup.Add(~helper);
                }
            }

            foreach (var i in pending)
            {
                var target = goodGroup ?? (pathKinds[i] == 1 ? mono1Group : mono2Group)!;
                target.Add(paths[i]);
            }
        }

        foreach (var group in groups)
        {
            for (var g = 0; g < group.Count; g++)
            {
                var next = group[(g + 1) % group.Count];
                var nextStart = next < 0 ? ~next : next;
                if (group[g] < 0)
                {
                    // A helper: its block goes on to the next path's start, and it takes the last block before it.
                    bestSource[nextStart] = ~group[g];
                    continue;
                }

                bestSource[nextStart] = TailOf(group[g]);
            }
        }
    }

    /// <summary>An off-route block not used as a source and tagged otherwise than <paramref name="against"/>, or −1.</summary>
    private int FreeHelper(BlockTag against)
    {
        for (var k = 0; k < kindCount; k++)
        {
            var kind = kindsPresent[k];
            if ((BlockTag)(kind % 4) != against && offUsed[kind] < offCells[kind].Count)
            {
                return offCells[kind][offUsed[kind]];
            }
        }

        return -1;
    }
}
