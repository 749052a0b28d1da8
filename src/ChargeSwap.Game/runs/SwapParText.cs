using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Runs;

/// <summary>
/// The HUD's "Swaps 3" over "Par 5": the swaps of the board so far (undo takes them back) and its par,
/// "…" until the par book has proved it. The text is written only when one of them changes.
/// </summary>
public sealed class SwapParText : Component
{
    /// <summary>Seconds between looks at a par still being proved.</summary>
    public const float ParPollSeconds = 0.25f;

    public LevelStopwatch? Stopwatch;

    public UiText? Swaps;

    public UiText? ParLine;

    private LevelCounter? _level;
    private LevelDefinition? _definition;
    private int _par = -1;
    private int _shownSwaps = -1;
    private int _shownPar = -2;
    private float _sinceLook;

    /// <summary>The par shown, or -1 while it is not known.</summary>
    public int Par => _par;

    protected override void OnFrame()
    {
        if (Stopwatch is null || Swaps is null || ParLine is null)
        {
            return;
        }
        var level = LevelCounter.Instance;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _definition = IsAlive(level) ? level!.SceneObject.GetComponent<LevelLayout>()?.Definition : null;
            _par = -1;
            _sinceLook = ParPollSeconds;
        }
        if (_par < 0 && _definition is not null)
        {
            _sinceLook += Time.FrameTime;
            if (_sinceLook >= ParPollSeconds)
            {
                _sinceLook = 0f;
                if (Stopwatch.KnownParOf(_definition) is int par)
                {
                    _par = par;
                }
            }
        }
        int swaps = Stopwatch.Swaps;
        if (swaps != _shownSwaps)
        {
            _shownSwaps = swaps;
            Swaps.Text = "Swaps " + swaps.ToString(CultureInfo.InvariantCulture);
        }
        if (_par != _shownPar)
        {
            _shownPar = _par;
            ParLine.Text = "Par " + (_par < 0 ? "…" : _par.ToString(CultureInfo.InvariantCulture));
        }
    }
}
