/*
 * Exercises the resource store against real files in a temporary folder: lookup without extension,
 * errors for missing or damaged files, refusal of paths that leave the root, WAV lengths and
 * templates. The constructor writes the files first, then opens the store on them and registers a
 * reader for level files. Most theories go through Load, which turns each kind of resource into a
 * short string so that one test body can cover them all. The last test loads a template through a
 * host with a store of its own over the same folder.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Tests.Support;

namespace ChargeSwap.Engine.Tests.Resources;

/// <summary>Resources found by path without extension, inside the resources folder only.</summary>
public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own folder,
    /// and files written by one case are not seen by another.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        // The root is a subfolder, which leaves room beside it for a file that exists but lies
        // outside the resources.
        string root = _folder.File("Resources");
        Write(root, "Notes/readme.txt", "hello"u8.ToArray());
        Write(root, "Data/raw.bin", [1, 2, 3]);
        Write(root, "Pictures/icon.png", PngCodec.Encode(3, 2, new byte[3 * 2 * 4]));
        Write(root, "Pictures/notes.txt", "not a picture"u8.ToArray());
        // One second of sound: 44100 samples × 1 channel × 2 bytes = 88200 bytes.
        Write(root, "Sounds/click.wav", WavFile.Build(44100, 1, 16, 88200));
        Write(root, "LevelPrefab/Level_7.level", "Level_7 1 2 3"u8.ToArray());
        Write(_folder.Path, "secret.txt", "outside"u8.ToArray());
        _store = new ResourceStore(root);
        _store.RegisterTemplateReader(".level", ReadLevel);
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("text", "Notes/readme", "hello")]
    [InlineData("text", "Notes/readme.txt", "hello")]
    [InlineData("bytes", "Data/raw", "3 bytes")]
    [InlineData("picture", "Pictures/icon", "3x2")]
    [InlineData("clip", "Sounds/click", "click 1s")]
    [InlineData("template", "LevelPrefab/Level_7", "LevelPrefab/Level_7")]
    public void A_path_without_its_extension_finds_the_file(string kind, string path, string expected)
    {
        // Exists must be true for texts, bytes and templates; for pictures and clips only the load
        // below decides.
        Assert.True(_store.Exists(path) || kind is "picture" or "clip");
        Assert.Equal(expected, Load(_store, kind, path));
    }

    [Theory]
    [InlineData("text", "Notes/missing")]
    [InlineData("bytes", "Nowhere/raw")]
    [InlineData("picture", "Pictures/notes")] // there is a file, but not a picture
    [InlineData("clip", "Sounds/missing")]
    [InlineData("template", "LevelPrefab/Level_99")]
    public void A_missing_resource_is_an_error_that_names_its_path(string kind, string path)
    {
        // For "Pictures/notes" the file notes.txt exists, yet the picture load must still report a
        // missing resource.
        var error = Assert.Throws<MissingResourceException>(() => Load(_store, kind, path));

        Assert.Contains($"\"{path}\"", error.Message);
    }

    [Theory]
    [InlineData("text", "../secret")]
    [InlineData("bytes", "Notes/../../secret")]
    [InlineData("template", "../secret")]
    [InlineData("picture", "../secret")]
    [InlineData("clip", "../secret")]
    [InlineData("text", "/etc/hostname")]
    public void A_path_that_leaves_the_resources_is_refused(string kind, string path)
    {
        // A store with no template readers must refuse the path just the same.
        foreach (var store in new[] { _store, new ResourceStore(_folder.File("Resources")) })
        {
            // The target secret.txt really exists, so a path that got out would load.
            // Assert.Throws takes the exact exception type, so an ordinary missing-resource error
            // does not pass here.
            Assert.Throws<ArgumentException>(() => Load(store, kind, path));
        }
    }

    [Theory]
    [InlineData(44100, 1, 16, 88200, null, 0, 1f)]
    [InlineData(22050, 2, 16, 44100, "LIST", 26, 0.5f)]
    [InlineData(8000, 1, 8, 4001, "junk", 3, 0.500125f)] // odd sizes are padded
    public void A_wav_clips_length_comes_from_its_format_and_data(int rate, int channels, int bits, int dataBytes, string? extra, int extraBytes, float seconds)
    {
        Write(_store.Root, "Sounds/tone.wav", WavFile.Build(rate, channels, bits, dataBytes, extra, extraBytes));

        // Length is data bytes divided by bytes per second: 44100 / (22050 × 2 channels × 2 bytes)
        // = 0.5 s. The extra chunk must not count towards it.
        Assert.Equal(seconds, _store.LoadClip("Sounds/tone").Length, 1e-6f);
    }

    [Theory]
    [InlineData("RIFF????WAVX")] // not a WAV
    [InlineData("RIFF????WAVEfmt \u0010\0\0\0\u0001\0")] // its format chunk cut off
    [InlineData("RIFF????WAVEdata\u0004\0\0\0\0\0\0\0")] // sound data with no format before it
    public void A_file_that_is_not_a_whole_wav_is_an_error_that_names_its_path(string content)
    {
        // Latin1 turns each character into one byte, so the escapes give exact chunk fields: in
        // the second case the format chunk declares 16 bytes but only 2 follow.
        Write(_store.Root, "Sounds/broken.wav", System.Text.Encoding.Latin1.GetBytes(content));

        var error = Assert.Throws<InvalidDataException>(() => _store.LoadClip("Sounds/broken"));

        Assert.Contains("Sounds/broken", error.Message);
    }

    [Fact]
    public void A_template_by_path_is_built_under_its_parent_with_its_own_local_placement()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ResourcesRoot = _store.Root });
        // This store is separate from the one in the field, so it needs its own reader. The
        // extension is given without a dot here and with one in the constructor; both forms must
        // work.
        host.Services.Resources.RegisterTemplateReader("level", ReadLevel);
        var parent = host.Scene.CreateObject("Board");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);

        var level = host.Scene.CreateFromTemplate("LevelPrefab/Level_7", parent);

        Assert.Same(parent, level.Parent);
        // The reader's local position must survive being put under the parent: local x stays 1 and
        // world x becomes 10 + 1 = 11.
        Assert.Equal(new Vector3(1f, 2f, 3f), level.Transform.LocalPosition);
        Assert.Equal(new Vector3(11f, 2f, 3f), level.Transform.Position);
        Assert.True(level.ActiveInHierarchy);
        var error = Assert.Throws<MissingResourceException>(() => host.Scene.CreateFromTemplate("LevelPrefab/Level_8"));
        Assert.Contains("LevelPrefab/Level_8", error.Message);
    }

    /// <summary>
    /// Any kind not named here is loaded as a template, whose string form is expected to be its
    /// path.
    /// </summary>
    private static string Load(ResourceStore store, string kind, string path) => kind switch
    {
        "text" => store.LoadText(path),
        "bytes" => store.LoadBytes(path).Length + " bytes",
        "picture" => $"{store.LoadPicture(path).Width}x{store.LoadPicture(path).Height}",
        "clip" => $"{store.LoadClip(path).Name} {store.LoadClip(path).Length}s",
        _ => store.LoadTemplate(path).ToString()!,
    };

    /// <summary>A level file here is "name x y z": one object at that local position.</summary>
    private static ObjectTemplate ReadLevel(string text, string path) => new(path, scene =>
    {
        // This runs only when the template is built, since it needs a scene; for "Level_7 1 2 3"
        // it makes an object Level_7 at (1, 2, 3).
        var parts = text.Split(' ');
        var obj = scene.CreateObject(parts[0]);
        obj.Transform.LocalPosition = new Vector3(float.Parse(parts[1]), float.Parse(parts[2]), float.Parse(parts[3]));
        return obj;
    });

    private static void Write(string root, string path, byte[] bytes)
    {
        string full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
