using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Services;

namespace ChargeSwap.Game.Ui;

/// <summary>Shown when the time ran out: reports it, plays the fail sound, reveals its buttons after 1 s; the level stays.</summary>
public sealed class LevelFailedScreen : Component
{
    public SceneObject? Button_Retry;
    public SceneObject? Button_Home;
    private int coinValue = 0;

    /// <summary>Coins paid when the screen is hidden (nothing changes it).</summary>
    public int CoinValue => coinValue;

    protected override void OnSwitchedOn()
    {
        GameAnalyticsManager.Instance!.SendLevelFailEvent(UserProfile.UserCurrentLevel);
        AudioManager.Instance!.PlayLevelFailSound();
        Button_Retry!.SetActive(false);
        Button_Home!.SetActive(false);
        CallLater(nameof(EnableNextButton), 1f);
    }

    private void EnableNextButton()
    {
        Button_Retry!.SetActive(true);
        Button_Home!.SetActive(true);
    }

    protected override void OnSwitchedOff() => UserProfile.AddCoins(coinValue);

    public void OnRetryButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        GamePlay.Instance!.OnNextbuttonPressed();
    }

    public void OnHomeButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        GamePlay.Instance!.OnNextbuttonPressed();
    }
}
