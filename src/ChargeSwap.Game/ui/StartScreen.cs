/*
 * Passes the player's name between the profile and an editable field, and hands the title buttons
 * on to ScreenContainer. The first frame fills the field from the profile; a confirmed edit goes
 * back to the profile and to the preferences. Each button asks for its click sound before acting.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Ui;

/// <summary>The title screen: the player's name in an editable field, and the start, settings and store buttons.</summary>
public sealed class StartScreen : Component
{
    public UiTextField? PlayerNameField;

    protected override void OnSwitchedOn() => CamScript.isLevelLoaded = true;

    protected override void OnFirstFrame()
    {
        // Without a live profile the field keeps the text it already has.
        if (IsAlive(UserProfile.Instance))
        {
            SetPlayerName();
        }
    }

    /// <summary>
    /// Needs both the field and the profile to exist; only OnFirstFrame checks the profile first.
    /// </summary>
    public void SetPlayerName() => PlayerNameField!.Text = UserProfile.Instance!.PlayerName;

    /// <summary>Keeps a name the player confirmed; an empty field changes nothing.</summary>
    public void OnEndEditPlayerName(UiTextField field)
    {
        string name = TextElements.CleanLine(field.Text);
        if (name.Length == 0)
        {
            return;
        }
        // The profile and the stored preference are written together so that they hold the same
        // cleaned name.
        UserProfile.Instance!.PlayerName = name;
        Services.Preferences.SetString("PlayerName", name);
    }

    public void OnStartButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        ScreenContainer.Instance!.OnStartButtonPressed();
    }

    public void OnSettingButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        ScreenContainer.Instance!.SettingScreen!.SetActive(true);
    }

    public void OnStoreButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        ScreenContainer.Instance!.StoreScreen!.SetActive(true);
    }
}
