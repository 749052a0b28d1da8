using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Runs;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// Names the run in the HUD's level pill: the player's own level stays as the level counter writes
/// it ("Level : 7"); a replay, the daily board or an endless board puts its own name there instead,
/// from the frame it starts, and the level counter writes that name too while it lasts.
/// </summary>
public sealed class RunLabel : Component
{
    public RunTracker? Runs;

    /// <summary>The level counter of the pill.</summary>
    public UserLevelTextUpdater? OwnLevel;

    /// <summary>A board opened in place of a level for this run (from the command line), and its name while that level number is played.</summary>
    public (int LevelNo, string Text)? OpenedBoard;

    private RunDescription _shown;
    private string? _text;
    private bool _known;

    /// <summary>The run the label names now.</summary>
    public RunDescription Shown => _shown;

    protected override void OnFrame()
    {
        if (Runs is null || OwnLevel is null)
        {
            return;
        }
        // Set here, once: the level counter asks it whenever it writes.
        OwnLevel.Override ??= () => _text;
        var run = Runs.Current;
        if (_known && run == _shown)
        {
            return;
        }
        _known = true;
        _shown = run;
        _text = run.Kind != RunKind.Level ? run.HudLabel
            : OpenedBoard is { } opened && opened.LevelNo == run.Number ? opened.Text
            : null;
        OwnLevel.OnUserLevelUpdatedEvent("");
    }
}
