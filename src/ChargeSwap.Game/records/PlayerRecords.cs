using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Records;

/// <summary>
/// The player's best runs: one record per shipped level, keyed by its number, and room for records
/// under other keys (a daily board, an endless run). As JSON:
/// <c>{ "version": 1, "levels": { "3": { "stars": 3, "swaps": 3, "seconds": 41 } }, "entries": { … }, "stats": { … } }</c>.
/// Members it does not know, at the top or inside a record, are kept as they were and written
/// back, so an older game never drops what a newer one wrote.
/// </summary>
/// <remarks>
/// Read as a careful reader would: a record that cannot be used (a stars count outside 1 to 3, a
/// negative or fractional number, a level that is not a number, a name that is not valid text) is
/// dropped on its own and the rest kept; statistics that do not read are dropped as a whole and
/// start afresh; a name given twice keeps its last value; each is listed for the log, and the
/// caller keeps the original aside.
/// </remarks>
public sealed class PlayerRecords
{
    public const int Version = 1;

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    // What the file held that this game does not read: at the top, and inside each record.
    private readonly List<KeyValuePair<string, string>> _unknown = [];
    private readonly Dictionary<int, List<KeyValuePair<string, string>>> _levelUnknown = [];
    private readonly Dictionary<string, List<KeyValuePair<string, string>>> _entryUnknown = new(StringComparer.Ordinal);
    private int _version = Version;

    public SortedDictionary<int, RunRecord> Levels { get; } = [];

    public SortedDictionary<string, RunRecord> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>The statistics, under "stats" (read and checked with the records: when they do not read, they alone start afresh).</summary>
    public PlayerStatistics Statistics { get; private set; } = new();

    /// <summary>Reads the records, strictly: throws <see cref="FormatException"/> when anything in the text cannot be used.</summary>
    public static PlayerRecords Parse(string json)
    {
        var dropped = new List<string>();
        var records = Read(Encoding.UTF8.GetBytes(json), dropped);
        return dropped.Count == 0 ? records : throw new FormatException(string.Join("; ", dropped));
    }

