using System.Text.Json;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// The real program in a window under Xvfb, driven by xdotool: a click and key presses whose press
/// and release fall inside one frame (xdotool sends both at once) still count, once each.
/// </summary>
public sealed class QuickInputTests : IDisposable
{
    private readonly WindowDrive _drive = new("quick");

    public void Dispose() => _drive.Dispose();

    [Fact]
    public void A_quick_click_focuses_the_name_field_and_quick_keys_edit_and_keep_the_name()
    {
        WindowDrive.RequireTools();
        // The name field is at canvas (0, -385): on the 540 × 960 window (half the canvas) that is
        // 192 pixels below the middle. "Player" has six letters: eight quick backspaces clear it.
        string script = $$"""
            set -u
            {{_drive.StartGame(quitAfter: 30)}}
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
              grep -q '"PlayerName"' "{{_drive.Folder}}/preferences.json" 2>/dev/null && break
              sleep 0.1
            done
            kill -TERM $game
            wait $game
            """;

        var (code, output) = _drive.Run("540x960", script, TimeSpan.FromSeconds(120));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        using var preferences = JsonDocument.Parse(File.ReadAllText(_drive.PathOf("preferences.json")));
        Assert.True(preferences.RootElement.GetProperty("strings").TryGetProperty("PlayerName", out var name), $"no name was kept\n{output}");
        Assert.Equal("Zed", name.GetString());
    }
}
