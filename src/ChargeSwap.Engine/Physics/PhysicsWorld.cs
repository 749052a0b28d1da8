using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Physics;

/// <summary>
/// The scene's physics: fixed steps that find overlapping volume pairs in which at least one is a
/// trigger and report enter / stay / exit to the components of both objects, and ray casts
/// against solid volumes.
/// </summary>
/// <remarks>
/// Pairs are found by a sweep over the volumes sorted by their west edge, and reported in the
/// order of that sweep. Volumes at rest keep their contacts from step to step, as resting bodies
/// sleep: a step looks again only at the volumes that were moved, reshaped, switched on or off or
/// destroyed since the step before (each of those changes tells the world), finds their pairs
/// afresh and merges them into the kept ones in sweep order. A step in which nothing changed
/// reports every kept pair as staying.
/// </remarks>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _registered = [];
    private readonly SweepList _sweep = new();
    private List<Collider> _changed = new(64);
    private List<Collider> _looking = new(64);
    private readonly List<Collider> _newcomers = new(64);
    private List<Contact> _pairs = new(256);
    private List<Contact> _previous = new(256);
    private List<Contact> _merged = new(256);
    private readonly List<Contact> _exits = new(64);
    private Contact[] _fresh = new Contact[64];
    private long[] _freshKeys = new long[64];
    private int _freshCount;
    private readonly HashSet<long> _keys = new(256);
    private readonly HashSet<long> _droppedKeys = new(64);
    private bool _destroyedRegistered;
    private double _accumulator;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>Length of one physics step in seconds.</summary>
    public float StepSeconds { get; set; } = 0.02f;

    /// <summary>At most this many steps run in one frame; time beyond that is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Number of physics steps run since the scene started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of overlapping pairs found by the last step.</summary>
    public int ContactCount => _pairs.Count;

    /// <summary>How many volumes the last step looked at again (the others kept their contacts).</summary>
    public int LastStepRevisited { get; private set; }

    internal void Register(Collider collider) => _registered.Add(collider);

    /// <summary>The volume moved, changed shape or role, or was switched on, off or destroyed.</summary>
    internal void NoteChanged(Collider collider)
    {
        if (!collider.Exists)
        {
            _destroyedRegistered = true;
        }
        if (collider.ChangePending)
        {
            return;
        }
        collider.ChangePending = true;
        _changed.Add(collider);
    }

    internal void Advance(float frameSeconds)
    {
        _accumulator += frameSeconds;
        int steps = 0;
        while (_accumulator >= StepSeconds - 1e-7)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            Step();
            _accumulator -= StepSeconds;
            steps++;
        }
    }

    /// <summary>Runs one physics step now.</summary>
    public void Step()
    {
        StepCount++;
        if (_changed.Count == 0)
        {
            LastStepRevisited = 0;
            ReportResting();
            return;
        }
        Revisit();
        Report();
    }

    /// <summary>Every layer: the ray casts' default.</summary>
    public const uint AllLayers = uint.MaxValue;

    /// <summary>The mask of one layer, for <see cref="RayCast"/>.</summary>
    public static uint LayerBit(int layer) => 1u << layer;

    /// <summary>
    /// The nearest solid volume along <paramref name="ray"/> on one of the layers in
    /// <paramref name="layers"/> (a mask of <see cref="LayerBit"/>s); trigger volumes are ignored.
    /// </summary>
    public RayHit? RayCast(in Ray ray, float maxDistance = float.PositiveInfinity, uint layers = AllLayers)
    {
        Collider? best = null;
        float bestDistance = maxDistance;
        for (int i = 0; i < _registered.Count; i++)
        {
            var c = _registered[i];
            if (c.IsTrigger || !c.Participates || (layers & LayerBit(c.Layer)) == 0)
            {
                continue;
            }
            c.WorldBounds = c.ComputeWorldBounds();
            var d = c.Intersect(ray);
            if (d is float distance && distance <= bestDistance)
            {
                best = c;
                bestDistance = distance;
            }
        }
        return best is null ? null : new RayHit(best, ray.PointAt(bestDistance), bestDistance);
    }

    /// <summary>Brings the sweep and the pairs up to date with the volumes that changed.</summary>
    private void Revisit()
    {
        // Changes told from here on (by the reports of this step) wait for the next step.
        (_looking, _changed) = (_changed, _looking);
        LastStepRevisited = _looking.Count;
        if (_destroyedRegistered)
        {
            _registered.RemoveAll(static c => !c.Exists);
            _destroyedRegistered = false;
        }
        bool anyLeft = false;
        for (int i = 0; i < _looking.Count; i++)
        {
            var c = _looking[i];
            c.ChangePending = false;
            bool participates = c.Participates && c.Scene == _scene;
            if (c.InSweep)
            {
                c.Touched = true;
                anyLeft |= !participates;
            }
            if (participates)
            {
                c.Touched = true;
                c.WorldBounds = c.ComputeWorldBounds();
                if (!c.InSweep)
                {
                    _newcomers.Add(c);
                }
            }
        }
        if (anyLeft)
        {
            _sweep.RemoveLeavers();
        }
        if (_newcomers.Count > 0)
        {
            // Newcomers join in the order they were made, as if they had always been registered.
            _newcomers.Sort(static (x, y) => x.Id.CompareTo(y.Id));
            for (int i = 0; i < _newcomers.Count; i++)
            {
                _sweep.Append(_newcomers[i]);
            }
            _newcomers.Clear();
        }
        _sweep.Sort();
        RevisitPairs();
        for (int i = 0; i < _looking.Count; i++)
        {
            _looking[i].Touched = false;
        }
        _looking.Clear();
    }

    /// <summary>
    /// Keeps the pairs of two untouched volumes (the sort kept their order, so they stay in sweep
    /// order), finds the pairs of the touched ones afresh and merges the two in sweep order.
    /// </summary>
    private void RevisitPairs()
    {
        (_pairs, _previous) = (_previous, _pairs);
        _pairs.Clear();
        _droppedKeys.Clear();
        _exits.Clear();
        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if (p.A.Touched || p.B.Touched)
            {
                long key = p.Key;
                _keys.Remove(key);
                _droppedKeys.Add(key);
            }
            else
            {
                _pairs.Add(p with { Entered = false });
            }
        }

        _freshCount = 0;
        for (int i = 0; i < _sweep.Count; i++)
        {
            var t = _sweep[i];
            if (t.Touched)
            {
                FindPairsOf(t, i);
            }
        }
        Array.Sort(_freshKeys, _fresh, 0, _freshCount);
        for (int i = 0; i < _freshCount; i++)
        {
            _keys.Add(_fresh[i].Key);
        }

        // Merge the kept pairs and the fresh ones by their place in the sweep.
        _merged.Clear();
        int k = 0;
        for (int f = 0; f < _freshCount; f++)
        {
            long freshKey = _freshKeys[f];
            while (k < _pairs.Count && _pairs[k].SweepKey < freshKey)
            {
                _merged.Add(_pairs[k++]);
            }
            _merged.Add(_fresh[f]);
        }
        while (k < _pairs.Count)
        {
            _merged.Add(_pairs[k++]);
        }
        (_pairs, _merged) = (_merged, _pairs);
        Array.Clear(_fresh, 0, _freshCount);

        // Pairs that were there and are no longer end, in the order they were found before.
        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if ((p.A.Touched || p.B.Touched) && !_keys.Contains(p.Key))
            {
                _exits.Add(p);
            }
        }
        _previous.Clear();
        _merged.Clear();
    }

    /// <summary>
    /// The pairs of touched volume <paramref name="t"/> at sweep place <paramref name="at"/>: with
    /// every volume after it whose west edge is not past its east edge, and with every untouched
    /// volume before it whose east edge reaches its west edge (a touched one before it found the pair).
    /// </summary>
    private void FindPairsOf(Collider t, int at)
    {
        var tb = t.WorldBounds;
        for (int j = at + 1; j < _sweep.Count; j++)
        {
            var b = _sweep[j];
            if (b.WorldBounds.Min.X > tb.Max.X)
            {
                break;
            }
            Consider(t, b);
        }
        // Nothing further west than the widest volume can reach this one; the margin covers rounding.
        float reach = _sweep.WidestX;
        float limit = tb.Min.X - reach - 1e-4f * (1f + MathF.Abs(tb.Min.X) + reach);
        for (int j = at - 1; j >= 0; j--)
        {
            var b = _sweep[j];
            var bb = b.WorldBounds;
            if (bb.Min.X < limit)
            {
                break;
            }
            if (!b.Touched && bb.Max.X >= tb.Min.X)
            {
                Consider(b, t);
            }
        }
    }

    /// <summary>Adds the pair when it overlaps; <paramref name="a"/> comes first in the sweep.</summary>
    private void Consider(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger)
        {
            return;
        }
        var ab = a.WorldBounds;
        var bb = b.WorldBounds;
        if (bb.Min.Z > ab.Max.Z || bb.Max.Z < ab.Min.Z || bb.Min.Y > ab.Max.Y || bb.Max.Y < ab.Min.Y)
        {
            return;
        }
        if (ReferenceEquals(a.SceneObject, b.SceneObject) || !a.Overlaps(b))
        {
            return;
        }
        var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
        var contact = new Contact(first, second, Entered: false);
        contact = contact with { Entered = !_droppedKeys.Contains(contact.Key) };
        if (_freshCount == _fresh.Length)
        {
            Array.Resize(ref _fresh, _fresh.Length * 2);
            Array.Resize(ref _freshKeys, _freshKeys.Length * 2);
        }
        _freshKeys[_freshCount] = ((long)a.SweepIndex << 32) | (uint)b.SweepIndex;
        _fresh[_freshCount++] = contact;
    }

    /// <summary>Nothing changed: every pair stays.</summary>
    private void ReportResting()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.A.Participates && p.B.Participates)
            {
                Deliver(p.A, p.B, ContactKind.Stay);
            }
        }
    }

    private void Report()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (!p.A.Participates || !p.B.Participates)
            {
                continue;
            }
            Deliver(p.A, p.B, p.Entered ? ContactKind.Enter : ContactKind.Stay);
        }
        for (int i = 0; i < _exits.Count; i++)
        {
            var p = _exits[i];
            // A pair whose volume was destroyed or switched off simply ends without a report.
            if (p.A.Participates && p.B.Participates)
            {
                Deliver(p.A, p.B, ContactKind.Exit);
            }
        }
        _exits.Clear();
    }

    private void Deliver(Collider a, Collider b, ContactKind kind)
    {
        DeliverTo(a.SceneObject, b, kind);
        if (a.Participates && b.Participates)
        {
            DeliverTo(b.SceneObject, a, kind);
        }
    }

    private void DeliverTo(SceneObject target, Collider other, ContactKind kind)
    {
        if (target.ContactReceiverCount == 0)
        {
            return;
        }
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.SwitchedOn || !c.Traits.HasContacts)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case ContactKind.Enter when c.Traits.HasContactEnter:
                        c.OnContactEnter(other);
                        break;
                    case ContactKind.Stay when c.Traits.HasContactStay:
                        c.OnContactStay(other);
                        break;
                    case ContactKind.Exit when c.Traits.HasContactExit:
                        c.OnContactExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                _scene.ReportFailure(e, $"contact report to {c}");
            }
        }
    }

    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
    }
}
