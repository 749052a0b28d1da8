using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// Turns pointer presses into block picks and swaps: tap one block (it rises and shows its marker),
/// then another, and the two glide into each other's resting places. While a block is picked or
/// moving, <see cref="stopCurrent"/> holds every power node unpowered.
/// </summary>
/// <remarks>
/// <para>
/// With <see cref="ForgivingTaps"/> (a player's option, off by default) a press that picks
/// nothing is not counted, and a press on the board during a swap is kept and taken when the swap
/// ends (two at most, in order). Off, every press is counted by the usual rules.
/// </para>
/// <para>
/// A block can also be dragged: the press that picks it is the first tap; moved with the button
/// held past <see cref="DragStartPixels"/>, the block follows the pointer, raised; let go over
/// another block, the release is the second tap, at that place, through the same rules and count.
/// Let go over nothing, the block goes back up to its place and stays picked. A press and
/// release without the move is a tap as ever.
/// </para>
/// One controller lives in the scene for the whole run. When the level it was working on is
/// replaced, it forgets the destroyed blocks: a pick or a motion under way is dropped, and
/// <see cref="stopCurrent"/> stays as it was until the next motion ends.
/// </remarks>
public sealed class PlayController : Component
{
    public static bool stopCurrent;

    private const float ArrivedSquared = 1e-10f;

    public SceneObject? current;
    public SceneObject? target;
    public float SwapSpeed;
    private Vector3 currentPos;
    private Vector3 targetPos;
    public bool isFirstClick;
    public bool startSwapping;
    public int clickCount;

    /// <summary>
    /// The physics layers whose volumes a tap can hit (all by default). The nearest volume on the
    /// ray decides: when it lies on a layer left out here, it hides what is behind it and the tap
    /// hits nothing, so a tap on a bolted block never reaches the block behind it.
    /// </summary>
    public uint RayLayers = PhysicsWorld.AllLayers;

    /// <summary>Preference key (int, 1 when on) of forgiving taps; off by default.</summary>
    public const string ForgivingKey = "ForgivingTaps";

    /// <summary>How far (screen pixels) a press that picked a block moves before it becomes a drag.</summary>
    public float DragStartPixels = 12f;

    /// <summary>How far above its raised place a dragged block is carried.</summary>
    public float DragLift = 0.6f;

    private SceneObject? _pressed;
    private Vector2 _pressedAt;
    private bool _dragging;
    private long _lastFrame;

    /// <summary>A picked block follows the pointer now.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Presses kept during a swap, at most.</summary>
    private const int KeptMost = 2;

    /// <summary>A press that picks nothing is not counted, and a press during a swap is taken when it ends.</summary>
    public bool ForgivingTaps;

    private readonly Queue<Vector2> _kept = new(KeptMost);

    /// <summary>
    /// How many of the next presses on a block the count will pass over before one is taken: a
    /// stray press costs the presses after it (two in idle, one while a block is picked).
    /// </summary>
    public int PressesToBeSkipped =>
        startSwapping ? 0
        : isFirstClick ? (clickCount == 0 ? 1 : 0)
        : clickCount switch { 1 => 2, 2 => 1, _ => 0 };

    /// <summary>Presses kept during the swap under way, to be taken when it ends.</summary>
    public int KeptPresses => _kept.Count;

    /// <summary>
    /// A press on a block that the pick rules did not take (a stray press, a press the count
    /// discards, or a block the ray does not see): the block it landed on. Told only; the rules
    /// and the count stay as they are.
    /// </summary>
    public event Action<SceneObject>? PressIgnored;

    /// <summary>Two different blocks have started to swap (a block put back is not a swap).</summary>
    public event Action? Swapped;

    /// <summary>Two blocks have started to glide into each other's places without a tap (<see cref="GlideSwap"/>: undo, redo).</summary>
    public event Action? Glided;

    private SwapStep? _move;

    internal static void ResetStatics() => stopCurrent = false;

    protected override void OnSwitchedOn() => ForgivingTaps = Services.Preferences.GetInt(ForgivingKey, 0) == 1;

    /// <summary>The player's switch, kept in the preferences.</summary>
    public void SetForgivingTaps(bool on)
    {
        ForgivingTaps = on;
        Services.Preferences.SetInt(ForgivingKey, on ? 1 : 0);
    }

