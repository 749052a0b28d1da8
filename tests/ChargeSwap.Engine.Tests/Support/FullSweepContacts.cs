using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>
/// The contact reports one physics step should make, worked out the plain way: every volume's
/// bounds computed afresh each step from its transform, all of them sorted by west edge (a stable
/// sort that keeps last step's order) and swept from scratch. Tests hold the physics world, which
/// keeps resting contacts, to the same reports in the same order.
/// </summary>
internal sealed class FullSweepContacts
{
    private readonly List<Collider> _registered = [];
    private readonly Dictionary<Collider, Bounds> _bounds = [];
    private readonly Dictionary<Collider, Vector3> _centers = [];
    private List<Collider> _sorted = [];
    private List<(Collider A, Collider B)> _pairs = [];

    public void Register(Collider collider) => _registered.Add(collider);

    /// <summary>The reports of the next step ("A.enter(B)", ...), as probes on both objects would log them.</summary>
    public List<string> Step()
    {
        var next = _sorted.Where(Takes).ToList();
        next.AddRange(_registered.Where(c => Takes(c) && !_sorted.Contains(c)));
        _bounds.Clear();
        _centers.Clear();
        foreach (var c in next)
        {
            _centers[c] = Vector3.Transform(c.Center, c.Transform.WorldMatrix);
            _bounds[c] = BoundsOf(c, _centers[c]);
        }
        // A stable sort by west edge, as an insertion sort from last step's order would give.
        _sorted = [.. next.OrderBy(c => _bounds[c].Min.X)];

        var previous = _pairs;
        _pairs = [];
        for (int i = 0; i < _sorted.Count; i++)
        {
            var a = _sorted[i];
            for (int j = i + 1; j < _sorted.Count; j++)
            {
                var b = _sorted[j];
                if (_bounds[b].Min.X > _bounds[a].Max.X)
                {
                    break;
                }
                if ((a.IsTrigger || b.IsTrigger) && !ReferenceEquals(a.SceneObject, b.SceneObject) && Overlap(a, b))
                {
                    _pairs.Add(a.Id < b.Id ? (a, b) : (b, a));
                }
            }
        }

        var reports = new List<string>();
        foreach (var (a, b) in _pairs)
        {
            string kind = previous.Contains((a, b)) ? "stay" : "enter";
            reports.Add($"{a.SceneObject.Name}.{kind}({b.SceneObject.Name})");
            reports.Add($"{b.SceneObject.Name}.{kind}({a.SceneObject.Name})");
        }
        foreach (var (a, b) in previous.Where(p => !_pairs.Contains(p) && p.A.Participates && p.B.Participates))
        {
            reports.Add($"{a.SceneObject.Name}.exit({b.SceneObject.Name})");
            reports.Add($"{b.SceneObject.Name}.exit({a.SceneObject.Name})");
        }
        return reports;
    }

    private static bool Takes(Collider c) => c.Participates;

    private static Bounds BoundsOf(Collider c, Vector3 center)
    {
        var m = c.Transform.WorldMatrix;
        if (c is SphereVolume sphere)
        {
            var r = new Vector3(RadiusOf(sphere));
            return new Bounds(center - r, center + r);
        }
        var h = ((BoxVolume)c).Size * 0.5f;
        var ex = new Vector3(
            MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
            MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
            MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
        return new Bounds(center - ex, center + ex);
    }

    private static float RadiusOf(SphereVolume s)
    {
        var scale = s.Transform.LossyScale;
        return s.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }

    private bool Overlap(Collider a, Collider b)
    {
        var ab = _bounds[a];
        var bb = _bounds[b];
        if (!ab.Intersects(bb))
        {
            return false;
        }
        return (a, b) switch
        {
            (SphereVolume s, SphereVolume t) => Vector3.DistanceSquared(_centers[s], _centers[t]) <= Sq(RadiusOf(s) + RadiusOf(t)),
            (SphereVolume s, _) => bb.SquaredDistance(_centers[s]) <= Sq(RadiusOf(s)),
            (_, SphereVolume t) => ab.SquaredDistance(_centers[t]) <= Sq(RadiusOf(t)),
            _ => true,
        };
    }

    private static float Sq(float x) => x * x;
}
