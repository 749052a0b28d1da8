/*
 * Keeps no state of its own: the stopwatch holds the mode, and the label and face are redrawn from
 * it at switch-on and after a press.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Game.Aids;

/// <summary>The settings panel's relaxed-mode switch: its label shows the state, a press flips it.</summary>
public sealed class RelaxedSwitch : Component
{
    public LevelStopwatch? Stopwatch;

    public UiText? Label;

    public UiImage? Face;

    public Color OnColor = Palette.Yellow;

    public Color OffColor = Palette.Mist;

    protected override void OnSwitchedOn() => Show();

    public void OnPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        // Needs a stopwatch, unlike Show, which draws a missing one as off.
        Stopwatch!.SetRelaxedMode(!Stopwatch.RelaxedModeOn);
        // Must follow the change, since Show reads the mode back from the stopwatch.
        Show();
    }

    private void Show()
    {
        bool on = Stopwatch?.RelaxedModeOn ?? false;
        if (Label is not null)
        {
            Label.Text = on ? "Relaxed mode: On" : "Relaxed mode: Off";
        }
        if (Face is not null)
        {
            Face.Color = on ? OnColor : OffColor;
        }
    }
}
