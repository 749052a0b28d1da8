using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game.Generator;

/// <summary>
/// Makes a board to order: lays a solved board (<see cref="RouteLayer"/>), tags and bolts some of its blocks,
/// then scrambles it with exactly the target's number of legal swaps that break the power route. Undone, those
/// swaps solve it, so it never needs more; the solver then looks for a shorter way. When it finds one through
/// the filler blocks, one of those blocks gets another piece (<see cref="FillerBlocker"/>) and the solver looks
/// again, until it proves there is none, or the layout is dropped for a new one. The board it hands back carries
/// the scramble undone as its solution, proven to be the fewest swaps: its par, known without another search.
/// </summary>
public static class BoardGenerator
{
    /// <summary>Solved layouts tried before giving up.</summary>
    public const int DefaultLayoutBudget = 40;

    /// <summary>Scrambles of one layout tried before laying another.</summary>
    public const int ScramblesPerLayout = 4;

    /// <summary>Filler blocks changed, one at a time, to close shortcuts the solver found in one scramble.</summary>
    public const int MaxRefinements = 24;

    /// <summary>Solver effort for the proof: a scramble it cannot settle quickly is not worth keeping.</summary>
    public static SolverEffort Effort => new(50_000, 200, 4000);

    /// <summary>
    /// The proof's effort for a target: <see cref="Effort"/> up to seven swaps, where it settles nearly every
    /// scramble; beyond, enough for the floor checks measured on 7 × 9 boards at ten swaps and 9 × 11 at nine
    /// (the slowest proofs there take about a million steps, the slowest shortcuts found about as many).
    /// </summary>
    public static SolverEffort EffortFor(int targetSwaps) => targetSwaps <= 7 ? Effort : Effort with { NodeBudget = 3_000_000 };

    /// <param name="checkFraming">Whether a board too large for its level's camera framing is refused (benches of larger boards turn it off).</param>
    public static GenerationResult Generate(BoardRequest request, int layoutBudget = DefaultLayoutBudget, bool checkFraming = true) =>
        Generate(request, checkFraming ? GenerationControl.LevelFramed : new GenerationControl(false), layoutBudget);

    /// <summary>
    /// Makes a board as <paramref name="control"/> says: it may be cancelled between two solver runs (the result
    /// then has no board and says so) and reports each layout it starts on.
    /// </summary>
    public static GenerationResult Generate(BoardRequest request, GenerationControl control, int layoutBudget = DefaultLayoutBudget)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(control);
        var problem = request.Problem();
        if (problem is not null)
        {
            return new GenerationResult(null, 0, 0, problem);
        }

