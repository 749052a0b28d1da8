using System.Runtime.InteropServices;

namespace ChargeSwap.Window;

/// <summary>
/// Turns SIGINT (Ctrl+C), SIGTERM, SIGHUP (the terminal or the session going away) and SIGQUIT
/// (Ctrl+\ in a terminal) into a request to stop after the current frame, so the run ends the way
/// closing the window does: the scene is unloaded and every write finishes. The exit code is then
/// the one the signal would have given (128 + its number). A window asleep out of sight waits on <see cref="Wake"/>, so a
/// signal ends a minimised game at once too.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly ManualResetEventSlim _wake = new(false);
    private volatile int _signal;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, Requested));
            }
            catch (PlatformNotSupportedException)
            {
                // This platform does not have the signal; the window's own close still works.
            }
        }
    }

    /// <summary>A stop was asked for by a signal.</summary>
    public bool StopRequested => _signal != 0;

    /// <summary>Set when a stop is asked for: whatever waits on it returns at once.</summary>
    public WaitHandle Wake => _wake.WaitHandle;

    /// <summary>Told, on the signal's thread, when a stop is asked for (to end a wait elsewhere).</summary>
    public event Action? Stopping;

    /// <summary>The signal's exit code (130 for SIGINT, 143 for SIGTERM, 129 for SIGHUP, 131 for SIGQUIT), or <paramref name="otherwise"/> when no signal came.</summary>
    public int ExitCode(int otherwise) => _signal switch
    {
        2 => 130,
        15 => 143,
        1 => 129,
        3 => 131,
        _ => otherwise,
    };

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
        _wake.Dispose();
    }

    private void Requested(PosixSignalContext context)
    {
        // The run is ended by the main loop, not by the runtime.
        context.Cancel = true;
        _signal = context.Signal switch
        {
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGQUIT => 3,
            _ => 15,
        };
        _wake.Set();
        Stopping?.Invoke();
    }
}
