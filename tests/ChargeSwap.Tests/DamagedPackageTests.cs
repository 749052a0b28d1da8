/*
 * Copies the folder the tests run from, damages or deletes one resource in the copy, and starts
 * the game from there. The built files stay intact for other tests. A broken level or picture must
 * stop the start, while a missing sound is only reported. xUnit makes a new instance for each
 * case, so no damage carries over to the next.
 */
namespace ChargeSwap.Tests;

/// <summary>The real program from a copy of its package with one of its own files damaged.</summary>
public sealed class DamagedPackageTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("chargeswap-package-").FullName;

    private string Package => Path.Combine(_root, "package");

    private string Data => Path.Combine(_root, "data");

    /// <summary>
    /// Package does not exist yet, so cp makes it the copy itself; were it there already, the copy
    /// would land one folder deeper and Play would not find the program.
    /// </summary>
    public DamagedPackageTests() =>
        Assert.Equal(0, ProgramRun.Run("cp", ["-r", AppContext.BaseDirectory.TrimEnd('/'), Package], TimeSpan.FromSeconds(60)).ExitCode);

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

    private (int Code, string Output) Play() =>
        ProgramRun.Run("dotnet", [Path.Combine(Package, "ChargeSwap.dll"), "--headless", "--data-dir", Data, "--autoplay", "1"], TimeSpan.FromSeconds(120), withoutDisplay: true);

    [Theory]
    [InlineData("LevelPrefab/Level_1.level", "grid 0 0")]
    [InlineData("Pictures/button.png", "")]
    public void A_damaged_board_or_picture_is_named_in_one_line_and_the_game_does_not_start(string file, string text)
    {
        File.WriteAllText(Path.Combine(Package, "Resources", file), text);

        var (code, output) = Play();

        Assert.Equal(1, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("ChargeSwap: the game's own files are damaged (reinstall the game): " + file, line, StringComparison.Ordinal);
        // The test itself never creates Data, so its absence shows the game stopped before making
        // its data folder.
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void Without_a_sound_the_game_says_so_and_plays_on()
    {
        File.Delete(Path.Combine(Package, "Resources", "Sounds", "coin_collect.wav"));

        var (code, output) = Play();

        Assert.True(code == 0, output);
        Assert.Contains("Sounds/coin_collect.wav (missing)", output, StringComparison.Ordinal);
        Assert.Contains("Autoplay: all 1 level(s) completed.", File.ReadAllText(Path.Combine(Data, "game.log")), StringComparison.Ordinal);
    }
}
