using ChargeSwap.Cli;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap;

/// <summary>
/// A run that opens a level, a screen or a board for checking (--level, --screen, --daily,
/// --board), with or without --autoplay: it plays on the player's files as read, and none of its
/// changes reach them (level, coins, records, preferences, reminders). Only the log and the
/// analytics events, which record what happened rather than what the player has, are written.
/// </summary>
internal static class CheckingRun
{
    private static readonly string[] s_written = ["game.log", "game.log.1", "analytics.jsonl", "analytics.jsonl.1"];

    /// <summary>Whether <paramref name="options"/> ask for a checking run.</summary>
    public static bool Asked(LaunchOptions options) =>
        options.Level is not null || options.Daily is not null || options.Screen is not null || options.BoardLevel is not null;

    /// <summary>The layer over the data folder that keeps a checking run's writes in memory; null for a player's run.</summary>
    public static Func<IDataFolder, IDataFolder>? Layer(LaunchOptions options) =>
        Asked(options) ? static folder => new CheckingFolder(folder, s_written) : null;

    /// <summary>Says in the log that this run saves nothing.</summary>
    public static void Announce(LaunchOptions options, IGameLog log)
    {
        if (Asked(options))
        {
            log.Info("A checking run (--level, --screen, --daily or --board): the player's level, coins and records are read, and nothing this run changes is saved.");
        }
    }
}
