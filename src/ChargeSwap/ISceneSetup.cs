using ChargeSwap.Cli;
using ChargeSwap.Engine.Core;

namespace ChargeSwap;

/// <summary>Fills a new scene with what the program runs; the window and the headless run share it.</summary>
public interface ISceneSetup
{
    void Build(Scene scene, LaunchOptions options);
}
