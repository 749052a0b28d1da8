/*
 * Makes the game's scene in code and then ties its parts together. BuildManagers creates the
 * manager components and links them to one another; the screen builders make their objects under
 * the canvas, bind buttons to those managers and hand back small records (Hud, Start, Complete,
 * Flyers) of what still has to be wired. The rest of Build spreads these references, the shared
 * level time and the key bindings, and sets which screen shows. Only then does it switch the root
 * objects on, in the order they were made.
 */
using System.Numerics;
using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Effects;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Runs;
using ChargeSwap.Game.Services;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game;

/// <summary>
/// The whole game in one scene: the permanent managers, the board's parent, the game camera with
/// its framing anchors, the ground, and every screen on one canvas in its launch state (the start
/// screen shown, the others hidden). Choices that are not rules come from <see cref="SceneSettings"/>.
/// </summary>
/// <remarks>
/// Every root object is built switched off and switched on at the end, in the order below, so no
/// component runs a step before all the references between them are set. Drawing order on the
/// canvas follows the order of its children: the HUD lowest, then the start screen and the panels
/// over it, the loading screen, the result screens, and on top the flyers, the coin stream and the
/// notification banner.
/// </remarks>
public static class MainScene
{
    /// <summary>
    /// Throws on a null scene; null settings stand for a new SceneSettings with its own defaults.
    /// The builders run in an order in which each finds what it needs: the managers before the
    /// screens whose buttons call them, the HUD before the settings card that switches its third
    /// line, the statistics and custom screens before the buttons that open them. Returns the
    /// handles a caller goes on with.
    /// </summary>
    public static MainSceneObjects Build(Scene scene, SceneSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        settings ??= new SceneSettings();
        RegisterLevelTemplates(scene.Services.Resources);

        // Holds the root objects in the order of the Root calls: Managers, LevelParent,
        // CameraAnchors, GameCamera, Ground, Canvas, BoardCursor. The loop at the end switches
        // them on in this order, so moving a Root call changes which components wake first.
        var roots = new List<SceneObject>();
        // Makes a root object that is already off and on the list. A root created straight from
        // the scene would be on while it is being built, and its components could run before their
        // references are set.
        SceneObject Root(string name)
        {
            var root = scene.CreateObject(name);
            root.SetActive(false);
            roots.Add(root);
            return root;
        }

        var ui = new UiKit(scene);
        var m = BuildManagers(scene, Root("Managers"), settings);
        var levelParent = Root("LevelParent");
        // Arguments are evaluated from left to right, so CameraAnchors goes on the list before
        // GameCamera and the anchors are switched on before the camera that is framed by them.
        var camera = BuildCamera(scene, Root("CameraAnchors"), Root("GameCamera"), settings);
        BuildGround(Root("Ground"));

        var canvas = Root("Canvas");
        var canvasRoot = canvas.AddComponent<UiCanvas>();
        camera.GetComponent<CamScript>()!.Canvas = canvasRoot;
        // roots[0] is the Managers root, because that was the first Root call. The setting lives
        // there and not under the canvas it scales, so it does not depend on any screen being
        // shown.
        var uiScale = scene.CreateObject("UiScaleSetting", roots[0]).AddComponent<UiScaleSetting>();
        uiScale.Canvas = canvasRoot;

        var hud = BuildHud(ui, canvas, m, settings);
        var start = BuildStartScreen(ui, canvas, m.Levels, m.Daily, m.Keeper, settings);
        var store = BuildStoreScreen(ui, canvas, m.Screens);
        // Takes hud.SwapsLeft and the UI scale setting, so both must exist by now. The card only
        // switches them; the HUD line and the setting stay with their own objects.
        var setting = BuildSettingScreen(ui, canvas, scene.Services.App.Version, m.Stopwatch, m.Controller, uiScale, hud.SwapsLeft);
        var loading = BuildLoadingScreen(ui, canvas);
        var failed = BuildLevelFailedScreen(ui, canvas, m.Runs);
        var complete = BuildLevelCompleteScreen(ui, canvas, m, settings);
        // The grid comes before the statistics screen, which has to be drawn over it. That is why
        // the grid's statistics button cannot be made inside BuildLevelsScreen and is added
        // further down.
        var levelGrid = BuildLevelsScreen(ui, canvas, m.Levels, m.Endless);
        // Over the level grid, which opens it too.
        var statistics = BuildStatisticsScreen(ui, canvas, m.Records);
        // Top left of the start screen, in the corner in either shape; top left of the level grid's card, mirroring its close button.
        var startStatistics = AddStatisticsButton(ui, start.Screen.FindChild("Content")!, new Vector2(-440f, 860f), statistics);
        // In a landscape window the button is measured from the top left corner, 100 units in and
        // 100 down. Content fills the canvas, so the button keeps to the window's corner at any
        // width, where a place counted from the middle would drift away from it.
        UiKit.Landscape(UiKit.Anchor(startStatistics, new Vector2(0f, 1f)), new Vector2(0f, 1f), new Vector2(100f, -100f));
        var gridStatistics = UiKit.Landscape(AddStatisticsButton(ui, levelGrid.FindChild("Card")!, new Vector2(-410f, 670f), statistics), Centre, new Vector2(-840f, 380f));
        // The arrows reach the card's corner buttons too, past the tiles.
        var gridKeys = levelGrid.GetComponent<ScreenKeys>()!;
        // These two go in after the level tiles and the Endless tile, which BuildLevelsScreen has
        // already added, so the list ends with the statistics button and then the close button.
        gridKeys.Choices.Add(gridStatistics.GetComponent<UiButton>()!);
        gridKeys.Choices.Add(levelGrid.FindChild("Card")!.FindChild("CloseButton")!.GetComponent<UiButton>()!);
        var custom = CustomScreenBuilder.Build(ui, canvas, m.Custom).SceneObject;
        // Top right of the start screen, mirroring the statistics button.
        var startCustom = ui.RoundButton("CustomButton", start.Screen.FindChild("Content")!, new Vector2(440f, 860f), 120f, Palette.Teal, "icon_custom", Palette.OffWhite, null, custom.GetComponent<CustomScreen>()!.Open);
        // Both corner buttons must be on Content before the Choices call for the start screen
        // below: it looks them up by name, StatisticsButton and CustomButton, and throws if one is
        // not there.
        UiKit.Landscape(UiKit.Anchor(startCustom, new Vector2(1f, 1f)), new Vector2(1f, 1f), new Vector2(-100f, -100f));
        camera.GetComponent<CamScript>()!.OnBoard = m.OnBoard;
        var explain = BuildExplainScreen(ui, canvas, m.Explain);
        var pause = BuildPauseScreen(ui, canvas, m.Pause);

        // The arrows choose among every button of a screen, and the chosen one shows it.
        Choices(ui, start.Screen, start.Screen.FindChild("Content")!, Palette.OffWhite, Palette.NavyDark, Palette.Navy, "ContinueButton", "DropButton", "StartButton", "StatisticsButton", "CustomButton", "SettingsButton", "LevelsButton", "DailyButton", "StoreButton");
        // The names are looked up among the children of the card, and their order here is the
        // order of the choices. On a light card the ring is dark and the halo and gap light; the
        // start screen's call has it the other way round because its buttons stand on navy.
        Choices(ui, setting, setting.FindChild("Card")!, Palette.NavyDark, Palette.OffWhite, Palette.OffWhite, "SoundSwitch", "VibrationSwitch", "RelaxedSwitch", "ForgivingSwitch", "MotionSwitch", "UiScaleSwitch", "FewestLeftSwitch", "StoreButton", "CloseButton");
        Choices(ui, store, store.FindChild("Card")!, Palette.NavyDark, Palette.OffWhite, Palette.OffWhite, "CloseButton");
        Choices(ui, pause, pause.FindChild("Card")!, Palette.NavyDark, Palette.OffWhite, Palette.OffWhite, "ResumeButton", "HomeButton");
        Choices(ui, complete.Screen, complete.Screen.FindChild("Card")!, Palette.NavyDark, Palette.OffWhite, Palette.OffWhite, "Button_Next", "Button_Home", "ShareButton");
        Choices(ui, failed, failed.FindChild("Card")!, Palette.NavyDark, Palette.OffWhite, Palette.OffWhite, "Button_Retry", "Button_Home");
        Choices(ui, explain, explain.FindChild("Card")!, Palette.NavyDark, Palette.OffWhite, Palette.OffWhite, "OkButton");
        var flyers = BuildFlyers(ui, canvas);
        // Needs the result screen's two coin spots, so it can only follow
        // BuildLevelCompleteScreen. Coming after the screens also puts the stream over them.
        BuildCoinStream(ui, canvas, complete.CoinStart, complete.CoinEnd, settings.CoinBendScale);
        BuildBanner(ui, canvas, settings);

        // The container was made with the managers, before there was any screen, so its references
        // are filled in here. Some buttons already hold a callback into it, which does no harm
        // because a callback reads the fields when it is pressed, not when it is bound.
        var screens = m.Screens;
        screens.StartScreen = start.Screen;
        screens.StoreScreen = store;
        screens.SettingScreen = setting;
        screens.LevelCompleteScreen = complete.Screen;
        screens.LevelFailedScreen = failed;
        screens.LoadingScreen = loading;
        screens.GamePlayScreen = hud.Screen;
        screens.CustomScreen = custom;
        screens.hand = hud.Hand;
        // The camera script now has three things from different builders: the canvas, the board
        // that is being played and this overlay, the transform of the tutorial hand. BuildCamera
        // could not set them, as none of the screens existed then.
        camera.GetComponent<CamScript>()!.BoardOverlay = hud.Hand.Transform;

        // GamePlay is filled in the same late way. It gets the flyer objects, which are still
        // switched off, and the parent under which the board goes.
        var play = m.Play;
        play.LevelParent = levelParent;
        play.Camera_Main = camera;
        play.FlyerTextObject = flyers.Text;
        play.FlyerEmojiObject = flyers.Emoji;
        play.Image_Flyer = flyers.EmojiImage;
        play.ListOfPositiveText = [.. settings.PraiseTexts];
        // Turns the picture names of the settings into loaded pictures once, here, so showing a
        // cheer needs no lookup by name. The order of the names is kept.
        play.ListOfHappyImages = [.. settings.HappyEmojis.Select(ui.Picture)];
        play.ListOfSadImages = [.. settings.SadEmojis.Select(ui.Picture)];

        // The level's own time: the board, its HUD and the swap controller stop together in a pause.
        var levelTime = new TimeScope("level");
        // The same TimeScope object goes to the five holders below and to the pause and the
        // explain card, so whichever of the two stops it stops them together. PauseController and
        // ExplainCard are not put in the scope themselves; in it, they would stand still with the
        // level they are to set going again.
        levelParent.TimeScope = levelTime;
        hud.Screen.TimeScope = levelTime;
        m.Controller.SceneObject.TimeScope = levelTime;
        m.History.SceneObject.TimeScope = levelTime;
        m.Stopwatch.SceneObject.TimeScope = levelTime;
        m.Pause.LevelTime = levelTime;
        m.Pause.PauseCard = pause;
        // The words of the pause card depend on the stopwatch. The text is found by its path Card,
        // then Note, so those two names in BuildPauseScreen must stay as they are.
        var pauseWords = pause.AddComponent<PauseCardWords>();
        pauseWords.Stopwatch = m.Stopwatch;
        pauseWords.Note = pause.FindChild("Card")!.FindChild("Note")!.GetComponent<UiText>();
        m.Pause.Stopwatch = m.Stopwatch;
        // The sounds that belong to the level: the HUD's tick and the effects source. The music
        // source is left out of the list. The lookup relies on BuildHud having put the tick's
        // SoundSource on the screen object itself.
        m.Pause.LevelSounds.Add(hud.Screen.GetComponent<SoundSource>()!);
        m.Pause.LevelSounds.Add(m.Audio.AudioSource_SFX!);
        m.Explain.LevelTime = levelTime;
        // The HUD's entrance runs in the level's time: a card that holds it first sets the HUD at rest.
        m.Explain.HudIntro = hud.Intro;
        m.Pause.HudIntro = hud.Intro;
        BuildStrayPressDots(scene, m.Controller, m.Explain);

        // The last root to be made, so also the last to be switched on, after the managers and the
        // canvas its keys refer to.
        var cursor = BuildBoardCursor(scene, Root("BoardCursor"));
        var keys = m.Keys;
        // The keyboard presses the same UiButton components as a pointer does, so a key and a
        // click end in the same handler, and a change to a button's callback covers both.
        keys.Cursor = cursor;
        keys.ReloadButton = hud.Reload.GetComponent<UiButton>();
        keys.PauseButton = hud.Pause.GetComponent<UiButton>();
        keys.HintButton = hud.HintButton.GetComponent<UiButton>();
        keys.UndoButton = hud.Undo.GetComponent<UiButton>();
        keys.RedoButton = hud.Redo.GetComponent<UiButton>();
        m.History.UndoImage = hud.Undo.GetComponent<UiImage>();
        m.History.RedoImage = hud.Redo.GetComponent<UiImage>();
        // Read back from keys.HintButton, so the line above that sets it must come first. The
        // hint, the undo and the redo get the images of their buttons as well.
        m.Hint.Button = keys.HintButton;
        m.Hint.ButtonImage = hud.HintButton.GetComponent<UiImage>();
        m.Hint.Ring = ui.Picture("marker_ring");
        m.Hint.Controller = m.Controller;
        // Drawing order, lowest first: the topmost shown screen takes the keys.
        foreach (var screen in new[] { hud.Screen, start.Screen, store, setting, loading, failed, complete.Screen, levelGrid, statistics.SceneObject, custom, explain, pause })
        {
            // A screen without ScreenKeys is passed over; of those listed, this is the loading
            // screen, which has no buttons. Because the list runs from the lowest drawn to the
            // topmost, a new screen must be entered at its place in the drawing order, not simply
            // at the end.
            if (screen.GetComponent<ScreenKeys>() is { } screenKeys)
            {
                keys.Screens.Add(screenKeys);
            }
        }

        // Launch state: the start screen is shown, every other screen hidden.
        foreach (var hidden in new[] { store, setting, complete.Screen, failed, loading, hud.Screen, levelGrid, statistics.SceneObject, custom, explain, pause })
        {
            // Done while the canvas root is still off. Hidden any later, these screens would come
            // on together with the canvas for a moment and their components would get their first
            // step.
            hidden.SetActive(false);
        }
        start.Screen.SetActive(true);

        foreach (var root in roots)
        {
            // From here on the scene is live, so references set after this loop could come too
            // late for a component that reads them as it is switched on.
            root.SetActive(true);
        }
        // Hands out the objects that code outside needs to reach, with the player aids grouped in
        // Aids. roots[0] is again the Managers root.
        return new MainSceneObjects(
            roots[0], canvas, camera, screens, play, start.NameField, hud.Coins, hud.Level,
            hud.Reload, complete.Share, complete.CoinStart.SceneObject, complete.CoinEnd.SceneObject)
        {
            Aids = new PlayerAidsObjects(levelTime, m.Pause, pause, hud.Pause, keys, cursor, m.Controller, m.Hint, hud.HintButton, m.Explain, explain, m.Stopwatch, m.Records, m.Levels, m.OnBoard, levelGrid, m.Ways),
        };
    }

