using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Scheduling;

namespace ChargeSwap.Engine.Core;

/// <summary>
/// An object of the running scene: a name, a tag, an active flag, a transform and the components
/// attached to it. Objects are made by <see cref="Scene.CreateObject"/> or built from an
/// object template, and end with <see cref="Destroy"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private TimeScope? _timeScope;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active (and it is built and not destroyed).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool Exists { get; private set; } = true;

    /// <summary>The time scope of this object and its subtree (an inner object may name another), or null.</summary>
    public TimeScope? TimeScope
    {
        get => _timeScope;
        set
        {
            _timeScope = value;
            if (value is not null)
            {
                Scene.AddTimeScope(value);
            }
        }
    }

    /// <summary>True while this object or one of its ancestors carries a time scope that is held.</summary>
    public bool IsTimeHeld
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
            {
                if (o.TimeScope is { IsHeld: true })
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Kept when another scene is loaded (the game has one scene, so this is only recorded).</summary>
    public bool SurvivesSceneChange { get; set; }

    /// <summary>Set from the moment a destroy of this object begins (a destroy step may ask again).</summary>
    internal bool Destroying { get; set; }

    /// <summary>Set while an object template is still building this object: nothing on it runs yet.</summary>
    internal bool UnderConstruction { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components, for the engine's own loops.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>How many attached components take contact reports.</summary>
    internal int ContactReceiverCount { get; private set; }

    /// <summary>How many physics volumes were ever attached: a move of the transform is then told to the physics world.</summary>
    internal int ColliderCount { get; private set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public void SetActive(bool active)
    {
        if (!Exists || _activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        Scene.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && _components[i].Exists)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it (pre-order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Finds a direct or deeper child by name (pre-order), or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name == name)
            {
                return child;
            }
            var deeper = child.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }

    /// <summary>
    /// Destroys this object and everything below it at once: disable steps, then destroy steps,
    /// then the object leaves its parent. Its pending delayed calls and stepped routines are dropped.
    /// </summary>
    public void Destroy() => Scene.DestroyObject(this);

    internal void MarkDestroyed() => Exists = false;

    /// <summary>The transform's world placement may have changed: the physics world looks at the volumes again.</summary>
    internal void NoteCollidersMoved()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Collider { Exists: true } collider)
            {
                Scene.Physics.NoteChanged(collider);
            }
        }
    }

    private void Attach(Component component)
    {
        if (!Exists)
        {
            throw new InvalidOperationException($"\"{Name}\" has been destroyed.");
        }
        component.Bind(this);
        _components.Add(component);
        if (component is Collider)
        {
            ColliderCount++;
        }
        if (component.Traits.HasContacts)
        {
            ContactReceiverCount++;
        }
        Scene.OnComponentAdded(component);
    }

    public override string ToString() => Name;
}
