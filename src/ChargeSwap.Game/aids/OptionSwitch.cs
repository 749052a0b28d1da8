using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// An on/off option of the settings panel kept in the preferences (int, 1 when on, off by default):
/// its label shows the state, a press flips it and tells <see cref="Changed"/>.
/// </summary>
public sealed class OptionSwitch : Component
{
    public string Key = "";

    /// <summary>The label's text before ": On" or ": Off".</summary>
    public string Name = "";

    public UiText? Label;

    public UiImage? Face;

    public Color OnColor = Palette.Yellow;

    public Color OffColor = Palette.Mist;

    /// <summary>Told the new state after each press.</summary>
    public event Action<bool>? Changed;

    public bool IsOn => Services.Preferences.GetInt(Key, 0) == 1;

    protected override void OnSwitchedOn() => Show();

    public void OnPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        bool on = !IsOn;
        Services.Preferences.SetInt(Key, on ? 1 : 0);
        Show();
        Changed?.Invoke(on);
    }

    private void Show()
    {
        bool on = IsOn;
        if (Label is not null)
        {
            Label.Text = Name + (on ? ": On" : ": Off");
        }
        if (Face is not null)
        {
            Face.Color = on ? OnColor : OffColor;
        }
    }
}
