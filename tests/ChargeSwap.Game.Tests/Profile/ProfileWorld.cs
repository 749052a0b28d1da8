using System.Text;
using System.Xml.Linq;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Profile;

/// <summary>
/// A data folder and a resources folder with small seed files that outlive one launch, so a test
/// can start the profile, change files between runs and start it again like a relaunch.
/// </summary>
public sealed class ProfileWorld : IDisposable
{
    public static readonly string UserSeed = SeedDocuments.UserWithLooks(coins: 50, level: 1, net: 11, dress: 12, dance: 13, character: 14);

    public const string LevelSeed = """
        <LevelData>
          <level LevelNo="1" ObjectCount="3" ObjectType="4,7,7" />
          <level LevelNo="2" ObjectCount="2" ObjectType="1,2" />
        </LevelData>
        """;

    /// <summary>
    /// The random part keeps tests that run side by side out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "chargeswap-profile-" + Guid.NewGuid().ToString("N"));
    private GameTestHost? _host;

    public ProfileWorld()
    {
        DataPath = Path.Combine(_root, "data");
        ResourcesPath = Path.Combine(_root, "resources");
        Directory.CreateDirectory(DataPath);
        Directory.CreateDirectory(Path.Combine(ResourcesPath, "DataFiles"));
        File.WriteAllText(Path.Combine(ResourcesPath, "DataFiles", "UserData.xml"), UserSeed);
        File.WriteAllText(Path.Combine(ResourcesPath, "DataFiles", "LevelData.xml"), LevelSeed);
    }

    public string DataPath { get; }

    public string ResourcesPath { get; }

    /// <summary>
    /// Looked up on each use, as a relaunch replaces the host; a reference kept from before points
    /// to a disposed one.
    /// </summary>
    public HeadlessHost Host => (_host ?? throw new InvalidOperationException("Not launched.")).Host;

    public GameLog Log => Host.Log;

    public IPreferenceStore Preferences => Host.Services.Preferences;

    /// <summary>Starts a fresh run on the same folders (class-level state reset) and creates the profile.</summary>
    public UserProfile Launch(Action? beforeProfile = null, int seed = 12345, DateTime? localNow = null)
    {
        // The old run ends before the new one opens the same folders.
        _host?.Dispose();
        _host = new GameTestHost(new HeadlessOptions { DataFolder = DataPath, ResourcesRoot = ResourcesPath, Seed = seed, LocalNow = localNow });
        DataEncryptor.Log = Host.Log;
        // Runs when the host exists but the profile does not, so it can set preferences or the
        // cipher key and subscribe to events in time for the load.
        beforeProfile?.Invoke();
        return Host.Scene.CreateObject("Profile").AddComponent<UserProfile>();
    }

    public string FilePath(string name) => Path.Combine(DataPath, name);

    public bool FileExists(string name) => File.Exists(FilePath(name));

    public string ReadText(string name) => File.ReadAllText(FilePath(name), Encoding.UTF8);

    public void WriteText(string name, string text) => File.WriteAllText(FilePath(name), text);

    public void WriteEncrypted(string name, string xml) => WriteText(name, DataEncryptor.Encrypt(xml));

    /// <summary>The document stored in a data file, decrypted.</summary>
    public XDocument Stored(string name) => XDocument.Parse(DataEncryptor.Decrypt(ReadText(name)));

    /// <summary>
    /// Reads the file anew each time, so it shows what was saved, not what is in memory. It looks
    /// at direct children of the root and throws when the element or attribute is missing.
    /// </summary>
    public string StoredValue(string element, string attribute = "value") =>
        Stored("UserData.xml").Root!.Element(element)!.Attribute(attribute)!.Value;

    /// <summary>A user document like the seed with other coin, level and character values.</summary>
    public static string User(int coins = 50, int level = 1, int character = 1, int subValue = 1) => SeedDocuments.User(coins, level, character, subValue);

    /// <summary>A level record as "number:count:types".</summary>
    public static string Describe(LevelData level) =>
        $"{level.LevelNumber}:{level.LevelObjectCount}:{string.Join(",", level.List_LevelObjectID)}";

    public void Dispose()
    {
        _host?.Dispose();
        // A folder that cannot be deleted must not fail a test that has passed, so an IOException
        // is dropped; other exceptions still come through.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
