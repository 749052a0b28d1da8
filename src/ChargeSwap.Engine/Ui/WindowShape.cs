namespace ChargeSwap.Engine.Ui;

/// <summary>Which way the window is longer: the layouts of the screens follow it.</summary>
public enum WindowShape
{
    /// <summary>As tall as wide or taller: the phone's column.</summary>
    Portrait,

    /// <summary>Wider than tall: the board in the middle, the HUD beside it.</summary>
    Landscape,
}
