/*
 * Runs a differential check in one of two modes. With --board it solves a single level file by
 * both searches, prints the results and the problems from BoardCheck.Run, and returns. Otherwise
 * each worker thread draws random boards until the time is up, gets the plain search's answer
 * first, and hands it to BoardCheck.Run for comparison. Workers share the tally, two counters and
 * the log; the main thread prints progress and writes the summary after they have ended.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;
using ChargeSwap.SolverCheck;

// Offline differential run: the solver against a plain breadth-first search on random small boards.
// Usage: ChargeSwap.SolverCheck SECONDS THREADS SEED OUTPUT-FILE [heavy|corridor], or ChargeSwap.SolverCheck --board LEVEL-FILE
if (args.Length == 2 && args[0] == "--board")
{
    var one = LevelDefinition.Load(args[1]);
    var oneBoard = new PlainBoard(one);
    var oneFewest = PlainSearch.Fewest(oneBoard, 8, 20_000_000, out var oneNone);
    Console.WriteLine($"plain: {(oneFewest is int m ? $"minimum {m}" : $"none within {oneNone}")}");
    var result = ChargeSwap.Game.Solver.SwapSolver.Solve(one, ChargeSwap.Game.Solver.SolverEffort.Proof);
    Console.WriteLine($"solver: found {result.Found} {result.SwapCount} proven {result.IsProvenMinimal} bound {result.LowerBound}: {string.Join(' ', result.Swaps)}");
    foreach (var problem in BoardCheck.Run(one, oneBoard, oneFewest, oneNone))
    {
        Console.WriteLine("  " + problem);
    }

    return;
}

var seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
var threads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4;
var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
var output = args.Length > 3 ? args[3] : "solver-check.txt";
var heavy = args.Length > 4 && args[4] == "heavy";
var corridor = args.Length > 4 && args[4] == "corridor";

var clock = Stopwatch.StartNew();
var tally = new ConcurrentDictionary<string, int>();
var failures = 0;
var boardsDone = 0;
var gate = new object();
// Appending keeps reports from earlier runs in the same file, and AutoFlush puts each failure on
// disk during a long run.
using var log = new StreamWriter(output, append: true) { AutoFlush = true };

void Work(int worker)
{
    // Each worker gets its own two generators, since Random is not thread-safe. Seed 1, worker 3
    // gives 1003 and 7922, so the same arguments repeat the same sequence of boards, though the
    // time limit decides how far it gets.
    var boards = new RandomBoards(seed * 1000 + worker, heavy);
    var random = new Random(seed * 7919 + worker);
    while (clock.Elapsed.TotalSeconds < seconds)
    {
        int columns = random.Next(heavy || corridor ? 3 : 2, 5), rows = corridor ? 3 : random.Next(heavy ? 3 : 2, 5);
        var cells = columns * rows;
        // The search goes less deep as boards grow, because the number of swap sequences climbs
        // with the cell count: 2x3 gets 8, 3x3 gets 7, 3x4 gets 6 and 4x4 gets 5.
        var depth = cells <= 6 ? 8 : cells <= 9 ? 7 : cells <= 12 ? 6 : 5;
        var level = corridor ? boards.Corridor(columns) : boards.Next(columns, rows, random.Next(1, depth + 2));
        var plain = new PlainBoard(level);
        var fewest = PlainSearch.Fewest(plain, depth, 3_000_000, out var noneWithin);
        List<string> problems;
        try
        {
            problems = BoardCheck.Run(level, plain, fewest, noneWithin);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            // These exceptions count as a problem of this board, so it is logged with its level
            // text and the worker carries on.
            problems = [$"threw {e}"];
        }

        var key = $"{columns}x{rows} {(fewest is int f ? $"min {f}" : noneWithin == int.MaxValue ? "unsolvable" : $"none<={noneWithin}")} ends {plain.Ends.Length}";
        tally.AddOrUpdate(key, 1, (_, v) => v + 1);
        Interlocked.Increment(ref boardsDone);
        if (problems.Count > 0)
        {
            Interlocked.Increment(ref failures);
            // The lock keeps one board's lines together, as StreamWriter is not thread-safe.
            lock (gate)
            {
                log.WriteLine($"=== {key}");
                foreach (var problem in problems)
                {
                    log.WriteLine("  " + problem);
                }

                log.WriteLine(level.ToText());
            }
        }
    }
}

var workers = Enumerable.Range(0, threads).Select(w => new Thread(() => Work(w))).ToList();
workers.ForEach(w => w.Start());
while (workers.Any(w => w.IsAlive))
{
    Thread.Sleep(30_000);
    lock (gate)
    {
        Console.WriteLine($"{clock.Elapsed:hh\\:mm\\:ss} boards {boardsDone} failures {failures}");
    }
}

workers.ForEach(w => w.Join());
lock (gate)
{
    log.WriteLine($"--- seed {seed}{(heavy ? " heavy tags" : corridor ? " corridors" : "")}: {boardsDone} boards, {failures} with problems, {clock.Elapsed:hh\\:mm\\:ss}");
    // Ordinal order makes summaries comparable between machines, whatever their culture.
    foreach (var (key, count) in tally.OrderBy(p => p.Key, StringComparer.Ordinal))
    {
        log.WriteLine($"{key}: {count}");
    }
}

Console.WriteLine($"done: {boardsDone} boards, {failures} with problems");
