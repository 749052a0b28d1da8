using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game;

namespace ChargeSwap.Tests.Support;

/// <summary>
/// A headless host of the main scene on a data folder of its own, at a chosen window size, for the tests
/// that lay screens out in-process. Opening again lets the last host go first; disposing lets go of the
/// host, the game's statics and the folder.
/// </summary>
internal sealed class ScratchHost(string name) : IDisposable
{
    private HeadlessHost? _host;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), $"chargeswap-{name}-" + Guid.NewGuid().ToString("N"));

    /// <summary>The statics reset and the folder made, for files to be written before the host opens on it.</summary>
    public void Prepare()
    {
        _host?.Dispose();
        _host = null;
        GameStatics.ResetAll();
        Directory.CreateDirectory(Folder);
    }

    /// <summary>A player who has reached <paramref name="level"/> with 240 coins (the game reads a plain-XML profile as it is).</summary>
    public void WriteProfile(int level) =>
        File.WriteAllText(Path.Combine(Folder, "UserData.xml"), $"<UserData><CoinValue value=\"240\"/><UserLevel value=\"{level}\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>");

    public HeadlessHost Open(int width, int height) =>
        _host = new HeadlessHost(new HeadlessOptions { DataFolder = Folder, ScreenWidth = width, ScreenHeight = height });

    public void Dispose()
    {
        _host?.Dispose();
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
