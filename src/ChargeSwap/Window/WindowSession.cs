using System.Globalization;
using System.Text;
using ChargeSwap.Audio;
using ChargeSwap.Automation;
using ChargeSwap.Cli;
using ChargeSwap.Drawing;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>
/// The open window with the scene running in it. One frame: the pointer and typed keys (or a
/// driver) go to the engine, the scene runs its steps up to drawing, the 3D view and then the user
/// interface are drawn, the routines waiting for the end of the frame run (so a screenshot they
/// take sees the drawn frame), due captures are written, and the frame is shown.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private const string Title = "ChargeSwap";

    private readonly NativeResources _resources;
    private readonly RaylibSoundDevice _sound;
    private readonly StringBuilder _typed = new(8);
    private SceneRenderer? _world;
    private UiRenderer? _ui;
    private TextPainter? _text;
    private DebugOverlay? _overlay;
    private Scene? _scene;
    private readonly FramePacer _pacer = new();
    private readonly FrameMeter _meter = new();
    private readonly FrameProbe _probe = new();
    private readonly DamageGrid _damage = new();
    // The pixels this frame redraws (null: all of them), and those the last drawn frame did.
    private Rectangle? _region;
    private bool _probed;
    private Rectangle? _lastRegion;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private ulong _shown;
    private bool _shownValid;
    private bool _drawnThisFrame;
    private bool _wasHidden;
    private bool _wasFocused = true;
    private bool _first = true;
    private bool _asleep;
    private FxaaPass? _fxaa;
    private MultisampleTarget? _msaa;
    private int _captures;
    private bool _disposed;
    private WindowPlacement? _placement;
    private SceneStart? _start;

    private WindowSession(GameServices services, RaylibScreen screen, RaylibSoundDevice sound, NativeResources resources)
    {
        Services = services;
        Screen = screen;
        _sound = sound;
        _resources = resources;
    }

    /// <summary>The log line written as the window closes, followed by the frames run and drawn.</summary>
    public const string FramesMessage = "Frames:";

    public GameServices Services { get; }

    public RaylibScreen Screen { get; }

    public Scene Scene => _scene ?? throw new InvalidOperationException("The scene is not built yet.");

    public DrawStats Stats { get; } = new();

    /// <summary>Frames drawn and shown so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames the scene has stepped so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Seconds the last frame worked, apart from the wait for the next one.</summary>
    public double LastWorkSeconds => _pacer.WorkSeconds;

    /// <summary>False draws every frame, changed or not, and whole.</summary>
    public bool DrawOnlyChanges { get; set; } = true;

    /// <summary>False draws a changed frame whole, however little of it changed.</summary>
    public bool DrawOnlyDamage { get; set; } = true;

    /// <summary>Frames drawn in part only (the rest kept from the frame before).</summary>
    public long FramesDrawnInPart { get; private set; }

    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Where the windowing layer's own wait cannot be reached: how long the session sleeps at a
    /// time while its window is out of sight, between looks at the window's events (a signal ends
    /// the sleep at once through <see cref="Wake"/>).
    /// </summary>
    public static readonly TimeSpan SleepSlice = TimeSpan.FromMilliseconds(100);

    /// <summary>The log line as the window goes out of sight and the scene sleeps, followed by the frames run.</summary>
    public const string SleepMessage = "Out of sight, asleep:";

    /// <summary>The log line as the window is back in sight, followed by the frames run (the same while nothing was stepped).</summary>
    public const string WakeMessage = "Back in sight:";

    /// <summary>Set when the run is to end: a sleep out of sight returns at once.</summary>
    public WaitHandle? Wake { get; set; }

    /// <summary>The window is out of sight and the scene sleeps: no frame is stepped or drawn.</summary>
    public bool Asleep => _asleep;

    /// <summary>
    /// Opens the window and, beside it, the game's services on the data folder and the scene of
    /// <paramref name="setup"/>; null (with the reason written out) when there is no window.
    /// </summary>
    public static WindowSession? Open(LaunchOptions options, ISceneSetup setup)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine($"The window could not be opened: {problem}. Try --headless, or xvfb-run.");
            return null;
        }
        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Where the GL can be asked what it is, the window opens with one sample a pixel and the
        // edges are smoothed the way that suits the renderer; elsewhere the window's own surface
        // is multisampled.
        bool choose = GlAccess.Available;
        // Always run: the library would otherwise wait for the window's events inside its own
        // event poll while the window is minimised, deaf to signals; the session sleeps instead.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        Raylib.SetConfigFlags(choose ? flags : flags | ConfigFlags.Msaa4xHint);
        var screen = new RaylibScreen(options.Width, options.Height);
        var resources = new NativeResources();
        var sound = new RaylibSoundDevice(resources);
        // Opening the window mostly waits on the display and the GL: the game's own start, which
        // needs neither, runs meanwhile.
        var start = SceneStart.Begin(options, setup, screen, sound, resources);
        // Whatever the start made is ended and let go when the window does not come up.
        void Release()
        {
            start.Abandon();
            sound.Dispose();
            resources.Dispose();
            sound.Close();
        }
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Release();
            Console.Error.WriteLine("The window could not be opened (is there a display? try --headless or xvfb-run).");
            return null;
        }
        screen.WindowOpened();
        Raylib.SetWindowMinSize(160, 160);
        Raylib.SetExitKey(KeyboardKey.Null);
        string? unhooked = MouseButtonEvents.Hook();
        try
        {
            var services = start.Services();
            var session = new WindowSession(services, screen, sound, resources) { _start = start };
            session.ChooseSmoothing(choose, options.Smoothing);
            // A player's window opens where it was left; automated runs keep the size they asked for.
            if (!options.Automated)
            {
                session._placement = new WindowPlacement(services.Preferences);
                session._placement.Restore(keepSize: options.SizeGiven);
            }
            if (unhooked is not null)
            {
                services.Log.Warning($"Mouse clicks are read once a frame ({unhooked}): a click shorter than a frame may be missed.");
            }
            return session;
        }
        catch
        {
            Release();
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>How this window smooths edges; null when its surface is multisampled by itself.</summary>
    public EdgeSmoothing? Smoothing { get; private set; }

    private void ChooseSmoothing(bool choose, EdgeSmoothing asked)
    {
        if (!choose)
        {
            Services.Log.Info("Edges: the window's surface is multisampled.");
            return;
        }
        string renderer = GlAccess.RendererName();
        var chosen = SoftwareGl.Choose(asked, renderer);
        if (chosen == EdgeSmoothing.Msaa && !GlAccess.CanMultisample())
        {
            chosen = EdgeSmoothing.Fxaa;
        }
        if (chosen == EdgeSmoothing.Fxaa)
        {
            _fxaa = new FxaaPass(_resources);
            if (!_fxaa.Valid)
            {
                Services.Log.Warning("The edge smoothing pass did not compile; edges are drawn as they are.");
                _fxaa.Dispose();
                _fxaa = null;
            }
        }
        else
        {
            _msaa = new MultisampleTarget();
        }
        Smoothing = chosen;
        Services.Log.Info($"Edges: {(chosen == EdgeSmoothing.Msaa ? "four samples a pixel" : "a smoothing pass")} on \"{renderer}\".");
    }

    /// <summary>Takes the scene built while the window opened (its failure is thrown here) and loads what drawing needs.</summary>
    public void Build()
    {
        var start = _start ?? throw new InvalidOperationException("The scene is already taken.");
        _start = null;
        var scene = start.Scene();
        if (start.TakePictures() is { } pictures)
        {
            _resources.UseReadPictures(pictures.TakeAll());
        }
        var text = _resources.Own(start.Text());
        _text = text;
        _world = new SceneRenderer(_resources, text, Stats);
        if (!_world.Lit)
        {
            Services.Log.Warning("The lighting shader did not compile; shapes are drawn unlit.");
        }
        _ui = new UiRenderer(_resources, text);
        _overlay = new DebugOverlay(text, _meter);
        Screen.BeforeRead = DrawFrame;
        Raylib.SetTargetFPS(0); // the pacer keeps the rate, sleeping instead of spinning
        _scene = scene;
    }

    /// <summary>
    /// Runs one frame. <paramref name="drive"/> feeds the pointer instead of the mouse when set;
    /// <paramref name="schedule"/>'s captures due at this frame's game time are written from it.
    /// The scene steps every frame; the window draws a new frame only when it would look
    /// different from the one shown (or a capture or screenshot needs one), and none while it
    /// is minimised or hidden.
    /// </summary>
    public void Frame(Action<PointerInput>? drive, CaptureSchedule? schedule)
    {
        var scene = Scene;
        // Out of sight the game sleeps. The frame that finds the window gone runs once, taking no
        // time, so a running level pauses on the very frame the player last saw; the first frame
        // back takes none either.
        bool stopClock = false;
        if (Screen.IsHidden && !_first)
        {
            if (_asleep)
            {
                SleepOutOfSight();
                return;
            }
            _asleep = stopClock = true;
        }
        else if (_asleep)
        {
            _asleep = false;
            stopClock = true;
            _sound.Wake();
            Services.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{WakeMessage} frames_run={FramesRun}"));
        }
        _pacer.TargetRate = Services.App.TargetFrameRate;
        _pacer.BeginFrame();
        KeyQueue.Drain();
        _placement?.Update();
        if (drive is null)
        {
            FeedInput(scene.Pointer);
            ActionKeys.Feed(scene.Actions);
        }
        else
        {
            drive(scene.Pointer);
        }
        // The first frame counts from the window's opening, not from the loading before it.
        scene.BeginFrame(_first || stopClock ? 0f : _pacer.FrameSeconds);
        _sound.Refresh();
        _overlay!.Refresh(scene, _clock.Elapsed.TotalSeconds);
        schedule?.RequestDue(scene.Clock.Now, Screen, Services.Log);

        _drawnThisFrame = false;
        _region = null;
        _probed = false;
        if (ShouldDraw(scene))
        {
            DrawFrame();
        }
        scene.EndFrame();
        Screen.WriteCaptures(Services.Log);
        if (_drawnThisFrame)
        {
            Raylib.EndDrawing();
            FramesDrawn++;
        }
        else
        {
            Raylib.PollInputEvents();
        }
        FramesRun++;
        if (Screen.CapturesWritten != _captures)
        {
            _captures = Screen.CapturesWritten;
            LogFrames();
        }
        if (_first)
        {
            _first = false;
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Services.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{RaylibWindowHost.FirstFrameMessage} ms={sinceStart.TotalMilliseconds:0} jitted={System.Runtime.JitInfo.GetCompiledMethodCount()} jit_ms={System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} draw_calls={Stats.DrawCalls} triangles={Stats.Triangles}"));
            _resources.DropReadPictures();
            _text?.DropRasterisedAhead();
            // The icon a frame later: its picture is read and decoded after the player sees the game.
            WindowIcon.Apply(ResourceStore.DefaultRoot);
        }
        if (_asleep)
        {
            // What still sounds is held where it is: nothing feeds the streams from here on.
            _sound.Sleep();
            Services.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{SleepMessage} frames_run={FramesRun}"));
        }
        _pacer.EndFrame();
        _meter.Record(_clock.Elapsed.TotalSeconds, _pacer.WorkSeconds, _drawnThisFrame);
    }

    /// <summary>
    /// Sleeps until the window has events (it comes back, say), a stop signal posts an empty one
    /// (<see cref="WakeUp"/>) or a second has gone; where the windowing layer's wait cannot be
    /// reached, a slice at a time, or until <see cref="Wake"/>. Then takes the window's events.
    /// </summary>
    private unsafe void SleepOutOfSight()
    {
        if (Wake is { } early && early.WaitOne(0))
        {
            return;
        }
        nint wait = WindowLibrary.Address(WindowLibrary.WaitEventsTimeout, out _);
        if (wait != 0 && WindowLibrary.Address(WindowLibrary.PostEmptyEvent, out _) != 0)
        {
            ((delegate* unmanaged[Cdecl]<double, void>)wait)(1.0);
        }
        else if (Wake is { } slice)
        {
            slice.WaitOne(SleepSlice);
        }
        else
        {
            Thread.Sleep(SleepSlice);
        }
        Raylib.PollInputEvents();
    }

    /// <summary>Ends a sleep out of sight at once: any thread may call it (a stop signal's).</summary>
    public static unsafe void WakeUp()
    {
        nint post = WindowLibrary.Address(WindowLibrary.PostEmptyEvent, out _);
        if (post != 0)
        {
            ((delegate* unmanaged[Cdecl]<void>)post)();
        }
    }

    /// <summary>Whether this frame is drawn: it would look different, or something needs its pixels.</summary>
    private bool ShouldDraw(Scene scene)
    {
        bool hidden = Screen.IsHidden;
        bool focused = Raylib.IsWindowFocused();
        // Coming back into view (or into focus, when another window may have covered it) the
        // shown frame may be gone: draw one afresh.
        bool exposed = (_wasHidden && !hidden) || (focused && !_wasFocused) || Raylib.IsWindowResized();
        _wasHidden = hidden;
        _wasFocused = focused;
        if (!DrawOnlyChanges)
        {
            return true;
        }
        if (_first)
        {
            // The first frame is drawn whatever it holds (looked at only for what it hides); the
            // next one is looked at afresh.
            if (!hidden)
            {
                Probe(scene);
            }
            _shownValid = false;
            _damage.Invalidate();
            return true;
        }
        if (hidden)
        {
            // Nothing is drawn while nothing can be seen; the next frame in view is drawn whole.
            _shownValid = false;
            _damage.Invalidate();
            return _first || Screen.CapturePending;
        }
        Probe(scene);
        bool changed = !_shownValid || _probe.Hash != _shown;
        _shown = _probe.Hash;
        _shownValid = true;
        bool inPart = _damage.Compare(out var damage);
        bool draw = changed || exposed || Screen.CapturePending;
        // A frame that changed in one place is drawn there alone, unless it must be whole: it
        // came back into view, a capture reads it, or the overlay (drawn over it all) is up.
        if (draw && inPart && changed && !exposed && !Screen.CapturePending && DrawOnlyDamage && !_overlay!.Visible && damage.Width > 0f)
        {
            _region = damage;
        }
        return draw;
    }

    /// <summary>Fingerprints everything the frame would draw, as a whole and tile by tile.</summary>
    private void Probe(Scene scene)
    {
        _probe.Begin();
        _probe.Damage = _damage;
        _damage.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _probe.Add(Raylib.GetRenderWidth());
        _probe.Add(Raylib.GetRenderHeight());
        var background = scene.MainCamera is { IsLive: true } cam ? cam.Background : Engine.Core.Color.Black;
        _probe.Add(background.ToRl());
        _world!.Probe(scene, _probe);
        _ui!.Probe(scene, _probe);
        _probe.EndItem();
        _overlay!.Probe(_probe);
        _probed = true;
    }

    /// <summary>
    /// Draws the frame into the back buffer (once per frame; shown by EndDrawing): whole, or only
    /// within <see cref="_region"/>. A frame drawn through a target of its own (the smoothing
    /// pass's, the samples') keeps the rest of the last frame there, redraws the region in it,
    /// and copies to the window the region and the one the frame before redrew: the window's
    /// two buffers take turns, so each must catch up on both. Without such a target the window's
    /// buffer is drawn into directly, over both regions.
    /// </summary>
    private void DrawFrame()
    {
        if (_drawnThisFrame)
        {
            return;
        }
        _drawnThisFrame = true;
        var damaged = _region;
        var region = damaged;
        if (region is not null && _fxaa is null && _msaa is null)
        {
            region = _lastRegion is { } last ? DamageGrid.Union(region.Value, last) : null;
        }
        _region = null;
        var scene = Scene;
        Stats.BeginFrame();
        Raylib.BeginDrawing();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var fxaa = _fxaa;
        var msaa = _msaa is { } target && target.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) ? target : null;
        if (_msaa is not null && msaa is null)
        {
            Services.Log.Warning("A multisampled frame could not be made; edges are smoothed by a pass instead.");
            _msaa.Dispose();
            _msaa = null;
            _fxaa = fxaa = new FxaaPass(_resources);
        }
        fxaa?.Begin(width, height);
        if (region is { } only)
        {
            Scissor(only);
        }
        var background = scene.MainCamera is { IsLive: true } cam ? cam.Background : Engine.Core.Color.Black;
        Raylib.ClearBackground(background.ToRl());
        // What the panels of this frame hide whole is known once it has been looked at.
        _world!.Draw(scene, region, _probed ? _damage : null);
        _ui!.Draw(scene);
        if (region is not null)
        {
            Raylib.EndScissorMode();
        }
        // The smoothing pass reads a few pixels round each one: what it writes reaches a little
        // past what changed.
        Rectangle? shown = damaged is { } r && _lastRegion is { } l
            ? DamageGrid.Clip(DamageGrid.Union(Grow(r, FxaaReach), Grow(l, FxaaReach)), width, height)
            : null;
        _lastRegion = damaged;
        if (damaged is not null)
        {
            FramesDrawnInPart++;
        }
        fxaa?.End(shown);
        msaa?.End();
        _overlay!.Draw();
        // Everything drawn so far reaches the frame now, so reading the pixels sees it.
        Rlgl.DrawRenderBatchActive();
        Stats.Flush();
    }

    /// <summary>Pixels past a change that the smoothing pass may change too.</summary>
    private const float FxaaReach = 10f;

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static void Scissor(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // A session closed before it took its scene still ends the scene's steps.
        _start?.Abandon();
        LogFrames();
        _placement?.Save();
        // Every write of the run is made before the window closes (a failed one tried once more).
        Services.Close();
        if (PeakMemory.KibiBytes() is long peak)
        {
            Services.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{PeakMemory.Message} mib={peak / 1024.0:0.0}"));
        }
        _sound.Dispose();
        _fxaa?.Dispose();
        _msaa?.Dispose();
        _resources.Dispose();
        _sound.Close();
        Raylib.CloseWindow();
    }

    private void LogFrames() =>
        Services.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{FramesMessage} run={FramesRun} drawn={FramesDrawn} in_part={FramesDrawnInPart}"));

    /// <summary>
    /// This frame's pointer and keys. Button presses and key presses come from the window's event
    /// queues, not from its once-a-frame state, so a press released within the same frame still
    /// counts once.
    /// </summary>
    private void FeedInput(PointerInput pointer)
    {
        var position = Raylib.GetMousePosition();
        if (MouseButtonEvents.IsHooked)
        {
            Span<bool> presses = stackalloc bool[16];
            int n = MouseButtonEvents.TakeEvents((int)MouseButton.Left, presses);
            for (int i = 0; i < n; i++)
            {
                if (presses[i])
                {
                    pointer.FeedPress(position);
                }
                else
                {
                    pointer.FeedRelease(position);
                }
            }
        }
        pointer.Feed(position, Raylib.IsMouseButtonDown(MouseButton.Left));
        _typed.Clear();
        Span<char> chars = stackalloc char[2];
        for (int codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out var rune))
            {
                int n = rune.EncodeToUtf16(chars);
                _typed.Append(chars[..n]);
            }
        }
        if ((Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) && KeyQueue.WasPressed(KeyboardKey.V))
        {
            // A paste arrives as typed text; the field keeps only what belongs on one line.
            _typed.Append(Raylib.GetClipboardText_());
        }
        foreach (var chunk in _typed.GetChunks())
        {
            pointer.FeedText(chunk.Span);
        }
        foreach (var key in KeyQueue.Pressed)
        {
            switch (key)
            {
                case KeyboardKey.Backspace:
                    pointer.FeedBackspace();
                    break;
                case KeyboardKey.Enter:
                case KeyboardKey.KpEnter:
                    pointer.FeedEnter();
                    break;
            }
        }
        // A held key's repeats are not in the queue of presses.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            pointer.FeedBackspace();
        }
    }
}
