/*
 * Names three horizontal placements for text; a default, unset value is Left.
 */
namespace ChargeSwap.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
