/*
 * Times SwapSolver on two sets of boards and gathers the results in named groups. Run makes each
 * board, from DailyBoard or BoardGenerator, and passes it to Time, which solves it and files the
 * figures under the group's name. Boards that could not be made or proven are reported as they
 * occur, and the table follows once all are done.
 */
using System.Diagnostics;
using System.Globalization;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Bench;

/// <summary>
/// The solver's time to a proven minimum, board by board: over a run of daily boards, and over generated boards
/// larger than any step's, grouped by size and par. Prints median, 99th percentile and worst per group, with
/// how many it could not prove within the proof effort, and for the generated ones how long making them took.
/// Run: <c>dotnet run -c Release --project bench/ChargeSwap.Bench -- solver-times [days] [seeds per size]</c>.
/// </summary>
internal static class SolverTimes
{
    private static readonly (int Columns, int Rows, int Par)[] Large = [(7, 9, 10), (8, 10, 8), (8, 10, 9), (9, 11, 8), (9, 11, 9)];

    public static void Run(string[] args)
    {
        var days = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 365;
        var seeds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var groups = new SortedDictionary<string, Group>(StringComparer.Ordinal);
        // A fixed first day makes runs with the same number of days ask for the same boards.
        var first = new DateOnly(2026, 1, 1);
        for (var day = 0; day < days; day++)
        {
            var date = first.AddDays(day);
            var made = DailyBoard.Make(date);
            if (made.Level is null)
            {
                // A day without a board is only printed; it enters no group, so the unmade column
                // counts generated boards alone.
                Console.WriteLine($"{date:yyyy-MM-dd}: no board ({made.Failure})");
                continue;
            }

            // The 0 says making was not timed: Time then adds nothing to Making, and the daily
            // groups show NaN in both making columns.
            Time(groups, $"daily {made.Level.Columns}x{made.Level.Rows}", made.Level, 0, date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }

        foreach (var (columns, rows, par) in Large)
        {
            for (var seed = 1UL; seed <= (ulong)seeds; seed++)
            {
                var request = new BoardRequest(seed, DifficultyModel.TopStep, columns, rows, [CableEndKind.Phone, CableEndKind.Battery], 3, 6, par, 99);
                var clock = Stopwatch.StartNew();
                var made = BoardGenerator.Generate(request, checkFraming: false);
                var making = clock.Elapsed.TotalMilliseconds;
                var name = $"made {columns}x{rows} par {par}";
                if (made.Level is null)
                {
                    Console.WriteLine($"{name} seed {seed}: not made in {making:0} ms ({made.Failure})");
                    // Adds the group even if no seed succeeds, so that its row still appears, with
                    // 0 boards and its unmade count.
                    groups.TryAdd(name, new Group());
                    groups[name].Unmade++;
                    continue;
                }

                Time(groups, name, made.Level, making, $"seed {seed}");
            }
        }

        Console.WriteLine();
        Console.WriteLine("group                      boards  median ms     p99 ms   worst ms  unproven  unmade  making median ms  making worst ms");
        foreach (var (name, group) in groups)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-26} {group.Times.Count,6} {Percentile(group.Times, 0.5),10:0.0} {Percentile(group.Times, 0.99),10:0.0} {Percentile(group.Times, 1),10:0.0} {group.Unproven,9} {group.Unmade,7} {Percentile(group.Making, 0.5),17:0} {Percentile(group.Making, 1),16:0}"));
        }
    }

    private static void Time(SortedDictionary<string, Group> groups, string name, LevelDefinition level, double making, string what)
    {
        var board = new Board(level);
        // Started after the Board is built, so the time covers the start arrangement and the
        // solving only.
        var clock = Stopwatch.StartNew();
        var result = SwapSolver.Solve(board, board.StartArrangement(), SolverEffort.Proof);
        var ms = clock.Elapsed.TotalMilliseconds;
        groups.TryAdd(name, new Group());
        var group = groups[name];
        // Unproven boards count here too, so their times are part of the median and the worst.
        group.Times.Add(ms);
        if (making > 0)
        {
            group.Making.Add(making);
        }

        if (!result.IsProvenMinimal)
        {
            group.Unproven++;
            Console.WriteLine($"{name} {what}: not proven ({result.SwapCount} swaps, at least {result.LowerBound}) in {ms:0} ms");
        }
    }

    private static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToArray();
        // Nearest rank, without averaging: for 10 values, 0.5 gives index 5 - 1 = 4, the lower of
        // the middle two, and 0.99 gives ceil(9.9) - 1 = 9, the same as the worst. The clamp keeps
        // a fraction of 0 from giving index -1.
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private sealed class Group
    {
        public List<double> Times { get; } = [];

        public List<double> Making { get; } = [];

        public int Unproven { get; set; }

        public int Unmade { get; set; }
    }
}
