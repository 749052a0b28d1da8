using System.Numerics;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Input;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Engine.Hosting;

/// <summary>
/// Runs a scene with no window and no sound device, at a fixed frame time, as fast as the machine
/// allows. Tests and the program's --headless mode use it; it can press the pointer at screen
/// points, at the screen position of a world point, or on a UI object.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsFolder;
    private readonly Queue<(Vector2 Position, bool Down)> _pointerPlan = new();
    private Vector2 _pointerPosition;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        _ownsFolder = options.DataFolder is null;
        DataFolderPath = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "chargeswap-test-" + Guid.NewGuid().ToString("N"));
        Screen = new HeadlessScreen(options.ScreenWidth, options.ScreenHeight);
        Sound = new RecordingSoundDevice();
        Clock = new FixedClock(options.LocalNow ?? new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local));
        Services = GameServices.ForFolder(DataFolderPath, Screen, Sound, options.Seed, options.ResourcesRoot, Clock, options.LogToConsole, options.FileLayer, options.WriteBehind);
        Log = (GameLog)Services.Log;
        Scene = new Scene(Services);
        FrameTime = options.FrameTime;
    }

    public Scene Scene { get; }

    public GameServices Services { get; }

    public GameLog Log { get; }

    public HeadlessScreen Screen { get; }

    public RecordingSoundDevice Sound { get; }

    /// <summary>The local date-time the game sees; advances with game time.</summary>
    public FixedClock Clock { get; }

    public string DataFolderPath { get; }

    public float FrameTime { get; set; }

    /// <summary>When set, feeds the pointer each frame in place of the taps planned here (autoplay).</summary>
    public Action<PointerInput>? PointerDriver { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (PointerDriver is not null)
            {
                PointerDriver(Scene.Pointer);
            }
            else if (_pointerPlan.Count > 0)
            {
                var (position, down) = _pointerPlan.Dequeue();
                _pointerPosition = position;
                Scene.Pointer.Feed(position, down);
            }
            else
            {
                Scene.Pointer.Feed(_pointerPosition, false);
            }
            Sound.Now = Scene.Clock.Now;
            Scene.RunFrame(FrameTime);
            Clock.Advance(TimeSpan.FromSeconds(FrameTime));
        }
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameTime)));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        int limit = Math.Max(1, (int)MathF.Ceiling(timeoutSeconds / FrameTime));
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Presses at a screen point in the next frame and lets go in the frame after.</summary>
    public void TapScreen(Vector2 screenPoint)
    {
        _pointerPlan.Enqueue((screenPoint, true));
        _pointerPlan.Enqueue((screenPoint, false));
    }

    /// <summary>
    /// Presses at <paramref name="from"/> in the next frame, moves with the button held to
    /// <paramref name="to"/> over <paramref name="steps"/> frames and lets go there in the frame after
    /// (unless <paramref name="letGo"/> is false: a further drag from there goes on with the same press).
    /// </summary>
    public void DragScreen(Vector2 from, Vector2 to, int steps = 8, bool letGo = true)
    {
        _pointerPlan.Enqueue((from, true));
        for (int i = 1; i <= steps; i++)
        {
            _pointerPlan.Enqueue((Vector2.Lerp(from, to, i / (float)steps), true));
        }
        if (letGo)
        {
            _pointerPlan.Enqueue((to, false));
        }
    }

    /// <summary>Taps where the main camera shows <paramref name="world"/>.</summary>
    public void TapWorld(Vector3 world) => TapScreen(Scene.WorldToScreen(world));

    /// <summary>Taps the centre of a UI object's rectangle.</summary>
    public void TapUi(SceneObject uiObject) => TapScreen(Scene.Ui.ScreenCenterOf(uiObject));

    /// <summary>Taps and runs the two frames of the tap.</summary>
    public void TapAndStep(Vector2 screenPoint)
    {
        TapScreen(screenPoint);
        Step(2);
    }

    /// <summary>Types text into the focused field in the next frame.</summary>
    public void Type(string text) => Scene.Pointer.FeedText(text);

    public void PressEnter() => Scene.Pointer.FeedEnter();

    /// <summary>Presses a key or gamepad button (as its action) in the next frame.</summary>
    public void Press(InputAction action) => Scene.Actions.Press(action);

    /// <summary>Presses an action and runs the frame that takes it, and the one after.</summary>
    public void PressAndStep(InputAction action)
    {
        Press(action);
        Step(2);
    }

    public void Dispose()
    {
        Services.Close();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolderPath, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
