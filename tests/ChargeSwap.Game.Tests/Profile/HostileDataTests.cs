/*
 * Launches the profile over awkward user files and checks how much of the player's progress
 * survives. A file may be loaded as it is, completed from the seed with the original kept aside,
 * or given up, in which case an earlier copy that reads cleanly is preferred to the seed. The
 * tests put something at UserData.xml through ProfileWorld, launch at a fixed time, compare the
 * static UserProfile values, and mostly end with a change that must reach the disk, so that a load
 * which blocks later saves is caught too.
 */
using System.Text;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Tests.Support;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Tests.Profile;

/// <summary>User files built to hurt (deep, entity-laden, huge, incomplete) and what the player keeps of them.</summary>
public sealed class HostileDataTests : IDisposable
{
    /// <summary>
    /// Gives the stamp 20260307210409 in the names of copies moved aside.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 7, 21, 4, 9, DateTimeKind.Local);
    private readonly ProfileWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A complete set of the elements the profile asks for; leaving one out makes the file
    /// "repaired". Its 7 coins and level 9 differ from the seed's 50 and 1, so the values show
    /// which source was used.
    /// </summary>
    private const string Good = """<CoinValue value="7" /><UserLevel value="9" /><CharacterValue value="2" subValue="3" />""";

    /// <summary>
    /// A damaged file yields the seed's 50 and 1, while a repaired one keeps what reads: without a
    /// level, the 7 coins stay and only the level falls back to 1. The nesting cases put the depth
    /// limit between 20 and 40. A filler of MaxBytes is over the size limit once the tags are
    /// added, and half of it stays below even after Base64 adds a third.
    /// </summary>
    public static TheoryData<string, string, int, int, string> Files => new()
    {
        // case, the user file, coins and level the player has, what became of the file ("damaged", "repaired", "kept")
        { "nested 25,000 deep", "<U>" + Good + Nest(25_000) + "</U>", 50, 1, "damaged" },
        { "nested 40 deep", "<U>" + Good + Nest(40) + "</U>", 50, 1, "damaged" },
        { "nested 20 deep in an element nothing reads", "<U>" + Good + Nest(20) + "</U>", 7, 9, "kept" },
        { "internal entity used 199 times", """<!DOCTYPE U [<!ENTITY e "0123456789">]><U>""" + Good + "<X>" + string.Concat(Enumerable.Repeat("&e;", 199)) + "</X></U>", 50, 1, "damaged" },
        { "external entity", """<!DOCTYPE U [<!ENTITY e SYSTEM "file:///etc/passwd">]><U>""" + Good + "<X>&e;</X></U>", 50, 1, "damaged" },
        { "a bare document type", """<!DOCTYPE U><U>""" + Good + "</U>", 50, 1, "damaged" },
        { "over 1 MiB", "<U>" + Good + "<!--" + new string('x', SafeXml.MaxBytes) + "--></U>", 50, 1, "damaged" },
        { "just under 1 MiB", "<U>" + Good + "<!--" + new string('x', SafeXml.MaxBytes / 2) + "--></U>", 7, 9, "kept" },
        { "no elements at all", "<UserData></UserData>", 50, 1, "repaired" },
        { "no level", """<U><CoinValue value="7" /><CharacterValue value="2" subValue="3" /></U>""", 7, 1, "repaired" },
        { "coins without a value", """<U><CoinValue /><UserLevel value="3" /><CharacterValue value="2" subValue="3" /></U>""", 50, 3, "repaired" },
        { "no character counter", """<U><CoinValue value="7" /><UserLevel value="9" /></U>""", 7, 9, "repaired" },
        { "a bad value nothing reads", "<U>" + Good + """<PlayerNetID value="x" /><PlayerDressID value="" /></U>""", 7, 9, "kept" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_user_file_costs_no_more_than_it_must(string name, string xml, int coins, int level, string outcome)
    {
        _world.WriteEncrypted("UserData.xml", xml);
        // Taken before the launch, as the encrypted text, to be compared with the file left in
        // place or with the copy.
        string before = _world.ReadText("UserData.xml");

        _world.Launch(localNow: Now);

        Assert.True((coins, level) == (UserProfile.CoinBalance, UserProfile.UserCurrentLevel), name);
        var kept = Directory.GetFiles(_world.DataPath, "UserData.xml.damaged-*");
        // Damaged and repaired files both leave exactly one copy of the original, and a kept file
        // leaves none. The name is passed as the message so that a failure tells which case it
        // was.
        Assert.True((outcome == "kept" ? 0 : 1) == kept.Length, name);
        if (outcome == "kept")
        {
            // Loading a good file must not rewrite it, not even with equal content.
            Assert.Equal(before, _world.ReadText("UserData.xml"));
        }
        else
        {
            Assert.Equal(before, File.ReadAllText(kept[0]));
        }
        string stored = _world.Stored("UserData.xml").ToString();
        // Holds for each outcome: a document type or an oversized text must not pass from the bad
        // file into the one the game goes on using.
        Assert.DoesNotContain("DOCTYPE", stored, StringComparison.Ordinal);
        Assert.True(stored.Length < 2 * SafeXml.MaxBytes, name);

        // Whatever came of it, the profile plays on and saves.
        var profile = UserProfile.Instance!;
        UserProfile.AddCoins(1);
        profile.UpdateCurrentLevel();
        profile.UpdateCharacterID();
        // Both values are one above those loaded: the case without a level goes from 7 and 1 to
        // "8" and "2".
        Assert.Equal(((coins + 1).ToString(), (level + 1).ToString()), (_world.StoredValue("CoinValue"), _world.StoredValue("UserLevel")));
    }

    /// <summary>
    /// The choice falls on the newest copy that is whole. Of the four, the two newest are passed
    /// over, one for missing elements and one for its cipher text, and the copy of 1 March beats
    /// that of 1 January.
    /// </summary>
    [Fact]
    public void A_kept_aside_copy_that_reads_cleanly_comes_back_in_place_of_a_damaged_file()
    {
        _world.WriteEncrypted("UserData.xml.damaged-20260101000000", ProfileWorld.User(coins: 5, level: 2));
        _world.WriteEncrypted("UserData.xml.damaged-20260301000000", ProfileWorld.User(coins: 70, level: 30));
        _world.WriteEncrypted("UserData.xml.damaged-20260301000000-2", "<U><CoinValue value=\"1\" /></U>"); // newer, but incomplete
        _world.WriteText("UserData.xml.damaged-20260302000000", "AAAAAAAAAAAAAAAAAAAAAA=="); // newer, but does not decrypt
        _world.WriteText("UserData.xml", "AAAAAAAAAAAAAAAAAAAAAA==");

        _world.Launch(localNow: Now);

        Assert.Equal((70, 30), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel));
        Assert.Equal("70", _world.StoredValue("CoinValue"));
        // The comma after the name matters: without it the search would also accept the copy
        // ending in "-2".
        Assert.Single(_world.Log.Recent(LogLevel.Error), line => line.Contains("restored from the earlier copy UserData.xml.damaged-20260301000000,", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each switch makes the current file unreadable, so it is moved aside and the newest copy
    /// readable under the new key returns. The first switch finds none and starts at 50, which
    /// becomes 53; switching back restores 70 and level 30; the third launch finds the 53 again.
    /// </summary>
    [Fact]
    public void Switching_the_cipher_key_and_back_costs_nothing()
    {
        const string Other = "12345678901234567890123456789012";
        _world.WriteEncrypted("UserData.xml", ProfileWorld.User(coins: 70, level: 30));
        _world.Launch(localNow: Now);
        Assert.Equal(30, UserProfile.UserCurrentLevel);

        Launch(Other, 1);
        Assert.Equal((50, 1), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel));
        UserProfile.AddCoins(3);

        Launch(DataEncryptor.DefaultKey, 2);
        Assert.Equal((70, 30), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel));

        Launch(Other, 3);
        Assert.Equal((53, 1), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel));

        // Each launch gets its own second, so the copies carry different stamps and their order by
        // age is clear.
        void Launch(string key, int second) => _world.Launch(() => DataEncryptor.CipherKey = key, localNow: Now.AddSeconds(second));
    }

    public static TheoryData<string> OddEntries => new() { "folder", "dangling link" };

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void Something_other_than_a_file_in_place_of_the_user_file_is_told_and_moved_aside(string entry)
    {
        string path = _world.FilePath("UserData.xml");
        if (entry == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // The target does not exist, so the link is an entry in the folder with no file behind
            // it.
            File.CreateSymbolicLink(path, _world.FilePath("nowhere"));
        }

        var profile = _world.Launch(localNow: Now);

        Assert.True(profile.Services.DataTrouble.TryTakeNotice(out var notice));
        Assert.Equal((DataNoticeKind.FileUnreadable, "UserData.xml"), (notice.Kind, notice.FileName));
        Assert.Contains("UserData.xml is damaged", Assert.Single(_world.Log.Recent(LogLevel.Error)), StringComparison.Ordinal);
        var aside = new FileInfo(_world.FilePath("UserData.xml.damaged-20260307210409"));
        // Checks that the folder or the link itself was moved under the new name, not some content
        // read through it.
        Assert.True(entry == "folder" ? Directory.Exists(aside.FullName) : aside.LinkTarget is not null);
        UserProfile.AddCoins(1);
        // 50 from the seed plus 1. The save works only because the odd entry no longer occupies
        // the path.
        Assert.Equal("51", _world.StoredValue("CoinValue"));
    }

    /// <summary>
    /// An empty last column means that the file loads and no notice is raised. WithNoFileCases adds
    /// further entries, which are expected to end at the seed's 50 and 1 with the moved-aside
    /// notice.
    /// </summary>
    public static TheoryData<string, string, string, int, int, string> Entries => new TheoryData<string, string, string, int, int, string>
    {
        // case, what stands at the user file, its document (encrypted; a leading mark stays outside), coins and level the player has, what the banner says
        { "byte-order mark", HostileEntry.File, "\uFEFF<U>" + Good + "</U>", 7, 9, "" },
        { "repeated element: the first wins", HostileEntry.File, "<U>" + Good + """<CoinValue value="99" /></U>""", 7, 9, "" },
        { "unknown element", HostileEntry.File, "<U>" + Good + """<Future value="x"><Deep /></Future></U>""", 7, 9, "" },
        { "link to a good file", HostileEntry.Link, "<U>" + Good + "</U>", 7, 9, "" },
        { "100 MB", HostileEntry.Huge, "<U>", 50, 1, DataNotice.MovedAside },
    }.WithNoFileCases(50, 1, DataNotice.MovedAside);

    [Theory]
    [MemberData(nameof(Entries))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Whatever_stands_at_the_user_file_the_profile_never_waits_keeps_what_reads_and_says_what_did_not(string name, string entry, string xml, int coins, int level, string said)
    {
        string path = _world.FilePath("UserData.xml");
        // The mark is cut off before encryption and put back in front, so it precedes the Base64
        // text on disk. The huge entry gets its text unencrypted; the others are encrypted whole.
        string text = xml.StartsWith('\uFEFF') ? "\uFEFF" + DataEncryptor.Encrypt(xml[1..]) : entry is HostileEntry.Huge ? xml : DataEncryptor.Encrypt(xml);
        HostileEntry.Make(path, entry, text);

        var profile = HostileEntry.NeverBlocks(() => _world.Launch(localNow: Now), path);

        Assert.True((coins, level) == (UserProfile.CoinBalance, UserProfile.UserCurrentLevel), name);
        // No notice becomes an empty string, so loaded and refused entries can be compared in one
        // assertion.
        var told = profile.Services.DataTrouble.TryTakeNotice(out var notice) ? notice.FileName + " " + notice.Detail : "";
        Assert.Equal(said.Length == 0 ? "" : "UserData.xml " + said, told);
        // GetFileSystemEntries is used because what was moved aside may be a folder, which
        // GetFiles would leave out.
        Assert.Equal(said.Length == 0 ? 0 : 1, Directory.GetFileSystemEntries(_world.DataPath, "UserData.xml.damaged-*").Length);
        Assert.Equal(said.Length == 0 ? 0 : 1, _world.Log.Recent(LogLevel.Error).Count(l => l.Contains("UserData.xml is damaged", StringComparison.Ordinal)));

        UserProfile.AddCoins(1);
        Assert.Equal((coins + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), _world.StoredValue("CoinValue"));
        // Runs after a save: a link must still be a link, so the save wrote through it and did not
        // put a plain file in its place.
        Assert.Equal(entry == HostileEntry.Link, new FileInfo(path).LinkTarget is not null);
        if (name == "unknown element")
        {
            // The file has been rewritten by AddCoins, so an element the profile does not know
            // must be carried through load and save with its children.
            Assert.NotNull(_world.Stored("UserData.xml").Root!.Element("Future")!.Element("Deep"));
        }
    }

    /// <summary>
    /// Each "&lt;n&gt;" has 3 characters and "deep" has 4, so the closing tags go in at 3 * depth +
    /// 4, the end of the text. Nest(2) inserts at 10 and gives
    /// "&lt;n&gt;&lt;n&gt;deep&lt;/n&gt;&lt;/n&gt;".
    /// </summary>
    private static string Nest(int depth) =>
        new StringBuilder().Insert(0, "<n>", depth).Append("deep").Insert(3 * depth + 4, "</n>", depth).ToString();
}
