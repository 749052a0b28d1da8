using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game;

namespace ChargeSwap.Tests.Support;

/// <summary>
/// The game's services on a data folder of their own with no window and no sound, for a test that
/// builds scenes in-process; the folder and the game's statics go when it is disposed.
/// </summary>
public sealed class ScratchGame : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-scratch-" + Guid.NewGuid().ToString("N"));

    public ScratchGame(int width = 540, int height = 960)
    {
        GameStatics.ResetAll();
        Services = GameServices.ForFolder(_folder, new HeadlessScreen(width, height), new SilentSoundDevice(), seed: 1, logToConsole: false);
    }

    public GameServices Services { get; }

    public void Dispose()
    {
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
