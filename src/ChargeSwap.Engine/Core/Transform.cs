using System.Numerics;

namespace ChargeSwap.Engine.Core;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, the
/// parent and children, and the world placement derived from them. World matrices use the
/// System.Numerics row-vector convention: world = local × parent's world.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _originShift;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => Change(ref _localPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => Change(ref _localScale, value);
    }

    /// <summary>
    /// An extra offset of this object's origin inside its parent, added to the local position.
    /// User-interface rectangles use it for their anchors, so world positions of UI objects are
    /// canvas positions.
    /// </summary>
    public Vector3 OriginShift
    {
        get => _originShift;
        set => Change(ref _originShift, value);
    }

    /// <summary>Sets a placement field to <paramref name="value"/> and marks the world placement stale where that changes it.</summary>
    private void Change(ref Vector3 field, Vector3 value)
    {
        if (field != value)
        {
            field = value;
            MarkDirty();
        }
    }

    /// <summary>Sets the local rotation from Euler angles in degrees (applied Z, then X, then Y).</summary>
    public void SetLocalEulerDegrees(float x, float y, float z)
    {
        const float ToRad = MathF.PI / 180f;
        LocalRotation = Quaternion.CreateFromYawPitchRoll(y * ToRad, x * ToRad, z * ToRad);
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition + _originShift);
                _world = Parent is null ? local : local * Parent.WorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>World position of this object's origin.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value - _originShift;
                return;
            }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse) - _originShift;
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The scale of this object in the world, ignoring rotation and shear.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, WorldMatrix));

    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, WorldMatrix));

    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, WorldMatrix));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>Moves the object by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent is null ? SceneObject.Scene.RootIndexOf(SceneObject) : Parent._children.IndexOf(this);
        set
        {
            SceneObject.Scene.NoteMoving(SceneObject);
            if (Parent is null)
            {
                SceneObject.Scene.MoveRoot(SceneObject, value);
                return;
            }
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>
    /// Puts this object under <paramref name="parent"/> (or at the scene root for null), last among
    /// its children. With <paramref name="keepWorldPlacement"/> false the local values stay as they
    /// are; with true the world position is kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = false)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"\"{SceneObject.Name}\" cannot become a child of its own descendant.");
            }
        }
        SceneObject.Scene.NoteMoving(SceneObject);
        var worldPosition = Position;
        var worldRotation = Rotation;
        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
        }
        MarkDirty();
        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
        SceneObject.Scene.RefreshActivation(SceneObject);
    }

    internal void DetachForDestroy()
    {
        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
            Parent = null;
        }
    }

    private void MarkDirty()
    {
        if (_dirty)
        {
            // Children of a dirty transform are dirty already: they were marked when it was.
            return;
        }
        _dirty = true;
        if (SceneObject.ColliderCount > 0)
        {
            // Only this clean-to-dirty change is told: while the transform stays dirty, the physics
            // world has been told already and has not yet looked.
            SceneObject.NoteCollidersMoved();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }
}
