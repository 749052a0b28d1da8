/*
 * Turns a board selector such as "level:3" or "daily:2026-01-05" into the text lines holding that
 * board's codes. Both entry points go through the same parser, which either returns a valid
 * selector or throws, so the code that builds a board never meets a bad number or date.
 * Command-line parsing calls the check alone; the lines are made later from the same string, which
 * is then parsed again.
 */
using System.Globalization;
using ChargeSwap.Game.Codes;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Cli;

/// <summary>What <c>--codes</c> prints: a board's short code (generated boards only) and its full code, a line each.</summary>
internal static class BoardCodeLines
{
    /// <summary>Throws the command line's error when <paramref name="which"/> names no board.</summary>
    public static void Check(string which) => _ = Parse(which);

    /// <summary>
    /// Only a "level" selector reads from resourcesRoot; the other two kinds are generated from the
    /// date or number alone.
    /// </summary>
    public static IReadOnlyList<string> For(string which, string resourcesRoot)
    {
        var (kind, level, date, endless) = Parse(which);
        switch (kind)
        {
            case "level":
                return [$"full {BoardCodes.Full(ShippedLevels.Load(resourcesRoot, level))}"];
            case "daily":
                var day = DailyBoard.Make(date);
                // A null Level means generation failed, and the reason in Failure becomes a
                // command-line error.
                return day.Level is { } dailyBoard
                    ? [$"short {BoardCodes.Daily(date)}", $"full {BoardCodes.Full(dailyBoard)}"]
                    : throw new CommandLineException($"--codes {which}: no board could be made ({day.Failure}).");
            // This is "endless": Parse returns just three kinds, so a new kind added there needs
            // its own case here.
            default:
                var made = EndlessBoard.Make(endless);
                return made.Level is { } endlessBoard
                    ? [$"short {BoardCodes.Endless(endless)}", $"full {BoardCodes.Full(endlessBoard)}"]
                    : throw new CommandLineException($"--codes {which}: no board could be made ({made.Failure}).");
        }
    }

    /// <summary>
    /// Fields that don't belong to the kind hold 0 or the default date, so read them only after
    /// checking Kind.
    /// </summary>
    private static (string Kind, int Level, DateOnly Date, int Endless) Parse(string which)
    {
        // "endless:12" has its colon at 7, giving "endless" and "12". A missing or leading colon
        // leaves both parts empty, which ends in the error below.
        var colon = which.IndexOf(':', StringComparison.Ordinal);
        var kind = colon > 0 ? which[..colon].ToLowerInvariant() : "";
        var arg = colon > 0 ? which[(colon + 1)..] : "";
        switch (kind)
        {
            // NumberStyles.None accepts digits only, so "level:+3" and "level: 3" fail the guard
            // and fall to the default case.
            case "level" when int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= ShippedLevels.Count:
                return (kind, n, default, 0);
            case "daily" when DateOnly.TryParseExact(arg, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date):
                return (kind, 0, date, 0);
            case "endless" when int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1:
                return (kind, 0, default, n);
            default:
                throw new CommandLineException($"--codes takes level:N (1 to {ShippedLevels.Count}), daily:YYYY-MM-DD or endless:N (got \"{which}\").");
        }
    }
}
