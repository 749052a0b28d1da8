/*
 * Puts broken text into the data folder, launches a profile over it, and checks four traces: the
 * copy kept aside, the error log, the static UserProfile values and the file as stored afterwards.
 * The first two tests go through ProfileWorld, while the last one builds its own services over a
 * folder that can refuse writes. UserProfile keeps its state in statics, so a relaunch is needed
 * to prove that a value came from disk and not from memory.
 */
using System.Xml.Linq;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Tests.Profile;

public sealed class DamagedDataTests : IDisposable
{
    /// <summary>
    /// This moment is the stamp in the expected names: 2026-03-07 21:04:09 becomes
    /// ".damaged-20260307210409". A change here must be carried into those names.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 7, 21, 4, 9, DateTimeKind.Local);
    private readonly ProfileWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The cases fail at different stages: the cipher, the XML, then the values. In the number
    /// cases 99999999999 is above the int limit of 2147483647, and "one" is no number at all. One
    /// bad value is enough to give up the whole file, even where another value, such as the level
    /// 3, reads well.
    /// </summary>
    public static TheoryData<string> DamagedUserFiles => new()
    {
        "AAAAAAAAAAAAAAAAAAAAAA==", // Base64 whose padding does not decrypt
        "",
        DataEncryptor.Encrypt("not xml at all"),
        """<UserData><CoinValue value="5"></UserData>""",
        DataEncryptor.Encrypt("""<U><CoinValue value="5" /><UserLevel value="abc" /></U>"""),
        DataEncryptor.Encrypt("""<U><CoinValue value="99999999999" /><UserLevel value="3" /></U>"""),
        DataEncryptor.Encrypt("""<U><CoinValue value="5" /><UserLevel value="3" /><CharacterValue value="1" subValue="one" /></U>"""),
    };

    [Theory]
    [MemberData(nameof(DamagedUserFiles))]
    public void A_damaged_user_file_is_kept_aside_and_the_profile_starts_from_the_seed(string damaged)
    {
        _world.WriteText("UserData.xml", damaged);

        var profile = _world.Launch(localNow: Now);

        Assert.Equal(damaged, _world.ReadText("UserData.xml.damaged-20260307210409"));
        Assert.Single(_world.Log.Recent(LogLevel.Error), line => line.Contains("UserData.xml is damaged", StringComparison.Ordinal));
        Assert.Equal((50, 1, 1), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel, profile.ActualLevelToLoad));
        Assert.Equal("Player", profile.PlayerName);
        Assert.Equal(2, UserProfile.LevelDetails.Count);
        // Both sides are parsed and printed again, so only the content counts and not the layout
        // of the seed text.
        Assert.Equal(XDocument.Parse(ProfileWorld.UserSeed).ToString(), _world.Stored("UserData.xml").ToString());

        // The seed's 50 coins plus 1 must come back as 51. That launch logs no error and adds no
        // second copy, which shows the file written after the damage is sound.
        UserProfile.AddCoins(1);
        _world.Launch();

        Assert.Equal(51, UserProfile.CoinBalance);
        Assert.Empty(_world.Log.Recent(LogLevel.Error));
        Assert.Single(Directory.GetFiles(_world.DataPath, "UserData.xml.damaged-*"));
    }

    /// <summary>
    /// The last three decrypt to well-formed XML and fail on content: an empty entry between
    /// commas, a trailing comma, and a nested level without a LevelNo.
    /// </summary>
    public static TheoryData<string> DamagedLevelFiles => new()
    {
        "AAAAAAAAAAAAAAAAAAAAAA==",
        DataEncryptor.Encrypt("<L><level"),
        DataEncryptor.Encrypt("""<L><level LevelNo="1" ObjectCount="1" ObjectType="1,,2" /></L>"""),
        DataEncryptor.Encrypt("""<L><level LevelNo="1" ObjectCount="1" ObjectType="1," /></L>"""),
        DataEncryptor.Encrypt("""<L><group><level ObjectCount="1" ObjectType="1" /></group></L>"""),
    };

    [Theory]
    [MemberData(nameof(DamagedLevelFiles))]
    public void A_damaged_level_file_is_kept_aside_and_seeded_afresh_without_touching_the_user(string damaged)
    {
        _world.WriteText("UserData.xml", ProfileWorld.User(coins: 9, level: 4));
        // The user file goes through one launch before the level file is spoiled, so 9 coins and
        // level 4 must survive damage that is next door only.
        _world.Launch();
        _world.WriteText("LevelData.xml", damaged);

        var profile = _world.Launch(localNow: Now);

        Assert.Equal(damaged, _world.ReadText("LevelData.xml.damaged-20260307210409"));
        Assert.Single(_world.Log.Recent(LogLevel.Error), line => line.Contains("LevelData.xml is damaged", StringComparison.Ordinal));
        Assert.Equal(["1:3:4,7,7", "2:2:1,2"], UserProfile.LevelDetails.Select(ProfileWorld.Describe));
        Assert.Equal(XDocument.Parse(ProfileWorld.LevelSeed).ToString(), _world.Stored("LevelData.xml").ToString());
        Assert.Equal((9, 4, "Player"), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel, profile.PlayerName));
        Assert.False(_world.FileExists("UserData.xml.damaged-20260307210409"));
    }

    [Fact]
    public void A_failed_save_leaves_the_previous_file_and_the_next_save_writes_the_change()
    {
        // This test makes its UserProfile without ProfileWorld.Launch, so it clears the statics
        // itself, before and after.
        GameStatics.ResetAll();
        // The wrapper stands over the same path as _world, so _world reads from disk what these
        // services wrote.
        var folder = new FailingDataFolder(new DataFolder(_world.DataPath));
        var log = new GameLog(file: null, toConsole: false);
        var services = new GameServices(
            log,
            new JsonPreferenceStore(folder.PathOf("preferences.json"), log),
            folder,
            new ResourceStore(_world.ResourcesPath),
            new SeededRandom(1),
            new FixedClock(Now),
            new HeadlessScreen(540, 960),
            new SilentSoundDevice());
        var profile = new Scene(services).CreateObject("Profile").AddComponent<UserProfile>();
        string before = _world.ReadText("UserData.xml");
        // The listing is compared after the failed saves to show that they leave no half-written
        // or extra file behind.
        var filesBefore = Directory.GetFiles(_world.DataPath).Order().ToList();

        folder.FailWrites = true;
        // Memory moves on though the disk refuses: 50 + 5 gives 55 coins and the level goes from 1
        // to 2.
        UserProfile.AddCoins(5);
        profile.UpdateCurrentLevel();

        Assert.Equal(before, _world.ReadText("UserData.xml"));
        Assert.True(services.DataTrouble.ProgressFailing);
        Assert.Equal(filesBefore, Directory.GetFiles(_world.DataPath).Order());
        Assert.Equal((55, 2), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel));

        folder.FailWrites = false;
        // One more coin makes 56. The stored level must be 2 as well, so this save carries the
        // change that failed earlier.
        UserProfile.AddCoins(1);

        Assert.Equal(("56", "2"), (_world.StoredValue("CoinValue"), _world.StoredValue("UserLevel")));
        // Refused writes throw before their name is recorded. The list therefore holds the two
        // files seeded at creation and the one save after the folder works again.
        Assert.Equal(["UserData.xml", "LevelData.xml", "UserData.xml"], folder.Written);
        GameStatics.ResetAll();
    }
}
