using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>Tells the player on the banner when their progress could not be written, instead of failing silently.</summary>
public sealed class SaveFailureNotice : Component
{
    public NotificationBanner? banner;

    public const string Title = "Progress not saved";

    public const string Message = "The game could not write to its data folder. It will try again at the next change.";

    protected override void OnSwitchedOn() => UserProfile.OnSaveFailed += Tell;

    protected override void OnSwitchedOff() => UserProfile.OnSaveFailed -= Tell;

    private void Tell(Exception failure) => banner!.Show(Title, Message, Palette.Coral);
}
