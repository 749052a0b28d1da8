/*
 * Pins what CommandLine.Parse makes of an argument array, without starting the program. Accepted
 * switches are parsed and one option is read back from the resulting LaunchOptions; refused ones
 * must throw CommandLineException with a telling message. The last test ties the usage text to the
 * switches, and parses those that can stand without a value.
 */
using ChargeSwap.Cli;
using ChargeSwap.Drawing;
using ChargeSwap.Game.Codes;

namespace ChargeSwap.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void No_switches_give_the_defaults()
    {
        // DataDir and QuitAfter stay null when not given; for QuitAfter that differs from 0, which
        // is itself an accepted value.
        var o = CommandLine.Parse([]);
        Assert.False(o.ShowHelp);
        Assert.False(o.Headless);
        Assert.Null(o.DataDir);
        Assert.Null(o.QuitAfter);
        Assert.Empty(o.Captures);
        Assert.Equal((540, 960), (o.Width, o.Height));
    }

    /// <summary>
    /// Each row holds the arguments, a reader for one option and the value expected from it. Values
    /// are compared as objects, so they are written in the option's own type, such as 0.0 for a
    /// double. Some rows pin parsing rules: "0.5:shots:b.PNG" splits at its first colon only and
    /// its extension may be upper case, captures given at 3 s and 1 s come back with the 1 s one
    /// first, and a board code in lower case is still read.
    /// </summary>
    public static TheoryData<string[], Func<LaunchOptions, object?>, object?> Accepted => new()
    {
        { ["--help"], o => o.ShowHelp, true },
        { ["-h"], o => o.ShowHelp, true },
        { ["--data-dir", "/tmp/x y"], o => o.DataDir, "/tmp/x y" },
        { ["--data-dir=/tmp/z"], o => o.DataDir, "/tmp/z" },
        { ["--size", "960x540"], o => (o.Width, o.Height), (960, 540) },
        { ["--size=1080X1920"], o => (o.Width, o.Height), (1080, 1920) },
        { ["--quit-after", "2.5"], o => o.QuitAfter, 2.5 },
        { ["--quit-after", "0"], o => o.QuitAfter, 0.0 },
        { ["--headless", "--quit-after", "1"], o => o.Headless, true },
        { ["--headless", "--autoplay", "3"], o => o.Autoplay, 3 },
        { ["--headless", "--check-levels"], o => o.CheckLevels, true },
        { ["--bench"], o => o.Bench, true },
        { ["--bench", "--window"], o => o.BenchWindow, true },
        { ["--antialias", "FXAA"], o => o.Smoothing, ChargeSwap.Drawing.EdgeSmoothing.Fxaa },
        { ["--antialias=msaa"], o => o.Smoothing, ChargeSwap.Drawing.EdgeSmoothing.Msaa },
        { [], o => o.Smoothing, ChargeSwap.Drawing.EdgeSmoothing.Auto },
        { ["--level", "7"], o => o.Level, 7 },
        { ["--level", "10"], o => o.Level, 10 },
        { ["--check-levels", "--generated", "100"], o => o.Generated, 100 },
        { ["--daily", "2026-12-24"], o => o.Daily, new DateOnly(2026, 12, 24) },
        { ["--screen", "Settings"], o => o.Screen, "Settings" },
        { ["--board", "s1-062sa-bence-k54"], o => o.Board?.Date, new DateOnly(2026, 12, 24) },
        { ["--codes", "endless:3"], o => o.Codes, "endless:3" },
        { ["--seed", "-42"], o => o.Seed, -42 },
        { ["--capture", "1.5:/tmp/a.png"], o => o.Captures.Single(), new CaptureRequest(1.5, "/tmp/a.png") },
        { ["--capture", "0.5:shots:b.PNG"], o => o.Captures.Single().Path, "shots:b.PNG" },
        { ["--capture", "3:late.png", "--capture", "1:early.png"], o => string.Join(",", o.Captures.Select(c => c.Path)), "early.png,late.png" },
        // Who is there to read a window: a player's plain start and the checking screens, not a run that drives or ends itself.
        { [], o => o.Unattended, false },
        { ["--level", "7"], o => o.Unattended, false },
        { ["--headless", "--quit-after", "1"], o => o.Unattended, true },
        { ["--quit-after", "3"], o => o.Unattended, true },
        { ["--autoplay", "1"], o => o.Unattended, true },
        { ["--capture", "1:a.png"], o => o.Unattended, true },
        { ["--bench", "--window"], o => o.Unattended, true },
    };

    /// <summary>
    /// Parsing happens here and not in the table, so an exception fails the row it belongs to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_switches_set_their_option(string[] args, Func<LaunchOptions, object?> read, object? expected) =>
        Assert.Equal(expected, read(CommandLine.Parse(args)));

    /// <summary>
    /// The expected text comes first because the params array must be last; it is only a fragment
    /// of the message. "--quit-after --headless" counts as a missing value, while "--quit-after -1"
    /// gets as far as the range check, so a leading dash alone does not make a switch.
    /// "1:C:/shots/b.PNG" is cut at the first colon, leaving a path whose folder is missing, and
    /// 2026-02-30 has the right shape but is no real date.
    /// </summary>
    [Theory]
    [InlineData("Unknown option \"--fly\"", "--fly")]
    [InlineData("Unknown option \"extra\"", "extra")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--quit-after needs a value", "--quit-after", "--headless")]
    [InlineData("--size takes WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size takes WIDTHxHEIGHT", "--size", "ax9")]
    [InlineData("each side must be from 64", "--size", "10x10")]
    [InlineData("at least 0", "--quit-after", "-1")]
    [InlineData("at least 0", "--quit-after", "soon")]
    [InlineData("SECONDS:FILE.png", "--capture", "shot.png")]
    [InlineData("should end in .png", "--capture", "1:shot.jpg")]
    [InlineData("at least 0", "--capture", "-2:shot.png")]
    [InlineData("at least 1", "--autoplay", "0")]
    [InlineData("at least 1", "--level", "x")]
    [InlineData("at most 10", "--level", "11")]
    [InlineData("at most 10", "--level", "0")]
    [InlineData("does not exist", "--capture", "1:/no/such/folder/shot.png")]
    [InlineData("does not exist", "--capture", "1:C:/shots/b.PNG")]
    [InlineData("takes no value", "--headless=yes")]
    [InlineData("give it --quit-after", "--headless")]
    [InlineData("--window goes with --bench", "--window")]
    [InlineData("--antialias takes auto, msaa or fxaa", "--antialias", "ssaa")]
    [InlineData("goes with --check-levels", "--generated", "5")]
    [InlineData("at least 1", "--check-levels", "--generated", "0")]
    [InlineData("YYYY-MM-DD", "--daily", "24.12.2026")]
    [InlineData("YYYY-MM-DD", "--daily", "2026-02-30")]
    [InlineData("give one of them", "--daily", "2026-12-24", "--level", "3")]
    [InlineData("--board: That board code is cut short", "--board", "F1-ABCDE")]
    [InlineData("--board: That is not a board code", "--board", "level 4")]
    [InlineData("give one of them", "--board", "S1-062SA-BENCE-K54", "--level", "3")]
    [InlineData("--codes takes level:N", "--codes", "level:11")]
    [InlineData("--codes takes level:N", "--codes", "daily:tomorrow")]
    [InlineData("--codes takes level:N", "--codes", "custom:1")]
    public void Bad_command_lines_say_what_is_wrong(string message, params string[] args)
    {
        // Assert.Throws accepts exactly this exception type, so a stray FormatException or a
        // derived type would fail the row.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_help_text_lists_every_switch()
    {
        // The names are listed by hand, so a new switch is covered only once it is added here.
        foreach (var name in new[] { "--help", "--data-dir", "--size", "--headless", "--quit-after", "--capture", "--autoplay", "--check-levels", "--bench", "--window", "--antialias", "--level", "--screen", "--seed", "--generated", "--daily", "--board", "--codes" })
        {
            Assert.Contains(name, CommandLine.Usage, StringComparison.Ordinal);
            // Only these four go on to be parsed. The others need a value or a companion:
            // --window, for example, is refused without --bench.
            if (name is not ("--help" or "--headless" or "--check-levels" or "--bench"))
            {
                continue;
            }
            // No assertion is needed, as a refusal throws and fails the test. --headless gets
            // --quit-after because it is refused without something that ends the run.
            CommandLine.Parse(name == "--headless" ? [name, "--quit-after", "1"] : [name]);
        }
    }
}
