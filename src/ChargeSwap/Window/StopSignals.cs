using System.Runtime.InteropServices;

namespace ChargeSwap.Window;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM into a request to stop after the current frame, so the run
/// ends the way closing the window does: the scene is unloaded and every write finishes. The exit
/// code is then the one the signal would have given (128 + its number).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile int _signal;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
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

    /// <summary>The signal's exit code (130 for SIGINT, 143 for SIGTERM), or <paramref name="otherwise"/> when no signal came.</summary>
    public int ExitCode(int otherwise) => _signal switch
    {
        2 => 130,
        15 => 143,
        _ => otherwise,
    };

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }

    private void Requested(PosixSignalContext context)
    {
        // The run is ended by the main loop, not by the runtime.
        context.Cancel = true;
        _signal = context.Signal == PosixSignal.SIGINT ? 2 : 15;
    }
}
