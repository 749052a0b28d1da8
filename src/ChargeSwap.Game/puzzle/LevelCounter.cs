using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Audio;

namespace ChargeSwap.Game.Puzzle;

/// <summary>
/// The run state of one level (its number, its cable ends and three flags), and the completion
/// check it runs every frame: the level completes in the first frame its cable ends charge, and
/// 2 s later <see cref="LevelCompleted"/> tells the screens (the screen container hides the HUD and
/// shows the level-complete screen).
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

    /// <summary>"levelComplete" has come: the screens switch to the level-complete screen, in the same call.</summary>
    public static event Action? LevelCompleted;

    /// <summary>Levels 1 and 2 have one cable end; every other level has two.</summary>
    public bool IsOneCableLevel => Levelno is 1 or 2;

    internal static void ResetStatics()
    {
        Instance = null;
        LevelCompleted = null;
    }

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

    private void levelComplete() => LevelCompleted?.Invoke();
}
