/*
 * Checks what a freshly started profile takes from its two data files, what it seeds or rewrites
 * there, and which level it picks to load. The tests arrange files where needed, call Launch, then
 * compare the static UserProfile values, the component or the files on disk. The folders outlive a
 * launch, so a second Launch in a test acts as a relaunch over what the first run left. Handlers
 * and early preferences go into the callback that Launch runs after building the host and before
 * creating the profile.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Tests.Profile;

public sealed partial class ProfileLoadingTests : IDisposable
{
    private readonly ProfileWorld _world = new();

    public void Dispose() => _world.Dispose();

    [GeneratedRegex("^[A-Za-z0-9+/]+={0,2}$")]
    private static partial Regex Base64Line();

    [Fact]
    public void First_start_seeds_both_files_encrypted_and_loads_the_seed()
    {
        var coins = new List<(int, bool)>();
        var levels = new List<string>();

        // Handlers go in through the callback because loading raises both events; added after
        // Launch returned, they would miss them.
        var profile = _world.Launch(() =>
        {
            UserProfile.OnCoinsUpdated += (balance, isDeduct) => coins.Add((balance, isDeduct));
            UserProfile.OnUserLevelUpdated += levels.Add;
        });

        foreach (var (file, seed) in new[] { ("UserData.xml", ProfileWorld.UserSeed), ("LevelData.xml", ProfileWorld.LevelSeed) })
        {
            string stored = _world.ReadText(file);
            Assert.Matches(Base64Line(), stored);
            // The seed is parsed and printed again because the saved text has the XDocument
            // layout, not necessarily the seed's own white space.
            Assert.Equal(XDocument.Parse(seed).ToString(), DataEncryptor.Decrypt(stored));
        }
        Assert.Equal(1, _world.Preferences.GetInt("LevelUpdate_1"));
        Assert.Same(profile, UserProfile.Instance);
        Assert.Equal(-1, _world.Host.Screen.SleepTimeout);
        Assert.Equal((50, 1, 1), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel, profile.ActualLevelToLoad));
        Assert.Equal((11, 12, 13, 14), (profile.NetID, profile.DressID, profile.AnimationID, profile.CharacterID));
        Assert.Equal("Player", profile.PlayerName);
        Assert.Equal([(50, false)], coins);
        Assert.Equal(["Level"], levels);
        Assert.Equal(["1:3:4,7,7", "2:2:1,2"], UserProfile.LevelDetails.Select(ProfileWorld.Describe));
        Assert.Empty(_world.Log.Recent(Engine.Platform.LogLevel.Error));
    }

    [Fact]
    public void Second_start_reads_the_saved_values_and_writes_nothing()
    {
        _world.Launch();
        // Both values move away from the seed (50 to 77 coins, level 1 to 2), so a launch that
        // reseeded could not pass for one that read the file.
        UserProfile.SetDirectCoins(77);
        UserProfile.Instance!.UpdateCurrentLevel();
        var before = Snapshot();

        var profile = _world.Launch();

        Assert.Equal((77, 2, 2), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel, profile.ActualLevelToLoad));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_plain_xml_user_file_is_read_and_stays_plain_until_the_first_change()
    {
        string plain = ProfileWorld.User(coins: 5, level: 4);
        _world.WriteText("UserData.xml", plain);

        _world.Launch();

        Assert.Equal((5, 4), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel));
        Assert.Equal(plain, _world.ReadText("UserData.xml"));
        Assert.Single(_world.Log.Recent(Engine.Platform.LogLevel.Error)); // the cipher's note that it is not Base64

        UserProfile.AddCoins(1);

        Assert.Matches(Base64Line(), _world.ReadText("UserData.xml"));
        Assert.Equal("6", _world.StoredValue("CoinValue"));
    }

    [Fact]
    public void An_old_level_file_is_replaced_once_and_again_when_the_flag_is_cleared()
    {
        const string old = """<LevelData><level LevelNo="9" ObjectCount="1" ObjectType="3" /></LevelData>""";
        string user = ProfileWorld.User(coins: 8, level: 3);
        _world.WriteText("UserData.xml", user);
        _world.WriteEncrypted("LevelData.xml", old);

        // The flag is not set in a new data folder, so this launch replaces the level file even
        // though one exists, and then sets the flag.
        _world.Launch();

        Assert.Equal(XDocument.Parse(ProfileWorld.LevelSeed).ToString(), _world.Stored("LevelData.xml").ToString());
        Assert.Equal(user, _world.ReadText("UserData.xml"));
        Assert.Equal((8, 3), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel));

        // With the flag now 1 the same old file is left alone, so its only level, 9, is loaded.
        _world.WriteEncrypted("LevelData.xml", old);
        _world.Launch();
        Assert.Equal([9], UserProfile.LevelDetails.Select(l => l.LevelNumber));

        _world.Preferences.SetInt("LevelUpdate_1", 0);
        _world.Launch();
        Assert.Equal([1, 2], UserProfile.LevelDetails.Select(l => l.LevelNumber));
        Assert.Equal(1, _world.Preferences.GetInt("LevelUpdate_1"));
    }

    [Fact]
    public void A_deleted_user_file_restarts_from_the_seed()
    {
        _world.Launch();
        UserProfile.AddCoins(100);
        File.Delete(_world.FilePath("UserData.xml"));

        _world.Launch();

        Assert.Equal(50, UserProfile.CoinBalance);
        Assert.Equal("50", _world.StoredValue("CoinValue"));
    }

    /// <summary>
    /// Up to level 10 the level itself is loaded, so both bounds are equal; past it the level is
    /// drawn from 3 to 9 and only the range is fixed. The last row shows that spaces and a plus
    /// sign are accepted.
    /// </summary>
    public static TheoryData<string, int, int, int> LevelsToLoad => new()
    {
        // stored "UserLevel", expected level, lowest and highest level to load (10 templates)
        { "10", 10, 10, 10 },
        { "11", 11, 3, 9 },
        { "40", 40, 3, 9 },
        // Nothing is numbered below 1: such a saved level plays level 1.
        { "0", 1, 1, 1 },
        { "-2", 1, 1, 1 },
        { " +7 ", 7, 7, 7 },
    };

    [Theory]
    [MemberData(nameof(LevelsToLoad))]
    public void The_level_to_load_follows_the_stored_level(string stored, int level, int lowest, int highest)
    {
        _world.WriteText("UserData.xml", $"""<U><CoinValue value="1" /><UserLevel value="{stored}" /></U>""");

        var profile = _world.Launch();

        Assert.Equal(level, UserProfile.UserCurrentLevel);
        Assert.InRange(profile.ActualLevelToLoad, lowest, highest);
    }

    [Fact]
    public void Beyond_the_last_level_every_level_from_3_to_the_one_before_last_is_drawn()
    {
        _world.WriteText("UserData.xml", ProfileWorld.User(level: 11));
        var drawn = new HashSet<int>();
        // Fixed seeds make the draws repeatable; 60 of them over 7 possible levels give each about
        // eight chances to appear.
        for (int seed = 0; seed < 60; seed++)
        {
            drawn.Add(_world.Launch(seed: seed).ActualLevelToLoad);
        }

        Assert.Equal([3, 4, 5, 6, 7, 8, 9], drawn.Order());
    }

    [Fact]
    public void Missing_optional_elements_keep_their_defaults_and_missing_needed_ones_come_from_the_seed()
    {
        // CoinValue and UserLevel are missing, so 50 and 1 come from the seed, while the four
        // looks stay 0 instead of taking the seed's 11 to 14.
        _world.WriteText("UserData.xml", """<U><Other value="x" /><CharacterValue value="1" subValue="1" /></U>""");
        int raised = 0;

        var profile = _world.Launch(() =>
        {
            _world.Preferences.SetString("PlayerName", "Ada");
            UserProfile.OnCoinsUpdated += (_, _) => raised++;
            UserProfile.OnUserLevelUpdated += _ => raised++;
        });

        Assert.Equal((50, 1, 1, 2), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel, profile.ActualLevelToLoad, raised));
        Assert.Equal((0, 0, 0, 0), (profile.NetID, profile.DressID, profile.AnimationID, profile.CharacterID));
        Assert.Equal("Ada", profile.PlayerName);
    }

    [Fact]
    public void Level_records_are_read_from_every_depth_with_their_object_types_in_order()
    {
        // This first launch sets LevelUpdate_1; without it the next one would replace the file
        // written below with the seed.
        _world.Launch();
        // Element names are matched by case, so Level 3 is skipped, while the nested level 2 is
        // found. Spaces round a type are dropped, the repeated 7 is kept, and the count of 9
        // stands although only three types follow.
        _world.WriteEncrypted("LevelData.xml", """
            <L>
              <level LevelNo="1" ObjectCount="9" ObjectType=" 4 , 7,7 " />
              <group><level LevelNo="2" ObjectCount="0" ObjectType="-1" /></group>
              <Level LevelNo="3" ObjectCount="1" ObjectType="1" />
            </L>
            """);

        _world.Launch();

        Assert.Equal(["1:9:4,7,7", "2:0:-1"], UserProfile.LevelDetails.Select(ProfileWorld.Describe));
    }

    [Fact]
    public void A_second_profile_loads_too_but_leaves_the_slot_to_the_first()
    {
        var first = _world.Launch();

        var second = _world.Host.Scene.CreateObject("Other").AddComponent<UserProfile>();

        Assert.Same(first, UserProfile.Instance);
        Assert.NotNull(second.xdoc_userData);
    }

    /// <summary>
    /// Maps each file name to its write time and bytes, so that a rewrite with identical content
    /// can show up too. The log is left out because a run may write to it.
    /// </summary>
    private Dictionary<string, (DateTime, string)> Snapshot() =>
        Directory.GetFiles(_world.DataPath)
            .Where(f => !f.EndsWith("game.log", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), f => (File.GetLastWriteTimeUtc(f), Convert.ToBase64String(File.ReadAllBytes(f))));
}
