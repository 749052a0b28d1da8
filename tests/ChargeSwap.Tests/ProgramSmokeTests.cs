/*
 * Runs the built program as a child process and judges it by its exit code, its output and the
 * files it leaves. The window tests go through xvfb-run, the headless ones through
 * ProgramRun.RunProgram. In these tests 0 is a normal end, 2 a refused command line or screen
 * name, and 1 a window or data folder that cannot be used. Captured pictures are decoded, and
 * LongestRamp measures the shading in the window's one.
 */
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests;

/// <summary>Starts the real program: once in a window under Xvfb, once headless.</summary>
public sealed class ProgramSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so with the random name no two
    /// runs share a data folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-smoke-" + Guid.NewGuid().ToString("N"));

    public ProgramSmokeTests() => Directory.CreateDirectory(_folder);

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
    public void The_window_draws_a_lit_scene_with_text_and_captures_it()
    {
        // A missing tool fails the test with the install hint; it does not skip it.
        Assert.True(ProgramRun.OnPath("xvfb-run"),
            "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth) to run the window test.");
        string shot = Path.Combine(_folder, "cs.png");
        // The capture is due at 1.5 and the quit at 2, so the picture is taken before the run
        // ends.
        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("1280x1024", ["dotnet", ProgramRun.ProgramDll,
             "--data-dir", _folder, "--capture", "1.5:" + shot, "--quit-after", "2"]),
            TimeSpan.FromSeconds(120));

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.True(File.Exists(shot), "no capture was written\n" + output);
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (width, height));

        var colours = new HashSet<int>();
        // The sum of three channels lies in 0 to 765. Each bound starts at the far end, so the
        // first pixel replaces both.
        int brightest = 0, darkest = 255 * 3;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Packs the colour into one number and leaves alpha out: (255, 128, 0) becomes
            // 0xFF8000.
            colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            int sum = rgba[i] + rgba[i + 1] + rgba[i + 2];
            brightest = Math.Max(brightest, sum);
            darkest = Math.Min(darkest, sum);
        }
        // Lit faces, smooth shading and anti-aliased text give thousands of colours; a blank or flat frame a handful.
        Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours");
        // The span is in summed channels: black beside a grey of 134 gives 402 and passes, beside
        // a grey of 133 it gives 399 and fails.
        Assert.True(brightest - darkest > 400, $"brightness spans only {darkest}..{brightest}");
        Assert.True(LongestRamp(rgba, width, height) >= 12, "no lit gradient found along any column");
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_scene_that_cannot_be_built_beside_the_opening_window_ends_the_run_with_its_reason()
    {
        // The scene is built on its own thread while the window opens; its failure reaches the command line.
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth.");
        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("540x960", ["dotnet", ProgramRun.ProgramDll, "--data-dir", _folder, "--screen", "nosuch", "--quit-after", "1"]),
            TimeSpan.FromSeconds(120));

        Assert.True(code == 2, $"exit code {code}\n{output}");
        Assert.Contains("--screen: no screen named \"nosuch\"", output, StringComparison.Ordinal);
        // Without this line in the output, the run ended before the window showed a frame.
        Assert.DoesNotContain("First frame drawn", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_runs_without_a_window_and_ends_at_the_quit_time()
    {
        string shot = Path.Combine(_folder, "blank.png");
        var (code, output) = ProgramRun.RunProgram(
            ["--headless", "--data-dir", _folder, "--quit-after", "1", "--size", "320x480", "--capture", "0.5:" + shot],
            TimeSpan.FromSeconds(60), withoutDisplay: true);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("AUDIO", output, StringComparison.Ordinal);
        Assert.DoesNotContain("No sound device", output, StringComparison.Ordinal);
        // Only the size is checked, to show that --size reaches the capture when there is no
        // window.
        Assert.Equal((320, 480), PngCodec.ReadSize(File.ReadAllBytes(shot)));
    }

    [Theory]
    [InlineData(2, "--no-such-switch")]
    [InlineData(2, "--headless")]
    [InlineData(0, "--help")]
    public void Exit_codes_follow_the_command_line(int expected, string arg)
    {
        // No --data-dir is passed, so only arguments that end the run at the command line belong
        // in the rows; a run that went on to the game would not use this test's folder.
        var (code, output) = ProgramRun.RunProgram([arg], TimeSpan.FromSeconds(60));
        Assert.True(code == expected, $"exit code {code}\n{output}");
        if (expected == 0)
        {
            Assert.Contains("--capture SECONDS:FILE", output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_capture_that_cannot_be_written_is_logged_and_the_run_goes_on()
    {
        // A folder where the picture should go: the write fails even for a user who may write anywhere.
        string blocked = Path.Combine(_folder, "blocked.png");
        Directory.CreateDirectory(blocked);
        string later = Path.Combine(_folder, "later.png");
        // Two captures in one run: the first must fail at 0.2, and the second at 0.6 shows that
        // the clock and the captures went on.
        var (code, output) = ProgramRun.RunProgram(
            ["--headless", "--data-dir", _folder, "--quit-after", "1", "--capture", "0.2:" + blocked, "--capture", "0.6:" + later],
            TimeSpan.FromSeconds(60), withoutDisplay: true);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Contains($"Could not write the capture \"{blocked}\"", output, StringComparison.Ordinal);
        Assert.True(File.Exists(later), "the run did not go on to the next capture\n" + output);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Theory]
    [InlineData("--level", "11", "at most 10")]
    [InlineData("--capture", "0.5:{folder}/missing/shot.png", "does not exist")]
    public void Bad_values_are_refused_before_anything_is_touched(string option, string value, string message)
    {
        string data = Path.Combine(_folder, "data");
        // Attribute arguments must be constants, so the row carries {folder} and the folder made
        // for this test is put in here.
        var (code, output) = ProgramRun.RunProgram(
            ["--headless", "--data-dir", data, "--quit-after", "0.5", option, value.Replace("{folder}", _folder, StringComparison.Ordinal)],
            TimeSpan.FromSeconds(60), withoutDisplay: true);

        Assert.True(code == 2, $"exit code {code}\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder, "missing")), "the capture's folder was made");
        // The test itself never makes this folder, so finding it would mean that the program had
        // got past its command line.
        Assert.False(Directory.Exists(data), "the data folder was touched");
    }

    [Theory]
    [InlineData(null, "no X display is set")]
    [InlineData(":987", "the X display \":987\" does not answer")]
    public void Without_a_display_the_window_says_so_and_the_game_stops_cleanly(string? display, string message)
    {
        // The window library would set up its GL on no display and crash the process.
        string data = Path.Combine(_folder, "data");
        // DISPLAY is set by hand for each row, hence withoutDisplay is false. WAYLAND_DISPLAY is
        // null in both rows, so the outcome rests on DISPLAY alone.
        var (code, output) = ProgramRun.Run("dotnet", [ProgramRun.ProgramDll, "--data-dir", data, "--quit-after", "0.5"],
            TimeSpan.FromSeconds(60), withoutDisplay: false,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, workingDirectory: null);

        Assert.True(code == 1, $"exit code {code}\n{output}");
        Assert.Contains("The window could not be opened: " + message, output, StringComparison.Ordinal);
        // Nothing of the game started: only the lock that kept a second copy out was made.
        Assert.Equal(["ChargeSwap.lock"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_reported_plainly()
    {
        string notAFolder = Path.Combine(_folder, "file");
        // A plain file at the data folder's path cannot be used as a folder, whatever rights the
        // user has.
        File.WriteAllText(notAFolder, "x");
        var (code, output) = ProgramRun.RunProgram(["--headless", "--data-dir", notAFolder, "--quit-after", "0.5"], TimeSpan.FromSeconds(60), withoutDisplay: true);
        Assert.Equal(1, code);
        Assert.Contains("cannot keep the player's data", output, StringComparison.Ordinal);
        // This is the runtime's own crash text; its absence shows that the failure was caught and
        // reported.
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
    }

    /// <summary>The longest run of pixels down a column whose brightness changes a little, steadily, in one direction.</summary>
    private static int LongestRamp(byte[] rgba, int width, int height)
    {
        int best = 0;
        // Samples every seventh column, 78 of them at a width of 540, which is enough for a shape
        // wider than a few pixels.
        for (int x = 0; x < width; x += 7)
        {
            // A direction of 0 means that no run is open. A previous of -1 means that there is no
            // pixel above, which no real sum can be.
            int run = 0, direction = 0, previous = -1;
            for (int y = 0; y < height; y++)
            {
                // Rows lie one after another at four bytes a pixel: at width 540, x 7 and y 2 give
                // (1080 + 7) * 4 = 4348.
                int o = (y * width + x) * 4;
                int v = rgba[o] + rgba[o + 1] + rgba[o + 2];
                int step = previous < 0 ? 0 : v - previous;
                int d = Math.Sign(step);
                // Steps of 1 to 12 in one direction lengthen the run, and equal neighbours neither
                // lengthen nor break it. Sums of 300, 304, 304, 309 give a run of 2; a following
                // 305 turns back and resets it to 0, without counting as the first step of a new
                // run.
                if (previous >= 0 && d != 0 && Math.Abs(step) <= 12 && (direction == 0 || d == direction))
                {
                    run++;
                    direction = d;
                }
                else if (d != 0)
                {
                    run = 0;
                    direction = 0;
                }
                best = Math.Max(best, run);
                previous = v;
            }
        }
        return best;
    }
}
