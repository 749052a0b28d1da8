using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;

namespace ChargeSwap.Game.Ui;

/// <summary>The pause card's note, in the words of the mode played: a relaxed level has a clock and no countdown.</summary>
public sealed class PauseCardWords : Component
{
    public const string CountdownNote = "The countdown waits for you.";
    public const string RelaxedNote = "The clock waits for you.";

    public LevelStopwatch? Stopwatch;

    public UiText? Note;

    protected override void OnSwitchedOn()
    {
        if (Note is not null)
        {
            Note.Text = Stopwatch is { LevelIsRelaxed: true } ? RelaxedNote : CountdownNote;
        }
    }
}
