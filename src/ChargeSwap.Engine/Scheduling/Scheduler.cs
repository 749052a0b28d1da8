using System.Collections.Concurrent;
using System.Reflection;

namespace ChargeSwap.Engine;

/// <summary>Delayed calls by method name and stepped routines of one scene.</summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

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

    /// <summary>Frame step 5: routines whose wait is over, then delayed calls that are due.</summary>
    internal void RunDue()
    {
        var clock = _scene.Clock;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Finished)
            {
                continue;
            }
            bool due = r.Kind switch
            {
                SteppedRoutine.WaitKind.NextFrame => clock.FrameCount > r.ResumeFrame,
                SteppedRoutine.WaitKind.Seconds => clock.FrameCount > r.ResumeFrame && clock.Now >= r.ResumeAt,
                _ => false,
            };
            if (due)
            {
                Advance(r);
            }
        }

        while (_calls.Count > 0)
        {
            var call = _calls[0];
            if (call.Due > clock.Now)
            {
                break;
            }
            if (call.Frame >= clock.FrameCount)
            {
                // Scheduled in this very frame with no delay: it runs in the next frame. Later
                // calls in the list may still be due, so look past it.
                if (!RunLaterDueCalls(clock))
                {
                    break;
                }
                continue;
            }
            _calls.RemoveAt(0);
            Invoke(call);
        }
        Compact();
    }

    private bool RunLaterDueCalls(GameClock clock)
    {
        for (int i = 1; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Due > clock.Now)
            {
                return false;
            }
            if (call.Frame < clock.FrameCount)
            {
                _calls.RemoveAt(i);
                Invoke(call);
                return true;
            }
        }
        return false;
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
                if (!r.Finished && r.Kind == SteppedRoutine.WaitKind.EndOfFrame && r.ResumeFrame <= frame)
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

    internal static MethodInfo? FindMethod(Type type, string name) =>
        MethodCache.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m is not null)
                {
                    return m;
                }
            }
            return null;
        });

    private sealed record DelayedCall(Component Owner, string Name, MethodInfo Method, double Due, long Frame, long Sequence);
}
