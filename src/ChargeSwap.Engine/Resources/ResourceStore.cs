using System.Buffers.Binary;
using ChargeSwap.Engine.Imaging;
using Microsoft.Win32.SafeHandles;

namespace ChargeSwap.Engine.Resources;

/// <summary>
/// Assets shipped with the game, found by resource path without extension
/// ("LevelPrefab/Level_7" finds Resources/LevelPrefab/Level_7.level). Object templates come from
/// templates registered in code or from files whose extension has a registered reader.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, IObjectTemplate> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys carry their leading dot, which RegisterTemplateReader adds when it is missing, so
    /// LoadTemplate can append them directly to a path.
    /// </summary>
    private readonly Dictionary<string, Func<string, string, IObjectTemplate>> _templateReaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);

    public ResourceStore(string root) => Root = Path.GetFullPath(root);

    /// <summary>The folder that holds the resources.</summary>
    public string Root { get; }

    /// <summary>The list of the shipped resource files, one relative path a line, written at build beside them.</summary>
    public const string ManifestName = "manifest.txt";

    /// <summary>The Resources folder next to the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Registering the same path again replaces the earlier template.
    /// </summary>
    public void RegisterTemplate(string path, IObjectTemplate template) => _templates[path] = template;

    /// <summary>Files with <paramref name="extension"/> (".level") are read as templates by <paramref name="reader"/>(text, path).</summary>
    public void RegisterTemplateReader(string extension, Func<string, string, IObjectTemplate> reader) =>
        _templateReaders[extension.StartsWith('.') ? extension : "." + extension] = reader;

    /// <summary>
    /// True for a file of any extension, so it does not promise that a particular loader will find
    /// its own kind.
    /// </summary>
    public bool Exists(string path) => _templates.ContainsKey(path) || FindFile(path) is not null;

    public IObjectTemplate LoadTemplate(string path)
    {
        // Runs before the lookup so that a path leaving the resources is refused even if a
        // template is registered under it.
        string full = FullPath(path);
        if (_templates.TryGetValue(path, out var template))
        {
            return template;
        }
        foreach (var (extension, reader) in _templateReaders)
        {
            string file = full + extension;
            if (File.Exists(file))
            {
                return reader(File.ReadAllText(file), path);
            }
        }
        throw MissingResourceException.ForPath(path, "object template");
    }

    public string LoadText(string path)
    {
        var file = FindFile(path) ?? throw MissingResourceException.ForPath(path, "text");
        return File.ReadAllText(file);
    }

    public byte[] LoadBytes(string path)
    {
        var file = FindFile(path) ?? throw MissingResourceException.ForPath(path, "data");
        return File.ReadAllBytes(file);
    }

    public Picture LoadPicture(string path)
    {
        // Only successful loads are cached, so a picture that was missing is looked for again next
        // time.
        if (_pictures.TryGetValue(path, out var cached))
        {
            return cached;
        }
        string file = FullPath(path) + ".png";
        if (!File.Exists(file))
        {
            throw MissingResourceException.ForPath(path, "picture");
        }
        // 24 bytes reach just to the end of the height field, which is all ReadSize needs. A
        // shorter file makes ReadExactly throw EndOfStreamException.
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
        {
            stream.ReadExactly(header);
        }
        var (width, height) = PngCodec.ReadSize(header);
        var picture = new Picture(path, file, width, height);
        _pictures[path] = picture;
        return picture;
    }

    public SoundClip LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var cached))
        {
            return cached;
        }
        string file = FullPath(path) + ".wav";
        if (!File.Exists(file))
        {
            throw MissingResourceException.ForPath(path, "sound");
        }
        float length;
        using (var handle = File.OpenHandle(file))
        {
            length = WavLength(handle, path);
        }
        var clip = new SoundClip(path, file, length);
        _clips[path] = clip;
        return clip;
    }

    private string FullPath(string path)
    {
        // Refuses two dots anywhere in the path, so a name such as "a..b" is rejected too.
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            throw new ArgumentException($"Resource paths stay inside the resources: \"{path}\".", nameof(path));
        }
        return Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
    }

    private string? FindFile(string path)
    {
        string full = FullPath(path);
        // An exact match comes first, so a path that already includes its extension also works.
        if (File.Exists(full))
        {
            return full;
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return null;
        }
        string name = Path.GetFileName(full);
        foreach (var candidate in Directory.EnumerateFiles(folder, name + ".*"))
        {
            // The pattern also matches names with further dots: "Level_7.*" finds
            // "Level_7.old.level", whose name without extension is "Level_7.old", so it is skipped
            // here.
            if (Path.GetFileNameWithoutExtension(candidate) == name)
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// Length in seconds of a PCM WAV file, from its format and data chunks. Only the chunk headers
    /// are read: the music runs to megabytes that the sound device reads for itself.
    /// </summary>
    internal static float WavLength(SafeFileHandle wav, string path)
    {
        // Reads at explicit offsets, so the handle has no position to keep track of. The first 12
        // bytes are "RIFF", a size that is ignored, and "WAVE".
        long length = RandomAccess.GetLength(wav);
        Span<byte> header = stackalloc byte[12];
        if (length < 12 || RandomAccess.Read(wav, header, 0) < 12
            || !header[..4].SequenceEqual("RIFF"u8) || !header.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"\"{path}\" is not a WAV file.");
        }
        int byteRate = 0;
        long pos = 12;
        Span<byte> chunk = stackalloc byte[20];
        while (pos + 8 <= length)
        {
            // A chunk's id and size, and for the format chunk the byte rate, 8 bytes into its data.
            int read = RandomAccess.Read(wav, chunk, pos);
            // Fewer than 20 bytes is normal for a short chunk at the end of the file. Only the
            // 8-byte id and size are needed here; the format chunk checks for the rest itself.
            if (read < 8)
            {
                break;
            }
            var id = chunk[..4];
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (id.SequenceEqual("fmt "u8))
            {
                if (read < 20)
                {
                    throw new InvalidDataException($"\"{path}\" has a cut-off format chunk.");
                }
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[16..]);
            }
            else if (id.SequenceEqual("data"u8) && byteRate > 0)
            {
                // Data bytes divided by bytes per second: 88200 bytes at 176400 per second last
                // 0.5 seconds. A data chunk that comes before the format chunk is passed over,
                // since no rate is known yet.
                return size / (float)byteRate;
            }
            // Chunks are padded to an even length and the size leaves the padding out: size 5
            // advances 8 + 5 + 1 = 14. The long arithmetic keeps a large unsigned size from
            // wrapping.
            pos += 8L + size + (size & 1);
        }
        throw new InvalidDataException($"\"{path}\" has no sound data.");
    }
}
