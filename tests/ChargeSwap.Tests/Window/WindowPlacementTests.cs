using System.Text.Json;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// The real program in a window under Xvfb: the window opens at the size and place it was left at, and
/// F11 switches full screen on, which the next start keeps.
/// </summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-place-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementTests() => Directory.CreateDirectory(_folder);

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
    public void The_window_reopens_where_it_was_left_and_F11_full_screen_is_kept()
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
        string geometry = Path.Combine(_folder, "geometry.txt");
        string script = Path.Combine(_folder, "drive.sh");
        File.WriteAllText(script, $$"""
            set -u
            start() {
              rm -f "{{_folder}}/game.log"
              dotnet "{{ProgramRun.ProgramDll}}" --data-dir "{{_folder}}" --quit-after 60 &
              game=$!
              for i in $(seq 1 300); do
                grep -q "First frame drawn" "{{_folder}}/game.log" 2>/dev/null && break
                sleep 0.1
              done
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
            """);

        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("1280x1024", ["bash", script]),
            TimeSpan.FromSeconds(180));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        string[] lines = File.ReadAllLines(geometry);
        string all = string.Join('\n', lines);
        Assert.True(lines.Length == 6, $"geometry of two starts expected\n{all}\n{output}");
        // The second start: as it was left. The third: the whole screen.
        Assert.Contains("Position: 70,40", lines[1], StringComparison.Ordinal);
        Assert.Contains("Geometry: 400x720", lines[2], StringComparison.Ordinal);
        Assert.Contains("Geometry: 1280x1024", lines[5], StringComparison.Ordinal);
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "preferences.json")));
        var ints = preferences.RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("WindowFullScreen").GetInt32());
    }

    [Fact]
    public void On_a_display_of_twice_the_density_the_first_window_has_twice_the_pixels()
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool") && ProgramRun.OnPath("xprop"), "xdotool or xprop is missing: apt-get install -y xdotool x11-utils.");
        string geometry = Path.Combine(_folder, "geometry.txt");
        string script = Path.Combine(_folder, "drive.sh");
        // The desktop says 192 dots an inch (a content scale of 2), as a high-density desktop does.
        File.WriteAllText(script, $$"""
            set -u
            xprop -root -f RESOURCE_MANAGER 8s -set RESOURCE_MANAGER "$(printf 'Xft.dpi:\t192\n')"
            dotnet "{{ProgramRun.ProgramDll}}" --data-dir "{{_folder}}" --quit-after 60 &
            game=$!
            for i in $(seq 1 300); do
              grep -q "First frame drawn" "{{_folder}}/game.log" 2>/dev/null && break
              sleep 0.1
            done
            sleep 0.5
            xdotool getwindowgeometry $(xdotool search --name '^ChargeSwap$' | head -n 1) > "{{geometry}}"
            kill -TERM $game
            wait $game
            """);

        // The server keeps the root window's resources between clients only without resets (as every test's server runs).
        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("2400x2400", ["bash", script]),
            TimeSpan.FromSeconds(120));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        string all = File.Exists(geometry) ? File.ReadAllText(geometry) : "";
        Assert.Contains("Geometry: 1080x1920", all, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1080, 1920, 100, 0)]
    [InlineData(16384, 16384, 3000, -500)]
    public void A_saved_window_larger_than_the_screen_or_off_it_opens_fitted_to_it_and_is_saved_so(int width, int height, int x, int y)
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
        File.WriteAllText(Path.Combine(_folder, "preferences.json"),
            new System.Text.Json.Nodes.JsonObject
            {
                ["ints"] = new System.Text.Json.Nodes.JsonObject { ["WindowWidth"] = width, ["WindowHeight"] = height, ["WindowX"] = x, ["WindowY"] = y },
                ["strings"] = new System.Text.Json.Nodes.JsonObject(),
            }.ToJsonString());
        string geometry = Path.Combine(_folder, "geometry.txt");
        string script = Path.Combine(_folder, "drive.sh");
        File.WriteAllText(script, $$"""
            set -u
            dotnet "{{ProgramRun.ProgramDll}}" --data-dir "{{_folder}}" --quit-after 60 &
            game=$!
            for i in $(seq 1 300); do
              grep -q "First frame drawn" "{{_folder}}/game.log" 2>/dev/null && break
              sleep 0.1
            done
            sleep 0.5
            xdotool getwindowgeometry $(xdotool search --name '^ChargeSwap$' | head -n 1) > "{{geometry}}"
            kill -TERM $game
            wait $game
            """);

        var (code, output) = ProgramRun.Run("xvfb-run", ProgramRun.InXvfb("1280x1024", ["bash", script]), TimeSpan.FromSeconds(120));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        string all = File.Exists(geometry) ? File.ReadAllText(geometry) : "";
        var size = System.Text.RegularExpressions.Regex.Match(all, @"Geometry: (\d+)x(\d+)");
        var place = System.Text.RegularExpressions.Regex.Match(all, @"Position: (-?\d+),(-?\d+)");
        Assert.True(size.Success && place.Success, all + output);
        var (w, h) = (int.Parse(size.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        var (left, top) = (int.Parse(place.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(place.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(w <= 1280 && h <= 1024 && w >= 160 && h >= 160, all);
        Assert.True(left >= 0 && top >= 0 && left + w <= 1280 && top + h <= 1024, all);
        // Portrait stays portrait.
        Assert.Equal(width > height, w > h);
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "preferences.json")));
        var ints = preferences.RootElement.GetProperty("ints");
        Assert.True(ints.GetProperty("WindowWidth").GetInt32() <= 1280 && ints.GetProperty("WindowHeight").GetInt32() <= 1024, preferences.RootElement.ToString());
    }
}
