using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Runs;

/// <summary>
/// Says on a result card which board it was: a small line over the title ("Replay of level 4",
/// "Daily board 2027-01-03") and, on the level-complete card, the title of the kind ("Level
/// Complete!" on the way through the levels, "Daily Complete!" after the daily board).
/// </summary>
public sealed class ResultRunName : Component
{
    public RunTracker? Runs;

    public UiText? Caption;

    /// <summary>The level-complete card's title, or null to leave the title alone.</summary>
    public UiText? Title;

    protected override void OnSwitchedOn()
    {
        if (Runs is null)
        {
            return;
        }
        var run = Runs.Current;
        if (Caption is not null)
        {
            Caption.Text = run.CardLabel;
        }
        if (Title is not null)
        {
            Title.Text = run.CompleteTitle;
        }
    }
}
