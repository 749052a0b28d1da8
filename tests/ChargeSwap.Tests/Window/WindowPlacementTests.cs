using System.Text.Json;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// The real program in a window under Xvfb: the window opens at the size and place it was left at, and
/// F11 switches full screen on, which the next start keeps.
/// </summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly WindowDrive _drive = new("place");

    public void Dispose() => _drive.Dispose();

    [Fact]
    public void The_window_reopens_where_it_was_left_and_F11_full_screen_is_kept()
    {
        WindowDrive.RequireTools();
        string geometry = _drive.PathOf("geometry.txt");
        string script = $$"""
            set -u
            start() {
              rm -f "{{_drive.Folder}}/game.log"
              {{_drive.StartGame(quitAfter: 60)}}
              sleep 0.5
              window=$(xdotool search --name '^ChargeSwap$' | head -n 1)
            }
            stop() { kill -TERM $game; wait $game; }

            start
            xdotool windowsize $window 400 720
            xdotool windowmove $window 70 40
            sleep 1
            stop

            start
            xdotool getwindowgeometry $window >> "{{geometry}}"
            xdotool key F11
            sleep 1
            stop

            start
            xdotool getwindowgeometry $window >> "{{geometry}}"
            stop
            """;

        var (code, output) = _drive.Run("1280x1024", script, TimeSpan.FromSeconds(180));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        string[] lines = File.ReadAllLines(geometry);
        string all = string.Join('\n', lines);
        Assert.True(lines.Length == 6, $"geometry of two starts expected\n{all}\n{output}");
        // The second start: as it was left. The third: the whole screen.
        Assert.Contains("Position: 70,40", lines[1], StringComparison.Ordinal);
        Assert.Contains("Geometry: 400x720", lines[2], StringComparison.Ordinal);
        Assert.Contains("Geometry: 1280x1024", lines[5], StringComparison.Ordinal);
        using var preferences = JsonDocument.Parse(File.ReadAllText(_drive.PathOf("preferences.json")));
        var ints = preferences.RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("WindowFullScreen").GetInt32());
    }

    [Fact]
    public void On_a_display_of_twice_the_density_the_first_window_has_twice_the_pixels()
    {
        WindowDrive.RequireTools();
        Assert.True(ProgramRun.OnPath("xprop"), "xprop is missing: apt-get install -y x11-utils.");

        // The desktop says 192 dots an inch (a content scale of 2), as a high-density desktop does. The
        // server keeps the root window's resources between clients only without resets (as every test's server runs).
        var (all, _) = FirstGeometry("2400x2400", """xprop -root -f RESOURCE_MANAGER 8s -set RESOURCE_MANAGER "$(printf 'Xft.dpi:\t192\n')" """);

        Assert.Contains("Geometry: 1080x1920", all, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1080, 1920, 100, 0)]
    [InlineData(16384, 16384, 3000, -500)]
    public void A_saved_window_larger_than_the_screen_or_off_it_opens_fitted_to_it_and_is_saved_so(int width, int height, int x, int y)
    {
        WindowDrive.RequireTools();
        File.WriteAllText(_drive.PathOf("preferences.json"),
            new System.Text.Json.Nodes.JsonObject
            {
                ["ints"] = new System.Text.Json.Nodes.JsonObject { ["WindowWidth"] = width, ["WindowHeight"] = height, ["WindowX"] = x, ["WindowY"] = y },
                ["strings"] = new System.Text.Json.Nodes.JsonObject(),
            }.ToJsonString());
        var (all, output) = FirstGeometry("1280x1024");

        var size = System.Text.RegularExpressions.Regex.Match(all, @"Geometry: (\d+)x(\d+)");
        var place = System.Text.RegularExpressions.Regex.Match(all, @"Position: (-?\d+),(-?\d+)");
        Assert.True(size.Success && place.Success, all + output);
        var (w, h) = (int.Parse(size.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        var (left, top) = (int.Parse(place.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(place.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(w <= 1280 && h <= 1024 && w >= 160 && h >= 160, all);
        Assert.True(left >= 0 && top >= 0 && left + w <= 1280 && top + h <= 1024, all);
        // Portrait stays portrait.
        Assert.Equal(width > height, w > h);
        using var preferences = JsonDocument.Parse(File.ReadAllText(_drive.PathOf("preferences.json")));
        var ints = preferences.RootElement.GetProperty("ints");
        Assert.True(ints.GetProperty("WindowWidth").GetInt32() <= 1280 && ints.GetProperty("WindowHeight").GetInt32() <= 1024, preferences.RootElement.ToString());
    }

    /// <summary>
    /// The geometry xdotool gives of the window of the program's first start under a screen of
    /// <paramref name="screen"/>, after bash lines <paramref name="before"/> run before the start (none if it is missing).
    /// </summary>
    private (string Geometry, string Output) FirstGeometry(string screen, string before = "")
    {
        string geometry = _drive.PathOf("geometry.txt");
        var (code, output) = _drive.Run(screen, $$"""
            set -u
            {{before}}
            {{_drive.StartGame(quitAfter: 60)}}
            sleep 0.5
            xdotool getwindowgeometry $(xdotool search --name '^ChargeSwap$' | head -n 1) > "{{geometry}}"
            kill -TERM $game
            wait $game
            """, TimeSpan.FromSeconds(120));
        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        return (File.Exists(geometry) ? File.ReadAllText(geometry) : "", output);
    }
}
