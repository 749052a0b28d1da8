/*
 * Holds running totals that callers change in place, and turns them into a JSON object and back.
 * Read fills a fresh instance and throws at the first value it refuses, so a caller gets the
 * statistics whole or not at all; PlayerRecords catches that and begins with empty ones. Write is
 * its counterpart and must use the same member names and day format. Changing a value here saves
 * nothing: RecordBook.StatisticsChanged has to be called for the next save to include it.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace ChargeSwap.Game.Records;

/// <summary>
/// The player's statistics, kept in "records.json" beside the records (its "stats" member): solved
/// boards per kind, hints used, seconds played, each daily board's par (the records keep its best
/// swaps and time; the chart sets them against it), and the boards that have paid their bonus for a
/// solve at par. The streaks are read from the daily records themselves.
/// </summary>
public sealed class PlayerStatistics
{
    /// <summary>
    /// Ordinal order keeps the written order of kinds the same under every system language.
    /// </summary>
    public SortedDictionary<string, KindStatistics> Kinds { get; } = new(StringComparer.Ordinal);

    public int HintsUsed { get; set; }

    public long SecondsPlayed { get; set; }

    /// <summary>The par of each finished daily board, by its day.</summary>
    public SortedDictionary<DateOnly, int> DailyPars { get; } = [];

    /// <summary>Records keys of the boards that have paid the bonus of a solve at par.</summary>
    public SortedSet<string> ParBonusPaid { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds the kind on first use, so merely asking for one puts it into the next Write.
    /// </summary>
    public KindStatistics Kind(string key)
    {
        if (!Kinds.TryGetValue(key, out var kind))
        {
            Kinds[key] = kind = new KindStatistics();
        }
        return kind;
    }

    /// <summary>Reads the "stats" member; throws <see cref="FormatException"/> when it is not one.</summary>
    public static PlayerStatistics Read(JsonNode? node)
    {
        var stats = new PlayerStatistics();
        // A JSON null parses to a null node and counts as no statistics yet, not as an error.
        if (node is null)
        {
            return stats;
        }
        if (node is not JsonObject o)
        {
            throw new FormatException("\"stats\" is not an object.");
        }
        try
        {
            // When "kinds" is absent Kinds stays empty, but one entry inside it that is not an
            // object fails the whole read.
            if (o["kinds"] is JsonObject kinds)
            {
                foreach (var (key, value) in kinds)
                {
                    if (value is not JsonObject k)
                    {
                        throw new FormatException($"The statistics of \"{key}\" are not an object.");
                    }
                    // Values are set before they are checked; a throw discards the whole instance,
                    // so no caller sees them.
                    var kind = stats.Kind(key);
                    kind.Solved = Count(k, "solved");
                    kind.WithPar = Count(k, "withPar");
                    kind.AtPar = Count(k, "atPar");
                    kind.OverParTotal = k["overPar"]?.GetValue<long>() ?? 0;
                    // A missing best reads as -1, which keeps it apart from a real best of 0.
                    kind.BestOverPar = k["bestOverPar"]?.GetValue<int>() ?? -1;
                    kind.BestSeconds = k["bestSeconds"]?.GetValue<int>() ?? -1;
                    // Solved includes WithPar, which includes AtPar: 5 solved with 6 withPar is
                    // refused. Count has already refused negatives for these three.
                    if (kind.AtPar > kind.WithPar || kind.WithPar > kind.Solved || kind.OverParTotal < 0 || kind.BestOverPar < -1 || kind.BestSeconds < -1)
                    {
                        throw new FormatException($"The statistics of \"{key}\" hold values out of range.");
                    }
                }
            }
            stats.HintsUsed = Count(o, "hints");
            stats.SecondsPlayed = o["seconds"]?.GetValue<long>() ?? 0;
            if (stats.SecondsPlayed < 0)
            {
                throw new FormatException("\"seconds\" is below zero.");
            }
            if (o["dailyPars"] is JsonObject pars)
            {
                foreach (var (key, value) in pars)
                {
                    // The format must match the one in Write; a month without its leading zero is
                    // refused.
                    if (!DateOnly.TryParseExact(key, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                    {
                        throw new FormatException($"\"{key}\" is not a day.");
                    }
                    // A JSON null here raises NullReferenceException, which the catch below turns
                    // into a FormatException.
                    int par = value!.GetValue<int>();
                    if (par < 0)
                    {
                        throw new FormatException($"The par of {key} is below zero.");
                    }
                    stats.DailyPars[day] = par;
                }
            }
            if (o["parBonusPaid"] is JsonArray paid)
            {
                foreach (var key in paid)
                {
                    stats.ParBonusPaid.Add(key!.GetValue<string>());
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // Callers need to handle only FormatException for a value of the wrong kind; the range
            // errors thrown above pass through unchanged.
            throw new FormatException("The statistics hold a value of the wrong kind: " + e.Message, e);
        }
        return stats;
    }

    public JsonObject Write()
    {
        // Built anew on each call, because a JSON node can have only one parent.
        var kinds = new JsonObject();
        foreach (var (key, kind) in Kinds)
        {
            kinds[key] = new JsonObject
            {
                ["solved"] = kind.Solved,
                ["withPar"] = kind.WithPar,
                ["atPar"] = kind.AtPar,
                ["overPar"] = kind.OverParTotal,
                ["bestOverPar"] = kind.BestOverPar,
                ["bestSeconds"] = kind.BestSeconds,
            };
        }
        var pars = new JsonObject();
        foreach (var (day, par) in DailyPars)
        {
            pars[day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)] = par;
        }
        var paid = new JsonArray();
        foreach (var key in ParBonusPaid)
        {
            // The cast selects the Add overload that takes a node instead of the generic one.
            paid.Add((JsonNode)JsonValue.Create(key));
        }
        return new JsonObject
        {
            ["kinds"] = kinds,
            ["hints"] = HintsUsed,
            ["seconds"] = SecondsPlayed,
            ["dailyPars"] = pars,
            ["parBonusPaid"] = paid,
        };
    }

    private static int Count(JsonObject o, string name)
    {
        // A missing or null member counts as 0, so 7 gives 7, nothing gives 0 and -1 throws.
        int value = o[name]?.GetValue<int>() ?? 0;
        return value >= 0 ? value : throw new FormatException($"\"{name}\" is below zero.");
    }
}
