using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>The settings panel's UI scale button: its label shows the choice, a press takes the next one.</summary>
public sealed class UiScaleSwitch : Component
{
    public UiScaleSetting? Setting;

    public UiText? Label;

    protected override void OnSwitchedOn() => Show();

    public void OnPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        Setting?.Next();
        Show();
    }

    private void Show()
    {
        if (Label is not null && Setting is not null)
        {
            Label.Text = Setting.LabelText;
        }
    }
}
