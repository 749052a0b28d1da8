using System.Numerics;

namespace ChargeSwap.Engine;

/// <summary>
/// A physics volume that follows its object's transform (parent and scale included). A trigger
/// volume reports contacts and is never hit by rays; a solid one is hit by rays.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private int _layer;

    protected Collider() => Id = Interlocked.Increment(ref _nextId);

    /// <summary>A trigger volume reports enter / stay / exit and is ignored by ray casts.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The physics layer of the volume, 0 to 31 (0 by default); ray casts can leave layers out.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center { get; set; }

    internal int Id { get; }

    /// <summary>The tag of the collider's scene object.</summary>
    public string Tag => SceneObject.Tag;

    internal bool Participates => Exists && SwitchedOn;

    internal bool InSorted { get; set; }

    /// <summary>World-space bounds of the volume, recomputed when the physics world steps.</summary>
    public Bounds WorldBounds { get; internal set; }

    internal abstract Bounds ComputeWorldBounds();

    /// <summary>Distance along the ray to the first point of the volume, or null when missed.</summary>
    internal abstract float? Intersect(in Ray ray);

    internal abstract bool Overlaps(Collider other);
}
