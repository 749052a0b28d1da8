namespace ChargeSwap.Drawing;

/// <summary>How the window smooths the edges of what it draws.</summary>
public enum EdgeSmoothing
{
    /// <summary>Chosen at start: a post pass on a software GL, multisampling on a GPU.</summary>
    Auto,

    /// <summary>Four samples a pixel: the finest edges, but a software GL pays for every sample.</summary>
    Msaa,

    /// <summary>One post pass that blends across the edges it finds in the drawn frame: cheap everywhere.</summary>
    Fxaa,
}
