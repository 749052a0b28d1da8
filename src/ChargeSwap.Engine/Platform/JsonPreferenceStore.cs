using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ChargeSwap.Engine;

/// <summary>
/// The preference store as a JSON file ({"ints": {...}, "strings": {...}}), rewritten whole and
/// atomically on every change. A damaged file is moved aside, logged, and the store starts empty.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    private readonly string _path;
    private readonly IGameLog _log;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public JsonPreferenceStore(string path, IGameLog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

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
        if (!File.Exists(_path))
        {
            return;
        }
        string text = File.ReadAllText(_path);
        try
        {
            var root = JsonNode.Parse(text) as JsonObject
                ?? throw new JsonException("The preferences file is not a JSON object.");
            if (root["ints"] is JsonObject ints)
            {
                foreach (var (key, value) in ints)
                {
                    _ints[key] = value!.GetValue<int>();
                }
            }
            if (root["strings"] is JsonObject strings)
            {
                foreach (var (key, value) in strings)
                {
                    _strings[key] = value!.GetValue<string>();
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Any content we cannot read (bad JSON, wrong types, repeated keys) counts as damage.
            _ints.Clear();
            _strings.Clear();
            string aside = MoveAside();
            _log.Error($"The preferences file \"{_path}\" could not be read ({e.Message}); it was moved to \"{aside}\" and the defaults are used.");
        }
    }

    /// <summary>Moves the damaged file out of the way, so that the next start does not trip over it again.</summary>
    private string MoveAside()
    {
        string stem = _path + ".damaged-" + DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(_path, aside);
        return aside;
    }

    private void Save()
    {
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            ints[k] = v;
        }
        var strings = new JsonObject();
        foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            strings[k] = v;
        }
        var root = new JsonObject { ["ints"] = ints, ["strings"] = strings };
        AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
