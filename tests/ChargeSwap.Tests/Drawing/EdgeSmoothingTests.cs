/*
 * Checks how the game picks its edge smoothing and that the result shows on screen. The first test
 * feeds renderer names straight to SoftwareGl.Choose. The second runs the real program in a
 * virtual display, reads the mode from game.log, decodes the captured picture and measures it with
 * SoftStepShare, which works on the brightness from Luma.
 */
using ChargeSwap.Drawing;
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Drawing;

public sealed class EdgeSmoothingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-edges-" + Guid.NewGuid().ToString("N"));

    public EdgeSmoothingTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// An explicit choice wins whatever the renderer. Under Auto, software renderers get Fxaa and
    /// the rest, the empty name included, get Msaa. The Radeon name contains "LLVM" too, so
    /// matching on that word alone would take real hardware for llvmpipe.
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

    /// <summary>Either way of smoothing gives a capture of the whole drawn board with blended edges.</summary>
    [Theory]
    [InlineData("msaa", "four samples a pixel")]
    [InlineData("fxaa", "a smoothing pass")]
    public void Either_smoothing_draws_the_board_with_soft_edges(string mode, string logged)
    {
        // A missing tool fails the test with instructions instead of passing unnoticed.
        Assert.True(ProgramRun.OnPath("xvfb-run"),
            "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth) to run the window test.");
        string data = Path.Combine(_folder, mode), shot = Path.Combine(_folder, mode + ".png");
        Directory.CreateDirectory(data);
        // The capture at 2.6 comes just before the quit at 2.7; moving either must keep that
        // order, or there is no picture to read.
        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("1280x1024", ["dotnet", ProgramRun.ProgramDll, "--data-dir", data, "--seed", "1",
             "--antialias", mode, "--screen", "hud", "--level", "2", "--capture", "2.6:" + shot, "--quit-after", "2.7"]),
            TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Contains("Edges: " + logged, File.ReadAllText(Path.Combine(data, "game.log")), StringComparison.Ordinal);
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (width, height));
        // Packs red, green and blue into one int and ignores alpha. A blank or single-coloured
        // frame yields a handful of values, far below the limit.
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        }
        Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours: the frame did not reach the capture");
        double soft = SoftStepShare(rgba, width, height);
        // Here: about 0.57 with four samples, 0.60 with the pass, 0.37 with no smoothing at all.
        Assert.True(soft > 0.47, $"only {soft:P0} of the hard edges blend: nothing smooths them");
    }

    /// <summary>
    /// Of the places where brightness jumps across a pixel row, the share that step through a
    /// pixel of an in-between brightness instead of jumping at once.
    /// </summary>
    private static double SoftStepShare(byte[] rgba, int width, int height)
    {
        int soft = 0, edges = 0;
        for (int y = 0; y < height; y += 3)
        {
            // The bounds keep both neighbours, x - 1 and x + 1, inside the row.
            for (int x = 1; x < width - 2; x++)
            {
                int a = Luma(rgba, width, x - 1, y), b = Luma(rgba, width, x, y), c = Luma(rgba, width, x + 1, y);
                // Brightness runs from 0 to 765, so 240 averages 80 a channel; gentler changes are
                // shading, not edges.
                if (Math.Abs(c - a) < 240)
                {
                    continue;
                }
                edges++;
                int lo = Math.Min(a, c), hi = Math.Max(a, c);
                // The middle pixel must be over 30 away from both sides. Brightness 100, 250, 400
                // is one soft edge. A sharp 100, 100, 400, 400 counts as two hard ones, since the
                // windows on either side of the jump both see it.
                if (b > lo + 30 && b < hi - 30)
                {
                    soft++;
                }
            }
        }
        // With no edges the share is 0, which avoids a division by zero and fails the caller's
        // limit.
        return edges == 0 ? 0 : soft / (double)edges;
    }

    /// <summary>
    /// Plain sum of the three channels, unweighted, from four bytes a pixel in row order; at width
    /// 540 the pixel (2, 1) starts at byte 2168.
    /// </summary>
    private static int Luma(byte[] rgba, int width, int x, int y)
    {
        int o = (y * width + x) * 4;
        return rgba[o] + rgba[o + 1] + rgba[o + 2];
    }
}
