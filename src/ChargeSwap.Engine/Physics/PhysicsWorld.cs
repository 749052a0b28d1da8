namespace ChargeSwap.Engine;

/// <summary>
/// The scene's physics: fixed steps that find overlapping volume pairs in which at least one is a
/// trigger and report enter / stay / exit to the components of both objects, and ray casts
/// against solid volumes. A sweep over the volumes sorted by their west edge keeps the pair search
/// near linear for a board; the sorted order is kept from step to step, so re-sorting is cheap.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _registered = [];
    private Collider[] _sorted = new Collider[64];
    private int _sortedCount;
    private List<(Collider A, Collider B)> _pairs = new(256);
    private List<(Collider A, Collider B)> _previousPairs = new(256);
    private HashSet<long> _keys = new(256);
    private HashSet<long> _previousKeys = new(256);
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

    internal void Register(Collider collider) => _registered.Add(collider);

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
        GatherAndSort();
        FindPairs();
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

    private void GatherAndSort()
    {
        // Drop destroyed volumes for good, and rebuild the sorted list from the participating ones,
        // keeping last step's order so that the insertion sort below has little to do.
        _registered.RemoveAll(static c => !c.Exists);
        int n = 0;
        for (int i = 0; i < _sortedCount; i++)
        {
            var c = _sorted[i];
            if (c.Participates && c.Scene == _scene)
            {
                c.InSorted = true;
                _sorted[n++] = c;
            }
            else
            {
                c.InSorted = false;
            }
        }
        for (int i = n; i < _sortedCount; i++)
        {
            _sorted[i] = null!;
        }
        _sortedCount = n;
        for (int i = 0; i < _registered.Count; i++)
        {
            var c = _registered[i];
            if (c.Participates && !c.InSorted)
            {
                if (_sortedCount == _sorted.Length)
                {
                    Array.Resize(ref _sorted, _sorted.Length * 2);
                }
                c.InSorted = true;
                _sorted[_sortedCount++] = c;
            }
        }
        for (int i = 0; i < _sortedCount; i++)
        {
            _sorted[i].WorldBounds = _sorted[i].ComputeWorldBounds();
        }
        for (int i = 1; i < _sortedCount; i++)
        {
            var item = _sorted[i];
            float key = item.WorldBounds.Min.X;
            int j = i - 1;
            while (j >= 0 && _sorted[j].WorldBounds.Min.X > key)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
    }

    private void FindPairs()
    {
        (_pairs, _previousPairs) = (_previousPairs, _pairs);
        (_keys, _previousKeys) = (_previousKeys, _keys);
        _pairs.Clear();
        _keys.Clear();
        for (int i = 0; i < _sortedCount; i++)
        {
            var a = _sorted[i];
            var ab = a.WorldBounds;
            for (int j = i + 1; j < _sortedCount; j++)
            {
                var b = _sorted[j];
                var bb = b.WorldBounds;
                if (bb.Min.X > ab.Max.X)
                {
                    break;
                }
                if (!a.IsTrigger && !b.IsTrigger)
                {
                    continue;
                }
                if (bb.Min.Z > ab.Max.Z || bb.Max.Z < ab.Min.Z || bb.Min.Y > ab.Max.Y || bb.Max.Y < ab.Min.Y)
                {
                    continue;
                }
                if (ReferenceEquals(a.SceneObject, b.SceneObject) || !a.Overlaps(b))
                {
                    continue;
                }
                var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
                _pairs.Add((first, second));
                _keys.Add(Key(first, second));
            }
        }
    }

    private void Report()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var (a, b) = _pairs[i];
            if (!a.Participates || !b.Participates)
            {
                continue;
            }
            bool stay = _previousKeys.Contains(Key(a, b));
            Deliver(a, b, stay ? ContactKind.Stay : ContactKind.Enter);
        }
        for (int i = 0; i < _previousPairs.Count; i++)
        {
            var (a, b) = _previousPairs[i];
            if (_keys.Contains(Key(a, b)))
            {
                continue;
            }
            // A pair whose volume was destroyed or switched off simply ends without a report.
            if (a.Participates && b.Participates)
            {
                Deliver(a, b, ContactKind.Exit);
            }
        }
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
        var components = target.Components;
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

    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
    }
}
