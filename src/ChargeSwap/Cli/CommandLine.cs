/*
 * Turns the argument list into one LaunchOptions value, or throws CommandLineException with a
 * message for the user. A single pass from left to right reads each switch, checks its value on
 * its own and replaces the options with a changed copy, so a repeated switch keeps its last value,
 * while captures add up. Rules that involve several switches are tested after the pass, which
 * makes the order of switches irrelevant to them. The helpers at the end each parse one kind of
 * value and throw the same exception type.
 */
using System.Globalization;
using ChargeSwap.Automation;
using ChargeSwap.Drawing;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Cli;

/// <summary>Reads the program's switches. Both "--name value" and "--name=value" are accepted.</summary>
public static class CommandLine
{
    /// <summary>
    /// This text is written by hand and nothing ties it to the switch statement in Parse, so a new
    /// or changed option has to be edited in both places. The indentation of the closing quotes is
    /// stripped from every line.
    /// </summary>
    public const string Usage = """
        Usage: ChargeSwap [options]

          --help                    Show this text and exit.
          --data-dir DIR            Keep the player's data in DIR (default: the user's data folder/ChargeSwap).
          --size WxH                Window size in pixels (default 540x960).
          --headless                No window and no sound; fixed 1/60 s frames as fast as possible.
                                    Needs --quit-after (or one of --autoplay, --check-levels, --bench).
          --quit-after SECONDS      End after this much game time.
          --capture SECONDS:FILE    Save the frame drawn at this game time as a PNG file (repeatable).
          --autoplay N              Play N levels through the player's input path.
          --play-daily              With --autoplay: play today's board from the Daily button instead
                                    (the saved level must stay as it was).
          --stay-on-card            With --autoplay: leave the last level's result card up instead of
                                    pressing next (the run then ends with --quit-after or the window).
          --check-levels            Check and solve every shipped level, print a table.
          --generated N             With --check-levels: also make N boards of every difficulty step
                                    and check them by the same rules, one row per step; then the
                                    boards of N days from 2026-01-01 as play meets them (par and hint).
          --bench                   Measure frame times.
          --window                  With --bench: measure drawing in the real window and the start-up.
          --bench-screen HOW:NAME   With --bench --window: measure one screen a player can leave up,
                                    played into (played:complete, daily, failed, minimised) or
                                    opened with --screen (direct:NAME).
          --antialias auto|msaa|fxaa
                                    How edges are smoothed: four samples a pixel, or one smoothing
                                    pass (default auto: the pass on a software GL, samples on a GPU).
          --level N                 Open level N (1 to the number of levels) directly.
          --daily YYYY-MM-DD        Open that day's generated board in place of the level of its step.
          --board CODE              Open the board of a board code in place of the level of its number
                                    (with --autoplay 1 it plays it); with --check-levels, check and
                                    prove that one board.
          --codes WHICH             Print the codes of a board and exit: level:N, daily:YYYY-MM-DD or
                                    endless:N; "short CODE" (generated boards) and "full CODE".
          --screen NAME             Open the named screen directly.
          --seed N                  Seed the game's random numbers.

        Exit codes: 0 when the window is closed or the run ends; 2 for a bad command line.
        """;