    protected override void OnFrame()
    {
        ForgetDestroyedBlocks();
        var level = LevelCounter.Instance;
        // A drag lives only through frames that run one after another: the level ending, or its
        // time held (a pause, a card), puts the block back in its raised place, still picked.
        long frame = Time.FrameCount;
        bool unbroken = frame == _lastFrame + 1;
        _lastFrame = frame;
        if (_pressed is not null && (!unbroken || !IsAlive(level) || !level!.isGameStarted))
        {
            CancelDrag();
        }
        if (!IsAlive(level) || !level!.isGameStarted)
        {
            _kept.Clear();
            return;
        }
        if (!ForgivingTaps)
        {
            _kept.Clear();
        }
        else if (Pointer.WentDownOnWorld && (startSwapping || _kept.Count > 0) && _kept.Count < KeptMost)
        {
            // Kept for after the swap (or behind the presses kept already, so they go in order).
            _kept.Enqueue(Pointer.Position);
        }
        if (!startSwapping)
        {
            if (_pressed is not null && Drag())
            {
                // The drag's release was this frame's tap.
            }
            else if (ForgivingTaps && _kept.Count > 0)
            {
                FN(_kept.Dequeue(), pressed: true);
            }
            else
            {
                bool wasPicked = isFirstClick;
                FN(Pointer.Position, Pointer.WentDownOnWorld);
                if (!wasPicked && isFirstClick && Pointer.IsDown)
                {
                    // This press picked a block and is still held: it may become a drag.
                    _pressed = current;
                    _pressedAt = Pointer.Position;
                }
            }
        }
        if (startSwapping)
        {
            RunRoutine(MOVE());
        }
    }

    private void ForgetDestroyedBlocks()
    {
        if ((current is null || current.Exists) && (target is null || target.Exists))
        {
            return;
        }
        current = null;
        target = null;
        _kept.Clear();
        _pressed = null;
        _dragging = false;
        if (isFirstClick || startSwapping)
        {
            // The pick or motion under way ends with its level; the new level starts in idle.
            // Otherwise only the references go: a press count in idle follows the usual rules.
            isFirstClick = false;
            startSwapping = false;
            clickCount = 0;
        }
    }

    /// <summary>The tap handling of one frame: the pointer at <paramref name="position"/>, pressed in this frame or not.</summary>
    private void FN(Vector2 position, bool pressed)
    {
        var camera = Scene.MainCamera;
        if (camera is null)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(position, Services.Screen.Size);
        var found = Scene.Physics.RayCast(ray);
        if (found is RayHit nearest && (RayLayers & PhysicsWorld.LayerBit(nearest.Collider.Layer)) == 0)
        {
            if (pressed)
            {
                PressIgnored?.Invoke(nearest.SceneObject);
            }
            found = null;
        }
        if (found is not RayHit hit || !pressed)
        {
            return;
        }
        int countBefore = clickCount;
        clickCount++;
        bool taken = false;
        string tag = hit.Collider.Tag;
        var level = LevelCounter.Instance!;

        if (Levels.BlockTagRules.CanPickFirst(tag) && !isFirstClick && clickCount == 1)
        {
            if (level.Levelno == 1)
            {
                Hand.Instance!.isClicked_1 = true;
            }
            AudioManager.Instance!.PlayPopSound();
            current = hit.SceneObject;
            currentPos = hit.Transform.Position;
            current.Transform.GetChild(0).SceneObject.SetActive(true);
            stopCurrent = true;
            hit.Transform.Position += Vector3.UnitY;
            isFirstClick = true;
            taken = true;
        }

        if (Levels.BlockTagRules.CanPickSecond(tag) && isFirstClick)
        {
            if (clickCount < 2)
            {
                if (!taken)
                {
                    Forgive(countBefore);
                    PressIgnored?.Invoke(hit.SceneObject);
                }
                return;
            }
            if (hit.SceneObject.Name == current!.Name)
            {
                if (level.Levelno == 1)
                {
                    var hand = Hand.Instance!;
                    hand.handchhild!.SetActive(false);
                    hand.Enabled = false;
                }
                AudioManager.Instance!.PlayPopSound();
                target = hit.SceneObject;
                targetPos = currentPos;
            }
            else
            {
                AudioManager.Instance!.PlayPopSound();
                AudioManager.Instance.PlaySwapSound();
                target = hit.SceneObject;
                targetPos = hit.Transform.Position;
                Swapped?.Invoke();
            }
            target.Transform.GetChild(0).SceneObject.SetActive(true);
            hit.Transform.Position += Vector3.UnitY;
            isFirstClick = false;
            startSwapping = true;
            taken = true;
        }

        if (!taken)
        {
            Forgive(countBefore);
            PressIgnored?.Invoke(hit.SceneObject);
        }

        if (clickCount > 2)
        {
            clickCount = 0;
        }
    }

