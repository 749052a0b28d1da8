using System.Text.Json;

namespace ChargeSwap.Engine.Platform;

/// <summary>
/// The preference store as a JSON file ({"ints": {...}, "strings": {...}}), rewritten whole and
/// atomically on every change. It is read through the <see cref="DataFileGuard"/>: a file that
/// cannot be used at all (not JSON, larger than 1 MiB, a folder, a pipe or a dangling link in its
/// place) is moved aside, the player is told and the store starts empty. A value that cannot be
/// used (a fraction or a number past an int where a whole number belongs, a name that is not
/// valid text) is dropped alone and the rest kept; a name given twice keeps its last value; a
/// byte-order mark is passed over; members of the file this game does not know (a newer game's)
/// are kept and written back. A mended file keeps a copy of its original aside, and the player is
/// told. A save that fails keeps every value in memory, tells the player (see
/// <see cref="DataTrouble"/>) and the next save that works writes them all.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    private readonly IDataFolder _folder;
    private readonly string _fileName;
    private readonly DataTrouble _trouble;
    private readonly DataFileGuard _guard;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    // Members of the file this game does not read, by name, as their exact JSON text.
    private readonly List<KeyValuePair<string, string>> _unknown = [];

    // Set when an unreadable file could not be moved aside: it is then never written over.
    private bool _keepFileAsItIs;

    public JsonPreferenceStore(string path, IGameLog log)
        : this(new DataFolder(Path.GetDirectoryName(Path.GetFullPath(path))!), Path.GetFileName(path), log)
    {
    }

    public JsonPreferenceStore(IDataFolder folder, string fileName, IGameLog log, DataTrouble? trouble = null, IClock? clock = null)
    {
        _folder = folder;
        _fileName = fileName;
        clock ??= new SystemClock();
        _trouble = trouble ?? new DataTrouble(log, clock);
        _guard = new DataFileGuard(folder, log, _trouble, clock);
        Load();
    }

    public string FilePath => _folder.PathOf(_fileName);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _ints[key] = value;
        Save();
    }

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _strings[key] = value;
        Save();
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key))
        {
            Save();
        }
    }

    private void Load()
    {
        var read = _guard.Read(_fileName);
        if (read.State == DataFileState.Missing)
        {
            return;
        }
        if (read.State != DataFileState.Read)
        {
            KeepAside(read.Problem);
            return;
        }
        var dropped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(read.Content);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("The preferences file is not a JSON object.");
            }
            foreach (var (name, value) in JsonMembers.Read(doc.RootElement, "the file", dropped))
            {
                if (name == "ints")
                {
                    ReadValues(value, name, dropped, "a whole number", (key, v) => JsonMembers.WholeNumber(v) is int n && _ints.TryAdd(key, n));
                }
                else if (name == "strings")
                {
                    ReadValues(value, name, dropped, "text", (key, v) => JsonMembers.Text(v) is { } t && _strings.TryAdd(key, t));
                }
                else if (JsonMembers.KeptText(value) is { } text)
                {
                    _unknown.Add(new(name, text));
                }
                else
                {
                    dropped.Add($"\"{name}\" holds text that is not valid");
                }
            }
        }
        catch (JsonException e)
        {
            _ints.Clear();
            _strings.Clear();
            _unknown.Clear();
            KeepAside("it is not JSON: " + e.Message);
            return;
        }
        if (dropped.Count > 0)
        {
            _guard.KeepMendedCopy(_fileName, read.Bytes, dropped);
            Save();
        }
    }

    /// <summary>The members of "ints" or "strings", each taken by <paramref name="take"/> (false: it is not <paramref name="what"/>).</summary>
    private static void ReadValues(JsonElement obj, string where, List<string> dropped, string what, Func<string, JsonElement, bool> take)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"\"{where}\" is not an object");
            return;
        }
        foreach (var (key, value) in JsonMembers.Read(obj, where, dropped))
        {
            if (!take(key, value))
            {
                dropped.Add($"{where} \"{key}\" is not {what}");
            }
        }
    }

    /// <summary>Moves the file out of the way, so that the next start does not trip over it again.</summary>
    private void KeepAside(string problem)
    {
        if (_guard.MoveAside(_fileName, OneLine(problem), "the defaults are used") is null)
        {
            _keepFileAsItIs = true;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private void Save()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Indented))
        {
            json.WriteStartObject();
            json.WriteStartObject("ints");
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                json.WriteNumber(k, v);
            }
            json.WriteEndObject();
            json.WriteStartObject("strings");
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                json.WriteString(k, v);
            }
            json.WriteEndObject();
            foreach (var (name, text) in _unknown)
            {
                json.WritePropertyName(name);
                json.WriteRawValue(text);
            }
            json.WriteEndObject();
        }
        byte[] bytes = buffer.ToArray();
        try
        {
            if (_keepFileAsItIs)
            {
                throw new IOException("the unreadable file in its place is kept as it is");
            }
            _folder.WriteAllBytes(_fileName, bytes);
            _trouble.ProgressSaved(_fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _trouble.ProgressNotSaved(_fileName, e);
        }
    }
}