    /// <summary>The reader of the level files, registered before the first spawn.</summary>
    private static void RegisterLevelTemplates(ResourceStore resources)
    {
        ChargeSwap.Game.Building.LevelTemplate.Register(resources);
    }

    // ---- Managers ------------------------------------------------------------------------

    private sealed record Managers(ScreenContainer Screens, GamePlay Play, ShareController Share, PlayController Controller, PauseController Pause, KeyboardControls Keys, HintController Hint, ExplainCard Explain, LevelStopwatch Stopwatch, RecordBook Records, LevelSelect Levels, DailyRun Daily, EndlessRun Endless, AudioManager Audio, WayFinder Ways)
    {
        /// <summary>
        /// The managers below are set in an object initializer. Being required, they make the
        /// compiler refuse a Managers record in which one of them was forgotten.
        /// </summary>
        public required SwapHistory History { get; init; }

        public required RunTracker Runs { get; init; }

        public required CustomRun Custom { get; init; }

        public required BoardRun OnBoard { get; init; }

        public required BoardKeeper Keeper { get; init; }
    }

    /// <summary>
    /// Creates one child object per manager and links them straight away, which is possible because
    /// the root is off and nothing runs yet. The order of the Child calls is the scene order, so a
    /// move can change which manager takes its first step before another. A reference to a manager
    /// made further down is set once that one exists.
    /// </summary>
    private static Managers BuildManagers(Scene scene, SceneObject root, SceneSettings settings)
    {
        var resources = scene.Services.Resources;
        SceneObject Child(string name) => scene.CreateObject(name, root);

        // The profile comes first: it loads the data files as it is created.
        Child("UserProfile").AddComponent<UserProfile>();
        var play = Child("GamePlay").AddComponent<GamePlay>();
        var screens = Child("ScreenContainer").AddComponent<ScreenContainer>();

        var audioObject = Child("AudioManager");
        var audio = audioObject.AddComponent<AudioManager>();
        var music = scene.CreateObject("Music", audioObject).AddComponent<SoundSource>();
        music.Clip = ShippedResources.ClipOrSilence(scene.Services, "Sounds/music_loop");
        music.Loop = true;
        // The loop begins when the Managers root is switched on, at the end of Build. As Managers
        // heads the list of roots, the music is started before the camera or any screen is
        // switched on.
        music.PlayWhenSwitchedOn = true;
        music.Volume = settings.MusicVolume;
        audio.AudioSource_BG = music;
        // A source of its own beside the music, so that effects can be held with the level while
        // the music is not. Build adds this one to the pause's LevelSounds, which is why it must
        // be set by the time BuildManagers returns.
        audio.AudioSource_SFX = scene.CreateObject("Effects", audioObject).AddComponent<SoundSource>();
        audio.AudioClip_ButtonPress = ShippedResources.ClipOrSilence(scene.Services, "Sounds/button_press");
        audio.AudioClip_Pop = ShippedResources.ClipOrSilence(scene.Services, "Sounds/pop");
        audio.AudioClip_Swap = ShippedResources.ClipOrSilence(scene.Services, "Sounds/swap");
        audio.AudioClip_CoinCollect = ShippedResources.ClipOrSilence(scene.Services, "Sounds/coin_collect");
        audio.AudioClip_DrumStart = ShippedResources.ClipOrSilence(scene.Services, "Sounds/drum_start");
        audio.AudioClip_DrumEnd = ShippedResources.ClipOrSilence(scene.Services, "Sounds/drum_end");
        audio.AudioClip_LevelFail = ShippedResources.ClipOrSilence(scene.Services, "Sounds/level_fail");
        audio.AudioClip_Positive = ShippedResources.ClipOrSilence(scene.Services, "Sounds/positive");
        audio.AudioClip_DullTap = ShippedResources.ClipOrSilence(scene.Services, "Sounds/dull_tap");

        Child("VibrationController").AddComponent<VibrationController>();
        Child("GameAnalyticsManager").AddComponent<GameAnalyticsManager>();

        var notificationsObject = Child("LocalNotificationController");
        var notifications = notificationsObject.AddComponent<LocalNotificationController>();
        notifications.GameName = settings.GameName;
        notifications.msgList = [.. settings.ReminderMessages];
        // Has to sit on the same object as the LocalNotificationController: on its first frame it
        // fetches the controller with GetComponent from its own object and uses it without a null
        // check.
        notificationsObject.AddComponent<DailyReminderSetup>();

        var share = Child("ShareController").AddComponent<ShareController>();
        share.StoreListingLink = settings.StoreLink;
        share.SupportEmail = settings.SupportEmail;

        Child("FirebaseController").AddComponent<FirebaseController>();
        Child("FacebookManager").AddComponent<FacebookManager>();
        Child("InputMethodController").AddComponent<InputMethodController>();
        var controller = Child("PlayController").AddComponent<PlayController>();
        controller.SwapSpeed = settings.SwapSpeed;
        // The ray sees only blocks that can be picked: a tap on a bolted block hits nothing.
        controller.RayLayers = settings.PointerRayLayers;
        // Put on the controller's own object, so it shares the controller's time scope and a shake
        // stands still with the level during a pause.
        var shake = controller.SceneObject.AddComponent<BlockShake>();
        shake.Controller = controller;
        shake.OutlinePicture = resources.LoadPicture("Pictures/marker_ring");
        Child("ReducedMotion").AddComponent<ReducedMotion>();
        var pause = Child("PauseController").AddComponent<PauseController>();
        var keys = Child("KeyboardControls").AddComponent<KeyboardControls>();
        var ways = Child("WayFinder").AddComponent<WayFinder>();
        ways.Controller = controller;
        // The way finder and the stopwatch below are given the same Worker from the settings, so
        // replacing it there changes how both get their background work done.
        ways.Worker = settings.Worker;
        var hint = Child("HintController").AddComponent<HintController>();
        hint.Price = settings.HintPrice;
        hint.PulseSeconds = settings.HintPulseSeconds;
        // The hint needs the controller and the way finder, both made above it. Its stopwatch is
        // made only afterwards and is set a few lines down, its button and ring picture in Build.
        hint.Controller = controller;
        hint.Ways = ways;
        var explain = Child("ExplainCard").AddComponent<ExplainCard>();
        var stopwatch = Child("LevelStopwatch").AddComponent<LevelStopwatch>();
        stopwatch.Controller = controller;
        stopwatch.Worker = settings.Worker;
        hint.Stopwatch = stopwatch;
        var history = Child("SwapHistory").AddComponent<SwapHistory>();
        history.Controller = controller;
        history.Stopwatch = stopwatch;
        var records = Child("RecordBook").AddComponent<RecordBook>();
        // One RecordBook serves the stopwatch, the level select and the daily, endless and custom
        // runs, and later the statistics screen. They must share this one object; a second book
        // would split the player's records.
        stopwatch.Records = records;
        var board = Child("BoardRun").AddComponent<BoardRun>();
        // The single BoardRun is how the parts agree on which board is being played. The pause,
        // the level select, the three kinds of run, the stopwatch, the tracker and the keeper all
        // get this object here, and Build passes it on to the camera and the result screen.
        pause.OnBoard = board;
        var levels = Child("LevelSelect").AddComponent<LevelSelect>();
        levels.Records = records;
        levels.OnBoard = board;
        var daily = Child("DailyRun").AddComponent<DailyRun>();
        daily.OnBoard = board;
        daily.Records = records;
        var endless = Child("EndlessRun").AddComponent<EndlessRun>();
        endless.OnBoard = board;
        endless.Records = records;
        var custom = Child("CustomRun").AddComponent<CustomRun>();
        custom.OnBoard = board;
        custom.Records = records;
        stopwatch.OnBoard = board;
        var runs = Child("RunTracker").AddComponent<RunTracker>();
        // The tracker sees the board and the three kinds of run side by side. Screens that name a
        // run, such as the level pill and the result cards, are given the tracker and not the runs
        // one by one.
        runs.OnBoard = board;
        runs.Daily = daily;
        runs.Endless = endless;
        runs.Custom = custom;
        // After the stopwatch and the history in scene order: a board put back finds them following its level.
        var keeper = Child("BoardKeeper").AddComponent<BoardKeeper>();
        // The keeper touches most of the managers, so it is made when all of them exist. Its
        // label, card and buttons are still unset here; BuildStartScreen fills them in.
        keeper.Runs = runs;
        keeper.History = history;
        keeper.Stopwatch = stopwatch;
        keeper.Ways = ways;
        keeper.Controller = controller;
        keeper.OnBoard = board;
        keeper.Daily = daily;
        keeper.Endless = endless;
        keeper.Custom = custom;
        // The positional arguments must follow the order of the record's parameters. The types
        // differ, so the compiler catches a swap; the five managers after them are set by name.
        return new Managers(screens, play, share, controller, pause, keys, hint, explain, stopwatch, records, levels, daily, endless, audio, ways) { History = history, Runs = runs, Custom = custom, OnBoard = board, Keeper = keeper };
    }

