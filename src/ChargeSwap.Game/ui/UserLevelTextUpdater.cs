/*
 * Writes the level on each level event while switched on, and once 0.1 s after switch-on through
 * UpdateUserLevel, which throws if no profile is alive by then.
 */
using System.Globalization;
using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>Shows the player's level as "Level : n" (one more blank before single digits).</summary>
public sealed class UserLevelTextUpdater : Component
{
    public UiText? txtLevel;

    protected override void OnSwitchedOn()
    {
        UserProfile.OnUserLevelUpdated += OnUserLevelUpdatedEvent;
        CallLater(nameof(UpdateUserLevel), 0.1f);
    }

    protected override void OnSwitchedOff() => UserProfile.OnUserLevelUpdated -= OnUserLevelUpdatedEvent;

    public void UpdateUserLevel()
    {
        if (!IsAlive(UserProfile.Instance))
        {
            throw new InvalidOperationException("The level counter needs the player profile.");
        }
        OnUserLevelUpdatedEvent("");
    }

    /// <summary>
    /// The argument is ignored; the level comes from the profile, so UpdateUserLevel can pass an
    /// empty string.
    /// </summary>
    public void OnUserLevelUpdatedEvent(string temp)
    {
        if (txtLevel is null)
        {
            return;
        }
        int n = UserProfile.UserCurrentLevel;
        // Level 9 gives two blanks after the colon, level 10 one, so both texts have equal length.
        txtLevel.Text = (n > 9 ? "Level : " : "Level :  ") + n.ToString(CultureInfo.InvariantCulture);
    }
}
