using System.Numerics;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Engine.Core;

/// <summary>
/// The running scene: its objects, the frame loop, the physics world, scheduling, input and the
/// platform services. Everything runs on one thread, one frame at a time.
/// </summary>
/// <remarks>
/// One frame, in order (see <see cref="BeginFrame"/> and <see cref="EndFrame"/>):
/// 1. the clock advances by the frame time (clamped);
/// 2. fixed physics steps of <see cref="Physics"/>.<see cref="PhysicsWorld.StepSeconds"/> while
///    the accumulated time allows, each reporting trigger contacts (enter / stay / exit);
/// 3. the user-interface canvases lay out and handle the pointer and typing;
/// 4. first-frame steps of components that have not run a frame yet;
/// 5. each-frame steps, in scene order (roots in creation order, each object before its children,
///    components in the order they were added), skipping subtrees whose time scope is held;
/// 6. stepped routines whose wait is over, then delayed calls that are due (those of held time
///    scopes wait, and their waits do not run down);
/// 7. drawing (by the window's backend; nothing when headless);
/// 8. stepped routines waiting for the end of the frame.
/// </remarks>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _startQueue = [];
    private readonly FrameStepList _frameSteps;
    private readonly List<SceneObject> _walkBuffer = [];
    private readonly List<SceneObject> _building = [];
    private readonly List<TimeScope> _timeScopes = [];
    private readonly List<Component> _unheldSteps = [];
    private bool _anyTimeHeld;
    private int _buildDepth;

    public Scene(GameServices services)
    {
        Services = services;
        _frameSteps = new FrameStepList(_roots);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public GameServices Services { get; }

    public GameClock Clock { get; } = new();

    public Scheduler Scheduler { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public PointerInput Pointer { get; } = new();

    /// <summary>Keys and gamepad buttons pressed in this frame, as actions.</summary>
    public ActionInput Actions { get; } = new();

    /// <summary>The camera that pointer rays start from and that the 3D view is drawn with.</summary>
    public Camera? MainCamera { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Number of failures that escaped an engine-run step so far.</summary>
    public int FailureCount { get; private set; }

    // ---- Objects -------------------------------------------------------------------------

    /// <summary>Makes a new, active scene object under <paramref name="parent"/> (or at the root).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (_buildDepth > 0)
        {
            obj.UnderConstruction = true;
            _building.Add(obj);
        }
        _roots.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform);
        }
        else
        {
            RefreshActivation(obj);
        }
        return obj;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the
    /// template's own local placement. Nothing on the new objects runs until the whole copy is
    /// built; then the active parts are created and switched on, parents before children.
    /// </summary>
    public SceneObject CreateFromTemplate(IObjectTemplate template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject root;
        int firstBuilt = _building.Count;
        _buildDepth++;
        try
        {
            root = template.Build(this);
        }
        catch
        {
            _buildDepth--;
            DiscardBuilt(firstBuilt);
            throw;
        }
        _buildDepth--;
        if (parent is not null)
        {
            root.Transform.SetParent(parent.Transform);
        }
        ReleaseBuilt(firstBuilt);
        return root;
    }

    /// <summary>
    /// Runs <paramref name="compose"/>, which makes and configures objects, holding every step of
    /// the new objects back until it returns; then the active ones are created and switched on,
    /// root by root in creation order, parents before children. A scene is set up this way so that
    /// every component starts with its configuration in place.
    /// </summary>
    public void Compose(Action<Scene> compose)
    {
        ArgumentNullException.ThrowIfNull(compose);
        int firstBuilt = _building.Count;
        _buildDepth++;
        try
        {
            compose(this);
        }
        catch
        {
            _buildDepth--;
            DiscardBuilt(firstBuilt);
            throw;
        }
        _buildDepth--;
        ReleaseBuilt(firstBuilt);
    }

    private void ReleaseBuilt(int firstBuilt)
    {
        if (_buildDepth > 0)
        {
            // An outer build is still going on: its end releases these objects too.
            return;
        }
        var released = _building.GetRange(firstBuilt, _building.Count - firstBuilt);
        FinishBuilt(firstBuilt);
        foreach (var obj in released)
        {
            if (obj.Exists && (obj.Parent is null || !released.Contains(obj.Parent)))
            {
                RefreshActivation(obj);
            }
        }
    }

    /// <summary>Loads the template at a resource path and builds a copy of it.</summary>
    public SceneObject CreateFromTemplate(string resourcePath, SceneObject? parent = null) =>
        CreateFromTemplate(Services.Resources.LoadTemplate(resourcePath), parent);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in scene order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = FindIn<T>(root);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Finds an object by name anywhere in the scene (pre-order), or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name)
            {
                return root;
            }
            var found = root.FindChild(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Counts every live object of the scene.</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var root in _roots)
        {
            n += CountIn(root);
        }
        return n;
    }

    // ---- The frame -----------------------------------------------------------------------

    /// <summary>Runs one whole frame with no drawing (the headless frame).</summary>
    public void RunFrame(float frameSeconds)
    {
        BeginFrame(frameSeconds);
        EndFrame();
    }

    /// <summary>Frame steps 1–6: everything before drawing.</summary>
    public void BeginFrame(float frameSeconds)
    {
        Clock.Advance(frameSeconds);
        _anyTimeHeld = false;
        for (int i = 0; i < _timeScopes.Count; i++)
        {
            _timeScopes[i].BeginFrame();
            _anyTimeHeld |= _timeScopes[i].IsHeld;
        }
        Pointer.ApplyPlannedPress();
        Physics.Advance(Clock.FrameTime);
        Ui.Process();
        RunStartSteps();
        RunFrameSteps();
        Scheduler.RunDue();
        Pointer.EndFrame();
        Actions.EndFrame();
    }

    /// <summary>Frame step 8: after drawing, the routines waiting for the end of the frame.</summary>
    public void EndFrame() => Scheduler.RunEndOfFrame();

    /// <summary>Writes a failure that escaped an engine-run step to the error log; only that step ends.</summary>
    public void ReportFailure(Exception e, string where)
    {
        FailureCount++;
        Services.Log.Error($"Failure in {where}: {e}");
    }

    // ---- Lifecycle -----------------------------------------------------------------------

    internal void OnComponentAdded(Component component)
    {
        if (component is Collider collider)
        {
            Physics.Register(collider);
        }
        if (component.SceneObject.ActiveInHierarchy)
        {
            BringUp(component);
        }
    }

    /// <summary>Re-evaluates the active-in-hierarchy state of <paramref name="obj"/> and its subtree.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        if (!obj.Exists)
        {
            return;
        }
        var parent = obj.Parent;
        bool parentActive = parent is null || parent.ActiveInHierarchy;
        Propagate(obj, parentActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        if (!obj.Exists)
        {
            return;
        }
        bool now = parentActive && obj.ActiveSelf && !obj.UnderConstruction;
        if (now != obj.ActiveInHierarchy)
        {
            obj.ActiveInHierarchy = now;
            if (now)
            {
                var components = obj.Components;
                for (int i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
                {
                    BringUp(components[i]);
                }
            }
            else
            {
                var components = obj.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    SwitchOff(components[i]);
                }
                Scheduler.StopAllOn(obj);
            }
        }
        if (!obj.Exists || obj.ActiveInHierarchy != now)
        {
            // A step above changed things under us (destroyed or toggled the object again);
            // that change has already propagated.
            return;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count;)
        {
            var child = children[i];
            Propagate(child.SceneObject, now);
            if (!obj.Exists || obj.ActiveInHierarchy != now)
            {
                return;
            }
            // The child's steps may have destroyed or moved it (or a sibling): carry on with the
            // sibling after it, wherever that now is.
            if (i < children.Count && ReferenceEquals(children[i], child))
            {
                i++;
            }
            else
            {
                int at = IndexOf(children, child);
                if (at >= 0)
                {
                    i = at + 1;
                }
            }
        }
    }

    private static int IndexOf(IReadOnlyList<Transform> list, Transform item)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Re-evaluates one component after its enabled flag changed.</summary>
    internal void RefreshComponent(Component component)
    {
        if (!component.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (component.Enabled)
        {
            BringUp(component);
        }
        else
        {
            SwitchOff(component);
        }
    }

    private void BringUp(Component c)
    {
        if (!c.Exists)
        {
            return;
        }
        if (!c.Created)
        {
            c.Created = true;
            try
            {
                c.OnCreated();
            }
            catch (Exception e)
            {
                ReportFailure(e, $"creation step of {c}");
            }
        }
        if (c.Exists && c.Enabled && !c.SwitchedOn && c.SceneObject.ActiveInHierarchy)
        {
            c.SwitchedOn = true;
            _frameSteps.NoteSwitchedOn(c);
            if (c is Collider collider)
            {
                Physics.NoteChanged(collider);
            }
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                _startQueue.Add(c);
            }
            try
            {
                c.OnSwitchedOn();
            }
            catch (Exception e)
            {
                ReportFailure(e, $"enable step of {c}");
            }
        }
    }

    private void SwitchOff(Component c)
    {
        if (!c.SwitchedOn)
        {
            return;
        }
        c.SwitchedOn = false;
        _frameSteps.NoteSwitchedOff(c);
        if (c is Collider collider)
        {
            Physics.NoteChanged(collider);
        }
        try
        {
            c.OnSwitchedOff();
        }
        catch (Exception e)
        {
            ReportFailure(e, $"disable step of {c}");
        }
    }

    private void RunStartSteps()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }
        // Components switched on while these run are started in the next frame.
        int count = _startQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _startQueue[i];
            c.QueuedForStart = false;
            if (!c.Exists || !c.SwitchedOn || c.Started)
            {
                continue;
            }
            c.Started = true;
            try
            {
                c.OnFirstFrame();
            }
            catch (Exception e)
            {
                ReportFailure(e, $"first-frame step of {c}");
            }
        }
        _startQueue.RemoveRange(0, count);
    }

    private void RunFrameSteps()
    {
        _frameSteps.Refresh();
        List<Component> steps = _frameSteps.Items;
        if (_anyTimeHeld)
        {
            // Held subtrees sit this frame out, as they stand when the each-frame steps begin.
            _unheldSteps.Clear();
            for (int i = 0; i < steps.Count; i++)
            {
                if (!steps[i].SceneObject.IsTimeHeld)
                {
                    _unheldSteps.Add(steps[i]);
                }
            }
            steps = _unheldSteps;
        }
        for (int i = 0; i < steps.Count; i++)
        {
            var c = steps[i];
            if (!c.Exists || !c.SwitchedOn || !c.Started)
            {
                continue;
            }
            try
            {
                c.OnFrame();
            }
            catch (Exception e)
            {
                ReportFailure(e, $"each-frame step of {c}");
            }
        }
    }

    /// <summary>How many components the each-frame list held when the frame's steps last ran.</summary>
    internal int FrameStepCount => _frameSteps.Items.Count;

    /// <summary><paramref name="obj"/> is about to take another place in scene order.</summary>
    internal void NoteMoving(SceneObject obj) => _frameSteps.NoteMoving(obj);

    // ---- Destruction ---------------------------------------------------------------------

    /// <summary>True once <see cref="Unload"/> has run: the scene has no objects left and runs no more frames.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Ends the scene, as when the game shuts down: every root is destroyed, the last made first, so
    /// each component's disable and destroy steps run while the objects made before it (the
    /// managers, say) are still there. Objects that those steps make are destroyed too. Running it
    /// again does nothing.
    /// </summary>
    public void Unload()
    {
        if (IsUnloaded)
        {
            return;
        }
        IsUnloaded = true;
        // A disable or destroy step may make new objects: they go in a further pass, within reason.
        for (int pass = 0; pass < 8 && _roots.Count > 0; pass++)
        {
            var doomed = _roots.ToArray();
            for (int i = doomed.Length - 1; i >= 0; i--)
            {
                DestroyObject(doomed[i]);
            }
        }
    }

    internal void DestroyObject(SceneObject obj)
    {
        if (!obj.Exists || obj.Destroying)
        {
            return;
        }
        _walkBuffer.Clear();
        CollectSubtree(obj, _walkBuffer);
        var doomed = _walkBuffer.ToArray();
        _walkBuffer.Clear();
        foreach (var o in doomed)
        {
            o.Destroying = true;
        }

        // Disable steps first, for the whole subtree, then destroy steps.
        foreach (var o in doomed)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                SwitchOff(components[i]);
            }
            o.ActiveInHierarchy = false;
        }
        foreach (var o in doomed)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Exists)
                {
                    continue;
                }
                if (c.Created)
                {
                    try
                    {
                        c.OnDestroyed();
                    }
                    catch (Exception e)
                    {
                        ReportFailure(e, $"destroy step of {c}");
                    }
                }
                c.MarkDestroyed();
                if (c is Collider collider)
                {
                    Physics.NoteChanged(collider);
                }
                Scheduler.DropCallsOf(c);
                Scheduler.StopAll(c);
            }
            o.MarkDestroyed();
        }
        obj.Transform.DetachForDestroy();
        if (obj.UnderConstruction)
        {
            _building.Remove(obj);
        }
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].SceneObject, into);
        }
    }

    // ---- Templates -----------------------------------------------------------------------

    private void FinishBuilt(int first)
    {
        if (_buildDepth > 0)
        {
            // An outer build is still going on: its end releases these objects too.
            return;
        }
        for (int i = first; i < _building.Count; i++)
        {
            _building[i].UnderConstruction = false;
        }
        _building.RemoveRange(first, _building.Count - first);
    }

    private void DiscardBuilt(int first)
    {
        var partial = _building.GetRange(first, _building.Count - first);
        foreach (var o in partial)
        {
            if (o.Exists && o.Parent is null)
            {
                DestroyObject(o);
            }
        }
        if (_building.Count > first)
        {
            _building.RemoveRange(first, _building.Count - first);
        }
    }

    // ---- Roots ---------------------------------------------------------------------------

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void AddTimeScope(TimeScope scope)
    {
        if (!_timeScopes.Contains(scope))
        {
            _timeScopes.Add(scope);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    private static T? FindIn<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        foreach (var c in obj.Components)
        {
            if (c is T match && c.Exists)
            {
                return match;
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn<T>(child.SceneObject);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static int CountIn(SceneObject obj)
    {
        int n = 1;
        foreach (var child in obj.Transform.Children)
        {
            n += CountIn(child.SceneObject);
        }
        return n;
    }

    /// <summary>Screen position (pixels, origin top-left) of a world point seen by the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var camera = MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        return camera.WorldToScreen(world, Services.Screen.Size);
    }
}
