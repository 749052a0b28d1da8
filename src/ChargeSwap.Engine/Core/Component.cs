using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Scheduling;

namespace ChargeSwap.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine runs its steps:
/// <see cref="OnCreated"/> when it first becomes live on an active object,
/// <see cref="OnSwitchedOn"/> / <see cref="OnSwitchedOff"/> as the object's active state in the
/// hierarchy and the component's own enabled flag change, <see cref="OnFirstFrame"/> before its
/// first each-frame step, <see cref="OnFrame"/> every frame while live, the contact reports of
/// trigger volumes, and <see cref="OnDestroyed"/> when its object is destroyed.
/// </summary>
/// <remarks>
/// Steps and calls for later are found by name on the component's own type and its bases, so the
/// trimmer keeps every member of every component type.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public GameServices Services => SceneObject.Scene.Services;

    public GameClock Time => SceneObject.Scene.Clock;

    public PointerInput Pointer => SceneObject.Scene.Pointer;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool Exists { get; private set; } = true;

    /// <summary>The component's own enabled flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || !Exists)
            {
                return;
            }
            _enabled = value;
            Scene.RefreshComponent(this);
        }
    }

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsLive => SwitchedOn;

    internal bool Created { get; set; }

    internal bool SwitchedOn { get; set; }

    internal bool Started { get; set; }

    internal bool QueuedForStart { get; set; }

    internal ComponentTraits Traits { get; private set; } = null!;

    internal bool IsAttached => _sceneObject is not null;

    /// <summary>In the scene's list of each-frame steps.</summary>
    internal bool InFrameSteps { get; set; }

    /// <summary>Switched on since the scene last brought its list of each-frame steps up to date.</summary>
    internal bool JoiningFrameSteps { get; set; }

    /// <summary>True when <paramref name="component"/> is set and not destroyed.</summary>
    public static bool IsAlive(Component? component) => component is { Exists: true };

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnSwitchedOn() { }

    protected internal virtual void OnSwitchedOff() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnContactEnter(Collider other) { }

    protected internal virtual void OnContactStay(Collider other) { }

    protected internal virtual void OnContactExit(Collider other) { }

    protected internal virtual void OnDestroyed() { }

    // ---- Delayed calls -------------------------------------------------------------------

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> (no parameters, private allowed) on
    /// this component after <paramref name="seconds"/> of game time. An unknown name is an error
    /// now, not when the call falls due. Pending calls survive deactivation and die with the component.
    /// </summary>
    public void CallLater(string methodName, float seconds) => Scene.Scheduler.Schedule(this, methodName, seconds);

    public bool IsCallPending(string methodName) => Scene.Scheduler.IsPending(this, methodName);

    /// <summary>Cancels every pending call of that name on this component.</summary>
    public void CancelCall(string methodName) => Scene.Scheduler.Cancel(this, methodName);

    // ---- Stepped routines ----------------------------------------------------------------

    /// <summary>
    /// Starts a stepped routine: it runs at once up to its first wait, then resumes after each wait.
    /// Deactivating this component's scene object ends it.
    /// </summary>
    public SteppedRoutine RunRoutine(IEnumerator<Wait?> routine) => Scene.Scheduler.Start(this, routine);

    /// <summary>Stops every stepped routine of this component.</summary>
    public void StopMyRoutines() => Scene.Scheduler.StopAll(this);

    public void StopRoutine(SteppedRoutine? routine) => routine?.Stop();

    // ---- Helpers -------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal void Bind(SceneObject owner)
    {
        if (_sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached.");
        }
        _sceneObject = owner;
        Traits = ComponentTraits.Of(GetType());
    }

    internal void MarkDestroyed() => Exists = false;

    /// <summary>The component's text form: its object's name and its type in parentheses.</summary>
    public override string ToString() => $"{_sceneObject?.Name ?? "(unattached)"} ({GetType().FullName})";
}
