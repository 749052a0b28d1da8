using ChargeSwap.Engine.Hosting;
using ChargeSwap.Game;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Aids;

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

    /// <summary>
    /// The main scene on a fresh folder with a player who has reached <paramref name="level"/> (and a board
    /// left unfinished for <see cref="KeptBoardFile.Screen"/>), in a window of the size at the UI scale, run
    /// until its start screen is up; <paramref name="setUp"/> sets preferences and writes files before the
    /// scene is built.
    /// </summary>
    public HeadlessHost OpenScene(string screen, int level, int width, int height, int scale, Action<HeadlessHost> setUp)
    {
        Prepare();
        WriteProfile(level);
        if (screen == KeptBoardFile.Screen)
        {
            KeptBoardFile.Write(Folder);
        }
        var host = Open(width, height);
        host.Services.Preferences.SetInt(UiScaleSetting.Key, scale);
        setUp(host);
        MainScene.Build(host.Scene);
        Assert.Equal(level, UserProfile.UserCurrentLevel);
        UserProfile.Instance!.ActualLevelToLoad = level;
        host.RunFor(0.3f);
        return host;
    }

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
