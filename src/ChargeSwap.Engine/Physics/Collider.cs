using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Physics;

/// <summary>
/// A physics volume that follows its object's transform (parent and scale included). A trigger
/// volume reports contacts and is never hit by rays; a solid one is hit by rays.
/// </summary>
/// <remarks>
/// The physics world keeps a resting volume's contacts from step to step and looks again only at
/// volumes that changed: every setter that changes the volume's shape or role tells it so, and so
/// do the transform (a move of the object or of any ancestor) and the scene (switched on or off,
/// destroyed).
/// </remarks>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector3 _center;
    private int _layer;

    protected Collider() => Id = Interlocked.Increment(ref _nextId);

    /// <summary>A trigger volume reports enter / stay / exit and is ignored by ray casts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => Change(ref _isTrigger, value);
    }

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
    public Vector3 Center
    {
        get => _center;
        set => Change(ref _center, value);
    }

    internal int Id { get; }

    /// <summary>The tag of the collider's scene object.</summary>
    public string Tag => SceneObject.Tag;

    internal bool Participates => Exists && SwitchedOn;

    /// <summary>In the physics world's sweep list.</summary>
    internal bool InSweep { get; set; }

    /// <summary>Position in the sweep list after the last step that changed it.</summary>
    internal int SweepIndex { get; set; }

    /// <summary>Waiting for the next step to look at it again.</summary>
    internal bool ChangePending { get; set; }

    /// <summary>Set during a step for a volume whose contacts that step looks for afresh.</summary>
    internal bool Touched { get; set; }

    /// <summary>World-space bounds of the volume, recomputed when the physics world steps.</summary>
    public Bounds WorldBounds { get; internal set; }

    internal abstract Bounds ComputeWorldBounds();

    /// <summary>Distance along the ray to the first point of the volume, or null when missed.</summary>
    internal abstract float? Intersect(in Ray ray);

    internal abstract bool Overlaps(Collider other);

    /// <summary>
    /// Sets a field of the volume's shape or role to <paramref name="value"/> and, where that changes it,
    /// tells the physics world (a NaN set again is no change).
    /// </summary>
    protected void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            NoteChanged();
        }
    }

    /// <summary>Tells the physics world that this volume's shape or role changed.</summary>
    protected void NoteChanged()
    {
        if (IsAttached)
        {
            Scene.Physics.NoteChanged(this);
        }
    }
}
