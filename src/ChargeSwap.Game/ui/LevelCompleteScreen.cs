using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Services;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// Shown when a level is complete: reports it, plays the drum, reveals its buttons after 2 s; on the
/// way out it pays its coins and advances the player's level.
/// </summary>
public sealed class LevelCompleteScreen : Component
{
    public SceneObject? Button_Next;
    public SceneObject? Button_Home;
    private int coinValue = 0;

    /// <summary>The run on the board: a replay settles nothing with the profile.</summary>
    public BoardRun? OnBoard;

    /// <summary>The endless boards: next after one of them plays the following board.</summary>
    public EndlessRun? Endless;
    // Read by nothing; kept because the game's rules name the screen's rotationVector.
    private Vector3 rotationVector = Vector3.Zero;

    /// <summary>Coins paid when the screen is hidden (nothing changes it).</summary>
    public int CoinValue => coinValue;

    protected override void OnSwitchedOn()
    {
        GameAnalyticsManager.Instance!.SendLevelCompleteEvent(UserProfile.UserCurrentLevel);
        AudioManager.Instance!.PlayLevelCompleteSound();
        Button_Next!.SetActive(false);
        Button_Home!.SetActive(false);
        CallLater(nameof(EnableNextButton), 2f);
    }

    private void EnableNextButton()
    {
        Button_Next!.SetActive(true);
        Button_Home!.SetActive(true);
    }

    protected override void OnSwitchedOff()
    {
        if (OnBoard is { IsReplaying: true } board)
        {
            // A replay pays nothing and leaves the saved level; the next spawn is the player's own level.
            board.EndReplay();
            return;
        }
        UserProfile.AddCoins(coinValue);
        UserProfile.Instance!.UpdateCurrentLevel();
    }

    public void OnNextButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        bool endless = Endless is { IsPlaying: true };
        GamePlay.Instance!.OnNextbuttonPressed();
        if (endless)
        {
            Endless!.PlayNextWhenReady();
        }
    }

    public void OnHomeButtonPressed()
    {
        AudioManager.Instance!.PlayButtonPressSound();
        GamePlay.Instance!.OnNextbuttonPressed();
    }
}
