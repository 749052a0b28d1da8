namespace ChargeSwap.Game.Thinking;

/// <summary>Runs the work on the thread pool: the game's own worker.</summary>
public sealed class ThreadPoolWorker : IBackgroundWorker
{
    public static ThreadPoolWorker Shared { get; } = new();

    public void Post(Action work) => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);
}
