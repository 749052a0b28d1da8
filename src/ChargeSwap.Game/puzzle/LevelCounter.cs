using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Audio;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// The run state of one level (its number, its cable ends and three flags), and the completion
/// check it runs every frame: the level completes in the first frame its cable ends charge, and
/// 2 s later the HUD hides and the level-complete screen shows (both handed over by the spawn).
/// </summary>
public sealed class LevelCounter : Component
{
    public static LevelCounter? Instance;

    public int Levelno;
    public SceneObject? cable;
    public SceneObject? cable_1;
    public bool isGameStarted;
    public bool isLevelComplete;
    public bool isActive;

    /// <summary>The HUD, which "levelComplete" hides; set by the spawn from the screen container.</summary>
    public SceneObject? GamePlayScreen;

    /// <summary>The level-complete screen, which "levelComplete" shows; set by the spawn from the screen container.</summary>
    public SceneObject? LevelCompleteScreen;

    /// <summary>Levels 1 and 2 have one cable end; every other level has two.</summary>
    public bool IsOneCableLevel => Levelno is 1 or 2;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;

    protected override void OnFrame() => levels();

    private void levels()
    {
        bool charged = IsOneCableLevel
            ? cable!.GetComponent<ChargingCable>()!.startCharging
            : cable!.GetComponent<ChargingCable>()!.startCharging && cable_1!.GetComponent<ChargingCable>()!.startCharging;
        if (!charged)
        {
            return;
        }
        isGameStarted = false;
        isLevelComplete = true;
        if (!isActive)
        {
            AudioManager.Instance!.PositiveSoundPlay();
            isActive = true;
        }
        CallLater(nameof(levelComplete), 2f);
    }

    private void levelComplete()
    {
        GamePlayScreen!.SetActive(false);
        LevelCompleteScreen!.SetActive(true);
    }
}
