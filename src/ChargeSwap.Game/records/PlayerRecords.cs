using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ChargeSwap.Game;

/// <summary>
/// The player's best runs: one record per shipped level, keyed by its number, and room for records
/// under other keys (a daily board, an endless run). As JSON:
/// <c>{ "version": 1, "levels": { "3": { "stars": 3, "swaps": 3, "seconds": 41 } }, "entries": { … }, "stats": { … } }</c>.
/// Members it does not know are kept as they were, so an older game never drops what a newer one wrote.
/// </summary>
public sealed class PlayerRecords
{
    public const int Version = 1;

    private readonly JsonObject _root;

    public PlayerRecords()
        : this(new JsonObject())
    {
    }

    private PlayerRecords(JsonObject root) => _root = root;

    public SortedDictionary<int, RunRecord> Levels { get; } = [];

    public SortedDictionary<string, RunRecord> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>The statistics, under "stats" (read and checked with the records: a damaged part damages the file).</summary>
    public PlayerStatistics Statistics { get; private set; } = new();

    /// <summary>Reads the records; throws <see cref="FormatException"/> when the text is not a records file.</summary>
    public static PlayerRecords Parse(string json)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("The records are not JSON: " + e.Message, e);
        }
        if (node is not JsonObject root)
        {
            throw new FormatException("The records are not a JSON object.");
        }
        var records = new PlayerRecords(root);
        if (root["levels"] is JsonObject levels)
        {
            foreach (var (key, value) in levels)
            {
                if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
                {
                    throw new FormatException($"\"{key}\" is not a level number.");
                }
                records.Levels[level] = Read(value, key);
            }
        }
        else if (root["levels"] is not null)
        {
            throw new FormatException("\"levels\" is not an object.");
        }
        if (root["entries"] is JsonObject entries)
        {
            foreach (var (key, value) in entries)
            {
                records.Entries[key] = Read(value, key);
            }
        }
        else if (root["entries"] is not null)
        {
            throw new FormatException("\"entries\" is not an object.");
        }
        records.Statistics = PlayerStatistics.Read(root["stats"]);
        return records;
    }

    public string ToJson()
    {
        // A file from a newer game keeps its version number.
        int version = _root["version"] is JsonValue v && v.TryGetValue(out int written) ? written : 0;
        _root["version"] = Math.Max(version, Version);
        var levels = new JsonObject();
        foreach (var (level, record) in Levels)
        {
            levels[level.ToString(CultureInfo.InvariantCulture)] = Write(record);
        }
        _root["levels"] = levels;
        var entries = new JsonObject();
        foreach (var (key, record) in Entries)
        {
            entries[key] = Write(record);
        }
        _root["entries"] = entries;
        _root["stats"] = Statistics.Write();
        return _root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static RunRecord Read(JsonNode? node, string key)
    {
        if (node is not JsonObject o)
        {
            throw new FormatException($"The record \"{key}\" is not an object.");
        }
        try
        {
            int stars = o["stars"]!.GetValue<int>();
            int swaps = o["swaps"]!.GetValue<int>();
            int seconds = o["seconds"]!.GetValue<int>();
            if (stars is < 1 or > 3 || swaps < 0 || seconds < 0)
            {
                throw new FormatException($"The record \"{key}\" holds values out of range.");
            }
            return new RunRecord(stars, swaps, seconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or FormatException)
        {
            throw new FormatException($"The record \"{key}\" needs whole numbers \"stars\" (1 to 3), \"swaps\" and \"seconds\".", e);
        }
    }

    private static JsonObject Write(RunRecord record) => new()
    {
        ["stars"] = record.Stars,
        ["swaps"] = record.Swaps,
        ["seconds"] = record.Seconds,
    };
}
