using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// Names the run in the HUD's level pill: the player's own level stays as the level counter writes
/// it ("Level : 7"); a replay, the daily board or an endless board puts its own name there instead.
/// </summary>
public sealed class RunLabel : Component
{
    public RunTracker? Runs;

    public UiText? Label;

    /// <summary>The level counter of the same pill, which writes the own level back.</summary>
    public UserLevelTextUpdater? OwnLevel;

    private RunDescription _shown;
    private string? _text;

    /// <summary>The run the label names now.</summary>
    public RunDescription Shown => _shown;

    protected override void OnFrame()
    {
        if (Runs is null || Label is null)
        {
            return;
        }
        var run = Runs.Current;
        if (run != _shown || _text is null)
        {
            bool wasOther = _shown.Kind != RunKind.Level;
            _shown = run;
            _text = run.Kind == RunKind.Level ? null : run.HudLabel;
            if (_text is null && wasOther)
            {
                OwnLevel?.OnUserLevelUpdatedEvent("");
            }
        }
        // The level counter rewrites the pill now and then; the run's own name stays over it.
        if (_text is not null && !ReferenceEquals(Label.Text, _text))
        {
            Label.Text = _text;
        }
    }
}
