using System.Text;
using System.Text.Json;
using System.Xml.Linq;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Solver;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests.Window;

/// <summary>
/// The real program in a window under Xvfb, played with the keyboard alone (xdotool keys, the
/// mouse never touched): Enter starts, the arrows walk the board cursor, Enter taps under it, and
/// Enter presses next on the level-complete screen.
/// </summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly WindowDrive _drive = new("keys");

    public void Dispose() => _drive.Dispose();

    [Fact]
    public void A_level_is_played_and_left_with_the_keyboard_alone()
    {
        WindowDrive.RequireTools();
        _drive.WriteProfile(level: 2);

        var level = ShippedLevels.Load(Path.Combine(AppContext.BaseDirectory, "Resources"), 2);
        var keys = new CursorKeys(level);
        foreach (var swap in SwapSolver.Solve(level, SolverEffort.Proof).Swaps)
        {
            keys.Swap(swap);
        }

        var (code, output) = _drive.Run("540x960", keys.Script(_drive), TimeSpan.FromSeconds(200));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        var events = _drive.LevelEvents();
        Assert.True(events.SequenceEqual(["start Level_2", "complete Level_2"]),
            string.Join(", ", events) + "\n" + keys + "\n" + File.ReadAllText(_drive.PathOf("game.log")));
        var saved = Encoding.UTF8.GetString(File.ReadAllBytes(_drive.PathOf("UserData.xml")));
        var document = XDocument.Parse(DataEncryptor.Decrypt(saved));
        Assert.Equal("3", document.Root!.Element("UserLevel")!.Attribute("value")!.Value); // next was pressed
    }
}
