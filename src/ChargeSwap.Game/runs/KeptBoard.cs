using System.Globalization;
using System.Text;
using System.Text.Json;
using ChargeSwap.Game.Codes;

namespace ChargeSwap.Game.Runs;

/// <summary>
/// A board left unfinished, as "kept-board.json" holds it: which run it was, the board itself (its full code),
/// the swaps that undo could take back and those redo could make again (pairs of the level's block indices, in
/// the order they were made), the swap count, the time played, the countdown's time left, the hints used and
/// whether it was relaxed; for a custom board also the code it was made or typed under (its records' key). The file says <c>{"version": 1}</c> alone when nothing is kept.
/// </summary>
public sealed record KeptBoard(
    RunDescription Run,
    string Code,
    IReadOnlyList<(int First, int Second)> Done,
    IReadOnlyList<(int First, int Second)> Undone,
    int Swaps,
    float Seconds,
    int TimeLeft,
    int Hints,
    bool Relaxed,
    string? RunCode = null)
{
    public const string FileName = "kept-board.json";

    public const int Version = 1;

    /// <summary>The most swaps either list may hold: far more than any board is played with, far less than the file's limit.</summary>
    public const int MostSwaps = 4096;

    /// <summary>The content of the file when nothing is kept.</summary>
    public static byte[] Nothing => Encoding.UTF8.GetBytes("{\"version\": 1}\n");

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteString("kind", Run.StatisticsKey);
            w.WriteNumber("number", Run.Number);
            if (Run.Kind == RunKind.Daily)
            {
                w.WriteString("day", Run.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            }
            if (Run.Kind == RunKind.Custom)
            {
                w.WriteNumber("columns", Run.Columns);
                w.WriteNumber("rows", Run.Rows);
                w.WriteString("runCode", RunCode ?? Code);
            }
            w.WriteString("code", Code);
            WritePairs(w, "done", Done);
            WritePairs(w, "undone", Undone);
            w.WriteNumber("swaps", Swaps);
            w.WriteNumber("seconds", Math.Round(Seconds, 3));
            w.WriteNumber("timeLeft", TimeLeft);
            w.WriteNumber("hints", Hints);
            w.WriteBoolean("relaxed", Relaxed);
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>The board the file keeps, or null when it keeps none.</summary>
    /// <exception cref="FormatException">The file is not one this game wrote: no JSON, another version, a value out of its range.</exception>
    public static KeptBoard? Read(ReadOnlyMemory<byte> utf8)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new FormatException("it is not JSON: " + e.Message, e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("it is not a JSON object");
            }
            if (Int(root, "version", 1, 1000) != Version)
            {
                throw new FormatException("it is of another version");
            }
            if (!root.TryGetProperty("code", out _))
            {
                return null;
            }
            var kind = Text(root, "kind", 16) switch
            {
                "daily" => RunKind.Daily,
                "endless" => RunKind.Endless,
                "replay" => RunKind.Replay,
                "custom" => RunKind.Custom,
                var other => throw new FormatException($"\"{other}\" is not a kind of board that is kept"),
            };
            int number = Int(root, "number", 0, 1_000_000);
            DateOnly day = default;
            if (kind == RunKind.Daily && !DateOnly.TryParseExact(Text(root, "day", 10), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day))
            {
                throw new FormatException("its day is not a date");
            }
            int columns = kind == RunKind.Custom ? Int(root, "columns", 1, 64) : 0;
            int rows = kind == RunKind.Custom ? Int(root, "rows", 1, 64) : 0;
            var run = new RunDescription(kind, number, day, columns, rows);
            var code = Text(root, "code", BoardCodes.MaxLength);
            string? runCode = kind == RunKind.Custom ? Text(root, "runCode", BoardCodes.MaxLength) : null;
            var done = Pairs(root, "done");
            var undone = Pairs(root, "undone");
            int swaps = Int(root, "swaps", 0, MostSwaps);
            if (swaps != done.Count)
            {
                throw new FormatException("its swap count is not that of its swaps");
            }
            if (!root.TryGetProperty("seconds", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetDouble(out double seconds)
                || !double.IsFinite(seconds) || seconds < 0 || seconds > 10_000_000)
            {
                throw new FormatException("its time is not a time");
            }
            return new KeptBoard(run, code, done, undone, swaps, (float)seconds, Int(root, "timeLeft", 0, 100_000), Int(root, "hints", 0, 1_000_000), Bool(root, "relaxed"), runCode);
        }
    }

    private static void WritePairs(Utf8JsonWriter w, string name, IReadOnlyList<(int First, int Second)> pairs)
    {
        w.WriteStartArray(name);
        foreach (var (first, second) in pairs)
        {
            w.WriteStartArray();
            w.WriteNumberValue(first);
            w.WriteNumberValue(second);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    private static List<(int First, int Second)> Pairs(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"its {name} swaps are not a list");
        }
        if (list.GetArrayLength() > MostSwaps)
        {
            throw new FormatException($"it has more {name} swaps than any board is played with");
        }
        var pairs = new List<(int, int)>(list.GetArrayLength());
        foreach (var pair in list.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                || !pair[0].TryGetInt32(out int a) || !pair[1].TryGetInt32(out int b) || a < 0 || b < 0 || a > 9999 || b > 9999 || a == b)
            {
                throw new FormatException($"one of its {name} swaps is not two blocks");
            }
            pairs.Add((a, b));
        }
        return pairs;
    }

    private static int Int(JsonElement root, string name, int least, int most)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n) || n < least || n > most)
        {
            throw new FormatException($"its {name} is not a whole number from {least} to {most}");
        }
        return n;
    }

    private static string Text(JsonElement root, string name, int longest)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"its {name} is not text");
        }
        var text = value.GetString()!;
        if (text.Length > longest)
        {
            throw new FormatException($"its {name} is too long");
        }
        return text;
    }

    private static bool Bool(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new FormatException($"its {name} is neither true nor false");
}
