/*
 * Damages a player's saved state, by killing the program or by overwriting its files, and checks
 * that the next run copes. Each test works in its own temporary folder, which its runs share, so
 * progress carries over from one run to the next. Autoplay runs the program to its end and returns
 * exit code and output, while the Saved methods decrypt the profile on disk to see what was really
 * kept.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using ChargeSwap.Game.Profile;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests;

/// <summary>A player's progress survives interrupted saves and damaged files.</summary>
public sealed class FaultTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-fault-" + Guid.NewGuid().ToString("N"));

    public FaultTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Blocks until the program exits or two minutes have passed. It needs no display, and the same
    /// folder is used on each call, so a second call continues the first one's progress.
    /// </summary>
    private (int Code, string Output) Autoplay(int levels) =>
        ProgramRun.RunProgram(["--headless", "--data-dir", _folder, "--autoplay", levels.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            TimeSpan.FromSeconds(120), withoutDisplay: true);

    private int SavedLevel() => SavedValue("UserLevel");

    private int SavedCoins() => SavedValue("CoinValue");

    /// <summary>
    /// Reads the file afresh on each call, so the value is what is on disk now. A missing file or
    /// element throws and fails the test.
    /// </summary>
    private int SavedValue(string element)
    {
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_folder, "UserData.xml")));
        var document = XDocument.Parse(DataEncryptor.Decrypt(text));
        return int.Parse(document.Root!.Element(element)!.Attribute("value")!.Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private int TemporaryFiles() => Directory.GetFiles(_folder, ".*.tmp").Length;

    [Fact]
    public void Killing_the_game_at_any_moment_leaves_a_whole_profile_that_plays_on()
    {
        int level = 0;
        int coins = 0;
        // The fixed seed repeats the same series of delays, though the point the game has reached
        // at each kill still varies with the machine.
        var random = new Random(7);
        for (int round = 0; round < 8; round++)
        {
            using var game = ProgramRun.StartProgram(["--headless", "--data-dir", _folder, "--autoplay", "50"]);
            // Both streams are drained without waiting, because a full pipe would block the game
            // before the kill.
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            Thread.Sleep(random.Next(400, 2500));
            game.Kill(entireProcessTree: true);
            game.WaitForExit();

            // A kill before the first save leaves no profile; level and coins then keep the values
            // of the round before.
            if (File.Exists(Path.Combine(_folder, "UserData.xml")))
            {
                int now = SavedLevel();
                // Equal is allowed, since a round may be killed before it finishes a level. Only a
                // step backwards means lost progress.
                Assert.True(now >= level, $"round {round}: the saved level went back from {level} to {now}");
                level = now;
                int held = SavedCoins();
                Assert.True(held >= coins, $"round {round}: the saved coins went back from {coins} to {held}");
                coins = held;
            }
            // A kill during a save may leave its one temporary file; the next start removes it.
            Assert.True(TemporaryFiles() <= 1, $"round {round}: {TemporaryFiles()} temporary files");
        }
        // One undisturbed run after the kills must move the level on by exactly one, which shows
        // that the profile is usable and not merely readable.
        var (code, output) = Autoplay(1);
        Assert.True(code == 0, output);
        Assert.True(SavedLevel() == level + 1, $"expected level {level + 1}, saved {SavedLevel()}\n{output}");
        Assert.True(SavedCoins() > coins, $"the level paid no coins: {coins} before, {SavedCoins()} after");
        var preferences = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, "preferences.json")))!;
        // The coins are kept in the profile and in the preferences, and after a clean run the two
        // must agree.
        Assert.Equal(SavedCoins(), preferences["ints"]!["TotalCoins"]!.GetValue<int>());
        Assert.Equal(0, TemporaryFiles());
    }

    /// <summary>
    /// The profile is written as plain XML, and the test relies on the game reading it: a fresh
    /// profile would advance and exit with 0.
    /// </summary>
    [Fact]
    public void Autoplay_fails_plainly_when_a_completed_level_is_not_saved()
    {
        // A player at the last level the file can hold: completing it cannot move the saved level on.
        File.WriteAllText(Path.Combine(_folder, "UserData.xml"),
            "<UserData><CoinValue value=\"5\"/><UserLevel value=\"2147483647\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>");

        var (code, output) = Autoplay(1);

        Assert.True(code == 1, $"exit code {code}\n{output}");
        Assert.Contains("Autoplay failed: Level", output, StringComparison.Ordinal);
        Assert.Contains("was completed but the saved level did not advance", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a file with a kind of damage. The second text selects the arm in the test's switch,
    /// where "no elements" is taken by the default arm.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "UserData.xml", "random bytes" },
        { "UserData.xml", "truncated" },
        { "UserData.xml", "wrong key" },
        { "UserData.xml", "no elements" },
        { "LevelData.xml", "random bytes" },
        { "LevelData.xml", "truncated" },
        { "preferences.json", "random bytes" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_never_stops_the_game_from_starting_and_playing(string file, string damage)
    {
        // A clean run first, so that all the files exist with real content to be damaged.
        var (seedCode, seedOutput) = Autoplay(1);
        Assert.True(seedCode == 0, seedOutput);
        string path = Path.Combine(_folder, file);
        byte[] good = File.ReadAllBytes(path);
        // Truncation keeps the first half of the bytes: a file of 301 bytes is cut to 150.
        byte[] bad = damage switch
        {
            "random bytes" => RandomNumberGenerator.GetBytes(300),
            "truncated" => good[..(good.Length / 2)],
            "wrong key" => WrongKey(),
            _ => Encoding.UTF8.GetBytes("<UserData></UserData>"),
        };
        File.WriteAllBytes(path, bad);

        var (code, output) = Autoplay(1);
        Assert.True(code == 0, $"{file} with {damage}: exit code {code}\n{output}");
        // For the other cases the damaged file must be kept under a new name, exactly once.
        // Preferences and the well-formed but empty profile are held only to the exit code.
        if (file != "preferences.json" && damage != "no elements")
        {
            Assert.Single(Directory.GetFiles(_folder, file + ".damaged-*"));
        }
    }

    /// <summary>
    /// Gives valid Base64 around well-formed XML encrypted with another 32-byte key, so the damage
    /// shows only when the text is decrypted.
    /// </summary>
    private static byte[] WrongKey()
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes("12345678901234567890123456789012");
        byte[] plain = Encoding.UTF8.GetBytes("<UserData><CoinValue value=\"5\"/><UserLevel value=\"4\"/></UserData>");
        return Encoding.UTF8.GetBytes(Convert.ToBase64String(aes.EncryptEcb(plain, PaddingMode.PKCS7)));
    }
}
