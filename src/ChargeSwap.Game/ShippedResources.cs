using System.Buffers.Binary;
using System.IO.Hashing;
using ChargeSwap.Engine;
using ChargeSwap.Game.Levels;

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
    /// <summary>Every picture the game draws, by name in Resources/Pictures.</summary>
    public static readonly IReadOnlyList<string> Pictures =
    [
        "app_icon", "battery", "battery_stage_1", "battery_stage_2", "battery_stage_3", "battery_stage_4", "battery_stage_5",
        "button", "coin", "emoji_happy_1", "emoji_happy_2", "emoji_happy_3", "emoji_sad_1", "emoji_sad_2", "emoji_sad_3",
        "hand_open", "hand_press", "icon_close", "icon_hint", "icon_home", "icon_levels", "icon_lock", "icon_next",
        "icon_pause", "icon_reload", "icon_settings", "icon_share", "icon_star", "icon_store", "logo", "marker_ring",
        "node_mark", "panel", "phone", "round_button", "sound_off", "sound_on", "sparkle", "timer_bar", "vibrate_off", "vibrate_on",
    ];

    /// <summary>Every sound the game plays, by name in Resources/Sounds.</summary>
    public static readonly IReadOnlyList<string> Sounds =
    [
        "button_press", "coin_collect", "drum_end", "drum_start", "dull_tap", "level_fail", "music_loop", "pop", "positive", "swap", "tick",
    ];

    /// <summary>The seed files the profile is made from when the player has none.</summary>
    public static readonly IReadOnlyList<string> SeedFiles = [UserProfile.UserDataResource + ".xml", UserProfile.LevelDataResource + ".xml"];

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Checks the files under <paramref name="resourcesRoot"/>.</summary>
    public static ShippedReport Check(string resourcesRoot)
    {
        var damaged = new List<string>();
        var silent = new List<string>();
        for (int n = 1; n <= ShippedLevels.Count; n++)
        {
            string relative = ShippedLevels.ResourcePath(n) + ShippedLevels.Extension;
            Note(damaged, relative, () =>
            {
                var level = LevelDefinition.Load(Path.Combine(resourcesRoot, relative));
                return level.LevelNo == n ? null : $"it holds level {level.LevelNo}";
            });
        }
        foreach (string name in Pictures)
        {
            string relative = "Pictures/" + name + ".png";
            Note(damaged, relative, () => PngProblem(File.ReadAllBytes(Path.Combine(resourcesRoot, relative))));
        }
        foreach (string relative in SeedFiles)
        {
            Note(damaged, relative, () =>
            {
                _ = System.Xml.Linq.XDocument.Parse(File.ReadAllText(Path.Combine(resourcesRoot, relative)));
                return null;
            });
        }
        var store = new ResourceStore(resourcesRoot);
        foreach (string name in Sounds)
        {
            Note(silent, "Sounds/" + name + ".wav", () =>
            {
                _ = store.LoadClip("Sounds/" + name);
                return null;
            });
        }
        return new ShippedReport(damaged, silent);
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
