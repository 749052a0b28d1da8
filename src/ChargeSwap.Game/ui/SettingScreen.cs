using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Flow;

namespace ChargeSwap.Game.Ui;

/// <summary>The settings panel over the start screen: sound and vibration switches with pictures that follow them.</summary>
public sealed class SettingScreen : Component
{
    public Picture? Sprite_Off_Music;
    public Picture? Sprite_On_Music;
    public Picture? Sprite_Off_Vibrate;
    public Picture? Sprite_On_Vibrate;
    public UiImage? Image_Music;
    public UiImage? Image_Vibrate;

    protected override void OnSwitchedOn()
    {
        ShowMusic();
        ShowVibrate();
    }

    public void OnMusicButtonPressed()
    {
        // The click is asked for before the switch flips, so it follows the switch as it was.
        AudioManager.Instance!.PlayButtonPressSound();
        AudioManager.Instance.SetMusicOnOff();
        ShowMusic();
    }

    public void OnVibrateButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        AudioManager.Instance.SetVibrateOnOff();
        ShowVibrate();
    }

    public void OnStoreButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        ScreenContainer.Instance!.StoreScreen!.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void OnCloseButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        SceneObject.SetActive(false);
    }

    private void ShowMusic() =>
        Image_Music!.Picture = AudioManager.Instance!.IsMusicEnabled ? Sprite_On_Music : Sprite_Off_Music;

    private void ShowVibrate() =>
        Image_Vibrate!.Picture = AudioManager.Instance!.IsVibrateEnabled ? Sprite_On_Vibrate : Sprite_Off_Vibrate;
}
