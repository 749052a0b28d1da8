/*
 * Copies the built program into a temporary package, spoils or removes one resource there and runs
 * the copy as a child process. The test framework makes a new instance for each test case, so each
 * starts from a fresh copy and the damage never reaches the test assembly's own folder. Two tests
 * run headless through Play, while the third drives a windowed run with a bash script under a
 * private X server. Results are judged from exit codes, printed lines and what the data folder
 * holds.
 */
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>The real program from a copy of its package with one of its own files damaged.</summary>
public sealed class DamagedPackageTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("chargeswap-package-").FullName;

    private string Package => Path.Combine(_root, "package");

    /// <summary>
    /// The tests only name this folder and never create it, so its existence afterwards shows
    /// whether the program got as far as making it.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    /// <summary>
    /// Package does not exist yet, so cp -r makes it the copy itself rather than putting the source
    /// folder inside it.
    /// </summary>
    public DamagedPackageTests() =>
        Assert.Equal(0, ProgramRun.Run("cp", ["-r", AppContext.BaseDirectory.TrimEnd('/'), Package], TimeSpan.FromSeconds(60)).ExitCode);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Plays one level by itself with no display; a run longer than 120 seconds ends in a
    /// TimeoutException from ProgramRun.
    /// </summary>
    private (int Code, string Output) Play() =>
        ProgramRun.Run("dotnet", [Path.Combine(Package, "ChargeSwap.dll"), "--headless", "--data-dir", Data, "--autoplay", "1"], TimeSpan.FromSeconds(120), withoutDisplay: true);

    [Theory]
    [InlineData("LevelPrefab/Level_1.level", "grid 0 0")]
    [InlineData("Pictures/button.png", "")]
    public void A_damaged_board_or_picture_is_named_in_one_line_and_the_game_does_not_start(string file, string text)
    {
        // The same relative path picks the file to overwrite and is expected in the message, so it
        // keeps forward slashes.
        File.WriteAllText(Path.Combine(Package, "Resources", file), text);

        var (code, output) = Play();

        Assert.Equal(1, code);
        // The output is stdout followed by stderr, so a stack trace or any second line on either
        // stream fails this.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("ChargeSwap: the game's own files are damaged (reinstall the game): " + file, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Data));
    }

    /// <summary>
    /// Unlike a damaged board or picture, a missing sound is only reported: the run must exit with
    /// 0 and its log must show the level completed.
    /// </summary>
    [Fact]
    public void Without_a_sound_the_game_says_so_and_plays_on()
    {
        File.Delete(Path.Combine(Package, "Resources", "Sounds", "coin_collect.wav"));

        var (code, output) = Play();

        Assert.True(code == 0, output);
        Assert.Contains("Sounds/coin_collect.wav (missing)", output, StringComparison.Ordinal);
        Assert.Contains("Autoplay: all 1 level(s) completed.", File.ReadAllText(Path.Combine(Data, "game.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is the tail of an xdotool command that bash expands later: $id is the window found
    /// by the script, and WIDTH and HEIGHT come from getwindowgeometry. A window 200 high, for
    /// example, would be clicked at y = 154.
    /// </summary>
    [Theory]
    [InlineData("mousemove --window \"$id\" 20 20 key Return")]
    [InlineData("mousemove --window \"$id\" $((WIDTH / 2)) $((HEIGHT - 46)) click 1")] // the Close button's middle
    public void On_a_desktop_the_message_comes_in_a_window_of_its_own_that_a_key_or_its_button_closes_and_a_headless_run_only_prints(string close)
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
        File.WriteAllText(Path.Combine(Package, "Resources", "Pictures", "button.png"), "");
        string game = $"dotnet \"{Path.Combine(Package, "ChargeSwap.dll")}\" --data-dir \"{Data}\"";
        string shot = Path.Combine(_root, "message.png");
        string script = Path.Combine(_root, "drive.sh");
        // With two dollar signs only double braces are filled in by C#, so bash keeps its own $
        // and single braces. The headless run goes first, so that the window count after it can
        // only come from that run. The windowed run then has about 20 seconds to show its window
        // and about 10 to end after the key or click.
        File.WriteAllText(script, $$"""
            set -u
            {{game}} --headless --quit-after 1
            echo "headless exit $?"
            echo "windows after headless: $(xdotool search --name 'ChargeSwap' 2>/dev/null | wc -l)"
            {{game}} &
            game=$!
            id=""
            for i in $(seq 1 200); do
              id=$(xdotool search --name '^ChargeSwap cannot start$' 2>/dev/null | head -1)
              [ -n "$id" ] && break
              sleep 0.1
            done
            echo "window [$id]"
            if [ -z "$id" ]; then wait $game; echo "exit without a window $?"; exit 0; fi
            sleep 1
            kill -0 $game 2>/dev/null && echo "waits for the player"
            import -window "$id" "{{shot}}"
            echo "colours $(convert "{{shot}}" -format %k info:)"
            convert "{{shot}}" -format %c histogram:info: | sed 's/^/histogram /' 
            eval "$(xdotool getwindowgeometry --shell "$id")"
            # The key or the click goes down and up while the game is held, so both reach it in one
            # batch of events, as they do on a busy machine: a press is still a press.
            kill -STOP $game
            xdotool {{close}}
            kill -CONT $game
            for i in $(seq 1 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
            kill -0 $game 2>/dev/null && { echo "still open after the key or click"; kill -TERM $game; }
            wait $game
            echo "window exit $?"
            """);

        var (code, output) = ProgramRun.Run("xvfb-run", ProgramRun.InXvfb("1280x1024", ["bash", script]), TimeSpan.FromSeconds(120));

        // The script ends in an echo, even when no window appeared, so code 0 only says that it
        // ran through; the game's own exit codes are in the printed lines below.
        Assert.True(code == 0, output);
        // The line break closes the number, so an exit code such as 134 does not pass for 1.
        Assert.Contains("headless exit 1\n", output, StringComparison.Ordinal);
        Assert.Contains("windows after headless: 0\n", output, StringComparison.Ordinal);
        Assert.DoesNotContain("window []", output, StringComparison.Ordinal);
        Assert.Contains("waits for the player", output, StringComparison.Ordinal);
        Assert.DoesNotContain("still open after the key or click", output, StringComparison.Ordinal);
        Assert.Contains("window exit 1\n", output, StringComparison.Ordinal);
        // The line is printed by both runs all the same, and the window shows more than its background.
        string line = "ChargeSwap: the game's own files are damaged (reinstall the game): Pictures/button.png (not a PNG file).";
        Assert.Equal(2, output.Split('\n').Count(l => l.StartsWith(line, StringComparison.Ordinal)));
        // Letters in the title's colour and in the message's, on the window's face and its button.
        int colours = int.Parse(output.Split('\n').Single(l => l.StartsWith("colours ", StringComparison.Ordinal))["colours ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(colours >= 4, output);
        // The histogram lists the screenshot's colours as hex codes, so each of these two must
        // occur exactly, not just as a blend at a letter's edge.
        Assert.Contains("#FFC83C", output, StringComparison.Ordinal);
        Assert.Contains("#F0F0EB", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Data));
    }
}
