/*
 * Lists three horizontal placements for text; Left is zero, so an unset field means Left.
 */
namespace ChargeSwap.Engine.Ui;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