    /// <summary>
    /// Reads the records in <paramref name="utf8"/>, dropping what cannot be used into
    /// <paramref name="dropped"/>; throws <see cref="FormatException"/> only when the text is no
    /// JSON object at all.
    /// </summary>
    public static PlayerRecords Read(ReadOnlyMemory<byte> utf8, List<string> dropped)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8);
        }
        catch (JsonException e)
        {
            throw new FormatException("The records are not JSON: " + e.Message, e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("The records are not a JSON object.");
            }
            var records = new PlayerRecords();
            foreach (var (name, value) in JsonMembers.Read(doc.RootElement, "the file", dropped))
            {
                switch (name)
                {
                    case "version":
                        if (JsonMembers.WholeNumber(value) is int version)
                        {
                            // A file from a newer game keeps its version number.
                            records._version = Math.Max(version, Version);
                        }
                        else
                        {
                            dropped.Add("\"version\" is not a whole number");
                        }
                        break;
                    case "levels":
                        records.ReadLevels(value, dropped);
                        break;
                    case "entries":
                        records.ReadEntries(value, dropped);
                        break;
                    case "stats":
                        records.ReadStatistics(value, dropped);
                        break;
                    default:
                        Keep(records._unknown, name, value, dropped);
                        break;
                }
            }
            return records;
        }
    }

    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Indented))
        {
            json.WriteStartObject();
            json.WriteNumber("version", _version);
            WriteUnknown(json, _unknown);
            json.WriteStartObject("levels");
            foreach (var (level, record) in Levels)
            {
                Write(json, level.ToString(CultureInfo.InvariantCulture), record, _levelUnknown.GetValueOrDefault(level));
            }
            json.WriteEndObject();
            json.WriteStartObject("entries");
            foreach (var (key, record) in Entries)
            {
                Write(json, key, record, _entryUnknown.GetValueOrDefault(key));
            }
            json.WriteEndObject();
            json.WritePropertyName("stats");
            Statistics.Write().WriteTo(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void ReadLevels(JsonElement levels, List<string> dropped)
    {
        Levels.Clear();
        _levelUnknown.Clear();
        if (levels.ValueKind != JsonValueKind.Object)
        {
            dropped.Add("\"levels\" is not an object");
            return;
        }
        foreach (var (key, value) in JsonMembers.Read(levels, "levels", dropped))
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
            {
                dropped.Add($"levels \"{key}\" is not a level number");
                continue;
            }
            var unknown = new List<KeyValuePair<string, string>>();
            if (ReadRecord(value, "levels \"" + key + "\"", dropped, unknown) is { } record)
            {
                Levels[level] = record;
                _levelUnknown[level] = unknown;
            }
        }
    }

    private void ReadEntries(JsonElement entries, List<string> dropped)
    {
        Entries.Clear();
        _entryUnknown.Clear();
        if (entries.ValueKind != JsonValueKind.Object)
        {
            dropped.Add("\"entries\" is not an object");
            return;
        }
        foreach (var (key, value) in JsonMembers.Read(entries, "entries", dropped))
        {
            var unknown = new List<KeyValuePair<string, string>>();
            if (key.Length > 0 && ReadRecord(value, "entries \"" + key + "\"", dropped, unknown) is { } record)
            {
                Entries[key] = record;
                _entryUnknown[key] = unknown;
            }
            else if (key.Length == 0)
            {
                dropped.Add("entries has a record without a name");
            }
        }
    }

    private void ReadStatistics(JsonElement stats, List<string> dropped)
    {
        Statistics = new PlayerStatistics();
        if (JsonMembers.Problem(stats) is { } problem)
        {
            // Not read half-way: a name given twice or text that is not valid drops them whole.
            dropped.Add("the statistics (" + problem + ")");
            return;
        }
        try
        {
            Statistics = PlayerStatistics.Read(JsonNode.Parse(stats.GetRawText()));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or JsonException)
        {
            dropped.Add("the statistics (" + e.Message + ")");
        }
    }

    private static RunRecord? ReadRecord(JsonElement value, string where, List<string> dropped, List<KeyValuePair<string, string>> unknown)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            dropped.Add(where + " is not an object");
            return null;
        }
        int? stars = null, swaps = null, seconds = null;
        var problems = new List<string>();
        foreach (var (name, member) in JsonMembers.Read(value, where, problems))
        {
            switch (name)
            {
                case "stars":
                    stars = JsonMembers.WholeNumber(member);
                    break;
                case "swaps":
                    swaps = JsonMembers.WholeNumber(member);
                    break;
                case "seconds":
                    seconds = JsonMembers.WholeNumber(member);
                    break;
                default:
                    Keep(unknown, name, member, problems);
                    break;
            }
        }
        dropped.AddRange(problems);
        if (stars is not (>= 1 and <= 3) || swaps is not >= 0 || seconds is not >= 0)
        {
            dropped.Add(where + " needs whole numbers \"stars\" (1 to 3), \"swaps\" and \"seconds\" (0 or more)");
            return null;
        }
        return new RunRecord(stars.Value, swaps.Value, seconds.Value);
    }

    private static void Keep(List<KeyValuePair<string, string>> into, string name, JsonElement value, List<string> dropped)
    {
        if (JsonMembers.KeptText(value) is { } text)
        {
            into.Add(new(name, text));
        }
        else
        {
            dropped.Add($"\"{name}\" holds text that is not valid");
        }
    }

    private static void Write(Utf8JsonWriter json, string key, RunRecord record, List<KeyValuePair<string, string>>? unknown)
    {
        json.WriteStartObject(key);
        json.WriteNumber("stars", record.Stars);
        json.WriteNumber("swaps", record.Swaps);
        json.WriteNumber("seconds", record.Seconds);
        WriteUnknown(json, unknown);
        json.WriteEndObject();
    }

    private static void WriteUnknown(Utf8JsonWriter json, List<KeyValuePair<string, string>>? unknown)
    {
        foreach (var (name, text) in unknown ?? [])
        {
            json.WritePropertyName(name);
            json.WriteRawValue(text);
        }
    }
}
