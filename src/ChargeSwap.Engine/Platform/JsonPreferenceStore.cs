using System.Text.Json;
using System.Text.Json.Nodes;

namespace ChargeSwap.Engine;

/// <summary>
/// The preference store as a JSON file ({"ints": {...}, "strings": {...}}), rewritten whole and
/// atomically on every change. A damaged file is moved aside, logged, and the store starts empty;
/// so is one that cannot be read at all (no permission, a folder or a dangling link in its place),
/// and the player is told. A save that fails keeps every value in memory, tells the player (see
/// <see cref="DataTrouble"/>) and the next save that works writes them all.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    private readonly IDataFolder _folder;
    private readonly string _fileName;
    private readonly IGameLog _log;
    private readonly DataTrouble _trouble;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    // Set when an unreadable file could not be moved aside: it is then never written over.
    private bool _keepFileAsItIs;

    public JsonPreferenceStore(string path, IGameLog log)
        : this(new DataFolder(Path.GetDirectoryName(Path.GetFullPath(path))!), Path.GetFileName(path), log)
    {
    }

    public JsonPreferenceStore(IDataFolder folder, string fileName, IGameLog log, DataTrouble? trouble = null)
    {
        _folder = folder;
        _fileName = fileName;
        _log = log;
        _trouble = trouble ?? new DataTrouble(log, new SystemClock());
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
        var kind = _folder.KindOf(_fileName);
        if (kind == DataEntryKind.Missing)
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = kind == DataEntryKind.File
                ? _folder.ReadAllBytes(_fileName)
                : throw new IOException(kind == DataEntryKind.Folder ? "a folder stands in its place" : "it is a link to nothing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside($"cannot be read ({OneLine(e.Message)})", tellPlayer: true);
            return;
        }
        try
        {
            string text = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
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
            KeepAside($"could not be read ({OneLine(e.Message)})", tellPlayer: false);
        }
    }

    /// <summary>Moves the file out of the way, so that the next start does not trip over it again.</summary>
    private void KeepAside(string what, bool tellPlayer)
    {
        string detail;
        try
        {
            string aside = KeptAside.Move(_folder, _fileName, DateTime.Now);
            detail = DataNotice.MovedAside;
            _log.Error($"The preferences file \"{FilePath}\" {what}; it was moved to \"{_folder.PathOf(aside)}\" and the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepFileAsItIs = true;
            detail = DataNotice.LeftAlone;
            _log.Error($"The preferences file \"{FilePath}\" {what} and could not be moved aside ({OneLine(e.Message)}); the defaults are used and the file is not written over.");
        }
        if (tellPlayer)
        {
            _trouble.Unreadable(_fileName, detail);
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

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
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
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
