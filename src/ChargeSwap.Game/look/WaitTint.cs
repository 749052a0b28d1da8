using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Look;

/// <summary>
/// The face of a button whose board is made in the background: one tint while it waits, another once
/// the board is there. The button itself stays live (a dimmed button would dim its own caption below a
/// readable contrast); a press before the board is made does nothing.
/// </summary>
public sealed class WaitTint(Color waiting)
{
    public UiImage? Face;

    public Color Ready = Palette.Yellow;

    public Color Waiting = waiting;

    public void Show(bool ready)
    {
        if (Face is not null)
        {
            Face.Color = ready ? Ready : Waiting;
        }
    }
}
