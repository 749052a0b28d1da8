using System.Buffers.Binary;
using System.IO.Hashing;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game;

/// <summary>
/// The files the game ships with (its boards, pictures, sounds and seed files), checked at start
/// without trusting them: a level must read as a board, a picture must be a whole PNG (every chunk
/// there, every checksum right), a sound a WAV file whose chunks hold together. A file that is
/// missing or damaged is named, so the player hears that the package needs reinstalling instead of
/// meeting an empty board or a stack trace; a sound may be missing, and then plays nothing.
/// </summary>
public static class ShippedResources
{
    /// <summary>The list of the game's own files, written when the game is built, beside them.</summary>
    public const string ManifestName = ResourceStore.ManifestName;

    /// <summary>The seed files the profile is made from when the player has none.</summary>
    public static readonly IReadOnlyList<string> SeedFiles = [UserProfile.UserDataResource + ".xml", UserProfile.LevelDataResource + ".xml"];

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Checks the files under <paramref name="resourcesRoot"/>: every file its manifest lists, by
    /// its kind, and the shipped levels whatever the manifest says.
    /// </summary>
    public static ShippedReport Check(string resourcesRoot)
    {
        var damaged = new List<string>();
        var silent = new List<string>();
        string[] listed;
        try
        {
            listed = File.ReadAllLines(Path.Combine(resourcesRoot, ManifestName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damaged.Add($"{ManifestName} ({(e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message.ReplaceLineEndings(" "))})");
            listed = [];
        }
        var store = new ResourceStore(resourcesRoot);
        var files = new SortedSet<string>(listed.Select(line => line.Trim().Replace('\\', '/')).Where(line => line.Length > 0), StringComparer.Ordinal);
        for (int n = 1; n <= ShippedLevels.Count; n++)
        {
            files.Add(ShippedLevels.ResourcePath(n) + ShippedLevels.Extension);
        }
        files.UnionWith(SeedFiles);
        foreach (string relative in files)
        {
            if (relative.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
            {
                continue;
            }
            string path = Path.Combine(resourcesRoot, relative);
            switch (Path.GetExtension(relative))
            {
                case ShippedLevels.Extension:
                    Note(damaged, relative, () => LevelProblem(path, relative));
                    break;
                case ".png":
                    Note(damaged, relative, () => PngProblem(File.ReadAllBytes(path)));
                    break;
                case ".xml":
                    Note(damaged, relative, () =>
                    {
                        _ = System.Xml.Linq.XDocument.Parse(File.ReadAllText(path));
                        return null;
                    });
                    break;
                case ".wav":
                    Note(silent, relative, () =>
                    {
                        _ = store.LoadClip(relative[..^4]);
                        return null;
                    });
                    break;
                default:
                    Note(damaged, relative, () => File.Exists(path) ? null : "missing");
                    break;
            }
        }
        return new ShippedReport(damaged, silent);
    }

    private static string? LevelProblem(string path, string relative)
    {
        var level = LevelDefinition.Load(path);
        string expected = Path.GetFileNameWithoutExtension(relative);
        return !expected.StartsWith("Level_", StringComparison.Ordinal) || expected == "Level_" + level.LevelNo.ToString(System.Globalization.CultureInfo.InvariantCulture)
            ? null
            : $"it holds level {level.LevelNo}";
    }

    /// <summary>A sound the game plays, or one that plays nothing (told in the log) when its file is missing or damaged.</summary>
    public static SoundClip ClipOrSilence(GameServices services, string path)
    {
        try
        {
            return services.Resources.LoadClip(path);
        }
        catch (Exception e) when (e is MissingResourceException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            services.Log.Warning($"The sound \"{path}\" is missing or damaged ({e.Message.ReplaceLineEndings(" ")}): it plays nothing; reinstalling the game brings it back.");
            return SoundClip.Silent(path);
        }
    }

    private static void Note(List<string> into, string relative, Func<string?> check)
    {
        string? problem;
        try
        {
            problem = check();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or MissingResourceException)
        {
            problem = "missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException or InvalidDataException or System.Xml.XmlException or FormatException)
        {
            problem = e.Message.ReplaceLineEndings(" ");
        }
        if (problem is not null)
        {
            into.Add($"{relative} ({problem})");
        }
    }

    /// <summary>Why <paramref name="png"/> is not a whole PNG file, or null when it is.</summary>
    public static string? PngProblem(ReadOnlySpan<byte> png)
    {
        if (png.Length < PngSignature.Length || !png[..PngSignature.Length].SequenceEqual(PngSignature))
        {
            return "not a PNG file";
        }
        int at = PngSignature.Length;
        bool first = true;
        while (true)
        {
            if (png.Length - at < 12)
            {
                return "cut short";
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > int.MaxValue || png.Length - at - 12 < length)
            {
                return "cut short";
            }
            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndData) != stored)
            {
                return "a damaged chunk";
            }
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            if (first && type != "IHDR")
            {
                return "no header";
            }
            first = false;
            at += 12 + (int)length;
            if (type == "IEND")
            {
                return null;
            }
        }
    }
}
