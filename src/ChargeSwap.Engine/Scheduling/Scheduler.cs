using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Scheduling;

/// <summary>Delayed calls by method name and stepped routines of one scene.</summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    /// <summary>
    /// A wait counts as over this little before its due time: a wait moved on frame by frame
    /// during a hold then falls due in the same frame as one that was never held, whatever the
    /// rounding of the many small additions.
    /// </summary>
    private const double DueSlack = 1e-6;

    private readonly Scene _scene;
    private readonly List<DelayedCall> _calls = [];
    private readonly List<SteppedRoutine> _routines = [];
    private long _sequence;
    private bool _inEndOfFrame;

    internal Scheduler(Scene scene) => _scene = scene;

    /// <summary>Number of delayed calls waiting.</summary>
    public int PendingCallCount => _calls.Count;

    /// <summary>Number of stepped routines not yet finished.</summary>
    public int RoutineCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines)
            {
                if (!r.Finished)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Schedule(Component owner, string methodName, float seconds)
    {
        var method = FindMethod(owner.GetType(), methodName)
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method \"{methodName}\" to call later.");
        if (!owner.Exists)
        {
            return;
        }
        var call = new DelayedCall(owner, methodName, method, _scene.Clock.Now + Math.Max(0f, seconds), _scene.Clock.FrameCount, _sequence++);
        // Keep the list ordered by due time, then by scheduling order.
        int index = _calls.Count;
        while (index > 0 && _calls[index - 1].Due > call.Due)
        {
            index--;
        }
        _calls.Insert(index, call);
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && call.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    internal void Cancel(Component owner, string methodName) =>
        _calls.RemoveAll(c => c.Owner == owner && c.Name == methodName);

    internal void CancelAll(Component owner) => _calls.RemoveAll(c => c.Owner == owner);

    internal SteppedRoutine Start(Component owner, IEnumerator<Wait?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.Exists || !owner.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a stepped routine on \"{owner.SceneObject.Name}\": the object is not active.");
        }
        var routine = body is ReusableRoutine reusable ? Rerun(owner, reusable) : new SteppedRoutine(owner, body);
        routine.Listed = true;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>A handle for another run of a reusable body: the last one when it is free.</summary>
    private static SteppedRoutine Rerun(Component owner, ReusableRoutine body)
    {
        if (body.IsRunning)
        {
            throw new InvalidOperationException($"This {body.GetType().Name} is already running; a reusable routine runs once at a time.");
        }
        body.Reset();
        if (body.Handle is { Listed: false } free && free.Owner == owner)
        {
            free.Revive();
            return free;
        }
        return body.Handle = new SteppedRoutine(owner, body);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Finish();
            }
        }
    }

    /// <summary>Ends the routines of every component on <paramref name="obj"/> (it was deactivated).</summary>
    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (!r.Finished && r.Owner.SceneObject == obj)
            {
                r.Finish();
            }
        }
    }

    internal void DropCallsOf(Component owner) => CancelAll(owner);

    /// <summary>
    /// Frame step 5: routines whose wait is over, then delayed calls that are due. Those whose
    /// component sits under a held time scope are skipped, and their waits in seconds are moved
    /// on by the frame's time, so a hold neither runs them down nor lets them fall due at once.
    /// </summary>
    internal void RunDue()
    {
        var clock = _scene.Clock;
        HoldWaits(clock.FrameTime);
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Finished || r.Held)
            {
                continue;
            }
            bool due = r.Kind switch
            {
                SteppedRoutine.WaitKind.NextFrame => clock.FrameCount > r.ResumeFrame,
                SteppedRoutine.WaitKind.Seconds => clock.FrameCount > r.ResumeFrame && clock.Now + DueSlack >= r.ResumeAt,
                _ => false,
            };
            if (due)
            {
                Advance(r);
            }
        }

        // The list is ordered by due time. A call scheduled in this very frame with no delay runs in
        // the next frame, and a held one waits: the calls behind them may still be due, so look past
        // them. A call may schedule or cancel others, so each run starts again from the front.
        int at = 0;
        while (at < _calls.Count)
        {
            var call = _calls[at];
            if (call.Due > clock.Now + DueSlack)
            {
                break;
            }
            if (call.Frame >= clock.FrameCount || call.Held)
            {
                at++;
                continue;
            }
            _calls.RemoveAt(at);
            Invoke(call);
            at = 0;
        }
        Compact();
    }

    /// <summary>Marks what is held in this frame and moves its waits in seconds on by <paramref name="frameTime"/>.</summary>
    private void HoldWaits(float frameTime)
    {
        foreach (var r in _routines)
        {
            r.Held = !r.Finished && r.Owner.Exists && r.Owner.SceneObject.IsTimeHeld;
            if (r.Held && r.Kind == SteppedRoutine.WaitKind.Seconds)
            {
                r.ResumeAt += frameTime;
            }
        }
        bool moved = false;
        foreach (var call in _calls)
        {
            call.Held = call.Owner.Exists && call.Owner.SceneObject.IsTimeHeld;
            if (call.Held)
            {
                call.Due += frameTime;
                moved = true;
            }
        }
        if (moved)
        {
            // Keep the order by due time, then by scheduling order (an insertion sort: the list
            // is nearly sorted, and it allocates nothing).
            for (int i = 1; i < _calls.Count; i++)
            {
                var call = _calls[i];
                int j = i - 1;
                while (j >= 0 && (_calls[j].Due > call.Due || (_calls[j].Due == call.Due && _calls[j].Sequence > call.Sequence)))
                {
                    _calls[j + 1] = _calls[j];
                    j--;
                }
                _calls[j + 1] = call;
            }
        }
    }

    /// <summary>Frame step 7: routines waiting for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        try
        {
            long frame = _scene.Clock.FrameCount;
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (!r.Finished && r.Kind == SteppedRoutine.WaitKind.EndOfFrame && r.ResumeFrame <= frame && !r.Owner.SceneObject.IsTimeHeld)
                {
                    Advance(r);
                }
            }
        }
        finally
        {
            _inEndOfFrame = false;
        }
        Compact();
    }

    private void Invoke(DelayedCall call)
    {
        if (!call.Owner.Exists)
        {
            return;
        }
        try
        {
            call.Method.Invoke(call.Owner, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            _scene.ReportFailure(e.InnerException, $"delayed call \"{call.Name}\" on {call.Owner}");
        }
        catch (Exception e)
        {
            _scene.ReportFailure(e, $"delayed call \"{call.Name}\" on {call.Owner}");
        }
    }

    private void Advance(SteppedRoutine r)
    {
        if (!r.Owner.Exists)
        {
            r.Finish();
            return;
        }
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Finish();
            _scene.ReportFailure(e, $"stepped routine of {r.Owner}");
            return;
        }
        if (!more || r.Finished)
        {
            r.Finish();
            return;
        }
        var clock = _scene.Clock;
        var wait = r.Body.Current;
        switch (wait)
        {
            case WaitSeconds seconds:
                r.Kind = SteppedRoutine.WaitKind.Seconds;
                r.ResumeAt = clock.Now + seconds.Duration;
                r.ResumeFrame = clock.FrameCount;
                break;
            case not null when ReferenceEquals(wait, Wait.EndOfFrame):
                r.Kind = SteppedRoutine.WaitKind.EndOfFrame;
                r.ResumeFrame = _inEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                break;
            default:
                r.Kind = SteppedRoutine.WaitKind.NextFrame;
                r.ResumeFrame = clock.FrameCount;
                break;
        }
    }

    private void Compact()
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (_routines[i].Finished)
            {
                _routines[i].Listed = false;
                _routines.RemoveAt(i);
            }
        }
    }

    internal static MethodInfo? FindMethod([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type, string name)
    {
        if (MethodCache.TryGetValue((type, name), out var cached))
        {
            return cached;
        }
        MethodInfo? found = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (found is not null)
            {
                break;
            }
        }
        return MethodCache.GetOrAdd((type, name), found);
    }

    private sealed class DelayedCall(Component owner, string name, MethodInfo method, double due, long frame, long sequence)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        /// <summary>Game time at which the call falls due; moved on while its time scope is held.</summary>
        public double Due { get; set; } = due;

        public long Frame { get; } = frame;

        public long Sequence { get; } = sequence;

        public bool Held { get; set; }
    }
}
