using System.Text.Json;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// The real program in a window under Xvfb, driven by xdotool: a click and key presses whose press
/// and release fall inside one frame (xdotool sends both at once) still count, once each.
/// </summary>
public sealed class QuickInputTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-quick-" + Guid.NewGuid().ToString("N"));

    public QuickInputTests() => Directory.CreateDirectory(_folder);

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
    public void A_quick_click_focuses_the_name_field_and_quick_keys_edit_and_keep_the_name()
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
        // The name field is at canvas (0, -385): on the 540 × 960 window (half the canvas) that is
        // 192 pixels below the middle. "Player" has six letters: eight quick backspaces clear it.
        string script = Path.Combine(_folder, "drive.sh");
        File.WriteAllText(script, $$"""
            set -u
            dotnet "{{ProgramRun.ProgramDll}}" --data-dir "{{_folder}}" --quit-after 30 &
            game=$!
            for i in $(seq 1 300); do
              grep -q "First frame drawn" "{{_folder}}/game.log" 2>/dev/null && break
              sleep 0.1
            done
            sleep 2.5
            xdotool mousemove 270 672
            sleep 0.3
            xdotool click 1
            sleep 0.6
            for i in 1 2 3 4 5 6 7 8; do xdotool key BackSpace; sleep 0.08; done
            xdotool type --delay 60 Zed
            sleep 0.3
            xdotool key Return
            for i in $(seq 1 100); do
              grep -q '"PlayerName"' "{{_folder}}/preferences.json" 2>/dev/null && break
              sleep 0.1
            done
            kill -TERM $game
            wait $game
            """);

        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("540x960", ["bash", script]),
            TimeSpan.FromSeconds(120));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "preferences.json")));
        Assert.True(preferences.RootElement.GetProperty("strings").TryGetProperty("PlayerName", out var name), $"no name was kept\n{output}");
        Assert.Equal("Zed", name.GetString());
    }
}
