using System.Globalization;
using System.Numerics;
using System.Text;
using ChargeSwap.Engine;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>
/// A small but complete play scene for flow tests: the managers, every screen (plain objects with
/// their components), the camera with its framing anchors, the level parent, one swap controller
/// and the tutorial hand, over a temporary resources folder holding fixture level files, seed
/// documents and short sound clips.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    public const float SwapSpeed = 20f;
    public static readonly Vector3 HandStart = new(84.5f, -196f, 0f);

    private readonly GameTestHost _test;

    private FlowWorld(string resources, bool gamePlayFirst)
    {
        Resources = resources;
        _test = new GameTestHost(new HeadlessOptions { ResourcesRoot = resources });
        LevelTemplate.Register(Services.Resources);
        Scene.Compose(scene => Compose(scene, gamePlayFirst));
    }

    private void Compose(Scene scene, bool gamePlayFirst)
    {

        var managers = scene.CreateObject("Managers");
        if (gamePlayFirst)
        {
            GamePlay = managers.AddComponent<GamePlay>();
            Profile = managers.AddComponent<UserProfile>();
        }
        else
        {
            Profile = managers.AddComponent<UserProfile>();
            GamePlay = managers.AddComponent<GamePlay>();
        }
        Screens = managers.AddComponent<ScreenContainer>();
        managers.AddComponent<VibrationController>();
        var music = scene.CreateObject("Music", managers).AddComponent<SoundSource>();
        var sfx = scene.CreateObject("Effects", managers).AddComponent<SoundSource>();
        Audio = managers.AddComponent<AudioManager>();
        Audio.AudioSource_BG = music;
        Audio.AudioSource_SFX = sfx;
        Audio.AudioClip_ButtonPress = Clip("button_press");
        Audio.AudioClip_Pop = Clip("pop");
        Audio.AudioClip_Swap = Clip("swap");
        Audio.AudioClip_Positive = Clip("positive");
        Audio.AudioClip_DrumStart = Clip("drum_start");
        Audio.AudioClip_DrumEnd = Clip("drum_end");
        Audio.AudioClip_LevelFail = Clip("level_fail");
        Audio.AudioClip_CoinCollect = Clip("coin_collect");
        Analytics = managers.AddComponent<GameAnalyticsManager>();

        var cameraObject = scene.CreateObject("GameCamera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 16.4f;
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -60f * MathF.PI / 180f);
        cameraObject.Transform.LocalPosition = CameraFraming.AnchorFor(Vector3.Zero);
        scene.MainCamera = Camera;
        Cam = cameraObject.AddComponent<CamScript>();
        Cam.cameraMain = Camera;
        var anchors = new Transform[6];
        for (int i = 0; i < 6; i++)
        {
            var anchor = scene.CreateObject($"cam_{i + 1}");
            anchor.Transform.LocalPosition = CameraFraming.AnchorFor(new Vector3(i * 10f, 0f, 0f));
            anchors[i] = anchor.Transform;
        }
        (Cam.cam_1, Cam.cam_2, Cam.cam_3, Cam.cam_4, Cam.cam_5, Cam.cam_6) = (anchors[0], anchors[1], anchors[2], anchors[3], anchors[4], anchors[5]);

        var levelParent = scene.CreateObject("LevelParent");
        GamePlay.LevelParent = levelParent;
        Play = scene.CreateObject("PlayController").AddComponent<PlayController>();
        Play.SwapSpeed = SwapSpeed;
        var ways = scene.CreateObject("WayFinder").AddComponent<WayFinder>();
        ways.Controller = Play;
        ways.Worker = ChargeSwap.Game.Thinking.InlineWorker.Shared;

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        StartScreen = Screen(canvas, "StartScreen", active: true);
        var start = StartScreen.AddComponent<StartScreen>();
        var nameField = scene.CreateObject("NameField", StartScreen);
        nameField.AddComponent<UiRect>().Size = new Vector2(600f, 120f);
        start.PlayerNameField = nameField.AddComponent<UiTextField>();
        Button(StartScreen, "StartButton", new Vector2(0f, -500f)).Bind(start.OnStartButtonPressed);
        StoreScreen = Screen(canvas, "StoreScreen", active: false);
        SettingScreen = Screen(canvas, "SettingScreen", active: false);
        LoadingScreen = Screen(canvas, "LoadingScreen", active: false);

        Hud = Screen(canvas, "HUD", active: false);
        var tick = Hud.AddComponent<GamePlayScreen>();
        tick.audi = scene.CreateObject("Tick", Hud).AddComponent<SoundSource>();
        tick.tickTok = Clip("tick");

        LevelCompleteScreen = Screen(canvas, "LevelCompleteScreen", active: false);
        var complete = LevelCompleteScreen.AddComponent<LevelCompleteScreen>();
        complete.Button_Next = Button(LevelCompleteScreen, "Next", new Vector2(0f, -400f)).SceneObject;
        complete.Button_Next.GetComponent<UiButton>()!.Bind(complete.OnNextButtonPressed);
        complete.Button_Home = Button(LevelCompleteScreen, "Home", new Vector2(0f, -700f)).SceneObject;
        complete.Button_Home.GetComponent<UiButton>()!.Bind(complete.OnHomeButtonPressed);
        LevelFailedScreen = Screen(canvas, "LevelFailedScreen", active: false);
        var failed = LevelFailedScreen.AddComponent<LevelFailedScreen>();
        failed.Button_Retry = scene.CreateObject("Retry", LevelFailedScreen);
        failed.Button_Home = scene.CreateObject("Home", LevelFailedScreen);

        // Under the HUD, as in the game: hiding the HUD hides the hand and stops its cue.
        HandObject = scene.CreateObject("Hand", Hud);
        HandObject.AddComponent<UiRect>();
        HandObject.Transform.LocalPosition = HandStart;
        var handImage = scene.CreateObject("HandImage", HandObject);
        handImage.AddComponent<UiRect>();
        handImage.AddComponent<UiImage>();
        HandPlayer = HandObject.AddComponent<AnimationPlayer>();
        var move = new AnimationClip("hand move", 0.5f, loop: false);
        move.Position.Add(new Keyframe<Vector3>(0f, HandStart));
        move.Position.Add(new Keyframe<Vector3>(0.5f, HandStart + new Vector3(200f, 0f, 0f)));
        move.Events.Add(new AnimationEvent(0.5f, "stop"));
        HandPlayer.Clip = move;
        HandPlayer.Enabled = false;
        HandScript = HandObject.AddComponent<Hand>();
        HandScript.hnd = HandObject.Transform;
        HandScript.handchhild = handImage;
        HandScript.hand = new Picture("Pictures/hand_open", "hand_open.png", 256, 256);
        HandScript.handClick = new Picture("Pictures/hand_press", "hand_press.png", 256, 256);
        HandScript.handAnim = HandPlayer;
        HandObject.AddComponent<animScpt>().anim = HandPlayer;

        Screens.StartScreen = StartScreen;
        Screens.StoreScreen = StoreScreen;
        Screens.SettingScreen = SettingScreen;
        Screens.LevelCompleteScreen = LevelCompleteScreen;
        Screens.LevelFailedScreen = LevelFailedScreen;
        Screens.LoadingScreen = LoadingScreen;
        Screens.GamePlayScreen = Hud;
        Screens.hand = HandObject;
    }

    public string Resources { get; }

    public HeadlessHost Host => _test.Host;

    public Scene Scene => _test.Scene;

    public GameServices Services => _test.Services;

    public UserProfile Profile { get; private set; } = null!;

    public GamePlay GamePlay { get; private set; } = null!;

    public ScreenContainer Screens { get; private set; } = null!;

    public AudioManager Audio { get; private set; } = null!;

    public GameAnalyticsManager Analytics { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public CamScript Cam { get; private set; } = null!;

    public PlayController Play { get; private set; } = null!;

    public SceneObject StartScreen { get; private set; } = null!;

    public SceneObject StoreScreen { get; private set; } = null!;

    public SceneObject SettingScreen { get; private set; } = null!;

    public SceneObject LoadingScreen { get; private set; } = null!;

    public SceneObject Hud { get; private set; } = null!;

    public SceneObject LevelCompleteScreen { get; private set; } = null!;

    public SceneObject LevelFailedScreen { get; private set; } = null!;

    public SceneObject HandObject { get; private set; } = null!;

    public Hand HandScript { get; private set; } = null!;

    public AnimationPlayer HandPlayer { get; private set; } = null!;

    public LevelCounter Level => LevelCounter.Instance!;

    public TimeCounter Countdown => TimeCounter.Instance!;

    /// <summary>The level object now under the level parent, if any.</summary>
    public SceneObject? LevelObject => GamePlay.LevelParent!.Transform.ChildCount == 1 ? GamePlay.LevelParent.Transform.GetChild(0).SceneObject : null;

    public int LevelObjectCount => GamePlay.LevelParent!.Transform.ChildCount;

    public IEnumerable<string> Clips => Host.Sound.ClipsPlayed;

    /// <summary>
    /// Builds the world over fixture levels (number → level text) with the player at
    /// <paramref name="userLevel"/>, and runs it past the first spawn.
    /// </summary>
    public static FlowWorld Create(IReadOnlyDictionary<int, string> levels, int userLevel = 1, bool gamePlayFirst = false, bool runToSpawn = true)
    {
        string root = Path.Combine(Path.GetTempPath(), "chargeswap-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "LevelPrefab"));
        Directory.CreateDirectory(Path.Combine(root, "DataFiles"));
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        foreach (var (number, text) in levels)
        {
            File.WriteAllText(Path.Combine(root, "LevelPrefab", $"Level_{number}.level"), text);
        }
        File.WriteAllText(Path.Combine(root, "DataFiles", "UserData.xml"), string.Create(CultureInfo.InvariantCulture,
            $"<UserData><CoinValue value=\"100\"/><UserLevel value=\"{userLevel}\"/><CharacterValue value=\"1\" subValue=\"1\"/></UserData>"));
        File.WriteAllText(Path.Combine(root, "DataFiles", "LevelData.xml"), "<LevelData><level LevelNo=\"1\" ObjectCount=\"1\" ObjectType=\"1\"/></LevelData>");
        foreach (var (name, seconds) in new[] { ("button_press", 0.05f), ("pop", 0.1f), ("swap", 0.3f), ("positive", 0.6f), ("drum_start", 1.2f), ("drum_end", 1.2f), ("level_fail", 1f), ("coin_collect", 0.2f), ("tick", 1f) })
        {
            File.WriteAllBytes(Path.Combine(root, "Sounds", name + ".wav"), SilentWav(seconds));
        }
        var world = new FlowWorld(root, gamePlayFirst);
        if (runToSpawn)
        {
            world.Host.RunFor(0.2f);
        }
        return world;
    }

    public static FlowWorld Create(string levelText, int levelNumber = 1) =>
        Create(new Dictionary<int, string> { [levelNumber] = levelText }, userLevel: levelNumber);

    /// <summary>Presses start and runs through the one-second loading pause.</summary>
    public void StartLevel()
    {
        Screens.OnStartButtonPressed();
        Host.RunFor(1.05f);
    }

    /// <summary>The block of the current level now resting in the cell, by world position.</summary>
    public SceneObject BlockAt(int column, int row)
    {
        var definition = CurrentDefinition();
        var centre = definition.CellCentre(new GridPos(column, row));
        foreach (var child in LevelObject!.Transform.Children)
        {
            var o = child.SceneObject;
            if (o.Tag is "Block" or "Block1" or "Block2" or "Fixed" && Vector2.Distance(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), new Vector2(centre.X, centre.Z)) < 0.5f)
            {
                return o;
            }
        }
        throw new InvalidOperationException($"No block rests at ({column},{row}).");
    }

    public LevelDefinition CurrentDefinition()
    {
        string path = Path.Combine(Resources, "LevelPrefab", $"Level_{UserProfile.Instance!.ActualLevelToLoad}.level");
        return LevelDefinition.Load(path);
    }

    /// <summary>Taps the top of a block where the camera shows it and runs the two frames of the tap.</summary>
    public void Tap(SceneObject block)
    {
        Host.TapWorld(block.Transform.Position);
        Host.Step(2);
    }

    public void Tap(int column, int row) => Tap(BlockAt(column, row));

    /// <summary>Taps the two blocks and runs until their motion has ended.</summary>
    public void Swap((int Column, int Row) first, (int Column, int Row) second)
    {
        var a = BlockAt(first.Column, first.Row);
        var b = BlockAt(second.Column, second.Row);
        Tap(a);
        Tap(b);
        if (!Host.RunUntil(() => !Play.startSwapping, 10f))
        {
            throw new InvalidOperationException("The swap did not end.");
        }
    }

    public void Dispose()
    {
        _test.Dispose();
        try
        {
            Directory.Delete(Resources, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private SceneObject Screen(SceneObject canvas, string name, bool active)
    {
        var screen = Scene.CreateObject(name, canvas);
        screen.AddComponent<UiRect>().Size = new Vector2(1080f, 1920f);
        screen.SetActive(active);
        return screen;
    }

    private UiButton Button(SceneObject screen, string name, Vector2 at)
    {
        var button = Scene.CreateObject(name, screen);
        button.AddComponent<UiRect>().Size = new Vector2(400f, 140f);
        button.Transform.LocalPosition = new Vector3(at, 0f);
        return button.AddComponent<UiButton>();
    }

    private SoundClip Clip(string name) => Services.Resources.LoadClip("Sounds/" + name);

    private static byte[] SilentWav(float seconds)
    {
        const int rate = 8000;
        int samples = (int)(rate * seconds);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return stream.ToArray();
    }
}
