using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>
/// A headless host for game tests: the shipped resources, a fresh data folder, and the game's
/// class-level state reset before and after, so each test starts like a fresh launch.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(HeadlessOptions? options = null)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost(options);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameServices Services => Host.Services;

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
    }
}
