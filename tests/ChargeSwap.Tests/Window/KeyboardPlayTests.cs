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
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-keys-" + Guid.NewGuid().ToString("N"));

    public KeyboardPlayTests() => Directory.CreateDirectory(_folder);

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

    [Fact]
    public void A_level_is_played_and_left_with_the_keyboard_alone()
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
        File.WriteAllText(Path.Combine(_folder, "UserData.xml"),
            "<UserData><CoinValue value=\"0\"/><UserLevel value=\"2\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>");

        var level = ShippedLevels.Load(Path.Combine(AppContext.BaseDirectory, "Resources"), 2);
        var swaps = SwapSolver.Solve(level, SolverEffort.Proof).Swaps;
        var keys = new StringBuilder();
        var at = new GridPos(level.Columns / 2, level.Rows / 2); // where the cursor starts
        keys.Append("key_once Left\n"); // the first key only shows the cursor
        foreach (var swap in swaps)
        {
            foreach (var cell in new[] { swap.First, swap.Second })
            {
                for (; at.Column < cell.Column; at = at with { Column = at.Column + 1 }) keys.Append("key_once Right\n");
                for (; at.Column > cell.Column; at = at with { Column = at.Column - 1 }) keys.Append("key_once Left\n");
                for (; at.Row < cell.Row; at = at with { Row = at.Row + 1 }) keys.Append("key_once Down\n");
                for (; at.Row > cell.Row; at = at with { Row = at.Row - 1 }) keys.Append("key_once Up\n");
                keys.Append("key_once Return\nsleep 0.5\n");
            }
            keys.Append("sleep 1.2\n");
        }

        string script = Path.Combine(_folder, "drive.sh");
        File.WriteAllText(script, $$"""
            set -u
            key_once() { xdotool key "$1"; sleep 0.25; }
            dotnet "{{ProgramRun.ProgramDll}}" --data-dir "{{_folder}}" --quit-after 120 &
            game=$!
            for i in $(seq 1 300); do
              grep -q "First frame drawn" "{{_folder}}/game.log" 2>/dev/null && break
              sleep 0.1
            done
            sleep 2
            key_once Return
            sleep 2
            {{keys}}
            sleep 7 # the charge, the level-complete screen and its buttons
            key_once Return
            sleep 2 # next: the level advances and is saved
            kill -TERM $game
            wait $game
            """);

        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("540x960", ["bash", script]),
            TimeSpan.FromSeconds(200));

        Assert.True(code is 0 or 143, $"exit code {code}\n{output}");
        var events = File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("names").EnumerateArray().Any(n => n.GetString()!.StartsWith("Level_", StringComparison.Ordinal)))
            .Select(e => e.GetProperty("status").GetString() + " " + e.GetProperty("names")[0].GetString())
            .ToArray();
        Assert.True(events.SequenceEqual(["start Level_2", "complete Level_2"]),
            string.Join(", ", events) + "\n" + keys + "\n" + File.ReadAllText(Path.Combine(_folder, "game.log")));
        var saved = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_folder, "UserData.xml")));
        var document = XDocument.Parse(DataEncryptor.Decrypt(saved));
        Assert.Equal("3", document.Root!.Element("UserLevel")!.Attribute("value")!.Value); // next was pressed
    }
}