    /// <summary>The dots a stray press shows on its block, one for each press it costs; they live in the level's time with the controller.</summary>
    private static void BuildStrayPressDots(Scene scene, PlayController controller, ExplainCard explain)
    {
        var holder = scene.CreateObject("StrayPressDots", controller.SceneObject);
        var dots = holder.AddComponent<StrayPressDots>();
        dots.Controller = controller;
        // A press that costs something new is explained by the card. The dots only raise the event
        // and know nothing of the card, so this line is the one link between the two.
        dots.NewCost += explain.ExplainStrayPress;
        dots.Lit = new Material("StrayDotLit", Palette.Coral) { Emission = 0.6f };
        dots.Spent = new Material("StrayDotSpent", Palette.NavyDark);
        // Two dots, the same number as the loop below makes. They are spheres in the world, not
        // canvas images, and start switched off with the lit material; the spent material is kept
        // ready beside it.
        dots.Dots = new ShapeRenderer[2];
        for (int i = 0; i < dots.Dots.Length; i++)
        {
            var dot = scene.CreateObject("Dot" + (i + 1), holder).AddComponent<ShapeRenderer>();
            dot.Shape = ShapeKind.Sphere;
            dot.Size = new Vector3(0.95f);
            dot.Material = dots.Lit;
            dot.SceneObject.SetActive(false);
            dots.Dots[i] = dot;
        }
    }

    // ---- The world -----------------------------------------------------------------------

    private static Camera BuildCamera(Scene scene, SceneObject anchorsRoot, SceneObject cameraObject, SceneSettings settings)
    {
        // Checked before the loop indexes the list. Five centres would run past its end at i = 5,
        // and a seventh would be ignored without a word.
        if (settings.CameraBoardCentres.Count != 6)
        {
            throw new ArgumentException("The camera needs exactly six board centres, one per anchor.", nameof(settings));
        }
        var anchors = new Transform[6];
        for (int i = 0; i < anchors.Length; i++)
        {
            var anchor = scene.CreateObject("cam_" + (i + 1), anchorsRoot);
            // The settings give the point of the board to look at; AnchorFor turns it into the
            // place where the camera stands. Settings therefore never need to know the camera's
            // pitch or distance.
            anchor.Transform.Position = CameraFraming.AnchorFor(settings.CameraBoardCentres[i]);
            anchors[i] = anchor.Transform;
        }

        // Quaternions take radians, so the pitch is multiplied by pi / 180: a pitch of 60 degrees,
        // for example, would give a turn of about -1.047 about the X axis. Only the position
        // changes between the anchors below; none of them is given a rotation.
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -CameraFraming.PitchDegrees * MathF.PI / 180f);
        // Levels after 7 keep the framing of the level shown before them, so the camera starts out framed
        // like level 7: a player whose first level after launch is one of those sees the whole board.
        // Levels 1 to 7 take their own framing in the first frame they are shown.
        cameraObject.Transform.Position = anchors[5].Position; // cam_6, level 7's anchor
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraFraming.OrthographicSize(CameraFraming.LastFramedLevel);
        camera.Background = Palette.Navy;
        // Makes this the camera the scene uses. Without it the Camera component would exist but
        // the scene would not have been told of it here.
        scene.MainCamera = camera;

