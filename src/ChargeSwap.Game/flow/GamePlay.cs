using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Effects;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Profile;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Services;

namespace ChargeSwap.Game.Flow;

/// <summary>
/// The controller of play: owns the level on the board (spawning it from its template), moves play
/// along between the screens (next, reload, the start of a reloaded level) and shows the cheers.
/// </summary>
public sealed class GamePlay : Component
{
    public static GamePlay? Instance;

    // Nothing in the game reads MyPlayer, ListOfPlayers, ListOfBotProbability, ListOfSkyboxMat,
    // CurrentEvolutionPhase, Camera_UI or Camera_Main (nor the BotParameters and BotProbabilityPerLevel
    // records): they stay because the controller's documented shape names them, as it does LevelComplete().
    public Transform? MyPlayer;
    public List<BotParameters> ListOfPlayers = [];
    public List<BotProbabilityPerLevel> ListOfBotProbability = [];
    public SceneObject? FlyerTextObject;
    public SceneObject? FlyerEmojiObject;
    public UiImage? Image_Flyer;
    public List<string> ListOfPositiveText = [];
    public List<Picture> ListOfHappyImages = [];
    public List<Picture> ListOfSadImages = [];
    public List<Material> ListOfSkyboxMat = [];
    public int CurrentEvolutionPhase;
    public SceneObject? LevelParent;
    public SceneObject? currentLevelObject;
    public Camera? Camera_UI;
    public Camera? Camera_Main;

    /// <summary>A board played in place of the profile's level (a generated board registered under this path), or null.</summary>
    public string? BoardPath;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }

    protected override void OnSwitchedOn()
    {
        UserProfile.OnUserLevelUpdated += OnUserLevelUpdatedEvent;
        CallLater(nameof(OnUserLevelUpdatedEventCall), 0.1f);
    }

    protected override void OnSwitchedOff() => UserProfile.OnUserLevelUpdated -= OnUserLevelUpdatedEvent;

    private void OnUserLevelUpdatedEventCall() => OnUserLevelUpdatedEvent("temp");

    public void OnUserLevelUpdatedEvent(string temp) => SpawnLevel();

    /// <summary>Replaces the level object with a fresh copy of the template of the profile's level to load.</summary>
    private void SpawnLevel()
    {
        var parent = LevelParent ?? throw new InvalidOperationException("GamePlay has no level parent.");
        for (int i = parent.Transform.ChildCount - 1; i >= 0; i--)
        {
            parent.Transform.GetChild(i).SceneObject.Destroy();
        }

        string path = BoardPath ?? Levels.ShippedLevels.ResourcePath(UserProfile.Instance!.ActualLevelToLoad);
        IObjectTemplate template;
        try
        {
            template = Services.Resources.LoadTemplate(path);
        }
        catch (MissingResourceException e)
        {
            // No level runs until the next spawn; the board stays empty.
            Services.Log.Error($"Cannot spawn the level: {e.Message}");
            return;
        }
        var level = Scene.CreateFromTemplate(template, parent);
        HandOverScreens(level);
        currentLevelObject = level;
        level.SetActive(true);
    }

    /// <summary>
    /// Gives the new level's counters the screens they switch at the level's end: the HUD and the
    /// result screen of the container in the slot.
    /// </summary>
    private static void HandOverScreens(SceneObject level)
    {
        var screens = ScreenContainer.Instance;
        if (level.GetComponent<LevelCounter>() is { } counter)
        {
            counter.GamePlayScreen = screens?.GamePlayScreen;
            counter.LevelCompleteScreen = screens?.LevelCompleteScreen;
        }
        if (level.GetComponent<TimeCounter>() is { } countdown)
        {
            countdown.GamePlayScreen = screens?.GamePlayScreen;
            countdown.LevelFailedScreen = screens?.LevelFailedScreen;
        }
    }

    public void AssignLevelStartValues() => UserProfile.Instance!.IsGameStart = true;

    /// <summary>Back to the start screen with the profile's level spawned (all result buttons).</summary>
    public void OnNextbuttonPressed()
    {
        var screens = ScreenContainer.Instance!;
        // Hiding the level-complete screen pays its coins and advances the level in its disable step,
        // so the spawn below already loads the next level.
        screens.LevelCompleteScreen!.SetActive(false);
        screens.LevelFailedScreen!.SetActive(false);
        screens.GamePlayScreen!.SetActive(false);
        screens.StartScreen!.SetActive(true);
        SpawnLevel();
    }

    /// <summary>Reloads the current level behind the loading screen (the HUD's reload button).</summary>
    public void OnReloadButtonPressed()
    {
        var profile = UserProfile.Instance!;
        if (!profile.IsGameStart)
        {
            return;
        }
        AudioManager.Instance!.PlayButtonPressSound();
        profile.IsGameStart = false;
        var screens = ScreenContainer.Instance!;
        screens.GamePlayScreen!.SetActive(false);
        screens.LoadingScreen!.SetActive(true);
        SpawnLevel();
        CallLater(nameof(StartLevelAfterReload), 1f);
    }

    private void StartLevelAfterReload()
    {
        GameAnalyticsManager.Instance!.SendLevelStartEvent(UserProfile.UserCurrentLevel);
        var screens = ScreenContainer.Instance!;
        screens.LoadingScreen!.SetActive(false);
        screens.GamePlayScreen!.SetActive(true);
        AssignLevelStartValues();
        var level = LevelCounter.Instance!;
        if (level.Levelno == 1)
        {
            var hand = Hand.Instance!;
            hand.isBlink = false;
            hand.hnd!.LocalPosition = new Vector3(84.5f, -196f, 0f);
        }
        level.isGameStarted = true;
    }

    /// <summary>Shows a praise text drawn at random from the list; the argument does not matter.</summary>
    public void EnableFlyerText(string text)
    {
        int i = Services.Random.Range(0, ListOfPositiveText.Count);
        FlyerTextObject!.GetComponent<TextFlyerEffect>()!.msg = ListOfPositiveText[i];
        FlyerTextObject.SetActive(true);
    }

    /// <summary>Shows the emoji flyer, with a random happy or sad picture for "Happy" / "Sad".</summary>
    public void EnableFlyingEmoji(string emojiType)
    {
        if (emojiType == "Sad")
        {
            Image_Flyer!.Picture = ListOfSadImages[Services.Random.Range(0, ListOfSadImages.Count)];
        }
        else if (emojiType == "Happy")
        {
            Image_Flyer!.Picture = ListOfHappyImages[Services.Random.Range(0, ListOfHappyImages.Count)];
        }
        FlyerEmojiObject!.SetActive(true);
    }

    /// <summary>Kept for the scene, which the controller's documented shape says may call it; no code does.</summary>
    public void LevelComplete()
    {
        AudioManager.Instance!.PlayLevelCompleteSound();
        var screens = ScreenContainer.Instance!;
        screens.GamePlayScreen!.SetActive(false);
        screens.LevelCompleteScreen!.SetActive(true);
    }

    public void LevelFail()
    {
        AudioManager.Instance!.PlayLevelFailSound();
        var screens = ScreenContainer.Instance!;
        screens.GamePlayScreen!.SetActive(false);
        screens.LevelFailedScreen!.SetActive(true);
    }
}
