using ChargeSwap.Cli;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Autoplay;

namespace ChargeSwap.Automation;

/// <summary>Drives the pointer for --autoplay and tells the host when the run is over and how it ended.</summary>
internal sealed class AutoplayDriver
{
    private readonly AutoPlayer _player;
    private readonly IGameLog _log;

    private readonly bool _stays;

    private AutoplayDriver(Scene scene, int levels, bool daily, bool stays)
    {
        _log = scene.Services.Log;
        _stays = stays;
        _player = new AutoPlayer(scene, levels) { PlaysDaily = daily, StaysOnLastCard = stays };
        _player.Progress += message => _log.Info("Autoplay: " + message);
    }

    public static AutoplayDriver? For(LaunchOptions options, Scene scene) =>
        options.Autoplay is int levels ? new AutoplayDriver(scene, levels, options.PlayDaily, options.StayOnCard) : null;

    /// <summary>The run is over: every level played (unless the last card stays up until the run ends) or given up.</summary>
    public bool Finished => _stays ? _player.Failure is not null : _player.Finished;

    /// <summary>The player waits for the game to think out the way on (see <see cref="AutoPlayer.WaitsForThinking"/>).</summary>
    public bool WaitsForThinking => _player.WaitsForThinking;

    /// <summary>Feeds this frame's pointer.</summary>
    public void Drive(PointerInput pointer) => _player.Drive(pointer);

    /// <summary>0 when every level was completed; otherwise 1, with the reason written out.</summary>
    public int ExitCode()
    {
        if (_player.Done)
        {
            _log.Info($"Autoplay: all {_player.Completed} level(s) completed.");
            return 0;
        }
        string reason = _player.Failure ?? "the run ended before every level was completed";
        _log.Error("Autoplay failed: " + reason);
        Console.Error.WriteLine("Autoplay failed: " + reason);
        return 1;
    }
}
