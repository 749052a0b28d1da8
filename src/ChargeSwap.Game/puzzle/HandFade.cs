using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// Carries the colour the hand's move animation gives its pointer on to the hand's picture, which
/// hangs below the pointer: the still move fades the picture through it.
/// </summary>
public sealed class HandFade : Component, IColorTarget
{
    public UiImage? Picture;

    public Color Color
    {
        get => Picture?.Color ?? Color.White;
        set
        {
            if (Picture is not null)
            {
                Picture.Color = value;
            }
        }
    }
}
