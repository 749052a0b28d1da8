using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;

namespace ChargeSwap.Game.Aids;

/// <summary>The settings panel's UI scale button: its label shows the choice, a press takes the next one.</summary>
public sealed class UiScaleSwitch : Component
{
    public UiScaleSetting? Setting;

    public UiText? Label;

    private int _shownApplied = -1;

    protected override void OnSwitchedOn() => Show();

    // A resized window may hold more or less of the chosen scale than when the label was written.
    protected override void OnFrame()
    {
        if (Setting is not null && Setting.Percent != 0 && Setting.AppliedPercent != _shownApplied)
        {
            Show();
        }
    }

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
            _shownApplied = Setting.AppliedPercent;
        }
    }
}
