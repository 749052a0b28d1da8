/*
 * Runs ShippedResources.Check on the real resources and on copies damaged in one known way. The
 * constructor copies the shipped tree to a temporary folder and Dispose removes it, so a test may
 * ruin files there without touching the real ones. The Damage table feeds the theory, which harms
 * one file, runs the check and looks for that file in the right list with the right words. The
 * last test covers loading, where a missing sound gives a silent clip and a log line.
 */
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Game.Tests.Assets;

/// <summary>The start's check of the game's own files: each kind of damage is named, a missing sound only silences itself.</summary>
public sealed class ShippedResourcesCheckTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts from its
    /// own undamaged copy.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("chargeswap-shipped-").FullName;

    public ShippedResourcesCheckTests()
    {
        foreach (string file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(_root, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_shipped_files_are_whole_and_the_manifest_lists_every_one()
    {
        var report = ShippedResources.Check(Shipped);

        Assert.Empty(report.Damaged);
        Assert.Empty(report.SilentSounds);
        Assert.Null(report.DamagedMessage);
        var files = Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Shipped, f).Replace('\\', '/'))
            .Where(f => f != ShippedResources.ManifestName)
            .Order(StringComparer.Ordinal);
        // Both sides are sorted, so the manifest's order is free, but a missing, extra or repeated
        // line fails. The manifest does not list itself, which is why it is filtered out above.
        Assert.Equal(files, File.ReadAllLines(Path.Combine(Shipped, ShippedResources.ManifestName)).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A damage that is not one of the words delete, empty, cut or flip is taken as a text line to
    /// put into the file.
    /// </summary>
    public static TheoryData<string, string, string, bool> Damage => new()
    {
        // file, how it is damaged, what the report says, whether the game can run (only a sound)
        { "LevelPrefab/Level_3.level", "grid 0 0", "\"grid\" needs a whole number", false },
        { "LevelPrefab/Level_3.level", "time abc", "\"time\" needs a whole number", false },
        { "LevelPrefab/Level_3.level", "cut", "Level_3.level:", false },
        { "LevelPrefab/Level_3.level", "delete", "missing", false },
        { "LevelPrefab/Level_3.level", "empty", "Level_3.level", false },
        { "Pictures/coin.png", "cut", "cut short", false },
        { "Pictures/coin.png", "flip", "a damaged chunk", false },
        { "Pictures/coin.png", "delete", "missing", false },
        { "Pictures/coin.png", "empty", "not a PNG file", false },
        { "DataFiles/UserData.xml", "cut", "DataFiles/UserData.xml", false },
        { "manifest.txt", "delete", "missing", false },
        { "Sounds/tick.wav", "delete", "missing", true },
        { "Sounds/pop.wav", "cut", "has no sound data", true },
        { "Sounds/pop.wav", "empty", "not a WAV file", true },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_missing_or_damaged_file_is_named_and_only_a_sound_lets_the_game_run(string file, string damage, string said, bool runs)
    {
        string path = Path.Combine(_root, file);
        // Read before any damage is done, so a row naming a file that was never shipped throws
        // here instead of passing as "missing".
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "delete":
                File.Delete(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "cut":
                // Keeps 40 bytes, or half of a file shorter than 80: 60 bytes become 30. A plain
                // PCM WAV header takes 44 bytes, so a cut sound ends before its samples.
                File.WriteAllBytes(path, bytes[..Math.Min(40, bytes.Length / 2)]);
                break;
            case "flip":
                // Flips a single bit in the middle. The length stays the same, so only a check of
                // the content can notice it.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            default:
                // "grid 0 0" has the key "grid", and each line starting with "grid " becomes "grid
                // 0 0". The space keeps longer words with the same beginning from matching.
                string key = damage.Split(' ')[0];
                File.WriteAllLines(path, File.ReadAllLines(path).Select(line => line.StartsWith(key + " ", StringComparison.Ordinal) ? damage : line));
                break;
        }

        var report = ShippedResources.Check(_root);

        // Single also proves that one damaged file gives one entry, with no further complaints
        // caused by it.
        string named = Assert.Single(runs ? report.SilentSounds : report.Damaged);
        Assert.StartsWith(file, named, StringComparison.Ordinal);
        Assert.Contains(said, named, StringComparison.Ordinal);
        // DamagedMessage is null exactly when the game can still run, so a silent sound alone must
        // leave it null.
        Assert.Equal(runs, report.DamagedMessage is null);
        Assert.Contains("reinstall", (runs ? report.SilentMessage : report.DamagedMessage)!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_that_cannot_be_loaded_plays_nothing_and_says_so_in_the_log()
    {
        File.Delete(Path.Combine(_root, "Sounds", "tick.wav"));
        var log = new GameLog(null, toConsole: false);
        // Preferences and data go inside the temporary root, so Dispose clears them away too.
        var services = new GameServices(log, new JsonPreferenceStore(Path.Combine(_root, "data", "preferences.json"), log), new DataFolder(Path.Combine(_root, "data")), new ResourceStore(_root),
            new SeededRandom(1), new FixedClock(new DateTime(2026, 1, 5)), new HeadlessScreen(540, 960), new SilentSoundDevice());

        var clip = ShippedResources.ClipOrSilence(services, "Sounds/tick");

        Assert.True(clip.IsSilent);
        Assert.Contains(log.Recent(LogLevel.Warning), line => line.Contains("\"Sounds/tick\" is missing or damaged", StringComparison.Ordinal));
        // An untouched sound loaded through the same services is not silent, so the silence above
        // comes from the deleted file and not from the setup.
        Assert.False(ShippedResources.ClipOrSilence(services, "Sounds/pop").IsSilent);
    }
}
