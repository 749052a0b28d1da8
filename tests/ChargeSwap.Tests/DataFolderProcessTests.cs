/*
 * Starts the built game as a separate process on a data folder under a temp root and judges it by
 * exit code, output and what is left on disk. Play makes a short autoplay run, which also serves
 * to seed a folder; Snapshot then shows whether a later run changed anything, and SavedLevel
 * decrypts the save to read the progress. Data is first created by a run of the game, so Snapshot
 * and SavedLevel need one to have happened.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Xml.Linq;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Profile;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests;

/// <summary>The built game on folders that are locked, odd, or read with the wrong cipher key.</summary>
public sealed class DataFolderProcessTests : IDisposable
{
    /// <summary>
    /// 32 ASCII characters make 32 bytes, a valid AES-256 key, so the game accepts it and only the
    /// saved data differs.
    /// </summary>
    private const string OtherKey = "12345678901234567890123456789012";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _root = Directory.CreateTempSubdirectory("chargeswap-folder-").FullName;

    private string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// With key null the variable is passed as null, and the game is expected to fall back to
    /// DataEncryptor.DefaultKey, the key SavedLevel assumes unless told otherwise.
    /// </summary>
    private (int Code, string Output) Play(int levels, string? key = null) =>
        ProgramRun.RunProgram(
            ["--headless", "--data-dir", Data, "--autoplay", levels.ToString(CultureInfo.InvariantCulture)],
            Timeout, new Dictionary<string, string?> { [DataEncryptor.KeyVariable] = key });

    /// <summary>
    /// Undoes the save format independently of the game's own reader: Base64 text, then AES in ECB
    /// mode with PKCS7 padding, then XML whose UserLevel element carries the level. A change to the
    /// format or the cipher has to be made here too.
    /// </summary>
    private int SavedLevel(string key = DataEncryptor.DefaultKey)
    {
        string text = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(Data, "UserData.xml")));
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        string xml = Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(text), System.Security.Cryptography.PaddingMode.PKCS7));
        return int.Parse(XDocument.Parse(xml).Root!.Element("UserLevel")!.Attribute("value")!.Value, CultureInfo.InvariantCulture);
    }

    /// <summary>Every entry of the data folder with its bytes (the held lock file: its size) and write time.</summary>
    private string Snapshot() => string.Join("\n", Directory.GetFileSystemEntries(Data).Order(StringComparer.Ordinal).Select(path =>
        Path.GetFileName(path) + " " + (File.Exists(path)
            ? (Path.GetFileName(path) == DataFolderLock.FileName ? new FileInfo(path).Length.ToString(CultureInfo.InvariantCulture) : Convert.ToHexString(File.ReadAllBytes(path)))
                + " " + File.GetLastWriteTimeUtc(path).Ticks
            : "folder")));

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_touches_nothing()
    {
        using var running = ProgramRun.StartProgram(["--headless", "--data-dir", Data, "--quit-after", "100000"]);
        // Both pipes are drained in the background; a full pipe would block the running game.
        _ = running.StandardOutput.ReadToEndAsync();
        _ = running.StandardError.ReadToEndAsync();
        try
        {
            var started = Stopwatch.StartNew();
            // Waits for notifications.json as the sign that the first copy is up and holds the
            // folder. If it never appears, the loop gives up after Timeout.
            while (!File.Exists(Path.Combine(Data, "notifications.json")) && started.Elapsed < Timeout)
            {
                Thread.Sleep(100);
            }
            // Lets writes of the start settle, since one landing after the snapshot would look
            // like the second copy's doing.
            Thread.Sleep(500);
            string before = Snapshot();

            var (code, output) = Play(1);

            Assert.NotEqual(0, code);
            Assert.Contains("already running with the data folder", output, StringComparison.Ordinal);
            Assert.Equal(before, Snapshot());
            Assert.False(running.HasExited);

            // Listing the switches and checking the levels use no data folder, so they run beside it.
            var (help, helpOutput) = ProgramRun.RunProgram(["--help", "--data-dir", Data], Timeout, withoutDisplay: true);
            Assert.True(help == 0, helpOutput);
            var (check, checkOutput) = ProgramRun.RunProgram(["--check-levels", "--data-dir", Data], Timeout, withoutDisplay: true);
            Assert.True(check == 0, checkOutput);
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            running.Kill(entireProcessTree: true);
            running.WaitForExit();
        }
        // The first copy was killed and had no chance to tidy up, so this run shows that what it
        // left behind does not keep the folder locked.
        var (after, afterOutput) = Play(1);
        Assert.True(after == 0, afterOutput);
    }

    /// <summary>
    /// The size that counts is in bytes: the first key has 5, the second 33, one over the limit. In
    /// the third each é takes two bytes in UTF-8, so its byte length is nearly twice its character
    /// count.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("123456789012345678901234567890123")]
    [InlineData("ééééééééééééééééééééééééééééééé1")]
    public void A_cipher_key_of_the_wrong_size_stops_the_game_before_any_file_is_touched(string key)
    {
        var (seeded, seedOutput) = Play(1);
        Assert.True(seeded == 0, seedOutput);
        string before = Snapshot();

        var (code, output) = Play(1, key);

        Assert.NotEqual(0, code);
        Assert.Contains(DataEncryptor.KeyVariable, output, StringComparison.Ordinal);
        // .NET stack trace lines begin with this text, so the message must come without a trace.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Each key keeps its own progress, starting at level 1. Two levels under the default key give
    /// 3, one under the other key gives 2; going back adds one to each, 3 to 4 and 2 to 3. Had a
    /// switch overwritten the other save, the later numbers would start again from 1.
    /// </summary>
    [Fact]
    public void Switching_the_cipher_key_and_back_keeps_the_progress_of_both()
    {
        var (code, output) = Play(2);
        Assert.True(code == 0, output);
        Assert.Equal(3, SavedLevel());

        (code, output) = Play(1, OtherKey);
        Assert.True(code == 0, output);
        Assert.Equal(2, SavedLevel(OtherKey));

        (code, output) = Play(1);
        Assert.True(code == 0, output);
        Assert.Equal(4, SavedLevel());

        (code, output) = Play(1, OtherKey);
        Assert.True(code == 0, output);
        Assert.Equal(3, SavedLevel(OtherKey));
    }

    [Theory]
    [InlineData("UserData.xml", "folder")]
    [InlineData("UserData.xml", "dangling link")]
    [InlineData("preferences.json", "folder")]
    [InlineData("preferences.json", "dangling link")]
    public void Something_other_than_a_file_in_place_of_a_data_file_is_moved_aside_and_play_goes_on(string file, string entry)
    {
        var (seeded, seedOutput) = Play(1);
        Assert.True(seeded == 0, seedOutput);
        string path = Path.Combine(Data, file);
        // The seeded file has to go first, as neither a folder nor a link can be created over it.
        File.Delete(path);
        if (entry == "folder")
        {
            // The inner folder makes this one non-empty, so a plain non-recursive delete could not
            // clear it away.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            // The target does not exist, so File.Exists says false although the name is taken.
            File.CreateSymbolicLink(path, Path.Combine(_root, "nowhere"));
        }

        var (code, output) = Play(1);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        Assert.Single(Directory.GetFileSystemEntries(Data, file + ".damaged-*"));
        // False for a folder or a dangling link, so this proves a real file was written in its
        // place.
        Assert.True(File.Exists(path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    [InlineData("/no/such/home")]
    public void Without_a_usable_home_or_data_dir_the_game_says_so_and_writes_nothing(string home)
    {
        // An empty folder for the run to work in: a relative home resolves against the working
        // directory, so data written there by mistake would show up here.
        string here = Path.Combine(_root, "here");
        Directory.CreateDirectory(here);

        var (code, output) = ProgramRun.RunProgram(["--headless", "--quit-after", "1"], Timeout,
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, here);

        Assert.Equal(1, code);
        Assert.Contains("no usable home folder", output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(here));
        Assert.False(Directory.Exists("/no/such/home"));
    }

    [Fact]
    public void Temporary_files_left_by_a_cut_short_save_are_removed_at_the_next_start()
    {
        var (seeded, seedOutput) = Play(1);
        Assert.True(seeded == 0, seedOutput);
        // Only the first name has the form of the game's own temporary files, with the leading dot
        // and the data file's name; notes.tmp must survive the clean-up.
        File.WriteAllText(Path.Combine(Data, ".UserData.xml.99999.0123abcd.tmp"), "half a save");
        File.WriteAllText(Path.Combine(Data, "notes.tmp"), "not the game's");

        var (code, output) = Play(1);

        Assert.True(code == 0, output);
        Assert.Equal(["notes.tmp"], Directory.GetFiles(Data, "*.tmp").Select(Path.GetFileName));
        // The lock file stays after the game exits, so its mere presence does not mean the folder
        // is in use.
        Assert.Equal(DataFolderLock.FileName, Path.GetFileName(Assert.Single(Directory.GetFiles(Data, "*.lock"))));
    }
}
