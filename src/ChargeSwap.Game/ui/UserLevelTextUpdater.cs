using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// Shows the player's level as "Level : n" (one more blank before single digits), or the name of
/// another run on the board when <see cref="Override"/> gives one.
/// </summary>
public sealed class UserLevelTextUpdater : Component
{
    public UiText? txtLevel;

    /// <summary>The name of a run other than the player's own level, written in place of it; null for the own level.</summary>
    public Func<string?>? Override;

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

    public void OnUserLevelUpdatedEvent(string temp)
    {
        if (txtLevel is null)
        {
            return;
        }
        if (Override?.Invoke() is { } other)
        {
            txtLevel.Text = other;
            return;
        }
        int n = UserProfile.UserCurrentLevel;
        txtLevel.Text = (n > 9 ? "Level : " : "Level :  ") + n.ToString(CultureInfo.InvariantCulture);
    }
}
