using System.Runtime.ExceptionServices;
using ChargeSwap.Engine;

namespace ChargeSwap.Window;

/// <summary>
/// The part of starting the game that needs no window: the services on the data folder, the sound
/// device, the type faces and the whole scene. It runs on a thread of its own while the window
/// opens (which keeps the main thread waiting on the display and the GL for most of its time), and
/// the window takes the result once it is up. Nothing here may touch the window or the GL; until
/// the window is open the screen reports the size it was asked to open at.
/// </summary>
internal sealed class SceneStart
{
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _servicesFailure;
    private ExceptionDispatchInfo? _buildFailure;
    private GameServices? _services;
    private TextPainter? _text;
    private Scene? _scene;

    private SceneStart(LaunchOptions options, ISceneSetup setup, IScreen screen, RaylibSoundDevice sound)
    {
        _thread = new Thread(() => Run(options, setup, screen, sound)) { Name = "scene start", IsBackground = true };
    }

    /// <summary>Starts the work on its own thread.</summary>
    public static SceneStart Begin(LaunchOptions options, ISceneSetup setup, IScreen screen, RaylibSoundDevice sound)
    {
        var start = new SceneStart(options, setup, screen, sound);
        start._thread.Start();
        return start;
    }

    private void Run(LaunchOptions options, ISceneSetup setup, IScreen screen, RaylibSoundDevice sound)
    {
        try
        {
            _services = GameServices.ForFolder(DataFolder.Resolve(options.DataDir), screen, sound, options.Seed);
        }
        catch (Exception e)
        {
            _servicesFailure = ExceptionDispatchInfo.Capture(e);
            return;
        }
        try
        {
            sound.Open(_services.Log);
            _text = new TextPainter(_services.Log.Warning);
            var scene = new Scene(_services);
            _scene = scene;
            setup.Build(scene, options);
        }
        catch (Exception e)
        {
            _buildFailure = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>Waits for the work; the services, or their failure thrown here.</summary>
    public GameServices Services()
    {
        _thread.Join();
        _servicesFailure?.Throw();
        return _services!;
    }

    /// <summary>The faces text is drawn with (after <see cref="Services"/>).</summary>
    public TextPainter? Text => _text;

    /// <summary>The built scene, or the failure that stopped its building thrown here (after <see cref="Services"/>).</summary>
    public Scene Scene()
    {
        _thread.Join();
        _buildFailure?.Throw();
        return _scene!;
    }

    /// <summary>
    /// The window did not open: the work is waited for, and a scene it built is unloaded, so every
    /// step it began (a session, a save) is ended as on any other way out.
    /// </summary>
    public void Abandon()
    {
        _thread.Join();
        if (_scene is { } scene && _buildFailure is null)
        {
            try
            {
                scene.Unload();
            }
            catch (Exception e)
            {
                _services?.Log.Error($"The scene could not be unloaded: {e.Message}");
            }
        }
    }
}
