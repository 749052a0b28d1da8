using System.Collections;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Scheduling;

/// <summary>
/// The body of a stepped routine written as a small class instead of an iterator, so that one
/// instance can be run again and again with no new allocation: a routine that a component starts
/// every second keeps one of these and hands it to <see cref="Component.RunRoutine"/> each time.
/// It runs exactly like an iterator with the same steps; each run starts from step 0 and reuses
/// the same <see cref="SteppedRoutine"/> handle when the scheduler has let go of it.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<Wait?>
{
    private int _step;
    private bool _done;

    /// <summary>True while a run of this body has not finished (it cannot be started twice at once).</summary>
    public bool IsRunning => Handle is { Finished: false };

    public Wait? Current { get; private set; }

    object? IEnumerator.Current => Current;

    /// <summary>The handle of the latest run, reused by the next one.</summary>
    internal SteppedRoutine? Handle { get; set; }

    /// <summary>
    /// Runs step <paramref name="step"/> (0 at the start of each run) up to its wait. Returns true
    /// with <paramref name="wait"/> set (null = the next frame) to pause there, false when the run is over.
    /// </summary>
    protected abstract bool Step(int step, out Wait? wait);

    public bool MoveNext()
    {
        if (_done)
        {
            return false;
        }
        if (Step(_step++, out var wait))
        {
            Current = wait;
            return true;
        }
        _done = true;
        Current = null;
        return false;
    }

    /// <summary>Puts the body back at its first step.</summary>
    public void Reset()
    {
        _step = 0;
        _done = false;
        Current = null;
    }

    public void Dispose()
    {
    }
}
