/*
 * Runs the built program as a separate process on a virtual display and judges it by what it
 * leaves behind. One autoplay run of two levels writes the profile, the analytics log and two
 * captures into a temporary folder, and the test then reads each of them back. The folder is made
 * in the constructor and removed in Dispose.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Game.Profile;
using ChargeSwap.Tests.Support;

namespace ChargeSwap.Tests;

/// <summary>The real program in a window under Xvfb, played by autoplay from a fresh data folder.</summary>
public sealed class EndToEndTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-e2e-" + Guid.NewGuid().ToString("N"));

    // The captures go into the data folder, and a capture's folder must exist before the run.
    public EndToEndTests() => Directory.CreateDirectory(_folder);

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
    public void Two_levels_are_played_in_the_window_and_the_progress_is_saved()
    {
        // Checked first, so a machine without the tool fails with the install command.
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        string first = Path.Combine(_folder, "start.png");
        string later = Path.Combine(_folder, "play.png");
        var (code, output) = ProgramRun.Run("xvfb-run",
            ProgramRun.InXvfb("1280x1024", ["dotnet", ProgramRun.ProgramDll,
             "--data-dir", _folder, "--autoplay", "2", "--capture", "0.5:" + first, "--capture", "3:" + later]),
            TimeSpan.FromSeconds(240));
        Assert.True(code == 0, $"exit code {code}\n{output}");

        var saved = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_folder, "UserData.xml")));
        // An angle bracket would mean that the XML was stored as plain text.
        Assert.DoesNotContain("<", saved, StringComparison.Ordinal);
        var document = XDocument.Parse(DataEncryptor.Decrypt(saved));
        // A fresh profile starts at level 1, so two completed levels leave 3.
        Assert.Equal("3", document.Root!.Element("UserLevel")!.Attribute("value")!.Value);

        var levelEvents = File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("names").EnumerateArray().Any(n => n.GetString()!.StartsWith("Level_", StringComparison.Ordinal)))
            .Select(e => e.GetProperty("status").GetString() + " " + e.GetProperty("names")[0].GetString())
            .ToArray();
        // The comparison is ordered: each level must start and complete once, before the next one
        // starts.
        Assert.Equal(["start Level_1", "complete Level_1", "start Level_2", "complete Level_2"], levelEvents);

        foreach (var shot in new[] { first, later })
        {
            var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (width, height));
            var colours = new HashSet<int>();
            for (int i = 0; i < rgba.Length; i += 4)
            {
                // Packs red, green and blue into one integer and leaves alpha out, so pixels that
                // differ only in alpha count as one colour.
                colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            }
            Assert.True(colours.Count > 500, $"{shot} looks blank: {colours.Count} colours");
        }
    }
}
