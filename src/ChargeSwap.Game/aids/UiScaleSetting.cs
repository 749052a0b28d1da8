using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// The player's UI scale, kept in the preferences as a percentage (0: automatic), given to the
/// canvas. Automatic keeps the smallest text at least twelve of the desktop's points on a dense
/// display (<see cref="UiCanvas.AutomaticScale"/>) and is 100 % on an ordinary one.
/// </summary>
public sealed class UiScaleSetting : Component
{
    public const string Key = "UiScale";

    /// <summary>The choices the settings button steps through, in percent; 0 is automatic.</summary>
    public static readonly int[] Steps = [0, 75, 100, 125, 150, 175, 200];

    public UiCanvas? Canvas;

    /// <summary>The chosen percentage, 0 for automatic; anything else kept reads as the nearest step.</summary>
    public int Percent
    {
        get
        {
            int kept = Services.Preferences.GetInt(Key, 0);
            int best = 0;
            for (int i = 1; i < Steps.Length; i++)
            {
                if (kept != 0 && (best == 0 || Math.Abs(Steps[i] - kept) < Math.Abs(best - kept)))
                {
                    best = Steps[i];
                }
            }
            return best;
        }
    }

    /// <summary>The words on the settings button.</summary>
    public string LabelText
    {
        get
        {
            int percent = Percent;
            if (percent != 0)
            {
                // The window may hold less than the chosen scale: say what it shows as well.
                int here = AppliedPercent;
                return here == percent
                    ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"UI scale: {percent} %")
                    : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"UI scale: {percent} % ({here} % here)");
            }
            float auto = Canvas?.EffectiveUiScale(Services.Screen.Size) ?? 1f;
            return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"UI scale: Auto, {MathF.Round(auto * 100f):0} %");
        }
    }

    /// <summary>The scale in effect in this window, in percent: the chosen one, or less where the window cannot show more.</summary>
    public int AppliedPercent
    {
        get
        {
            if (Canvas is null)
            {
                return Percent;
            }
            var size = Services.Screen.Size;
            float base_ = Canvas.BaseScaleFor(size);
            return base_ > 0f ? (int)MathF.Round(Canvas.ScaleFor(size) / base_ * 100f) : Percent;
        }
    }

    protected override void OnSwitchedOn() => Apply();

    /// <summary>Takes the next choice (after 200 % comes automatic again), keeps it and shows it at once.</summary>
    public void Next()
    {
        int at = Array.IndexOf(Steps, Percent);
        Services.Preferences.SetInt(Key, Steps[(at + 1) % Steps.Length]);
        Apply();
        // The press was taken after this frame's layout: lay out again, so no frame shows the old scale.
        Scene.Ui.LayOutAgain();
    }

    private void Apply()
    {
        if (Canvas is not null)
        {
            Canvas.UiScale = Percent / 100f;
        }
    }
}
