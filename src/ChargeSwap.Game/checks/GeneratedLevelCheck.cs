using System.Diagnostics;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game.Checks;

/// <summary>
/// Makes boards of every difficulty step from seeds 1 to N and holds each to the rules of the shipped boards
/// (<see cref="BoardRules"/>, framed by the shipped board of its camera anchor), and to its order: proven fewest
/// swaps equal to the step's, the step's bolted and tagged blocks and cable ends, and level text that reads
/// back to the same board. Then as many daily boards, of consecutive days, through the par book and the hint
/// (<see cref="DailyLevelCheck"/>).
/// </summary>
public static class GeneratedLevelCheck
{
    /// <param name="parallel">Check the steps side by side on the machine's cores (each board is still made on one).</param>
    public static GeneratedCheckReport Run(string resourcesRoot, int seedsPerStep, SolverEffort? effort = null, bool parallel = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seedsPerStep, 1);
        var anchors = new Dictionary<int, LevelDefinition?>();
        for (var step = 1; step <= DifficultyModel.TopStep; step++)
        {
            var framing = CameraFraming.FramingLevel(step);
            if (!anchors.ContainsKey(framing))
            {
                try
                {
                    anchors[framing] = ShippedLevels.Load(resourcesRoot, framing);
                }
                catch (Exception e) when (e is LevelFormatException or IOException)
                {
                    anchors[framing] = null;
                }
            }
        }

        var rows = new GeneratedCheckRow[DifficultyModel.TopStep];
        void RunStep(int step) =>
            rows[step - 1] = CheckStep(step, seedsPerStep, anchors[CameraFraming.FramingLevel(step)], effort ?? SolverEffort.Proof);

        if (parallel)
        {
            // The largest steps take longest: start them first.
            Parallel.For(0, DifficultyModel.TopStep, i => RunStep(DifficultyModel.TopStep - i));
        }
        else
        {
            for (var step = 1; step <= DifficultyModel.TopStep; step++)
            {
                RunStep(step);
            }
        }

        return new GeneratedCheckReport(rows, DailyLevelCheck.Run(seedsPerStep, effort: effort, parallel: parallel));
    }

    private static GeneratedCheckRow CheckStep(int step, int seedsPerStep, LevelDefinition? anchor, SolverEffort effort)
    {
        var shape = DifficultyModel.Step(step);
        var problems = new List<string>();
        var times = new double[seedsPerStep];
        var made = 0;
        if (anchor is null)
        {
            problems.Add($"the camera anchor's board (level {CameraFraming.FramingLevel(step)}) does not load");
        }

        for (var seed = 1; seed <= seedsPerStep; seed++)
        {
            var request = DifficultyModel.Request(step, (ulong)seed);
            var started = Stopwatch.GetTimestamp();
            var result = BoardGenerator.Generate(request);
            times[seed - 1] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (result.Level is null)
            {
                problems.Add($"seed {seed}: {result.Failure}");
                continue;
            }

            var found = Problems(result.Level, request, anchor, effort);
            if (found.Count == 0)
            {
                made++;
            }
            else
            {
                problems.Add($"seed {seed}: {string.Join("; ", found)}");
            }
        }

        Array.Sort(times);
        var median = seedsPerStep % 2 == 1 ? times[seedsPerStep / 2] : (times[seedsPerStep / 2 - 1] + times[seedsPerStep / 2]) / 2;
        return new GeneratedCheckRow(step, $"{shape.Columns}x{shape.Rows}", seedsPerStep, made, median, times[^1], problems);
    }

    /// <summary>Every rule a generated board must pass; empty when it passes.</summary>
    public static List<string> Problems(LevelDefinition level, BoardRequest request, LevelDefinition? anchorLevel, SolverEffort effort)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(request);
        var problems = BoardRules.Check(level, request.LevelNo, anchorLevel, effort, out var solution, request.TargetSwaps);
        if (solution.Found && (!solution.IsProvenMinimal || solution.SwapCount != request.TargetSwaps))
        {
            problems.Add(solution.IsProvenMinimal
                ? $"proven fewest swaps {solution.SwapCount}, wanted {request.TargetSwaps}"
                : $"{solution.SwapCount} swaps found but not proven fewest");
        }

        if (level.Blocks.Count(b => b.Tag == BlockTag.Fixed) != request.Fixed
            || level.Blocks.Count(b => b.Tag is BlockTag.Block1 or BlockTag.Block2) != request.Tagged)
        {
            problems.Add("bolted or tagged blocks differ from the order");
        }

        if (!level.CableEnds.Select(e => e.Kind).SequenceEqual(request.CableEnds) || level.TimeLeft != request.TimeLeft)
        {
            problems.Add("cable ends or countdown differ from the order");
        }

        try
        {
            var text = level.ToText();
            var read = LevelDefinition.Parse(text, "generated");
            if (read.LayoutKey() != level.LayoutKey() || read.ToText() != text)
            {
                problems.Add("the level text does not read back to the same board");
            }
        }
        catch (LevelFormatException e)
        {
            problems.Add("the level text does not parse: " + e.Message);
        }

        return problems;
    }
}