        var framing = cameraObject.AddComponent<CamScript>();
        // The script's fields count from one and the array from zero, so cam_1 is anchors[0] and
        // cam_6 is anchors[5], the one the camera was placed at above.
        framing.cam_1 = anchors[0];
        framing.cam_2 = anchors[1];
        framing.cam_3 = anchors[2];
        framing.cam_4 = anchors[3];
        framing.cam_5 = anchors[4];
        framing.cam_6 = anchors[5];
        framing.cameraMain = camera;
        return camera;
    }

    private static void BuildGround(SceneObject ground)
    {
        // A flat plane 1.5 units below the origin, 400 by 400 in size, so that its edges stay far
        // from the boards.
        ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
        var plane = ground.AddComponent<ShapeRenderer>();
        plane.Shape = ShapeKind.Plane;
        plane.Size = new Vector3(400f, 1f, 400f);
        plane.Material = new Material("Ground", Palette.NavyLight);
    }

    // ---- Screens -------------------------------------------------------------------------

    private static ScreenIntro Intro(SceneObject screen, UiImage? veil, SceneObject? card, Vector3 slideFrom)
    {
        // The entrance of a screen. Veil and card may be null: the HUD and the pause screen pass
        // no veil. slideFrom is an offset from the card's own place, with y counted upwards, so
        // -140 lies below it and the HUD's 220 above it.
        var intro = screen.AddComponent<ScreenIntro>();
        intro.Veil = veil;
        intro.Card = card?.Transform;
        intro.SlideFrom = slideFrom;
        return intro;
    }

    /// <summary>
    /// What Build still has to connect after the HUD exists: the buttons for the keyboard, the
    /// texts for the returned handles, the hand for the screen container, and the intro for the two
    /// cards that can interrupt it.
    /// </summary>
    private sealed record Hud(SceneObject Screen, SceneObject Hand, UiText Coins, UiText Level, SceneObject Reload, SceneObject Pause, SceneObject HintButton, SceneObject Undo, SceneObject Redo, SwapsLeftText SwapsLeft, ScreenIntro Intro);

    /// <summary>
    /// Builds the layer over the board. The order of creation is the drawing order, so the hand
    /// goes in first and lies under the bar and the buttons. Most places come from SceneLayout
    /// through UiKit.Place, which is why several nodes are created at Vector2.Zero: that first
    /// position is only there until Place sets the real one.
    /// </summary>
    private static Hud BuildHud(UiKit ui, SceneObject canvas, Managers m, SceneSettings settings)
    {
        var play = m.Play;
        var pauseController = m.Pause;
        var hint = m.Hint;
        var screen = ui.Screen("GamePlayScreen", canvas);
        // The source must be on the screen object, because Build later fetches it from there to
        // hold the ticking during a pause.
        var tick = screen.AddComponent<SoundSource>();
        var hudTick = screen.AddComponent<GamePlayScreen>();
        hudTick.audi = tick;
        hudTick.tickTok = ShippedResources.ClipOrSilence(screen.Scene.Services, "Sounds/tick");

        // The tutorial hand sits under the top bar, over the board.
        var hand = BuildHand(ui, screen, settings.HandMoveTo, settings.HandMoveSeconds);

        var bar = ui.Node("TopBar", screen, Vector2.Zero, UiKit.FullCanvas);
        // The bar is an invisible parent the size of the canvas. It exists so that the counters
        // and the reload button can slide in as one.
        bar.GetComponent<UiRect>()!.FillsParent = true;
        var (coinPill, coins, _) = ui.CoinPill(bar, SceneLayout.CoinCounter);
        UiKit.Place(coinPill, SceneLayout.Coins);
        screen.FindChild("CoinCounter")!.AddComponent<CoinTextUpdater>().txtCoins = coins;

        var levelPill = UiKit.Place(ui.Node("LevelCounter", bar, SceneLayout.LevelCounter, new Vector2(340f, 104f)), SceneLayout.Level);
        // Half of the pill's height of 104, which makes its ends full half circles. The other
        // pills follow the same rule: 28 for a height of 56, 43 for 86.
        ui.AddImage(levelPill, null, Palette.NavyDark, keepAspect: false).CornerRadius = 52f;
        // The text keeps clear of the pill's round ends, where a long run name ("Daily 2027-01-03") would spill off.
        var level = ui.Text("Text", levelPill, Vector2.Zero, new Vector2(296f, 100f), "Level :  1", TypeScale.Body, Palette.OffWhite, bold: true);
        var ownLevel = levelPill.AddComponent<UserLevelTextUpdater>();
        ownLevel.txtLevel = level;
        // The level pill has two components on the same text: one for the player's own level, one
        // for the name of a run. RunLabel is given the other component so that it can deal with it
        // while a run is on.
        var runLabel = levelPill.AddComponent<RunLabel>();
        runLabel.Runs = m.Runs;
        runLabel.OwnLevel = ownLevel;

        var reload = UiKit.Place(ui.RoundButton("ReloadButton", bar, SceneLayout.ReloadButton, 132f, Palette.Yellow, "icon_reload", Palette.Navy, null, play.OnReloadButtonPressed), SceneLayout.Reload);
        var pause = UiKit.Place(ui.RoundButton("PauseButton", screen, SceneLayout.PauseButton, 132f, Palette.Teal, "icon_pause", Palette.OffWhite, null, pauseController.OnPauseButtonPressed), SceneLayout.Pause);
        // Escape presses the pause button. There is no main button, so Enter has nothing to press
        // while the HUD is the topmost screen.
        Keys(screen, null, pause);
        var hintButton = UiKit.Place(ui.RoundButton("HintButton", screen, SceneLayout.HintButton, 132f, Palette.Yellow, "icon_hint", Palette.Navy, null, hint.OnHintButtonPressed), SceneLayout.Hint);
        // The price sits on a small coin pill beside the button, low, clear of the timer digits a wide board puts above it.
        var price = ui.Node("Price", hintButton, new Vector2(-134f, -30f), new Vector2(132f, 56f));
        ui.AddImage(price, null, Palette.NavyDark, keepAspect: false).CornerRadius = 28f;
        ui.Image("Coin", price, new Vector2(-30f, 0f), new Vector2(40f, 40f), "coin", Color.White);
        // Written once from the settings, with the invariant culture so the digits look the same
        // under any system language. A later change to hint.Price would not show here.
        ui.Text("Amount", price, new Vector2(20f, 0f), new Vector2(70f, 56f), settings.HintPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), TypeScale.Caption, Palette.Yellow, bold: true);
        // Shown with a hint that is still being thought out and, for a moment, with one given; kept off the
        // bottom row's pieces and the timer digits a wide board puts above the hint button.
        var note = UiKit.Place(ui.Node("HintNote", screen, Vector2.Zero, new Vector2(340f, 56f)), SceneLayout.HintNote);
        ui.AddImage(note, null, Palette.NavyDark, keepAspect: false).CornerRadius = 28f;
        hint.NoteText = ui.Text("Text", note, Vector2.Zero, new Vector2(320f, 56f), hint.ThinkingText, TypeScale.Caption, Palette.OffWhite, bold: true);
        // The controller gets the whole pill as well as its text, since it is the pill that is
        // shown and hidden. It starts hidden, with the thinking text already in place.
        hint.Note = note;
        note.SetActive(false);

        var undo = UiKit.Place(ui.RoundButton("UndoButton", screen, Vector2.Zero, 116f, Palette.Teal, "icon_undo", Palette.OffWhite, null, m.History.OnUndoButtonPressed), SceneLayout.Undo);
        var redo = UiKit.Place(ui.RoundButton("RedoButton", screen, Vector2.Zero, 116f, Palette.Teal, "icon_redo", Palette.OffWhite, null, m.History.OnRedoButtonPressed), SceneLayout.Redo);
        var swapPill = UiKit.Place(ui.Node("SwapPar", screen, Vector2.Zero, SceneLayout.SwapParPillSize), SceneLayout.SwapPar);
        ui.AddImage(swapPill, null, Palette.NavyDark, keepAspect: false).CornerRadius = SceneLayout.SwapParPillSize.Y * 0.5f;
        var swapParText = swapPill.AddComponent<SwapParText>();
        swapParText.Stopwatch = m.Stopwatch;
        // Two lines share the pill, each half its height less 6 units and 24 units narrower than
        // it. For a pill 100 high a line is 44, so the swaps sit at 22 and the par at -22,
        // touching but not overlapping.
        var line = new Vector2(SceneLayout.SwapParPillSize.X - 24f, SceneLayout.SwapParPillSize.Y * 0.5f - 6f);
        swapParText.Swaps = ui.Text("Swaps", swapPill, new Vector2(0f, line.Y * 0.5f), line, "Swaps 0", TypeScale.Caption - 6f, Palette.OffWhite, bold: true);
        swapParText.ParLine = ui.Text("Par", swapPill, new Vector2(0f, -line.Y * 0.5f), line, "Par …", TypeScale.Caption - 6f, Palette.Yellow, bold: true);
        // The fewest swaps left, a third line when the player switches it on.
        var swapsLeft = swapPill.AddComponent<SwapsLeftText>();
        swapsLeft.Ways = m.Ways;
        swapsLeft.Controller = m.Controller;
        swapsLeft.Pill = swapPill.GetComponent<UiRect>();
        // The third line can only fit if the pill and the two lines above it give way, so the
        // component gets the rectangles of all three and not just its own text.
        swapsLeft.SwapsLine = swapParText.Swaps.SceneObject.GetComponent<UiRect>();
        swapsLeft.ParLine = swapParText.ParLine.SceneObject.GetComponent<UiRect>();
        // Placed one line height below the par: in the example of a pill 100 high, at -66. It is
        // switched off at once and appears when the settings card calls Show.
        swapsLeft.Line = ui.Text("Left", swapPill, new Vector2(0f, -line.Y * 1.5f), line, "Left …", TypeScale.Caption - 6f, Palette.Mist, bold: true);
        swapsLeft.Line.SceneObject.SetActive(false);

        // Only the top bar slides. The pause, hint, undo and redo buttons are children of the
        // screen and not of the bar, so they stand at their places from the start.
        var intro = Intro(screen, null, bar, new Vector3(0f, 220f, 0f));
        return new Hud(screen, hand, coins, level, reload, pause, hintButton, undo, redo, swapsLeft, intro);
    }

    /// <summary>
    /// Three objects, one inside the other: a node the size of the canvas with the Hand component,
    /// a small pointer that the animation moves, and the picture hanging from the pointer. Moving
    /// the pointer carries the picture along, so the animation never has to know how the picture is
    /// offset.
    /// </summary>
    private static SceneObject BuildHand(UiKit ui, SceneObject hud, Vector2 moveTo, float moveSeconds)
    {
        var handObject = ui.Node("TutorialHand", hud, Vector2.Zero, UiKit.FullCanvas);
        var hand = handObject.AddComponent<Hand>();

        // The pointer is the hand's fingertip; the move animation carries it, and its last event ends the move.
        var pointer = ui.Node("HandPointer", handObject, SceneLayout.HandStart, new Vector2(8f, 8f));
        var from = new Vector3(SceneLayout.HandStart, 0f);
        var to = new Vector3(moveTo, 0f);
        var clip = HandMoves.Travel(from, to, moveSeconds);
        var player = pointer.AddComponent<AnimationPlayer>();
        player.Clip = clip;
        // Off until something enables it, so the hand does not start travelling merely because the
        // HUD is switched on.
        player.Enabled = false;
        // Sits beside the player on the pointer, where the events of the clip can reach it, and
        // holds the player whose move it ends.
        pointer.AddComponent<animScpt>().anim = player;

        // The picture hangs so that its fingertip is at the pointer.
        var picture = ui.Image("HandPicture", pointer, new Vector2(26f, -84f), new Vector2(220f, 220f), "hand_open", Color.White);
        // The hand points at the very blocks the player is to tap: a tap on it goes through to the board.
        picture.CatchesPointer = false;

        hand.hnd = pointer.Transform;
        hand.handchhild = picture.SceneObject;
        hand.hand = ui.Picture("hand_open");
        hand.handClick = ui.Picture("hand_press");
        hand.handAnim = player;
        // The same clip object that the player already holds. StillMove is a second clip over the
        // same points and seconds, so the Hand can swap between pointing and travelling without
        // building clips during play.
        hand.TravelMove = clip;
        hand.StillMove = HandMoves.Still(from, to, moveSeconds);
        pointer.AddComponent<HandFade>().Picture = picture;
        return handObject;
    }

    private sealed record Start(SceneObject Screen, UiTextField NameField);

    /// <summary>Top and bottom of the start screen's window onto the board (canvas units).</summary>
    private const float StartWindowTop = 255f;
    /// <summary>
    /// With the top at 255 the window is 495 units high. The kept-board card, 250 high around y =
    /// 5, reaches from 130 down to -120 and so stays inside it; a change to either edge has to
    /// leave room for that card.
    /// </summary>
    private const float StartWindowBottom = -240f;

    /// <summary>Half the width of each of the start screen's columns in a landscape window.</summary>
    private const float StartColumnHalf = 450f;

    /// <summary>
    /// Builds the first screen the player sees and completes two managers on the way: the daily run
    /// gets its button and the board keeper its card and buttons. Content holds every text and
    /// button and fills the canvas, which is what lets anchors such as a quarter of the width refer
    /// to the window.
    /// </summary>
    private static Start BuildStartScreen(UiKit ui, SceneObject canvas, LevelSelect levels, DailyRun daily, BoardKeeper keeper, SceneSettings settings)
    {
        var screen = ui.Screen("StartScreen", canvas);
        var startScreen = screen.AddComponent<StartScreen>();
        // The board shows through a window between an opaque header and footer that carry every
        // text, so nothing on the board (its timer digits) ever runs into a label.
        var veil = ui.Veil(screen, Palette.Navy.WithAlpha(0.55f));
        // In a landscape window the texts stand in two columns, left and right of a window onto the
        // board in the middle, and the header and footer become the two sides.
        var header = ui.Image("Header", screen, new Vector2(0f, StartWindowTop + UiKit.Everywhere.Y * 0.5f), UiKit.Everywhere, null, Palette.Navy, keepAspect: false).SceneObject;
        // The header is far larger than the window, and only its inner edge matters. In portrait
        // its centre is half its height above 255, so its lower edge is at 255. In landscape the
        // pivot is its right edge, put 470 units right of the left column's middle line, so it
        // covers everything to the left of that.
        UiKit.Landscape(header, new Vector2(0.25f, 0.5f), new Vector2(StartColumnHalf + 20f, 0f), pivot: new Vector2(1f, 0.5f));
        var footer = ui.Image("Footer", screen, new Vector2(0f, StartWindowBottom - UiKit.Everywhere.Y * 0.5f), UiKit.Everywhere, null, Palette.Navy, keepAspect: false).SceneObject;
        // The mirror image: in landscape the footer's left edge lies 470 units to the left of the
        // right column's middle line. In portrait its upper edge is at -240.
        UiKit.Landscape(footer, new Vector2(0.75f, 0.5f), new Vector2(-StartColumnHalf - 20f, 0f), pivot: new Vector2(0f, 0.5f));
        var content = ui.Node("Content", screen, Vector2.Zero, UiKit.FullCanvas);
        content.GetComponent<UiRect>()!.FillsParent = true;
        // Anchors at a quarter and three quarters of the width. In landscape, x offsets are
        // counted from these lines, so 0 is the middle of a column whatever the width of the
        // window.
        var leftColumn = new Vector2(0.25f, 0.5f);
        var rightColumn = new Vector2(0.75f, 0.5f);

        UiKit.Landscape(ui.Image("Logo", content, new Vector2(0f, 790f), new Vector2(560f, 280f), "logo", Color.White).SceneObject, leftColumn, new Vector2(0f, 200f));
        var title = ui.Text("Title", content, new Vector2(0f, 560f), new Vector2(1000f, 140f), "ChargeSwap", TypeScale.Hero, Palette.OffWhite, bold: true);
        // The portrait width of 1000 would be wider than a column, so in landscape the title is
        // cut to 2 * 450 = 900, and the tagline likewise.
        UiKit.Landscape(title.SceneObject, leftColumn, new Vector2(0f, -30f), new Vector2(2f * StartColumnHalf, 140f));
        var outline = title.SceneObject.AddComponent<UiOutline>();
        outline.EffectColor = Palette.NavyDark;
        outline.Distance = new Vector2(5f, 5f);
        var tagline = ui.Text("Tagline", content, new Vector2(0f, 445f), new Vector2(1000f, 70f), "Swap the blocks, power the phone", TypeScale.Body, Palette.Teal, bold: true);
        UiKit.Landscape(tagline.SceneObject, leftColumn, new Vector2(0f, -150f), new Vector2(2f * StartColumnHalf, 70f));
        var taglineOutline = tagline.SceneObject.AddComponent<UiOutline>();
        taglineOutline.EffectColor = Palette.NavyDark;
        taglineOutline.Distance = new Vector2(3f, 3f);

        var levelPill = UiKit.Landscape(ui.Node("LevelBadge", content, new Vector2(0f, 335f), new Vector2(340f, 86f)), leftColumn, new Vector2(0f, -270f));
        ui.AddImage(levelPill, null, Palette.NavyDark, keepAspect: false).CornerRadius = 43f;
        var level = ui.Text("Text", levelPill, Vector2.Zero, new Vector2(340f, 86f), "Level :  1", TypeScale.Body, Palette.Yellow, bold: true);
        levelPill.AddComponent<UserLevelTextUpdater>().txtLevel = level;

        UiKit.Landscape(ui.Text("NameCaption", content, new Vector2(0f, -290f), new Vector2(640f, 60f), "Your name", TypeScale.Caption, Palette.Mist, bold: true).SceneObject, rightColumn, new Vector2(0f, 330f));
        var nameBox = UiKit.Landscape(ui.Node("PlayerName", content, new Vector2(0f, -385f), new Vector2(640f, 120f)), rightColumn, new Vector2(0f, 235f));
        ui.AddImage(nameBox, null, Palette.OffWhite, keepAspect: false).CornerRadius = 36f;
        var field = nameBox.AddComponent<UiTextField>();
        // Set before the limit, which is fine: with a limit of 0 the whole text is taken, and
        // setting CharacterLimit puts the text through the setter again, cut to the new limit.
        // Neither assignment raises the end-of-edit handler.
        field.Text = settings.NameFieldText;
        field.Placeholder = "Tap to type your name";
        field.CharacterLimit = settings.NameFieldLimit;
        field.FontSize = TypeScale.Body + 4f;
        field.TextColor = Palette.Navy;
        field.PlaceholderColor = Palette.Navy.WithAlpha(0.7f);
        // Runs when an edit ends by Enter, by a click elsewhere or by the field being switched
        // off, so a player who starts the game straight from typing still has the name handed
        // over. If the field had no focus, nothing is raised.
        field.OnEndEdit(startScreen.OnEndEditPlayerName);
        startScreen.PlayerNameField = field;

        var startButton = UiKit.Landscape(ui.PillButton("StartButton", content, new Vector2(0f, -580f), 640f, Palette.Yellow, "Start", Palette.Navy, "icon_next", startScreen.OnStartButtonPressed), rightColumn, new Vector2(0f, 40f));
        // Enter starts the game; there is nothing to go back to, so Escape has no button here.
        // ScreenKeys must be on the screen before Build calls Choices for it.
        Keys(screen, startButton, null);
        UiKit.Landscape(ui.RoundButton("SettingsButton", content, new Vector2(-345f, -790f), 150f, Palette.Teal, "icon_settings", Palette.OffWhite, "Settings", startScreen.OnSettingButtonPressed), rightColumn, new Vector2(-330f, -190f));
        UiKit.Landscape(ui.RoundButton("LevelsButton", content, new Vector2(-115f, -790f), 150f, Palette.Teal, "icon_levels", Palette.OffWhite, "Levels", levels.OnLevelsButtonPressed), rightColumn, new Vector2(-110f, -190f));
        // Today's board: dim until it is made in the background.
        var dailyButton = UiKit.Landscape(ui.RoundButton("DailyButton", content, new Vector2(115f, -790f), 150f, Palette.Yellow, "icon_star", Palette.Navy, "Daily", daily.OnDailyButtonPressed), rightColumn, new Vector2(110f, -190f));
        // The daily run was made with the managers and has had no button until now. It gets the
        // button itself and, through Tint, the face that is dimmed.
        daily.Button = dailyButton.GetComponent<UiButton>();
        daily.Tint.Face = dailyButton.GetComponent<UiImage>();
        UiKit.Landscape(ui.RoundButton("StoreButton", content, new Vector2(345f, -790f), 150f, Palette.Teal, "icon_store", Palette.OffWhite, "Store", startScreen.OnStoreButtonPressed), rightColumn, new Vector2(330f, -190f));

        // A board left unfinished: offered in the window onto the board (in a landscape window, under the
        // left column's level badge), to play on or to drop. The buttons are the card's neighbours, not its
        // children, so the arrows choose them like the screen's other buttons.
        var keptAt = new Vector2(0f, 5f);
        var keptWide = new Vector2(0f, -470f);
        // Card and buttons share one base point per window shape, keptAt and keptWide, and the
        // buttons add the same offset to either. Moving the group therefore means changing the
        // base point alone.
        var kept = UiKit.Landscape(ui.Node("KeptBoard", content, keptAt, new Vector2(720f, 250f)), leftColumn, keptWide);
        ui.AddImage(kept, null, Palette.NavyDark, keepAspect: false).CornerRadius = 40f;
        ui.Text("Caption", kept, new Vector2(0f, 82f), new Vector2(640f, 56f), "Left unfinished", TypeScale.Caption - 6f, Palette.Mist, bold: true);
        var carryOnAt = new Vector2(-70f, -28f);
        // Offset -70 and 500 wide, the pill spans -320 to 180; the drop button, 110 across at 270,
        // spans 215 to 325. Both fit in the card's 720 with 35 units between them. They must be
        // created after the card to be drawn over it.
        var carryOn = UiKit.Landscape(ui.PillButton("ContinueButton", content, keptAt + carryOnAt, 500f, Palette.Yellow, "Continue", Palette.Navy, null, keeper.OnContinuePressed), leftColumn, keptWide + carryOnAt);
        keeper.Label = carryOn.FindChild("Label")!.GetComponent<UiText>();
        var dropAt = new Vector2(270f, -28f);
        var drop = UiKit.Landscape(ui.RoundButton("DropButton", content, keptAt + dropAt, 110f, Palette.Coral, "icon_close", Palette.OffWhite, null, keeper.OnDeclinePressed), leftColumn, keptWide + dropAt);
        // The keeper is given the card and the two buttons separately. As the buttons are not
        // children of the card, hiding the card alone would leave them on the screen.
        keeper.Card = kept;
        keeper.Buttons = [carryOn, drop];
        foreach (var part in new[] { kept, carryOn, drop })
        {
            // Nothing is on offer until the keeper says so. The buttons are still found by name
            // for the arrow keys, since Choices runs over them while they are off.
            part.SetActive(false);
        }

        Intro(screen, veil, content, new Vector3(0f, -90f, 0f));
        return new Start(screen, field);
    }

    private static SceneObject BuildStoreScreen(UiKit ui, SceneObject canvas, ScreenContainer screens)
    {
        var screen = ui.Screen("StoreScreen", canvas);
        var veil = ui.Veil(screen, Palette.Veil);
        var card = ui.Card("Card", screen, new Vector2(0f, 40f), new Vector2(860f, 820f));
        ui.Text("Title", card, new Vector2(0f, 300f), new Vector2(700f, 110f), "Store", TypeScale.Title, Palette.Navy, bold: true);
        ui.Image("Icon", card, new Vector2(0f, 70f), new Vector2(230f, 230f), "icon_store", Palette.Teal);
        ui.Text("ComingSoon", card, new Vector2(0f, -120f), new Vector2(760f, 90f), "Coming soon", TypeScale.Title - 8f, Palette.TealInk, bold: true);
        ui.Text("Note", card, new Vector2(0f, -215f), new Vector2(760f, 70f), "New cables and chargers are on their way.", TypeScale.Caption, Palette.NavyLight);
        // The store panel's close is a plain switch of the screen container: no sound of its own.
        var close = ui.RoundButton("CloseButton", card, new Vector2(370f, 350f), 130f, Palette.Coral, "icon_close", Palette.OffWhite, null, () => screens.ManageStoreScreen(false));
        // With a single button on the card, both Enter and Escape press it. The explain card does
        // the same.
        Keys(screen, close, close);
        Intro(screen, veil, card, new Vector3(0f, -140f, 0f));
        return screen;
    }

    /// <summary>
    /// Each switch is built together with a callback that carries its change to the part of the
    /// game concerned, so the parameters are the parts that have to be told. swapsLeft may be null;
    /// that switch then still flips its option but has no line to show.
    /// </summary>
    private static SceneObject BuildSettingScreen(UiKit ui, SceneObject canvas, string version, LevelStopwatch stopwatch, PlayController controller, UiScaleSetting uiScale, SwapsLeftText? swapsLeft)
    {
        var screen = ui.Screen("SettingScreen", canvas);
        var settingScreen = screen.AddComponent<SettingScreen>();
        var veil = ui.Veil(screen, Palette.Veil);
        // One column in a portrait window; in a landscape one the switches and the store on the
        // left, the modes and the scale on the right.
        var card = UiKit.Landscape(ui.Card("Card", screen, new Vector2(0f, 0f), new Vector2(860f, 1840f)), Centre, Vector2.Zero, new Vector2(1640f, 1160f));
        // Gives an object its landscape place, counted from the middle of the card, and returns
        // it. The size stays as in portrait.
        SceneObject Wide(SceneObject obj, float x, float y) => UiKit.Landscape(obj, Centre, new Vector2(x, y));
        // A caption takes two heights because the columns differ: y in portrait, where x is 0, and
        // wideY in landscape, where x is fixed at 400, the middle of the right column.
        SceneObject Caption(string name, float y, string text, float wideY) =>
            Wide(ui.Text(name, card, new Vector2(0f, y), new Vector2(760f, 50f), text, TypeScale.Caption - 6f, Palette.NavyLight).SceneObject, 400f, wideY);
        Wide(ui.Text("Title", card, new Vector2(0f, 840f), new Vector2(700f, 110f), "Settings", TypeScale.Title, Palette.Navy, bold: true).SceneObject, 0f, 500f);

        // PictureButton returns the button and its image apart. The button is placed; the image
        // goes to the SettingScreen below, together with the on and off pictures it changes
        // between.
        var (soundSwitch, music) = ui.PictureButton("SoundSwitch", card, new Vector2(-190f, 650f), 240f, "sound_on", settingScreen.OnMusicButtonPressed);
        Wide(soundSwitch, -590f, 250f);
        Wide(ui.Text("SoundCaption", card, new Vector2(-190f, 490f), new Vector2(360f, 70f), "Sound", TypeScale.Body, Palette.Navy, bold: true).SceneObject, -590f, 90f);
        var (vibrationSwitch, vibrate) = ui.PictureButton("VibrationSwitch", card, new Vector2(190f, 650f), 240f, "vibrate_on", settingScreen.OnVibrateButtonPressed);
        Wide(vibrationSwitch, -210f, 250f);
        Wide(ui.Text("VibrationCaption", card, new Vector2(190f, 490f), new Vector2(360f, 70f), "Vibration", TypeScale.Body, Palette.Navy, bold: true).SceneObject, -210f, 90f);

        // Relaxed mode: no countdown, no failing; the bars show the time taken.
        var relaxedSwitch = screen.AddComponent<RelaxedSwitch>();
        var relaxed = Wide(ui.PillButton("RelaxedSwitch", card, new Vector2(0f, 355f), OptionWidth, Palette.Mist, "Relaxed mode: Off", Palette.Navy, null, relaxedSwitch.OnPressed), 400f, 330f);
        // The switch component sits on the screen, not on the button, and so needs the button's
        // label and face handed to it. The pill's callback could be bound first because the
        // component already existed.
        relaxedSwitch.Stopwatch = stopwatch;
        relaxedSwitch.Label = relaxed.FindChild("Label")!.GetComponent<UiText>();
        relaxedSwitch.Face = relaxed.GetComponent<UiImage>();
        // In portrait a caption lies 115 below its pill, here at 355 - 115 = 240, and the pills
        // follow each other every 228 units: 355, 127, -101, -329, -557. In landscape the steps
        // are 230 and the captions lie 118 below. A new option has to keep to both rhythms.
        Caption("RelaxedCaption", 355f - OptionCaptionDrop, "No countdown: take all the time you like", 212f);

        // Forgiving taps: a press that picks nothing is not counted, a press during a swap is kept.
        var forgiving = OptionSwitchButton(ui, screen, card, "ForgivingSwitch", new Vector2(0f, 127f), PlayController.ForgivingKey, "Forgiving taps");
        Wide(forgiving.SceneObject, 400f, 100f);
        // Runs when the option changes. It passes the new value straight to the controller, so the
        // next press already follows it.
        forgiving.Changed += on => controller.ForgivingTaps = on;
        Caption("ForgivingCaption", 127f - OptionCaptionDrop, "Missed presses never cost the next ones", -18f);

        // Reduced motion: shakes, fly-ins and coin streams become fades and outlines.
        var calm = OptionSwitchButton(ui, screen, card, "MotionSwitch", new Vector2(0f, -101f), ReducedMotion.Key, "Reduced motion");
        Wide(calm.SceneObject, 400f, -130f);
        // The new value is not passed on: Refresh is only told that something changed. If there is
        // no ReducedMotion instance, the call is skipped.
        calm.Changed += _ => ReducedMotion.Instance?.Refresh();
        Caption("MotionCaption", -101f - OptionCaptionDrop, "Fades in place of shakes and flying things", -248f);

        // The UI scale: automatic, or 75 % to 200 %.
        var scaleSwitch = screen.AddComponent<UiScaleSwitch>();
        var scale = Wide(ui.PillButton("UiScaleSwitch", card, new Vector2(0f, -329f), OptionWidth, Palette.Mist, "UI scale: Auto", Palette.Navy, null, scaleSwitch.OnPressed), 400f, -360f);
        scaleSwitch.Setting = uiScale;
        scaleSwitch.Label = scale.FindChild("Label")!.GetComponent<UiText>();
        Caption("UiScaleCaption", -329f - OptionCaptionDrop, "Makes every text and button larger or smaller", -478f);

        // The fewest swaps left from the board as it stands, on the HUD under the swaps and par.
        var fewest = OptionSwitchButton(ui, screen, card, "FewestLeftSwitch", new Vector2(0f, -557f), SwapsLeftText.Key, "Fewest swaps left");
        Wide(fewest.SceneObject, -400f, -150f);
        fewest.Changed += on => swapsLeft?.Show(on);
        // Not made with Caption, because that helper puts its text in the right column in
        // landscape and this option belongs to the left one, at -400.
        UiKit.Landscape(ui.Text("FewestLeftCaption", card, new Vector2(0f, -557f - OptionCaptionDrop), new Vector2(760f, 50f), "The solver counts the swaps still needed", TypeScale.Caption - 6f, Palette.NavyLight).SceneObject, Centre, new Vector2(-400f, -268f));

        Wide(ui.PillButton("StoreButton", card, new Vector2(0f, -765f), 480f, Palette.Teal, "Store", Palette.Navy, "icon_store", settingScreen.OnStoreButtonPressed), -400f, -400f);
        Wide(ui.Text("Version", card, new Vector2(0f, -868f), new Vector2(700f, 50f), "Version " + version, TypeScale.Caption - 6f, Palette.NavyLight).SceneObject, -400f, -535f);
        // Made after the rest of the card, so it is drawn over its neighbours. Enter and Escape
        // both press it, as the switches are reached with the arrows.
        var close = Wide(ui.RoundButton("CloseButton", card, new Vector2(370f, 840f), 130f, Palette.Coral, "icon_close", Palette.OffWhite, null, settingScreen.OnCloseButtonPressed), 760f, 520f);
        Keys(screen, close, close);

        // Both pictures of each pair are loaded here. The buttons were built with the on picture,
        // so it is the SettingScreen that has to show the saved state.
        settingScreen.Sprite_On_Music = ui.Picture("sound_on");
        settingScreen.Sprite_Off_Music = ui.Picture("sound_off");
        settingScreen.Sprite_On_Vibrate = ui.Picture("vibrate_on");
        settingScreen.Sprite_Off_Vibrate = ui.Picture("vibrate_off");
        settingScreen.Image_Music = music;
        settingScreen.Image_Vibrate = vibrate;
        Intro(screen, veil, card, new Vector3(0f, -140f, 0f));
        return screen;
    }

    /// <summary>How wide the option pills of the settings card are (their height follows).</summary>
    private const float OptionWidth = 560f;

    /// <summary>How far under its pill's centre an option's caption sits.</summary>
    private const float OptionCaptionDrop = 115f;

    /// <summary>A pill on the settings card that flips one option of the preferences.</summary>
    private static OptionSwitch OptionSwitchButton(UiKit ui, SceneObject screen, SceneObject card, string name, Vector2 at, string key, string label)
    {
        // Declared before the button because the two need each other: the component lives on the
        // button, and the button wants its callback when it is made.
        OptionSwitch? option = null;
        // The lambda reads the variable when the pill is pressed, by which time it is set. Passing
        // option.OnPressed directly would use the variable now, while it is still null.
        var button = ui.PillButton(name, card, at, OptionWidth, Palette.Mist, label + ": Off", Palette.Navy, null, () => option!.OnPressed());
        option = button.AddComponent<OptionSwitch>();
        option.Key = key;
        option.Name = label;
        option.Label = button.FindChild("Label")!.GetComponent<UiText>();
        // A size down from the other buttons, so the longest state ("Reduced motion: Off") keeps clear of the pill's ends.
        option.Label!.FontSize = TypeScale.Button - 12f;
        var box = option.Label.SceneObject.GetComponent<UiRect>()!;
        // Leaves 40 units free at each end: 560 - 80 = 480 wide, with the height as PillButton
        // made it. Text that is still too wide is shrunk by UiText.
        box.Size = new Vector2(OptionWidth - 80f, box.Size.Y);
        option.Face = button.GetComponent<UiImage>();
        return option;
    }

    private static SceneObject BuildLoadingScreen(UiKit ui, SceneObject canvas)
    {
        var screen = ui.Screen("LoadingScreen", canvas);
        ui.Veil(screen, Palette.Navy);
        ui.Image("Logo", screen, new Vector2(0f, 220f), new Vector2(640f, 320f), "logo", Color.White);
        ui.Text("Text", screen, new Vector2(0f, -20f), new Vector2(900f, 80f), "Charging up…", TypeScale.Body, Palette.OffWhite, bold: true);
        var track = ui.Box("Track", screen, new Vector2(0f, -130f), new Vector2(600f, 44f), Palette.NavyLight, 22f).SceneObject;
        var fill = ui.Box("Fill", track, new Vector2(-300f, 0f), new Vector2(600f, 44f), Palette.Teal, 22f).SceneObject;
        // The fill starts at the track's left end, -300, with its pivot there too, so at its full
        // 600 it covers the track exactly and it grows to the right. FillOverTime takes 0.9
        // seconds for it.
        fill.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        fill.AddComponent<FillOverTime>().Seconds = 0.9f;
        return screen;
    }

    /// <summary>
    /// CoinStart and CoinEnd are where the coin stream leaves and lands: the reward coin on the
    /// card and the coin of the counter at the top.
    /// </summary>
    private sealed record Complete(SceneObject Screen, SceneObject Share, Transform CoinStart, Transform CoinEnd);

    /// <summary>
    /// The card is filled in by several components that sit side by side on the screen: the
    /// buttons' handler, the run's name, the summary and the cheers. They are built here with
    /// placeholder texts and given the managers and settings they work from.
    /// </summary>
    private static Complete BuildLevelCompleteScreen(UiKit ui, SceneObject canvas, Managers m, SceneSettings settings)
    {
        var (share, stopwatch, records, daily, endless) = (m.Share, m.Stopwatch, m.Records, m.Daily, m.Endless);
        var screen = ui.Screen("LevelCompleteScreen", canvas);
        var result = screen.AddComponent<LevelCompleteScreen>();
        var veil = ui.Veil(screen, Palette.Veil);

        // The coins land on a counter at the very spot of the HUD's.
        var (coinPill, coins, coinEnd) = ui.CoinPill(screen, SceneLayout.CoinCounter);
        // The counter is a child of the screen and not of the card, so it does not slide in with
        // the card and the landing spot of the coins stays put.
        UiKit.Place(coinPill, SceneLayout.Coins);
        screen.FindChild("CoinCounter")!.AddComponent<CoinTextUpdater>().txtCoins = coins;

        var card = ui.Card("Card", screen, SceneLayout.ResultCard, SceneLayout.ResultCardSize);
        var title = ui.Text("Title", card, new Vector2(0f, 400f), new Vector2(820f, 110f), "Level Complete!", TypeScale.Title, Palette.Navy, bold: true);
        // Given the title as well as the caption, so a run can change both. On the failed screen
        // it gets the caption alone and the title stays as written.
        var runName = screen.AddComponent<ResultRunName>();
        runName.Runs = m.Runs;
        runName.Title = title;
        runName.Caption = RunCaption(ui, card);
        ui.Image("Battery", card, new Vector2(0f, 255f), new Vector2(300f, 150f), "battery_stage_5", Color.White);
        var summary = screen.AddComponent<ResultSummary>();
        summary.Stopwatch = stopwatch;
        summary.Records = records;
        summary.OnBoard = m.OnBoard;
        summary.Stars = new UiImage[3];
        for (int i = 0; i < 3; i++)
        {
            // The three stars stand at -110, 0 and 110, and their index is their place from the
            // left. The summary holds the images and can colour each by itself.
            summary.Stars[i] = ui.Image("Star_" + (i + 1), card, new Vector2((i - 1) * 110f, 125f), new Vector2(96f, 96f), "icon_star", Palette.Yellow);
        }
        summary.Daily = daily;
        summary.Endless = endless;
        summary.Custom = m.Custom;
        summary.Charged = ui.Text("Charged", card, new Vector2(0f, 50f), new Vector2(820f, 50f), summary.ChargedText, TypeScale.Body - 4f, Palette.TealInk, bold: true);
        summary.Stats = ui.Text("Stats", card, new Vector2(0f, 0f), new Vector2(820f, 46f), "", TypeScale.Caption - 4f, Palette.NavyLight, bold: true);
        var rewardCoin = ui.Image("RewardCoin", card, new Vector2(-100f, -65f), new Vector2(90f, 90f), "coin", Color.White);
        var reward = ui.Text("Reward", card, new Vector2(45f, -65f), new Vector2(200f, 90f), "+" + settings.CoinsPerCompletedLevel, TypeScale.Title, Palette.Navy, bold: true);
        // The board's code, over two lines at most, for a friend to play the same board.
        summary.Code = ui.Text("Code", card, new Vector2(0f, -150f), new Vector2(820f, 70f), "", TypeScale.Smallest - 4f, Palette.NavyLight, bold: true);
        // Coin and amount are kept together as objects to be shown or hidden as a pair, while
        // RewardAmount is the text alone, for changing the number.
        summary.Reward = [rewardCoin.SceneObject, reward.SceneObject];
        summary.RewardAmount = reward;
        summary.Runs = m.Runs;
        // The amounts come from the settings and are handed over as plain values. The cheers below
        // get the same CoinsPerCompletedLevel and also the summary, so the coins that fly and the
        // amount that is shown start from one figure.
        summary.LevelCoins = settings.CoinsPerCompletedLevel;
        summary.ParBonusCoins = settings.ParBonusCoins;
        summary.ParBonusLeastCustomPar = settings.ParBonusLeastCustomPar;

        var next = ui.PillButton("Button_Next", card, new Vector2(0f, -270f), 520f, Palette.Yellow, "Next", Palette.Navy, "icon_next", result.OnNextButtonPressed);
        result.OnBoard = m.OnBoard;
        result.Endless = endless;
        var home = ui.RoundButton("Button_Home", card, new Vector2(-130f, -430f), 140f, Palette.Teal, "icon_home", Palette.OffWhite, null, result.OnHomeButtonPressed);
        // The line to share is looked up when the button is pressed, not when it is built, so it
        // belongs to the board just finished. The button's sound is played here because this
        // lambda stands in for a handler of a screen.
        var shareButton = ui.RoundButton("ShareButton", card, new Vector2(130f, -430f), 140f, Palette.Teal, "icon_share", Palette.OffWhite, null, () =>
        {
            // Like every other button, the share button sounds before it acts.
            AudioManager.Instance!.PlayButtonPressSound();
            if (summary.ShareLine is { } line)
            {
                // A generated board shares its line of text with its code (the clipboard, and a banner that says so).
                share.ShareTextOnly(line);
            }
            else
            {
                // ShareLine is null, so there is no text to send and a picture of the screen is
                // shared.
                share.GetScreenshotAndShare();
            }
        });
        result.Button_Next = next;
        result.Button_Home = home;
        // Enter goes on to the next board and Escape goes home. The share button is reached with
        // the arrows.
        Keys(screen, next, home);

        Intro(screen, veil, card, new Vector3(0f, -160f, 0f));
        var cheers = screen.AddComponent<LevelCompleteCheers>();
        cheers.Coins = settings.CoinsPerCompletedLevel;
        cheers.CoinDelay = settings.CoinStreamDelay;
        cheers.OnBoard = m.OnBoard;
        cheers.Summary = summary;
        // The reward coin's own transform is returned, so the stream starts wherever the coin
        // stands at that moment, even after the layout has moved it.
        return new Complete(screen, shareButton, rewardCoin.Transform, coinEnd.Transform);
    }

    /// <summary>The small line over a result card's title that names the board.</summary>
    private static UiText RunCaption(UiKit ui, SceneObject card) =>
        ui.Text("Run", card, new Vector2(0f, 472f), new Vector2(760f, 44f), "", TypeScale.Caption - 6f, Palette.TealInk, bold: true);

    /// <summary>
    /// The counterpart of the result card, with the same card place and size from SceneLayout and
    /// the same spot for the run's name. It needs only the tracker, because no coins, stars or
    /// records are shown on it.
    /// </summary>
    private static SceneObject BuildLevelFailedScreen(UiKit ui, SceneObject canvas, RunTracker runs)
    {
        var screen = ui.Screen("LevelFailedScreen", canvas);
        var result = screen.AddComponent<LevelFailedScreen>();
        var veil = ui.Veil(screen, Palette.Veil);
        var card = ui.Card("Card", screen, SceneLayout.ResultCard, SceneLayout.ResultCardSize);
        ui.Text("Title", card, new Vector2(0f, 400f), new Vector2(820f, 110f), "Out of Time!", TypeScale.Title, Palette.CoralInk, bold: true);
        var runName = screen.AddComponent<ResultRunName>();
        runName.Runs = runs;
        runName.Caption = RunCaption(ui, card);
        ui.Image("Battery", card, new Vector2(0f, 215f), new Vector2(440f, 220f), "battery_stage_1", Color.White);
        ui.Text("Message", card, new Vector2(0f, 50f), new Vector2(820f, 70f), "The phone ran out of power.", TypeScale.Body, Palette.Navy, bold: true);
        ui.Text("Hint", card, new Vector2(0f, -30f), new Vector2(820f, 60f), "Try a different swap order.", TypeScale.Caption, Palette.NavyLight);

        var retry = ui.PillButton("Button_Retry", card, new Vector2(0f, -230f), 600f, Palette.Yellow, "Retry", Palette.Navy, "icon_reload", result.OnRetryButtonPressed);
        var home = ui.RoundButton("Button_Home", card, new Vector2(0f, -410f), 140f, Palette.Teal, "icon_home", Palette.OffWhite, null, result.OnHomeButtonPressed);
        result.Button_Retry = retry;
        result.Button_Home = home;
        // Enter retries and Escape goes home, the same roles that Next and Home have on the other
        // result card.
        Keys(screen, retry, home);

        Intro(screen, veil, card, new Vector3(0f, -160f, 0f));
        screen.AddComponent<LevelFailedCheer>();
        return screen;
    }

    /// <summary>
    /// The arrows' choice on a screen: a ring of <paramref name="ring"/> with a halo of
    /// <paramref name="halo"/> outside it, put behind the chosen button and parted from it by a gap
    /// of <paramref name="gap"/> (what lies behind the buttons), so the ring shows on a button of
    /// any colour, on its card or over the edge of it.
    /// </summary>
    private static void ChoiceFrame(UiKit ui, ScreenKeys keys, SceneObject parent, Color ring, Color halo, Color gap)
    {
        // Three boxes, one inside the other, with halo, ring and gap from the outside in; a child
        // is drawn over its parent, so each leaves only a rim of the one below. They are made one
        // unit in size with square corners, because their real size depends on the button they go
        // around. None catches the pointer, so a press goes through to what lies there.
        var frame = ui.Box("ChoiceFrame", parent, Vector2.Zero, Vector2.One, halo, 0f);
        frame.CatchesPointer = false;
        var ringBox = ui.Box("Ring", frame.SceneObject, Vector2.Zero, Vector2.One, ring, 0f);
        ringBox.CatchesPointer = false;
        ui.Box("Gap", ringBox.SceneObject, Vector2.Zero, Vector2.One, gap, 0f).CatchesPointer = false;
        keys.ChoiceFrame = frame.SceneObject;
        frame.SceneObject.SetActive(false);
    }

    /// <summary>Lets the arrows choose among the named buttons of a screen's <paramref name="parent"/>, in that order.</summary>
    private static void Choices(UiKit ui, SceneObject screen, SceneObject parent, Color ring, Color halo, Color gap, params string[] buttons)
    {
        // The screen must have been through Keys first; without a ScreenKeys component there is no
        // list to add to.
        var keys = screen.GetComponent<ScreenKeys>()!;
        foreach (var name in buttons)
        {
            // A name that is not found stops the launch with the screen and the button in the
            // message. Otherwise a renamed button would quietly drop out of the arrow keys and be
            // noticed only by playing.
            keys.Choices.Add((parent.FindChild(name) ?? throw new InvalidOperationException($"{screen.Name} has no {name}.")).GetComponent<UiButton>()!);
        }
        ChoiceFrame(ui, keys, parent, ring, halo, gap);
    }

    /// <summary>The buttons that Enter and Escape press while this screen is on top.</summary>
    private static ScreenKeys Keys(SceneObject screen, SceneObject? main, SceneObject? back)
    {
        // Either button may be null, and that key then has nothing to press. The arrow choices are
        // a separate list, filled later by Choices or by the screen's own builder.
        var keys = screen.AddComponent<ScreenKeys>();
        keys.Main = main?.GetComponent<UiButton>();
        keys.Back = back?.GetComponent<UiButton>();
        return keys;
    }

    /// <summary>
    /// The note must keep its name and its place on the card, since Build finds it there for
    /// PauseCardWords. The sentence given here is only its first text.
    /// </summary>
    private static SceneObject BuildPauseScreen(UiKit ui, SceneObject canvas, PauseController pause)
    {
        var screen = ui.Screen("PauseScreen", canvas);
        // Opaque: a pause hides the board, so it cannot be used to study it.
        ui.Veil(screen, Palette.Navy);
        var card = ui.Card("Card", screen, new Vector2(0f, 0f), new Vector2(860f, 900f));
        ui.Image("Icon", card, new Vector2(0f, 300f), new Vector2(150f, 150f), "icon_pause", Palette.Teal);
        ui.Text("Title", card, new Vector2(0f, 160f), new Vector2(700f, 110f), "Paused", TypeScale.Title, Palette.Navy, bold: true);
        ui.Text("Note", card, new Vector2(0f, 65f), new Vector2(760f, 70f), "The countdown waits for you.", TypeScale.Caption, Palette.NavyLight);
        var resume = ui.PillButton("ResumeButton", card, new Vector2(0f, -95f), 600f, Palette.Yellow, "Resume", Palette.Navy, "icon_next", pause.OnResumeButtonPressed);
        ui.RoundButton("HomeButton", card, new Vector2(0f, -300f), 130f, Palette.Teal, "icon_home", Palette.OffWhite, null, pause.OnHomeButtonPressed);
        // Resume takes both keys, so no key press can lead home by mistake. PauseKeyGoesBack makes
        // the pause key itself act as Back here, so the key that opened the card also closes it.
        Keys(screen, resume, resume).PauseKeyGoesBack = true;
        // No veil is handed over, so the entrance has nothing but the card to work on and the
        // opaque sheet is left as it was built.
        Intro(screen, null, card, new Vector3(0f, -140f, 0f));
        return screen;
    }

    /// <summary>
    /// One card for all explanations: the title and body start empty, and the ExplainCard manager
    /// writes them before it shows the screen. It keeps the texts, so the names of the nodes do not
    /// matter to it.
    /// </summary>
    private static SceneObject BuildExplainScreen(UiKit ui, SceneObject canvas, ExplainCard explain)
    {
        var screen = ui.Screen("ExplainScreen", canvas);
        var veil = ui.Veil(screen, Palette.Veil);
        var card = ui.Card("Card", screen, new Vector2(0f, -80f), new Vector2(900f, 700f));
        explain.Kicker = ui.Text("New", card, new Vector2(0f, 250f), new Vector2(700f, 60f), "New block", TypeScale.Caption, Palette.TealInk, bold: true);
        explain.Title = ui.Text("Title", card, new Vector2(0f, 160f), new Vector2(820f, 110f), "", TypeScale.Title, Palette.Navy, bold: true);
        explain.Body = ui.Text("Body", card, new Vector2(0f, 10f), new Vector2(780f, 200f), "", TypeScale.Caption, Palette.NavyLight);
        var ok = ui.PillButton("OkButton", card, new Vector2(0f, -210f), 560f, Palette.Yellow, "Got it", Palette.Navy, null, explain.OnCloseButtonPressed);
        Keys(screen, ok, ok);
        // Card is the whole screen with its veil, not the inner panel, so showing or hiding it
        // takes the veil along.
        explain.Card = screen;
        Intro(screen, veil, card, new Vector3(0f, -140f, 0f));
        return screen;
    }

    /// <summary>
    /// Used for the start screen and for the level grid. The two buttons have the same name under
    /// different parents, so a lookup has to begin at the right parent.
    /// </summary>
    private static SceneObject AddStatisticsButton(UiKit ui, SceneObject parent, Vector2 position, StatisticsScreen statistics) =>
        ui.RoundButton("StatisticsButton", parent, position, 120f, Palette.Teal, "icon_stats", Palette.OffWhite, null, statistics.Open);

    /// <summary>
    /// Builds the grid of texts and bars once, empty or with zeros, and gives them to the
    /// StatisticsScreen, which then only changes texts, heights and colours. Sizes are therefore
    /// fixed here for the longest content.
    /// </summary>
    private static StatisticsScreen BuildStatisticsScreen(UiKit ui, SceneObject canvas, RecordBook records)
    {
        var screen = ui.Screen("StatisticsScreen", canvas);
        var stats = screen.AddComponent<StatisticsScreen>();
        stats.Records = records;
        var veil = ui.Veil(screen, Palette.Veil);
        // One column in a portrait window; in a landscape one the table and figures on the left, the chart on the right.
        var card = UiKit.Landscape(ui.Card("Card", screen, new Vector2(0f, -20f), new Vector2(960f, 1500f)), Centre, Vector2.Zero, new Vector2(1840f, 920f));
        UiKit.Landscape(ui.Text("Title", card, new Vector2(0f, 640f), new Vector2(700f, 110f), "Statistics", TypeScale.Title, Palette.Navy, bold: true).SceneObject, Centre, new Vector2(-420f, 390f));
        var close = UiKit.Landscape(ui.RoundButton("CloseButton", card, new Vector2(410f, 670f), 120f, Palette.Coral, "icon_close", Palette.OffWhite, null, stats.OnCloseButtonPressed), Centre, new Vector2(840f, 380f));

        // The table: a kind per row, its name and five figures.
        var table = UiKit.Landscape(ui.Node("Table", card, new Vector2(0f, 380f), new Vector2(900f, 460f)), Centre, new Vector2(-410f, 90f));
        // The centres of the columns. The five figures are 144 wide and 144 apart, so they touch
        // without overlapping, and the last ends at 378 + 72 = 450, the right edge of the 900 wide
        // table. The name column ends at -275, 5 units before the first figure.
        float[] columns = [-360f, -198f, -54f, 90f, 234f, 378f];
        float[] widths = [170f, 144f, 144f, 144f, 144f, 144f];
        string[] headers = ["", "Solved", "At par", "Best +", "Avg +", "Fastest"];
        // Starts at 1, since the name column has no heading; the empty first entry only keeps the
        // headers in step with the columns.
        for (int c = 1; c < columns.Length; c++)
        {
            ui.Text("Header_" + c, table, new Vector2(columns[c], 130f), new Vector2(widths[c], 50f), headers[c], TypeScale.Smallest - 4f, Palette.TealInk, bold: true);
        }
        (string Key, string Name)[] kinds = [("level", "Levels"), ("replay", "Replays"), ("daily", "Daily"), ("endless", "Endless"), ("custom", "Custom")];
        for (int r = 0; r < kinds.Length; r++)
        {
            var row = new UiText?[columns.Length];
            // Five rows, 56 apart, from 70 down to 70 - 4 * 56 = -154. The last row ends at -182,
            // just above the note, whose upper edge is at -188. A sixth kind would run into that
            // note.
            float y = 70f - r * 56f;
            for (int c = 0; c < columns.Length; c++)
            {
                row[c] = ui.Text($"Row_{kinds[r].Key}_{c}", table, new Vector2(columns[c], y), new Vector2(widths[c], 56f), c == 0 ? kinds[r].Name : "0", TypeScale.Smallest, c == 0 ? Palette.Navy : Palette.NavyLight, bold: c == 0);
            }
            row[0]!.Alignment = TextAlignment.Left;
            stats.Rows.Add(row);
            // Rows and KindKeys are parallel lists: the key at an index says whose figures the row
            // at that index shows. Both must be added to in the same turn.
            stats.KindKeys.Add(kinds[r].Key);
        }
        ui.Text("TableNote", table, new Vector2(0f, -210f), new Vector2(880f, 44f), "+: swaps over par, the fewest on one board and on average", TypeScale.Smallest - 6f, Palette.NavyLight);

        var summary = UiKit.Landscape(ui.Node("Summary", card, new Vector2(0f, 25f), new Vector2(880f, 190f)), Centre, new Vector2(-420f, -270f));
        stats.Streak = ui.Text("Streak", summary, new Vector2(0f, 65f), new Vector2(880f, 60f), "", TypeScale.Body - 10f, Palette.Navy, bold: true);
        stats.Hints = ui.Text("Hints", summary, new Vector2(0f, 0f), new Vector2(880f, 56f), "", TypeScale.Caption - 4f, Palette.Navy);
        stats.Played = ui.Text("Played", summary, new Vector2(0f, -60f), new Vector2(880f, 56f), "", TypeScale.Caption - 4f, Palette.Navy);

        // The chart: a slot per day, oldest on the left; the bars grow up from the base line.
        var chart = UiKit.Landscape(ui.Node("Chart", card, new Vector2(0f, -325f), new Vector2(900f, 460f)), Centre, new Vector2(440f, 100f));
        stats.ChartTitle = ui.Text("ChartTitle", chart, new Vector2(0f, 205f), new Vector2(880f, 56f), "", TypeScale.Caption - 4f, Palette.TealInk, bold: true);
        const float chartBase = -155f, slot = 28f;
        // The line is 6 high and centred 3 below chartBase, so its upper edge is exactly where the
        // bars begin. It is 12 units wider than all the slots, 6 at each end.
        ui.Box("ChartBase", chart, new Vector2(0f, chartBase - 3f), new Vector2(slot * StatisticsScreen.ChartDays + 12f, 6f), Palette.NavyLight, 3f);
        stats.Bars = new UiImage?[StatisticsScreen.ChartDays];
        stats.ParBars = new UiImage?[StatisticsScreen.ChartDays];
        for (int i = 0; i < StatisticsScreen.ChartDays; i++)
        {
            // Centres the slots about the middle of the chart. With five days, for example, they
            // would stand at -56, -28, 0, 28 and 56.
            float x = (i - (StatisticsScreen.ChartDays - 1) * 0.5f) * slot;
            // The par bar is made first and is wider, 24 against 14, so the player's bar is drawn
            // over it and the par still shows at both sides. The slot of 28 leaves 4 units between
            // neighbouring days.
            stats.ParBars[i] = ChartBar(ui, chart, "Par_" + i, new Vector2(x, chartBase), 24f, Palette.Teal);
            stats.Bars[i] = ChartBar(ui, chart, "Bar_" + i, new Vector2(x, chartBase), 14f, Palette.Yellow);
        }
        stats.ChartNote = ui.Text("ChartNote", chart, new Vector2(0f, -205f), new Vector2(880f, 44f), "", TypeScale.Smallest - 6f, Palette.NavyLight);
        var toggle = UiKit.Landscape(ui.PillButton("ToggleButton", card, new Vector2(0f, -640f), 420f, Palette.Yellow, "Time", Palette.Navy, null, stats.OnToggleButtonPressed), Centre, new Vector2(440f, -330f));
        stats.ToggleLabel = toggle.FindChild("Label")!.GetComponent<UiText>();
        // Enter changes what the chart shows and Escape closes the screen.
        Keys(screen, toggle, close);
        Intro(screen, veil, card, new Vector3(0f, -140f, 0f));
        return stats;
    }

    /// <summary>
    /// A bar of no height whose pivot is the middle of its lower edge. Setting its height later
    /// makes it grow upwards from the base line without touching its position. It lets presses
    /// through, being no button.
    /// </summary>
    private static UiImage ChartBar(UiKit ui, SceneObject card, string name, Vector2 bottom, float width, Color color)
    {
        var bar = ui.Box(name, card, bottom, new Vector2(width, 0f), color, 4f);
        bar.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        bar.CatchesPointer = false;
        return bar;
    }

    /// <summary>
    /// The middle of the parent as an anchor. Most landscape places are given from here, so their
    /// offsets can be read as distances from the centre of the card.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Makes one tile per shipped level and the Endless tile after them. The LevelSelect gets the
    /// cells and the EndlessRun its tile, and both get the screen as their Grid. The loop follows
    /// the number of shipped levels, but the card has a fixed size.
    /// </summary>
    private static SceneObject BuildLevelsScreen(UiKit ui, SceneObject canvas, LevelSelect levels, EndlessRun endless)
    {
        var screen = ui.Screen("LevelsScreen", canvas);
        var veil = ui.Veil(screen, Palette.Veil);
        // Three columns in a portrait window; six, in two rows, in a landscape one.
        var card = UiKit.Landscape(ui.Card("Card", screen, new Vector2(0f, -20f), new Vector2(960f, 1500f)), Centre, Vector2.Zero, new Vector2(1840f, 920f));
        UiKit.Landscape(ui.Text("Title", card, new Vector2(0f, 640f), new Vector2(700f, 110f), "Levels", TypeScale.Title, Palette.Navy, bold: true).SceneObject, Centre, new Vector2(0f, 370f));
        var close = UiKit.Landscape(ui.RoundButton("CloseButton", card, new Vector2(410f, 670f), 120f, Palette.Coral, "icon_close", Palette.OffWhite, null, levels.OnCloseButtonPressed), Centre, new Vector2(840f, 380f));
        var keys = Keys(screen, null, close);
        // The landscape place of a tile by its index from 0. Index 0 is at -2.5 * 295 = -737.5 and
        // index 5 at 737.5, both at y 150; index 9 is in column 3 of the second row, at 147.5 and
        // -170. The division must stay a whole-number one, or the tiles would slope down along the
        // row.
        Vector2 Wide(int index) => new((index % 6 - 2.5f) * 295f, 150f - index / 6 * 320f);

        // Three columns; a last level alone in its row stands in the middle of it (the tenth, today).
        int levelCount = ShippedLevels.Count;
        // True when the last row has a single tile: 10 % 3 is 1, so the tenth level gets x = 0,
        // where the column formula alone would give -290.
        bool lastAlone = levelCount % 3 == 1;
        for (int n = 1; n <= levelCount; n++)
        {
            // Levels count from 1 and rows and columns from 0, hence n - 1. Level 5 gives row 1
            // and column 1, so it stands at x 0 and y 400 - 310 = 90.
            int row = (n - 1) / 3, column = (n - 1) % 3;
            float x = n == levelCount && lastAlone ? 0f : (column - 1) * 290f;
            var cellObject = UiKit.Landscape(ui.Node("Level_" + n, card, new Vector2(x, 400f - row * 310f), new Vector2(270f, 290f)), Centre, Wide(n - 1));
            var face = ui.AddImage(cellObject, null, Palette.Teal, keepAspect: false);
            face.CornerRadius = 36f;
            // A copy for the lambda. The loop has a single n for all its turns, so a lambda that
            // kept n itself would pass the value after the loop, one more than the last level,
            // from every tile.
            int level = n;
            var button = cellObject.AddComponent<UiButton>();
            button.Bind(() => levels.OnLevelPressed(level));
            var cell = cellObject.AddComponent<LevelCell>();
            cell.Level = n;
            cell.Button = button;
            cell.Face = face;
            cell.Number = ui.Text("Number", cellObject, new Vector2(0f, 60f), new Vector2(240f, 110f), n.ToString(System.Globalization.CultureInfo.InvariantCulture), TypeScale.Title, Palette.NavyDark, bold: true);
            cell.Stars = new UiImage?[3];
            for (int i = 0; i < 3; i++)
            {
                cell.Stars[i] = ui.Image("Star_" + (i + 1), cellObject, new Vector2((i - 1) * 62f, -30f), new Vector2(56f, 56f), "icon_star", Palette.Yellow);
            }
            cell.Best = ui.Text("Best", cellObject, new Vector2(0f, -100f), new Vector2(250f, 50f), "", TypeScale.Caption - 12f, Palette.NavyDark, bold: true);
            cell.Lock = ui.Image("Lock", cellObject, new Vector2(0f, 10f), new Vector2(110f, 110f), "icon_lock", Palette.NavyLight).SceneObject;
            // The cell for the level select and the button for the arrow keys are added in level
            // order, so index i in both lists stands for level i + 1.
            levels.Cells.Add(cell);
            keys.Choices.Add(button);
        }
        // Endless, after the last level once it is reached: generated boards of the top step. It takes the
        // right of the last row while that row has room, else the middle of a row of its own.
        int endlessRow = levelCount % 3 == 0 ? levelCount / 3 : (levelCount - 1) / 3;
        // 290 is the right column, which is free in a row of one or two tiles: a lone tile stands
        // in the middle and a pair takes left and middle. In a new row the tile goes to the
        // middle.
        float endlessX = levelCount % 3 == 0 ? 0f : 290f;
        var endlessCell = UiKit.Landscape(ui.Node("Endless", card, new Vector2(endlessX, 400f - endlessRow * 310f), new Vector2(270f, 290f)), Centre, Wide(levelCount));
        var endlessFace = ui.AddImage(endlessCell, null, Palette.Teal, keepAspect: false);
        endlessFace.CornerRadius = 36f;
        var endlessButton = endlessCell.AddComponent<UiButton>();
        endlessButton.Bind(endless.OnEndlessButtonPressed);
        ui.Text("Title", endlessCell, new Vector2(0f, 40f), new Vector2(250f, 80f), "Endless", TypeScale.Body, Palette.NavyDark, bold: true);
        endless.Status = ui.Text("Status", endlessCell, new Vector2(0f, -60f), new Vector2(250f, 50f), "making…", TypeScale.Caption - 12f, Palette.NavyDark, bold: true);
        endless.Cell = endlessCell;
        endless.Button = endlessButton;
        endless.Tint.Face = endlessFace;
        // Hidden until the run is on offer, like the kept board on the start screen. It keeps its
        // place in the layout and in the choices while it is off.
        endlessCell.SetActive(false);
        // Right of the tenth level for the arrows too (it is only reached once the tenth level is).
        keys.Choices.Add(endlessButton);
        // Called directly and not through Choices, because the buttons were added above as they
        // were made and need no lookup by name.
        ChoiceFrame(ui, keys, card, Palette.NavyDark, Palette.OffWhite, Palette.OffWhite);
        levels.Grid = screen;
        // Both managers hold the same screen, as a tile of either kind leads away from the grid.
        endless.Grid = screen;
        Intro(screen, veil, card, new Vector3(0f, -140f, 0f));
        return screen;
    }

    /// <summary>
    /// The cursor lives in the world and not on the canvas, so its ring is a flat sprite that lies
    /// among the blocks. The picture is the same marker_ring that the hint and the shake outline
    /// use.
    /// </summary>
    private static BoardCursor BuildBoardCursor(Scene scene, SceneObject root)
    {
        var cursor = root.AddComponent<BoardCursor>();
        var ringObject = scene.CreateObject("Ring", root);
        var ring = ringObject.AddComponent<FlatSprite>();
        ring.Picture = scene.Services.Resources.LoadPicture("Pictures/marker_ring");
        // Dark, so it stands out on the light blocks and apart from the yellow ring of a picked one.
        ring.Color = Palette.NavyDark;
        ring.Size = new Vector2(4.7f, 4.7f);
        // Only the ring is switched off. The root with the BoardCursor comes on with the other
        // roots, so the component runs and can show the ring when the keyboard is used.
        ringObject.SetActive(false);
        cursor.Ring = ring;
        return cursor;
    }

    // ---- Effects -------------------------------------------------------------------------

    private sealed record Flyers(SceneObject Text, SceneObject Emoji, UiImage EmojiImage);

    /// <summary>
    /// Makes the two cheers that fly up over a level, a text and a picture. Each is a child of a
    /// home node without size, so the effect can start from and return to zero wherever SceneLayout
    /// puts the home. Both are single objects that are used again for every cheer, and they start
    /// switched off.
    /// </summary>
    private static Flyers BuildFlyers(UiKit ui, SceneObject canvas)
    {
        // Each flyer's home spot is the origin of its parent.
        var praiseHome = ui.Node("PraiseHome", canvas, SceneLayout.PraiseHome, Vector2.Zero);
        var praise = ui.Text("PraiseFlyer", praiseHome, Vector2.Zero, new Vector2(1040f, 150f), "", TypeScale.Hero - 16f, Palette.Yellow, bold: true);
        var outline = praise.SceneObject.AddComponent<UiOutline>();
        outline.EffectColor = Palette.NavyDark;
        outline.Distance = new Vector2(5f, 5f);
        var textFlyer = praise.SceneObject.AddComponent<TextFlyerEffect>();
        textFlyer.myTextComponent = praise;
        textFlyer.myOutlineComponent = outline;
        // Repeats the colour given to the outline above. The effect has its own copy to start
        // from, so the two must be changed together.
        textFlyer.initialOutlineColor = Palette.NavyDark;
        praise.SceneObject.SetActive(false);

        var emojiHome = ui.Node("EmojiHome", canvas, SceneLayout.EmojiHome, Vector2.Zero);
        var emoji = ui.Image("EmojiFlyer", emojiHome, Vector2.Zero, new Vector2(230f, 230f), "emoji_happy_1", Color.White);
        emoji.SceneObject.AddComponent<ImageFlyerEffect>().myImageComponent = emoji;
        // A cheer fading out over the next screen must not swallow a press meant for its buttons.
        emoji.CatchesPointer = false;
        emoji.SceneObject.SetActive(false);
        return new Flyers(praise.SceneObject, emoji.SceneObject, emoji);
    }

    /// <summary>
    /// Prepares the coins that fly from the reward to the counter. No coin is made here: the
    /// spawner gets a template and the two ends of the way.
    /// </summary>
    private static void BuildCoinStream(UiKit ui, SceneObject canvas, Transform start, Transform end, float bendScale)
    {
        var stream = ui.Node("CoinStream", canvas, Vector2.Zero, Vector2.Zero);
        var spawner = stream.AddComponent<CoinCollectAnimation>();
        // Loaded once, outside the template, so that the coins share one picture and none has to
        // look it up while the stream runs.
        var coinPicture = ui.Picture("coin");
        // The steps for making one coin, run when the template is used and not now. The coin has
        // no parent at this point and ignores the pointer, so a stream passing over the buttons
        // does not take their presses.
        spawner.CoinObject = new ObjectTemplate("Coin", scene =>
        {
            var coin = scene.CreateObject("Coin");
            coin.AddComponent<UiRect>().Size = new Vector2(84f, 84f);
            var image = coin.AddComponent<UiImage>();
            image.Picture = coinPicture;
            image.CatchesPointer = false;
            coin.AddComponent<SlerpTest>().BendScale = bendScale;
            return coin;
        });
        // Transforms and not fixed points, so the ends follow the card and the counter when the
        // window changes shape.
        spawner.CoinStartPosition = start;
        spawner.CoinEndPosition = end;
    }

    private static void BuildBanner(UiKit ui, SceneObject canvas, SceneSettings settings)
    {
        // The components sit on the holder and the visible parts on its child Panel. The panel can
        // thus be shown and hidden while the banner on the holder goes on checking for something
        // to show.
        var holder = ui.Node("NotificationBanner", canvas, Vector2.Zero, Vector2.Zero);
        var banner = holder.AddComponent<NotificationBanner>();
        // An off-white card with a strip of the notification's colour: its texts read the same whatever the colour.
        var panel = ui.Node("Panel", holder, new Vector2(0f, 640f), new Vector2(960f, 260f));
        var background = ui.AddImage(panel, null, Palette.OffWhite, keepAspect: false);
        background.CornerRadius = 40f;
        banner.Panel = panel;
        banner.Background = background;
        // The strip spans -450 to -430, which is 30 units inside the panel's left edge. The texts
        // are 840 wide around x = 20, so they begin at -400, 30 units to the right of the strip.
        banner.Accent = ui.Box("Accent", panel, new Vector2(-440f, 0f), new Vector2(20f, 190f), Palette.Teal, 10f);
        banner.TitleText = ui.Text("Title", panel, new Vector2(20f, 84f), new Vector2(840f, 60f), "", TypeScale.Body - 4f, Palette.Navy, bold: true);
        banner.TitleText.Alignment = TextAlignment.Left;
        banner.MessageText = ui.Text("Message", panel, new Vector2(20f, -28f), new Vector2(840f, 134f), "", TypeScale.Caption - 2f, Palette.NavyLight);
        banner.MessageText.Alignment = TextAlignment.Left;
        banner.MessageText.VerticalAlignment = VerticalTextAlignment.Top; // right under the title however many lines it takes
        banner.ShowSeconds = settings.BannerSeconds;
        // A failed save is reported through this same banner, so the notice needs it handed over
        // and shares its panel with the reminders.
        holder.AddComponent<SaveFailureNotice>().banner = banner;
        banner.CheckEverySeconds = settings.BannerCheckSeconds;
    }
}
