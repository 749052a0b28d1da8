using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Bench;

/// <summary>
/// Making a board of the top step (7 × 9, par 7, as the daily board on a Sunday): one board per iteration, each
/// from the next seed, so the median over the iterations is the median time to make one board.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 101, invocationCount: 1)]
[MemoryDiagnoser]
public class GeneratorBenchmarks
{
    private ulong seed;

    [Benchmark]
    public int TopStepBoard()
    {
        var made = BoardGenerator.Generate(DifficultyModel.Request(DifficultyModel.TopStep, ++seed));
        return made.Level?.CellCount ?? throw new InvalidOperationException(made.Failure);
    }

    [Benchmark]
    public int Step7Board()
    {
        var made = BoardGenerator.Generate(DifficultyModel.Request(7, ++seed));
        return made.Level?.CellCount ?? throw new InvalidOperationException(made.Failure);
    }
}
