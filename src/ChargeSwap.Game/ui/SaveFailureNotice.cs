using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Services;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// Tells the player on the banner when their progress could not be written, or a data file could
/// not be read, instead of failing silently. The notices wait in the services' data trouble until
/// this component takes them, so one raised while the scene is still being built is shown too.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public NotificationBanner? banner;

    public const string Title = "Progress not saved";

    public const string Message = "The game could not write to its data folder. It keeps your progress and tries again.";

    public const string UnreadableTitle = "Saved data could not be read";

    public const string LostTitle = "Last changes not saved";

    protected override void OnFrame()
    {
        var trouble = Services.DataTrouble;
        while (trouble.HasNotice && trouble.TryTakeNotice(out var notice))
        {
            if (notice.Kind == DataNoticeKind.ProgressNotSaved)
            {
                banner!.Show(Title, Message, Palette.Coral);
            }
            else if (notice.Kind == DataNoticeKind.LostAtLastExit)
            {
                banner!.Show(LostTitle, LostMessage(notice), Palette.Coral);
            }
            else
            {
                banner!.Show(UnreadableTitle, UnreadableMessage(notice), Palette.Coral);
            }
        }
    }

    /// <summary>What the player lost when the last run ended with a file that could not be written.</summary>
    public static string LostMessage(DataNotice notice) => notice.Detail.Length > 0
        ? $"{notice.FileName} could not be written when the game last closed, so {notice.Detail} were not kept. See game.log."
        : $"{notice.FileName} could not be written when the game last closed; its latest changes are lost. See game.log.";

    /// <summary>"UserData.xml was moved aside; see game.log." (short enough for one line of the banner).</summary>
    public static string UnreadableMessage(DataNotice notice) => $"{notice.FileName} {notice.Detail}; see game.log.";
}