    /// <summary>
    /// Nothing is returned until every argument and every combination has passed. --help doesn't
    /// stop the pass either, so a bad option after it still throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var captures = new List<CaptureRequest>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // Splits at the first '=' only: "--size=540x960" has it at 6, giving "--size" and
            // "540x960", and "--data-dir=a=b" keeps "a=b" as its value. With eq at 2, as in
            // "--=x", there is no name, so the argument stays whole and ends as an unknown option.
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Gives the current switch its value, from after the '=' or from the next argument.
            // The second form moves the loop's own index, so call it once per switch: another call
            // would swallow a further argument. An empty inline value ("--level=") counts as
            // given, and is left to the option's own check to accept or refuse.
            string Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }
                // A next argument that looks like a switch is not taken as a value, so "--data-dir
                // --headless" reports a missing value. A single dash passes, which lets "--seed
                // -5" work; a value that starts with "--" has to be written with '='.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                {
                    throw new CommandLineException($"{name} needs a value.");
                }
                return args[++i];
            }

            // Refuses "--headless=true". In "--headless true" the second word is not consumed
            // here, and is reported as an unknown option on the next turn of the loop.
            void NoValue()
            {
                if (inlineValue is not null)
                {
                    throw new CommandLineException($"{name} takes no value.");
                }
            }

            // Names are matched exactly, including case.
            switch (name)
            {
                case "--help" or "-h":
                    NoValue();
                    options = options with { ShowHelp = true };
                    break;
                case "--data-dir":
                    string dir = Value();
                    if (dir.Trim().Length == 0)
                    {
                        throw new CommandLineException("--data-dir needs a folder.");
                    }
                    options = options with { DataDir = dir };
                    break;
                case "--size":
                    var (w, h) = ParseSize(Value());
                    // SizeGiven records that the user chose the size, which the width and height
                    // can't show when they equal the default.
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--headless":
                    NoValue();
                    options = options with { Headless = true };
                    break;
                case "--quit-after":
                    options = options with { QuitAfter = ParseSeconds(name, Value()) };
                    break;
                case "--capture":
                    captures.Add(ParseCapture(Value()));
                    break;
                case "--autoplay":
                    options = options with { Autoplay = ParseInt(name, Value(), min: 1) };
                    break;
                case "--play-daily":
                    NoValue();
                    options = options with { PlayDaily = true };
                    break;
                case "--stay-on-card":
                    NoValue();
                    options = options with { StayOnCard = true };
                    break;
                case "--check-levels":
                    NoValue();
                    options = options with { CheckLevels = true };
                    break;
                case "--generated":
                    options = options with { Generated = ParseInt(name, Value(), min: 1) };
                    break;
                case "--bench":
                    NoValue();
                    options = options with { Bench = true };
                    break;
                case "--bench-screen":
                    string benchScreen = Value();
                    if (!Automation.CardBench.Knows(benchScreen))
                    {
                        throw new CommandLineException($"--bench-screen takes played:complete, played:daily, played:failed, played:minimised or direct:NAME (got \"{benchScreen}\").");
                    }
                    options = options with { BenchScreen = benchScreen };
                    break;
                case "--antialias":
                    options = options with { Smoothing = ParseSmoothing(Value()) };
                    break;
                case "--window":
                    NoValue();
                    options = options with { BenchWindow = true };
                    break;
                case "--level":
                    options = options with { Level = ParseInt(name, Value(), min: 1, max: ShippedLevels.Count) };
                    break;
                case "--daily":
                    string day = Value();
                    // The exact format needs two-digit months and days: "2026-01-05" is accepted,
                    // "2026-1-5" is not.
                    if (!DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly date))
                    {
                        throw new CommandLineException($"--daily takes a date as YYYY-MM-DD (got \"{day}\").");
                    }
                    options = options with { Daily = date };
                    break;
                case "--board":
                    string code = Value();
                    // A bad code is rethrown as the command line's own exception, so callers have
                    // one type to handle and the decoder's message still reaches the user.
                    try
                    {
                        options = options with { Board = ChargeSwap.Game.Codes.BoardCodes.Read(code) };
                    }
                    catch (ChargeSwap.Game.Codes.BoardCodeException e)
                    {
                        throw new CommandLineException("--board: " + e.Message);
                    }
                    break;
                case "--codes":
                    string which = Value();
                    // Checked here so that a bad selector fails during parsing; the options keep
                    // the raw text, not the parsed parts.
                    BoardCodeLines.Check(which);
                    options = options with { Codes = which };
                    break;
                case "--screen":
                    string screen = Value();
                    // Only a blank name is refused at this point; the name is not compared with
                    // any list of screens.
                    if (screen.Trim().Length == 0)
                    {
                        throw new CommandLineException("--screen needs a screen name.");
                    }
                    options = options with { Screen = screen };
                    break;
                case "--seed":
                    // The lowest int as minimum lets negative seeds through, unlike the other
                    // whole-number options, which start at 1.
                    options = options with { Seed = ParseInt(name, Value(), min: int.MinValue) };
                    break;
                default:
                    // Shows arg rather than name, so the user sees the text as typed, with any
                    // "=value" part.
                    throw new CommandLineException($"Unknown option \"{arg}\". Run with --help to see the options.");
            }
        }

        // Sorted by time whatever the order given: 5:a.png then 1.5:b.png becomes b, a. OrderBy is
        // stable, so captures with equal times stay in the order typed.
        options = options with { Captures = captures.OrderBy(c => c.Seconds).ToArray() };
        if (options.Daily is not null && options.Level is not null)
        {
            throw new CommandLineException("--daily and --level each choose the board: give one of them.");
        }
        // Daily and Level can't both be set by now, so this catches a board code combined with
        // either one.
        if (options.Board is not null && (options.Daily is not null || options.Level is not null))
        {
            throw new CommandLineException("--board, --daily and --level each choose the board: give one of them.");
        }
        if (options.PlayDaily && options.Autoplay is null)
        {
            throw new CommandLineException("--play-daily goes with --autoplay.");
        }
        if (options.StayOnCard && options.Autoplay is null)
        {
            throw new CommandLineException("--stay-on-card goes with --autoplay.");
        }
        if (options.Generated is not null && !options.CheckLevels)
        {
            throw new CommandLineException("--generated goes with --check-levels.");
        }
        // Together with the next check this forces a chain: --bench-screen needs --window, and
        // --window needs --bench. Giving --bench-screen alone stops here, with the message that
        // names both.
        if (options.BenchScreen is not null && !options.BenchWindow)
        {
            throw new CommandLineException("--bench-screen goes with --bench --window.");
        }
        if (options.BenchWindow && !options.Bench)
        {
            throw new CommandLineException("--window goes with --bench.");
        }
        // Without a window there is nothing for the user to close, so a headless run must come
        // with a time limit or one of the modes listed; --help is exempt.
        if (options.Headless && !options.ShowHelp && options.QuitAfter is null && options.Autoplay is null && !options.CheckLevels && !options.Bench)
        {
            throw new CommandLineException("--headless has no window to close: give it --quit-after SECONDS.");
        }
        return options;
    }

    /// <summary>
    /// Letter case is ignored, so "FXAA" works.
    /// </summary>
    private static Drawing.EdgeSmoothing ParseSmoothing(string text) => text.ToLowerInvariant() switch
    {
        "auto" => Drawing.EdgeSmoothing.Auto,
        "msaa" => Drawing.EdgeSmoothing.Msaa,
        "fxaa" => Drawing.EdgeSmoothing.Fxaa,
        _ => throw new CommandLineException($"--antialias takes auto, msaa or fxaa (got \"{text}\")."),
    };

    /// <summary>
    /// Splits at the first x of either case: "540x960" gives 540 and 960. "540x" and "540x960x2"
    /// fail because the second part must be digits only.
    /// </summary>
    private static (int Width, int Height) ParseSize(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // Reached only when both sides are numbers, so "32x960" is told about the limits (64
            // and 16384 are both allowed) rather than the format.
            if (w is < 64 or > 16384 || h is < 64 or > 16384)
            {
                throw new CommandLineException($"--size {text}: each side must be from 64 to 16384 pixels.");
            }
            return (w, h);
        }
        throw new CommandLineException($"--size takes WIDTHxHEIGHT, such as 540x960 (got \"{text}\").");
    }

    private static double ParseSeconds(string name, string text)
    {
        // The invariant culture makes the point the decimal mark on every machine, so "1.5" parses
        // and "1,5" doesn't. The finite test is needed because "NaN" and "Infinity" parse as
        // doubles, and infinity would pass s >= 0.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s >= 0)
        {
            return s;
        }
        throw new CommandLineException($"{name} takes a number of seconds of at least 0 (got \"{text}\").");
    }

    /// <summary>
    /// Both bounds are inclusive. A number too large for an int fails to parse and gets the same
    /// message as one out of range.
    /// </summary>
    private static int ParseInt(string name, string text, int min, int max = int.MaxValue)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max)
        {
            return n;
        }
        // The message mentions only the bounds that were really set: --seed has none, --autoplay
        // has a minimum of 1, --level has both. The arms must stay in this order, since the second
        // pattern also matches the unbounded pair.
        throw new CommandLineException((min, max) switch
        {
            (int.MinValue, int.MaxValue) => $"{name} takes a whole number (got \"{text}\").",
            (_, int.MaxValue) => $"{name} takes a whole number of at least {min} (got \"{text}\").",
            _ => $"{name} takes a whole number of at least {min} and at most {max} (got \"{text}\").",
        });
    }

    /// <summary>
    /// Splits at the first colon, so a path may hold its own: "1.5:C:\shots\a.png" gives 1.5 and
    /// "C:\shots\a.png".
    /// </summary>
    private static CaptureRequest ParseCapture(string text)
    {
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        // Refuses text with no colon, with no time (":shot.png") or with no file ("1.5:").
        if (colon <= 0 || colon == text.Length - 1)
        {
            throw new CommandLineException($"--capture takes SECONDS:FILE.png, such as 1.5:shot.png (got \"{text}\").");
        }
        double seconds = ParseSeconds("--capture", text[..colon]);
        string path = text[(colon + 1)..];
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"--capture writes PNG files: \"{path}\" should end in .png.");
        }
        // The capture goes into a folder that is already there; a mistyped folder is not made.
        string? folder;
        try
        {
            // Resolving to a full path first gives a bare "shot.png" a folder to test, the current
            // directory. The path methods throw on text they can't handle, and the filter turns
            // those exceptions into a command-line error.
            folder = Path.GetDirectoryName(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"--capture: \"{path}\" is not a usable file path ({e.Message}).");
        }
        if (folder is null || !Directory.Exists(folder))
        {
            throw new CommandLineException($"--capture: the folder of \"{path}\" does not exist ({folder}).");
        }
        // Keeps the path as typed; the full form served only for the folder check.
        return new CaptureRequest(seconds, path);
    }
}
