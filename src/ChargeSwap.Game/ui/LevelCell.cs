using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Records;

namespace ChargeSwap.Game.Ui;

/// <summary>One level on the level grid: its button, number, stars, best swaps and time, and lock.</summary>
public sealed class LevelCell : Component
{
    public int Level;

    public UiButton? Button;

    public UiImage? Face;

    public UiText? Number;

    public UiText? Best;

    public UiImage?[] Stars = [];

    public SceneObject? Lock;

    public Color OpenColor = Palette.Teal;

    public Color LockedColor = Palette.Mist;

    public Color StarOn = Palette.Yellow;

    public Color StarOff = Palette.NavyLight.WithAlpha(0.35f);

    /// <summary>Shows the cell reached (it can be played) or locked, with its best run if it has one.</summary>
    public void Show(bool reached, RunRecord? best)
    {
        if (Button is not null)
        {
            Button.Interactable = reached;
        }
        if (Face is not null)
        {
            Face.Color = reached ? OpenColor : LockedColor;
        }
        Lock?.SetActive(!reached);
        Number?.SceneObject.SetActive(reached);
        for (int i = 0; i < Stars.Length; i++)
        {
            if (Stars[i] is { } star)
            {
                star.SceneObject.SetActive(reached);
                star.Color = best is { } b && b.Stars > i ? StarOn : StarOff;
            }
        }
        if (Best is not null)
        {
            Best.Text = !reached ? "" : best is { } r ? $"{r.Swaps} {(r.Swaps == 1 ? "swap" : "swaps")}, {ClockTexts.Of(r.Seconds)}" : "not yet solved";
        }
    }
}
