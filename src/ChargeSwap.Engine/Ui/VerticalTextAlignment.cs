namespace ChargeSwap.Engine.Ui;

/// <summary>Where a label's lines sit in the height of its rectangle.</summary>
public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
