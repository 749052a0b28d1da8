/*
 * Hands the run to CustomBoardBench or SolverTimes when the first argument is custom or
 * solver-times, dropping that word; anything else goes to BenchmarkDotNet unchanged.
 */
using BenchmarkDotNet.Running;

namespace ChargeSwap.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "custom")
        {
            CustomBoardBench.Run(args[1..]);
            return;
        }

        if (args.Length > 0 && args[0] == "solver-times")
        {
            SolverTimes.Run(args[1..]);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
