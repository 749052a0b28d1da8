using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Scheduling;

/// <summary>A routine that runs across frames, started by <see cref="Component.RunRoutine"/>.</summary>
public sealed class SteppedRoutine
{
    internal SteppedRoutine(Component owner, IEnumerator<Wait?> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait?> Body { get; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    /// <summary>Its component sits under a held time scope in this frame.</summary>
    internal bool Held { get; set; }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool Finished { get; private set; }

    public void Stop() => Finished = true;

    internal void Finish() => Finished = true;

    /// <summary>True while the scheduler's list holds this routine (until the finished ones are cleared out).</summary>
    internal bool Listed { get; set; }

    /// <summary>Makes a finished handle of a reusable body run again.</summary>
    internal void Revive()
    {
        Finished = false;
        Kind = WaitKind.NextFrame;
        ResumeAt = 0;
        ResumeFrame = 0;
    }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
    }
}
