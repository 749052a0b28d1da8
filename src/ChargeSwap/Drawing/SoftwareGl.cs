namespace ChargeSwap.Drawing;

/// <summary>Tells a GL that draws on the processor from one on a graphics card, by the renderer's name.</summary>
public static class SoftwareGl
{
    private static readonly string[] Names = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "gdi generic"];

    public static bool IsSoftware(string rendererName)
    {
        foreach (var name in Names)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The way to smooth edges: the one asked for, or for <see cref="EdgeSmoothing.Auto"/> the cheaper one for this renderer.</summary>
    public static EdgeSmoothing Choose(EdgeSmoothing asked, string rendererName) =>
        asked != EdgeSmoothing.Auto ? asked : IsSoftware(rendererName) ? EdgeSmoothing.Fxaa : EdgeSmoothing.Msaa;
}
