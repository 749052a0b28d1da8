using System.Text.Json;

namespace ChargeSwap.Tests.Support;

/// <summary>
/// A data folder of its own for the real program in a window under Xvfb, driven by a bash script:
/// the lines that start the game on the folder and wait for its first frame, the script's run, and
/// the folder gone when disposed.
/// </summary>
internal sealed class WindowDrive : IDisposable
{
    public WindowDrive(string name)
    {
        Folder = Path.Combine(Path.GetTempPath(), $"chargeswap-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>Fails, saying what to install, when xvfb-run or xdotool is not on the path.</summary>
    public static void RequireTools()
    {
        Assert.True(ProgramRun.OnPath("xvfb-run"), "xvfb-run is missing: install xvfb and xauth (apt-get install -y xvfb xauth).");
        Assert.True(ProgramRun.OnPath("xdotool"), "xdotool is missing: apt-get install -y xdotool.");
    }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>A player who has reached <paramref name="level"/> with no coins (the game reads a plain-XML profile as it is).</summary>
    public void WriteProfile(int level) =>
        File.WriteAllText(PathOf("UserData.xml"), $"<UserData><CoinValue value=\"0\"/><UserLevel value=\"{level}\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>");

    /// <summary>
    /// Bash lines that start the program on the folder in the background (its process id in <c>$game</c>),
    /// to quit by itself after <paramref name="quitAfter"/> seconds, and wait until it has drawn its first frame.
    /// </summary>
    public string StartGame(int quitAfter) => $$"""
        dotnet "{{ProgramRun.ProgramDll}}" --data-dir "{{Folder}}" --quit-after {{quitAfter}} &
        game=$!
        for i in $(seq 1 300); do
          grep -q "First frame drawn" "{{Folder}}/game.log" 2>/dev/null && break
          sleep 0.1
        done
        """;

    /// <summary>Runs <paramref name="script"/> with bash under a private X server with one screen of <paramref name="screen"/> (such as "540x960").</summary>
    public (int Code, string Output) Run(string screen, string script, TimeSpan timeout)
    {
        string path = PathOf("drive.sh");
        File.WriteAllText(path, script);
        return ProgramRun.Run("xvfb-run", ProgramRun.InXvfb(screen, ["bash", path]), timeout);
    }

    /// <summary>The status and level of each level event the game logged to its analytics, such as "start Level_2".</summary>
    public string[] LevelEvents() =>
        File.ReadAllLines(PathOf("analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("names").EnumerateArray().Any(n => n.GetString()!.StartsWith("Level_", StringComparison.Ordinal)))
            .Select(e => e.GetProperty("status").GetString() + " " + e.GetProperty("names")[0].GetString())
            .ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
