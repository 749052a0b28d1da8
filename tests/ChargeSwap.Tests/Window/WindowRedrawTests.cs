using System.Globalization;
using System.Text.RegularExpressions;
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// The window draws a frame only when it would look different, and only where it would: a screen
/// left alone is drawn a few times and then kept, a running level is redrawn where its countdown
/// changes, a level played to its card stops being drawn once the card has settled, a level run
/// out of time is redrawn behind its card only where and when its blinking phone changes, and captures
/// are taken from whole frames whether or not anything moved.
/// </summary>
public sealed partial class WindowRedrawTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-redraw-" + Guid.NewGuid().ToString("N"));

    public WindowRedrawTests() => Directory.CreateDirectory(_folder);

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
    public void A_screen_left_alone_is_kept_and_still_captured_whole()
    {
        string early = Path.Combine(_folder, "early.png"), late = Path.Combine(_folder, "late.png");
        // The day's board is made in the background as the game starts, and its button turns from grey when it is
        // there: a second or more on a busy machine. The captures wait well past that, so both show the settled screen.
        var (run, drawn, _) = RunWindow("start", "--capture", "5:" + early, "--capture", "7.5:" + late, "--quit-after", "8")[^1];

        // Eight seconds at 60 frames a second; the start screen settles within the first few.
        Assert.True(run > 160, $"only {run} frames ran");
        Assert.True(drawn * 4 < run, $"{drawn} of {run} frames were drawn on a screen where nothing moves");
        var a = PngCodec.Decode(File.ReadAllBytes(early));
        var b = PngCodec.Decode(File.ReadAllBytes(late));
        Assert.Equal((540, 960), (a.Width, a.Height));
        Assert.True(a.Rgba.AsSpan().SequenceEqual(b.Rgba), "two captures of a still screen differ");
        Assert.True(Colours(a.Rgba) > 2000, "the capture of a kept frame is not the drawn screen");
    }

    [Fact]
    public void A_running_level_left_alone_is_redrawn_as_its_countdown_changes()
    {
        // The level has settled by 4 s; from then on only the countdown changes (and the capture at 8 s is drawn).
        string shot = Path.Combine(_folder, "settled.png");
        var counts = RunWindow("hud", "--screen", "hud", "--level", "3", "--capture", "4:" + shot, "--quit-after", "8");
        var (runSettled, drawnSettled, partSettled) = counts[0];
        var (runEnd, drawnEnd, partEnd) = counts[^1];

        long extraRun = runEnd - runSettled, extraDrawn = drawnEnd - drawnSettled;
        Assert.True(extraRun > 120, $"the longer run ran only {extraRun} more frames");
        Assert.True(extraDrawn >= 3, $"4 s of countdown drew only {extraDrawn} more frames");
        Assert.True(extraDrawn * 5 < extraRun, $"{extraDrawn} of {extraRun} frames were drawn on a board left alone");
        // Only the countdown changes: every one of those frames is drawn where it changed, not whole.
        Assert.Equal(extraDrawn, partEnd - partSettled);
    }

    [Fact]
    public void A_level_played_to_its_card_stops_being_drawn_once_the_card_has_settled()
    {
        // Level 1 is charged within 2 s of play; its card is up 2 s later and its sparks are over by 6 s.
        string shot = Path.Combine(_folder, "card.png");
        var counts = RunWindow("card", "--autoplay", "1", "--stay-on-card", "--capture", "9:" + shot, "--quit-after", "12");
        var (runSettled, drawnSettled, _) = counts[0];
        var (runEnd, drawnEnd, _) = counts[^1];

        long extraRun = runEnd - runSettled, extraDrawn = drawnEnd - drawnSettled;
        Assert.True(extraRun > 120, $"the card stood only {extraRun} frames");
        Assert.True(extraDrawn <= 1, $"{extraDrawn} of {extraRun} frames were drawn on a settled result card");
        var card = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.True(Colours(card.Rgba) > 2000, "the capture is not the drawn card");
    }

    [Fact]
    public void A_level_run_out_of_time_is_redrawn_only_as_its_phone_blinks_behind_the_card()
    {
        // The bench case starts level 1 and lets its last 3 s run out: the card is up by 5 s and settled by 8 s.
        // From then on only the phone at its corner blinks, once a second, and is redrawn there alone.
        string[] shots = [.. new[] { "settled", "a", "b", "end" }.Select(n => Path.Combine(_folder, n + ".png"))];
        var counts = RunWindow("failed", "--bench", "--window", "--bench-screen", "played:failed",
            "--capture", "8:" + shots[0], "--capture", "9.5:" + shots[1], "--capture", "10.5:" + shots[2], "--capture", "12:" + shots[3], "--quit-after", "12.5");
        Assert.True(counts.Count >= 4, $"only {counts.Count} of the 4 captures were taken");
        var (runSettled, drawnSettled, partSettled) = counts[0];
        var (runEnd, drawnEnd, partEnd) = counts[3];

        long extraRun = runEnd - runSettled, extraDrawn = drawnEnd - drawnSettled, extraPart = partEnd - partSettled;
        Assert.True(extraRun > 120, $"the card stood only {extraRun} frames");
        // Two blinks and their shakes' poses in 4 s, a change or two a second, and the 3 captures drawn whole.
        Assert.True(extraDrawn <= 15, $"{extraDrawn} of {extraRun} frames were drawn behind a card where only the phone blinks");
        Assert.True(extraPart >= 3 && extraPart >= extraDrawn - 3, $"{extraPart} of the {extraDrawn} frames drawn were drawn where they changed");
        var a = PngCodec.Decode(File.ReadAllBytes(shots[1]));
        var b = PngCodec.Decode(File.ReadAllBytes(shots[2]));
        Assert.True(Colours(a.Rgba) > 2000, "the capture is not the drawn card");
        Assert.False(a.Rgba.AsSpan().SequenceEqual(b.Rgba), "the phone stopped blinking behind the card");
    }

    /// <summary>Runs the game in a window; the frames run and drawn at each capture and at the end.</summary>
    private List<(long Run, long Drawn, long InPart)> RunWindow(string name, params string[] args)
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"),
            "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth) to run the window test.");
        string data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("1280x1024", new[] { "dotnet", ProgramRun.ProgramDll, "--data-dir", data }.Concat(args)),
            TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"exit code {code}\n{output}");
        string log = File.ReadAllText(Path.Combine(data, "game.log"));
        var counts = FramesLine().Matches(log)
            .Select(m => (long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)))
            .ToList();
        Assert.True(counts.Count > 0, "the window reported no frame counts\n" + log);
        return counts;
    }

    private static int Colours(byte[] rgba)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        }
        return colours.Count;
    }

    [GeneratedRegex(@"Frames: run=(\d+) drawn=(\d+) in_part=(\d+)")]
    private static partial Regex FramesLine();
}
