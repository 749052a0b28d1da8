using System.Runtime.ExceptionServices;
using ChargeSwap.Audio;
using ChargeSwap.Cli;
using ChargeSwap.Drawing;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Window;

/// <summary>
/// The part of starting the game that needs no window: the services on the data folder and the
/// whole scene on one thread (then, with the faces, the glyphs its first frame draws), the type
/// faces (and where the mouse button hook goes) on another, the sound device on a third. They run
/// while the window opens (which keeps the main thread waiting on the display and the GL for most
/// of its time), and the window takes the results once it is up. Nothing here may touch the window
/// or the GL; until the window is open the screen reports the size it was asked to open at.
/// </summary>
internal sealed class SceneStart
{
    private readonly Thread _scenes;
    private readonly Thread _faces;
    private readonly RaylibSoundDevice _sound;
    private readonly List<string> _faceWarnings = [];
    private ExceptionDispatchInfo? _servicesFailure;
    private ExceptionDispatchInfo? _buildFailure;
    private ExceptionDispatchInfo? _facesFailure;
    private GameServices? _services;
    private TextPainter? _text;
    private Scene? _scene;
    private PicturePreload? _pictures;
    private bool _joined;

    private SceneStart(LaunchOptions options, ISceneSetup setup, IScreen screen, RaylibSoundDevice sound, NativeResources resources)
    {
        _sound = sound;
        _scenes = new Thread(() => Build(options, setup, screen, sound, resources)) { Name = "scene start", IsBackground = true };
        _faces = new Thread(LoadFaces) { Name = "type faces", IsBackground = true };
    }

    /// <summary>Starts the work on threads of their own.</summary>
    public static SceneStart Begin(LaunchOptions options, ISceneSetup setup, IScreen screen, RaylibSoundDevice sound, NativeResources resources)
    {
        var start = new SceneStart(options, setup, screen, sound, resources);
        // Music the scene starts while the device opens is held until it is open.
        sound.BeginOpen();
        start._faces.Start();
        start._scenes.Start();
        return start;
    }

    private void Build(LaunchOptions options, ISceneSetup setup, IScreen screen, RaylibSoundDevice sound, NativeResources resources)
    {
        try
        {
            _services = GameServices.ForFolder(DataFolder.Resolve(options.DataDir), screen, sound, options.Seed, fileLayer: CheckingRun.Layer(options), writeBehind: true);
            // The log's first line also sets up what every later line needs (the local time zone,
            // the console, the file), which the window's thread would otherwise wait for.
            _services.Log.Info($"ChargeSwap {_services.App.Version} starts with its data in \"{_services.DataFolder.Path}\".");
            CheckingRun.Announce(options, _services.Log);
        }
        catch (Exception e)
        {
            _servicesFailure = ExceptionDispatchInfo.Capture(e);
            return;
        }
        try
        {
            var scene = new Scene(_services);
            _scene = scene;
            setup.Build(scene, options);
        }
        catch (Exception e)
        {
            _buildFailure = ExceptionDispatchInfo.Capture(e);
            return;
        }
        // The pictures the first frame shows are read here. Should that fail, the frame reads each
        // itself, and says which one it could not.
        try
        {
            _pictures = PicturePreload.For(_scene);
        }
        catch (Exception)
        {
            _pictures = null;
        }
        // So are the glyphs of every text it shows, at the sizes it shows them (for the size the
        // window opens at). Should that fail, or the window come up another size, the frame
        // rasterises what it lacks itself.
        _faces.Join();
        if (_text is { } text)
        {
            try
            {
                new UiRenderer(resources, text).WantTexts(_scene);
                text.RasteriseAhead();
            }
            catch (Exception)
            {
                // As above: the first frame builds its atlases as every later one would.
            }
        }
    }

    private void LoadFaces()
    {
        try
        {
            // The log is not there yet: what the faces have to say is written once it is.
            _text = new TextPainter(_faceWarnings.Add);
        }
        catch (Exception e)
        {
            _facesFailure = ExceptionDispatchInfo.Capture(e);
        }
        try
        {
            MouseButtonEvents.Find();
        }
        catch (Exception)
        {
            // Hooking the buttons on the window's thread looks again, and says what went wrong.
        }
    }

    /// <summary>Waits for the work; the services, or their failure thrown here. The sound device finishes opening on its own time.</summary>
    public GameServices Services()
    {
        Join();
        _servicesFailure?.Throw();
        return _services!;
    }

    private void Join()
    {
        if (_joined)
        {
            return;
        }
        _scenes.Join();
        _faces.Join();
        _joined = true;
        if (_services is { } services)
        {
            foreach (var warning in _faceWarnings)
            {
                services.Log.Warning(warning);
            }
            _sound.FinishOpenWhenReady(services.Log);
        }
    }

    /// <summary>The faces text is drawn with, or the failure that stopped their loading thrown here (after <see cref="Services"/>).</summary>
    public TextPainter Text()
    {
        Join();
        _facesFailure?.Throw();
        return _text!;
    }

    /// <summary>The built scene, or the failure that stopped its building thrown here (after <see cref="Services"/>).</summary>
    public Scene Scene()
    {
        Join();
        _buildFailure?.Throw();
        return _scene!;
    }

    /// <summary>The pictures read for the first frame, now the caller's.</summary>
    public PicturePreload? TakePictures()
    {
        Join();
        var pictures = _pictures;
        _pictures = null;
        return pictures;
    }

    /// <summary>
    /// The window did not open, or the session ends before it took the scene: the work is waited
    /// for, and a scene it built is unloaded, so every step it began (a session, a save) is ended
    /// as on any other way out.
    /// </summary>
    public void Abandon()
    {
        Join();
        _text?.Dispose();
        _pictures?.Dispose();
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
        _services?.Close();
    }
}