    /// <summary>
    /// Follows a press that picked a block: past the start distance the block follows the pointer;
    /// at the release a drag taps where it ends. True when this frame's tap was the release's.
    /// </summary>
    private bool Drag()
    {
        var block = _pressed!;
        if (!isFirstClick || !ReferenceEquals(block, current) || !block.Exists)
        {
            EndDrag();
            return false;
        }
        var raised = currentPos + Vector3.UnitY;
        if (Pointer.IsDown && !Pointer.WentUp)
        {
            if (!_dragging && Vector2.Distance(Pointer.Position, _pressedAt) >= DragStartPixels)
            {
                _dragging = true;
            }
            if (_dragging && Scene.MainCamera is { } camera)
            {
                var ray = camera.ScreenPointToRay(Pointer.Position, Services.Screen.Size);
                float height = raised.Y + DragLift;
                if (MathF.Abs(ray.Direction.Y) > 1e-5f)
                {
                    float distance = (height - ray.Origin.Y) / ray.Direction.Y;
                    if (distance > 0f)
                    {
                        block.Transform.Position = ray.PointAt(distance);
                    }
                }
            }
            return false;
        }
        bool dragged = _dragging;
        EndDrag();
        if (!dragged)
        {
            return false;
        }
        // The release taps where the drag ended, with the block back in its raised place so the
        // ray meets what lies under the pointer; a swap it starts glides on from the drop.
        var dropped = block.Transform.Position;
        block.Transform.Position = raised;
        FN(Pointer.Position, pressed: true);
        if (startSwapping && !ReferenceEquals(target, block))
        {
            block.Transform.Position = dropped;
        }
        return true;
    }

    private void CancelDrag()
    {
        if (_dragging && _pressed is { Exists: true } block && isFirstClick && ReferenceEquals(block, current))
        {
            block.Transform.Position = currentPos + Vector3.UnitY;
        }
        EndDrag();
    }

    private void EndDrag()
    {
        _pressed = null;
        _dragging = false;
    }

    /// <summary>With forgiving taps, a press that picked nothing leaves the count as it was.</summary>
    private void Forgive(int countBefore)
    {
        if (ForgivingTaps)
        {
            clickCount = countBefore;
        }
    }

    /// <summary>
    /// One swap step, at the end of the frame in which it was started. It starts every frame of
    /// a motion, so it is one reusable routine (a new one only if one is somehow still running).
    /// </summary>
    private ReusableRoutine MOVE() =>
        _move is { IsRunning: false } free ? free : _move = new SwapStep(this);

    /// <summary>Waits for the end of the frame, then moves the two blocks one step.</summary>
    private sealed class SwapStep(PlayController controller) : ReusableRoutine
    {
        protected override bool Step(int step, out Wait? wait)
        {
            wait = Wait.EndOfFrame;
            if (step == 0)
            {
                return true;
            }
            controller.MoveStep();
            return false;
        }
    }

    private void MoveStep()
    {
        if (current is not { Exists: true } || target is not { Exists: true })
        {
            return;
        }
        float step = SwapSpeed * Time.FrameTime;
        current.Transform.Position = MoveTowards(current.Transform.Position, targetPos, step);
        target.Transform.Position = MoveTowards(target.Transform.Position, currentPos, step);
        clickCount = 0;
        if (Vector3.DistanceSquared(target.Transform.Position, currentPos) < ArrivedSquared)
        {
            current.Transform.GetChild(0).SceneObject.SetActive(false);
            target.Transform.GetChild(0).SceneObject.SetActive(false);
            startSwapping = false;
            stopCurrent = false;
        }
    }

    /// <summary>
    /// Glides two resting blocks of the running level into each other's places exactly as a swap of
    /// the two would (both rise, show their markers, the pop and swap sounds play, power waits until
    /// they rest), without a tap and without telling <see cref="Swapped"/>: a swap taken back or made
    /// again. A block left picked is put back down first. Nothing happens during a motion, outside a
    /// running level, or for one block twice; returns whether the glide started.
    /// </summary>
    public bool GlideSwap(SceneObject first, SceneObject second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        var level = LevelCounter.Instance;
        if (startSwapping || !IsAlive(level) || !level!.isGameStarted
            || !first.Exists || !second.Exists || ReferenceEquals(first, second))
        {
            return false;
        }
        // A block left picked (or being dragged) goes back down first.
        EndDrag();
        if (isFirstClick && current is { Exists: true } picked)
        {
            picked.Transform.Position = currentPos;
            picked.Transform.GetChild(0).SceneObject.SetActive(false);
        }
        isFirstClick = false;
        clickCount = 0;
        AudioManager.Instance!.PlayPopSound();
        AudioManager.Instance.PlaySwapSound();
        current = first;
        currentPos = first.Transform.Position;
        target = second;
        targetPos = second.Transform.Position;
        current.Transform.GetChild(0).SceneObject.SetActive(true);
        target.Transform.GetChild(0).SceneObject.SetActive(true);
        stopCurrent = true;
        first.Transform.Position += Vector3.UnitY;
        second.Transform.Position += Vector3.UnitY;
        startSwapping = true;
        Glided?.Invoke();
        return true;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance == 0f || distance <= maxStep)
        {
            return to;
        }
        return from + delta / distance * maxStep;
    }
}
