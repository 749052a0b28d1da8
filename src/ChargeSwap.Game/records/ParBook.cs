using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game;

/// <summary>
/// A board's par: the fewest swaps that charge it from its start, as the level check proves it
/// with the solver's full effort. Worked out once per board and kept.
/// </summary>
public sealed class ParBook
{
    private readonly Dictionary<string, int> _pars = new(StringComparer.Ordinal);

    public int ParOf(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string key = level.LayoutKey();
        if (!_pars.TryGetValue(key, out int par))
        {
            var result = SwapSolver.Solve(level, SolverEffort.Proof);
            par = result.Found ? result.SwapCount : 0;
            _pars[key] = par;
        }
        return par;
    }
}
