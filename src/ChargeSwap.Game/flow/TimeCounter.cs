using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// The level's countdown: while the level runs, one unit of time per second, each taking 0.01 off
/// the timer bars; when the time is gone the level fails and the failed screen follows 1 s later.
/// </summary>
public sealed class TimeCounter : Component
{
    public static TimeCounter? Instance;

    private static readonly Wait OneSecond = Wait.Seconds(1f);

    public SceneObject? battery;
    public SceneObject? battery_1;
    public int TimeLeft;
    public bool isblink;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;

    protected override void OnFrame()
    {
        var level = LevelCounter.Instance!;
        if (!level.isGameStarted)
        {
            return;
        }
        if (!isblink && TimeLeft >= 1)
        {
            RunRoutine(countTime());
        }
        if (TimeLeft == 0)
        {
            CallLater(nameof(LevelFail), 1f);
            level.isGameStarted = false;
        }
    }

    private IEnumerator<Wait?> countTime()
    {
        isblink = true;
        yield return OneSecond;
        TimeLeft--;
        if (LevelCounter.Instance!.IsOneCableLevel)
        {
            battery!.GetComponent<NewBattery>()!.scale -= 0.01f;
        }
        else
        {
            battery!.GetComponent<NewBattery>()!.scale -= 0.01f;
            battery_1!.GetComponent<NewBattery>()!.scale -= 0.01f;
        }
        isblink = false;
    }

    private void LevelFail()
    {
        var screens = ScreenContainer.Instance!;
        screens.GamePlayScreen!.SetActive(false);
        screens.LevelFailedScreen!.SetActive(true);
    }
}
