using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Game.Look;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// The real program in a window under Xvfb, resized by the window manager's way (xdotool) from the
/// default portrait window to a landscape one while a level is played: the frames after it are
/// drawn at the new size with the HUD beside the board, its coin pill in the top-left corner and
/// the reload button in the top-right one.
/// </summary>
public sealed class WindowResizeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-resize-" + Guid.NewGuid().ToString("N"));

    public WindowResizeTests() => Directory.CreateDirectory(_folder);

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

    [Fact]
    public void A_window_turned_landscape_is_drawn_in_the_landscape_layout()
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
        File.WriteAllText(Path.Combine(_folder, "UserData.xml"),
            "<UserData><CoinValue value=\"240\"/><UserLevel value=\"7\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>");
        File.WriteAllText(Path.Combine(_folder, "preferences.json"),
            "{\"ints\":{\"ExplainedBlock1\":1,\"ExplainedBlock2\":1,\"ExplainedFixed\":1},\"strings\":{}}");
        string before = Path.Combine(_folder, "before.png"), after = Path.Combine(_folder, "after.png");
        string script = Path.Combine(_folder, "drive.sh");
        File.WriteAllText(script, $$"""
            set -u
            dotnet "{{ProgramRun.ProgramDll}}" --data-dir "{{_folder}}" --screen hud --capture "2:{{before}}" --capture "5:{{after}}" --quit-after 5.5 &
            game=$!
            for i in $(seq 1 300); do
              [ -f "{{before}}" ] && break
              sleep 0.1
            done
            xdotool windowsize "$(xdotool search --name ChargeSwap | head -1)" 1280 720
            wait $game
            """);

        var (code, output) = ProgramRun.Run("xvfb-run", ProgramRun.InXvfb("1600x1200", ["bash", script]), TimeSpan.FromSeconds(120));

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Equal((540, 960), Size(before));
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(after));
        Assert.Equal((1280, 720), (width, height));
        // 0.45 pixels per canvas unit: the coin pill's middle (dark navy) 235 units from the left and
        // 110 from the top, the reload button (yellow) 135 from the right, beside its icon.
        AssertNear(Palette.NavyDark, At(rgba, width, 88, 50), "the coin pill in the top-left corner");
        AssertNear(Palette.Yellow, At(rgba, width, 1280 - 61 - 20, 50), "the reload button in the top-right corner");
    }

    private static (int, int) Size(string png)
    {
        var (w, h, _) = PngCodec.Decode(File.ReadAllBytes(png));
        return (w, h);
    }

    private static Color At(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, 1f);
    }

    private static void AssertNear(Color expected, Color actual, string what) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.12f,
            $"{what}: {actual} where {expected} was expected");
}