        var random = new BoardRandom(request.Seed);
        var solverRuns = 0;
        var reason = "no layout tried";
        for (var layout = 1; layout <= layoutBudget; layout++)
        {
            if (control.Cancel.IsCancellationRequested)
            {
                return new GenerationResult(null, layout - 1, solverRuns, GenerationControl.CancelledFailure);
            }

            control.LayoutStarted?.Invoke(layout);
            var solved = RouteLayer.Lay(random, request.Columns, request.Rows, request.CableEnds.Count);
            var blocks = TagBlocks(random, solved.Pieces, request);
            var level = MakeLevel(request, solved, blocks);
            if (layout == 1 && control.LevelFraming)
            {
                var slack = CameraFraming.Slack(level, CameraFraming.CameraPosition(level.LevelNo, level.Centre), CameraFraming.OrthographicSize(level.LevelNo));
                if (slack < 0)
                {
                    return new GenerationResult(null, 0, 0, $"a {request.Columns}x{request.Rows} board overflows the framing of level {request.LevelNo}");
                }
            }

            var board = new Board(level);
            for (var attempt = 0; attempt < ScramblesPerLayout; attempt++)
            {
                // The target's swaps undone in reverse order solve the board again, so it never needs more;
                // the solver settles whether it could need fewer.
                var arrangement = board.StartArrangement();
                var scramble = new RouteScrambler(board, solved.Needs, random);
                var scrambled = new List<(int A, int B)>(request.TargetSwaps);
                for (var i = 0; i < request.TargetSwaps; i++)
                {
                    if (scramble.Swap(arrangement) is { } made)
                    {
                        scrambled.Add(made);
                    }
                }

                for (var refinement = 0; refinement <= MaxRefinements; refinement++)
                {
                    if (control.Cancel.IsCancellationRequested)
                    {
                        return new GenerationResult(null, layout, solverRuns, GenerationControl.CancelledFailure);
                    }

                    if (board.ChargedEnds(arrangement) != 0)
                    {
                        reason = "a cable end kept charging";
                        break;
                    }

                    if (scrambled.Count != request.TargetSwaps)
                    {
                        reason = "no legal swap was left to scramble with";
                        break;
                    }

                    solverRuns++;
                    var floor = SwapSolver.CheckFloor(board, arrangement, request.TargetSwaps, EffortFor(request.TargetSwaps), out var shorter);
                    if (floor == FloorCheck.Proven)
                    {
                        var start = new BlockDefinition[board.CellCount];
                        for (var cell = 0; cell < start.Length; cell++)
                        {
                            start[cell] = blocks[arrangement[cell]];
                        }

                        var made = new Board(MakeLevel(request, solved, start));
                        var way = Unscramble(made, scrambled);
                        if (way.Solves(made))
                        {
                            return new GenerationResult(MakeLevel(request, solved, start, way), layout, solverRuns, null);
                        }

                        reason = "the scramble undone did not charge the board";
                        break;
                    }

                    reason = floor == FloorCheck.Unsettled ? "the solver could not prove the fewest swaps" : "other routes kept the board too easy";
                    if (floor == FloorCheck.Unsettled || !FillerBlocker.Block(board, arrangement, shorter, solved.Needs, blocks, random))
                    {
                        break;
                    }

                    board = new Board(MakeLevel(request, solved, blocks));
                }
            }
        }

        return new GenerationResult(null, layoutBudget, solverRuns, $"no board in {layoutBudget} layouts: {reason}");
    }

    /// <summary>Bolts some blocks in place and tags others "Block1" and "Block2", half each (the odd one a "Block1").</summary>
    private static BlockDefinition[] TagBlocks(BoardRandom random, Sides[] pieces, BoardRequest request)
    {
        var order = new int[pieces.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        random.Shuffle(order.AsSpan());
        var blocks = new BlockDefinition[pieces.Length];
        for (var i = 0; i < order.Length; i++)
        {
            var tag = i < request.Fixed ? BlockTag.Fixed
                : i < request.Fixed + (request.Tagged + 1) / 2 ? BlockTag.Block1
                : i < request.Fixed + request.Tagged ? BlockTag.Block2
                : BlockTag.Block;
            blocks[order[i]] = new BlockDefinition(pieces[order[i]], tag);
        }

        return blocks;
    }

    /// <summary>
    /// The scramble undone on the scrambled board: its swaps in reverse order, each ordered for the pick rules. An
    /// undone swap moves the same two blocks back, so it is as legal as the swap was.
    /// </summary>
    private static KnownSolution Unscramble(Board board, List<(int A, int B)> scrambled)
    {
        var arrangement = board.StartArrangement();
        var swaps = new List<Swap>(scrambled.Count);
        for (var i = scrambled.Count - 1; i >= 0; i--)
        {
            var (a, b) = scrambled[i];
            if (!board.TryOrderSwap(arrangement, board.CellAt(a), board.CellAt(b), out var swap))
            {
                break;
            }

            swaps.Add(swap);
            board.Apply(arrangement, swap);
        }

        return new KnownSolution(swaps, IsProvenMinimal: true);
    }

    private static LevelDefinition MakeLevel(BoardRequest request, SolvedLayout solved, BlockDefinition[] blocks, KnownSolution? solution = null) => new(
        request.LevelNo,
        request.TimeLeft,
        request.TimeLeft / 100f,
        request.OriginX,
        request.OriginZ,
        request.Columns,
        request.Rows,
        solved.Supply,
        request.CableEnds.Select((kind, i) => new CableEnd(kind, solved.Ends[i])),
        blocks)
    {
        Solution = solution,
    };
}
