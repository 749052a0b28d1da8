using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Solver;

namespace ChargeSwap.Game;

/// <summary>
/// A board's par: the fewest swaps that charge it from its start, as the level check proves it
/// with the solver's full effort. The proof can take a good part of a second on a big board, so it
/// is started off the main thread as soon as the board is spawned, and kept once found; by the
/// time the board is solved the answer is long there.
/// </summary>
public sealed class ParBook
{
    private readonly Dictionary<string, Task<int>> _pars = new(StringComparer.Ordinal);

    /// <summary>Starts working out the board's par, unless it is known or under way.</summary>
    public void Prepare(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string key = level.LayoutKey();
        if (!_pars.ContainsKey(key))
        {
            _pars[key] = Task.Run(() =>
            {
                var result = SwapSolver.Solve(level, SolverEffort.Proof);
                return result.Found ? result.SwapCount : 0;
            });
        }
    }

    /// <summary>The board's par if it is proved by now (0 when it has no solution); never waits.</summary>
    public bool TryParOf(LevelDefinition level, out int par)
    {
        Prepare(level);
        var proof = _pars[level.LayoutKey()];
        par = proof.IsCompletedSuccessfully ? proof.Result : 0;
        return proof.IsCompleted;
    }

    /// <summary>The board's par (0 when it has no solution); waits for the proof if it is still under way.</summary>
    public int ParOf(LevelDefinition level)
    {
        Prepare(level);
        return _pars[level.LayoutKey()].GetAwaiter().GetResult();
    }
}
