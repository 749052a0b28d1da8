using System.Numerics;
using System.Text;
using ChargeSwap.Engine;
using Raylib_cs;

namespace ChargeSwap.Desktop;

/// <summary>
/// Runs a scene in a desktop window. One frame: the pointer and typed keys go to the engine, the
/// scene runs its steps up to drawing, the 3D view and then the user interface are drawn, the
/// routines waiting for the end of the frame run (so a screenshot they take sees the drawn frame),
/// due captures are written, and the frame is shown.
/// </summary>
public sealed class RaylibWindowHost
{
    private const string Title = "ChargeSwap";

    private readonly LaunchOptions _options;
    private readonly ISceneSetup _setup;

    /// <summary>The log line written once the first frame is on the screen, followed by the time since the process started.</summary>
    public const string FirstFrameMessage = "First frame drawn:";

    public RaylibWindowHost(LaunchOptions options, ISceneSetup setup)
    {
        _options = options;
        _setup = setup;
    }

    /// <summary>
    /// Opens the window and runs until it is closed, the --quit-after time is reached, autoplay
    /// ends or SIGINT or SIGTERM arrives; then the scene is unloaded. Returns the exit code.
    /// </summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display? try --headless or xvfb-run).");
            return 1;
        }
        Raylib.SetWindowMinSize(160, 160);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply(ResourceStore.DefaultRoot);

        string? unhooked = MouseButtonEvents.Hook();

        var resources = new NativeResources();
        var screen = new RaylibScreen();
        var sound = new RaylibSoundDevice(resources);
        var services = GameServices.ForFolder(DataFolder.Resolve(_options.DataDir), screen, sound, _options.Seed);
        sound.Open(services.Log);
        if (unhooked is not null)
        {
            services.Log.Warning($"Mouse clicks are read once a frame ({unhooked}): a click shorter than a frame may be missed.");
        }
        try
        {
            var text = resources.Own(new TextPainter(services.Log.Warning));
            var world = new SceneRenderer(resources, text);
            if (!world.Lit)
            {
                services.Log.Warning("The lighting shader did not compile; shapes are drawn unlit.");
            }
            var ui = new UiRenderer(resources, text);
            var overlay = new DebugOverlay(text);
            var scene = new Scene(services);
            _setup.Build(scene, _options);
            var schedule = new CaptureSchedule(_options.Captures, _options.QuitAfter);
            var autoplay = AutoplayDriver.For(_options, scene);
            int fps = -1;
            bool first = true;
            var typed = new StringBuilder(8);
            var keys = new KeyQueue();
            using var signals = new StopSignals();
            while (!Raylib.WindowShouldClose() && !signals.StopRequested)
            {
                if (services.App.TargetFrameRate != fps)
                {
                    fps = services.App.TargetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(fps, 0));
                }
                if (autoplay is null)
                {
                    keys.Take();
                    FeedInput(scene.Pointer, typed, keys.Pressed);
                    ActionKeys.Feed(scene.Actions, keys.Pressed);
                }
                else
                {
                    autoplay.Drive(scene.Pointer);
                }
                // The first frame counts from the window's opening, not from the loading before it.
                scene.BeginFrame(first ? 0f : Raylib.GetFrameTime());
                sound.Refresh();

                Raylib.BeginDrawing();
                var background = scene.MainCamera is { IsLive: true } cam ? cam.Background : Engine.Color.Black;
                Raylib.ClearBackground(background.ToRl());
                world.Draw(scene);
                ui.Draw(scene);
                overlay.Refresh(scene);
                overlay.Draw();
                // Everything drawn so far reaches the frame now, so reading the pixels sees it.
                Rlgl.DrawRenderBatchActive();
                scene.EndFrame();
                schedule.RequestDue(scene.Clock.Now, screen, services.Log);
                screen.WriteCaptures(services.Log);
                Raylib.EndDrawing();
                if (first)
                {
                    first = false;
                    var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                    services.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFrameMessage} ms={sinceStart.TotalMilliseconds:0}"));
                }

                if (schedule.QuitDue(scene.Clock.Now) || autoplay is { Finished: true })
                {
                    break;
                }
            }
            schedule.ReportMissed(scene.Clock.Now, services.Log);
            int code = autoplay?.ExitCode() ?? 0;
            // However the run ends, the scene ends with it: every destroy step runs (the analytics
            // session ends) and every write they make is done before the process exits.
            scene.Unload();
            return signals.ExitCode(code);
        }
        catch (Exception e) when (e is not CommandLineException)
        {
            // A failure outside the scene's own steps (building the scene, drawing) ends the run,
            // but it goes to the log and the window still closes cleanly.
            services.Log.Error($"The game stopped: {e}");
            return 1;
        }
        finally
        {
            sound.Dispose();
            resources.Dispose();
            sound.Close();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// This frame's pointer and keys. Button presses and key presses come from the window's event
    /// queues, not from its once-a-frame state, so a press released within the same frame still
    /// counts once.
    /// </summary>
    private static void FeedInput(PointerInput pointer, StringBuilder typed, ReadOnlySpan<KeyboardKey> pressed)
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
        typed.Clear();
        Span<char> chars = stackalloc char[2];
        for (int codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out var rune))
            {
                int n = rune.EncodeToUtf16(chars);
                typed.Append(chars[..n]);
            }
        }
        if ((Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            // A paste arrives as typed text; the field keeps only what belongs on one line.
            typed.Append(Raylib.GetClipboardText_());
        }
        foreach (var chunk in typed.GetChunks())
        {
            pointer.FeedText(chunk.Span);
        }
        foreach (var key in pressed)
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
