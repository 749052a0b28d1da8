
/*
 * Checks that SoftwareGl.Choose resolves Auto by the renderer's name, to Fxaa for software
 * renderers and Msaa for the rest, an empty name included, and that an explicit choice wins.
 */
namespace ChargeSwap.Tests;

public sealed class EdgeSmoothingTests
{
    /// <summary>
    /// The Radeon name contains LLVM yet expects Msaa, so LLVM alone must not count as software.
    /// The last two rows ask for the opposite of what Auto would pick.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", EdgeSmoothing.Auto, EdgeSmoothing.Fxaa)]
    [InlineData("softpipe", EdgeSmoothing.Auto, EdgeSmoothing.Fxaa)]
    [InlineData("Software Rasterizer", EdgeSmoothing.Auto, EdgeSmoothing.Fxaa)]
    [InlineData("Google SwiftShader", EdgeSmoothing.Auto, EdgeSmoothing.Fxaa)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", EdgeSmoothing.Auto, EdgeSmoothing.Msaa)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", EdgeSmoothing.Auto, EdgeSmoothing.Msaa)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", EdgeSmoothing.Auto, EdgeSmoothing.Msaa)]
    [InlineData("", EdgeSmoothing.Auto, EdgeSmoothing.Msaa)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", EdgeSmoothing.Msaa, EdgeSmoothing.Msaa)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", EdgeSmoothing.Fxaa, EdgeSmoothing.Fxaa)]
    public void The_cheaper_smoothing_is_chosen_for_the_renderer_unless_one_is_asked_for(string renderer, EdgeSmoothing asked, EdgeSmoothing expected) =>
        Assert.Equal(expected, SoftwareGl.Choose(asked, renderer));
}
