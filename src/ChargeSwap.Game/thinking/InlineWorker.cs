namespace ChargeSwap.Game.Thinking;

/// <summary>Runs the work at once on the caller's thread: headless runs whose frames must repeat exactly.</summary>
public sealed class InlineWorker : IBackgroundWorker
{
    public static InlineWorker Shared { get; } = new();

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        work();
    }
}
