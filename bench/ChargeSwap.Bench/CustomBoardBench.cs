using System.Diagnostics;
using System.Globalization;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Generator;

namespace ChargeSwap.Bench;

/// <summary>
/// How long custom boards take to make, size by size and par by par, many seeds each: the figures the custom
/// screen's limits are set from. `dotnet run -c Release --project bench/ChargeSwap.Bench -- custom [seeds] [COLSxROWS:PAR ...]`
/// prints the median and the slowest making of each, and ends with the largest offered size at its highest par.
/// </summary>
internal static class CustomBoardBench
{
    public static void Run(string[] args)
    {
        int seeds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 12;
        var cases = args.Skip(1).Select(Parse).ToList();
        if (cases.Count == 0)
        {
            cases.AddRange([new(6, 6, 8), new(7, 9, 8), new(8, 10, 8), new(8, 10, 9), new(9, 11, 8)]);
        }

        cases.Add(new(CustomBoards.MaxColumns, CustomBoards.MaxRows, CustomBoards.MaxParFor(CustomBoards.MaxColumns * CustomBoards.MaxRows)));
        Console.WriteLine($"Custom boards: {seeds} seeds each, limit {CustomBoards.LimitSeconds} s");
        foreach (var (columns, rows, par) in cases)
        {
            var choice = Choice(columns, rows, par);
            var times = new List<double>();
            int failed = 0;
            string? code = null;
            for (int seed = 1; seed <= seeds; seed++)
            {
                using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(CustomBoards.LimitSeconds * 3));
                var clock = Stopwatch.StartNew();
                var (made, request) = CustomBoards.Make(choice, (ulong)seed * 7919UL, new GenerationControl(false, cancel.Token));
                times.Add(clock.Elapsed.TotalSeconds);
                if (!made.Succeeded || made.Par != par)
                {
                    failed++;
                }
                else
                {
                    code ??= Game.Codes.BoardCodes.Custom(request);
                }
            }

            times.Sort();
            string largest = columns == CustomBoards.MaxColumns && rows == CustomBoards.MaxRows && par == CustomBoards.MaxParFor(columns * rows) ? "  (largest offered)" : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{CustomBoards.Size(columns, rows),-6} par {par,2}: median {times[times.Count / 2],6:0.00} s, slowest {times[^1],6:0.00} s, not made {failed}{largest}{(largest.Length > 0 && code is not null ? ", e.g. " + code : "")}"));
        }
    }

    /// <summary>The shape the "Hard" preset scales to: a bolted block in 25, a tagged one in 12.</summary>
    private static CustomChoice Choice(int columns, int rows, int par) =>
        new(columns, rows, 2, columns * rows / 25, columns * rows / 12, par);

    private static (int Columns, int Rows, int Par) Parse(string text)
    {
        var parts = text.Split('x', ':');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
