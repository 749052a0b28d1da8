/*
 * Keeps a text in step with UserProfile's balance while switched on, through its coin event and
 * one delayed first fill. Deductions run a per-frame routine that starts from the number on
 * screen; other changes write the text directly.
 */
using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Ui;

/// <summary>Shows the coin balance; a deduction counts down over about a second, every other change shows at once.</summary>
public sealed class CoinTextUpdater : Component
{
    public UiText? txtCoins;

    protected override void OnSwitchedOn()
    {
        UserProfile.OnCoinsUpdated += OnCoinsUpdatedEvent;
        CallLater(nameof(UpdateCoin), 0.1f);
    }

    /// <summary>
    /// The event is static, so without this it would go on calling a switched-off counter.
    /// </summary>
    protected override void OnSwitchedOff() => UserProfile.OnCoinsUpdated -= OnCoinsUpdatedEvent;

    public void UpdateCoin()
    {
        if (!IsAlive(UserProfile.Instance))
        {
            throw new InvalidOperationException("The coin counter needs the player profile.");
        }
        OnCoinsUpdatedEvent(UserProfile.CoinBalance, false);
    }

    public void OnCoinsUpdatedEvent(int currentBalance, bool isDeduct)
    {
        if (txtCoins is null)
        {
            return;
        }
        if (isDeduct)
        {
            RunRoutine(UpdateCoinCount());
            return;
        }
        txtCoins.Text = currentBalance.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator<Wait?> UpdateCoinCount()
    {
        // The count starts from the text itself, which must therefore already hold a whole number
        // or the parse throws.
        int currentBalance = int.Parse(txtCoins!.Text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        float t = 0f;
        do
        {
            // The balance is read afresh each frame; from 100 down to 40, t = 0.5 gives 100 - 60 *
            // 0.5 = 70.
            float shown = currentBalance + (UserProfile.CoinBalance - currentBalance) * Math.Clamp(t, 0f, 1f);
            txtCoins.Text = ((int)shown).ToString(CultureInfo.InvariantCulture);
            yield return null;
            t += Time.FrameTime;
        }
        while (t < 1f);
        // The loop ends without drawing t = 1, so the exact balance is written here.
        txtCoins.Text = UserProfile.CoinBalance.ToString(CultureInfo.InvariantCulture);
        yield return null;
    }
}
