namespace ChargeSwap.Engine.Scheduling;

/// <summary>
/// What a stepped routine waits for. <c>yield return null</c> (or <see cref="NextFrame"/>) resumes
/// it in the next frame; <see cref="Seconds"/> after that much game time; <see cref="EndOfFrame"/>
/// after the current frame has been drawn.
/// </summary>
public class Wait
{
    private protected Wait()
    {
    }

    public static Wait NextFrame { get; } = new();

    public static Wait EndOfFrame { get; } = new();

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
}
