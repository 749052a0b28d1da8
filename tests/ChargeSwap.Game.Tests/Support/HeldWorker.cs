using ChargeSwap.Game.Thinking;

namespace ChargeSwap.Game.Tests.Support;

/// <summary>A worker that keeps what it is given until the test lets it run: a search that takes as long as the test wants.</summary>
public sealed class HeldWorker : IBackgroundWorker
{
    private readonly Queue<Action> _held = new();

    /// <summary>Work handed over so far, run or not.</summary>
    public int Posted { get; private set; }

    public int Held => _held.Count;

    public void Post(Action work)
    {
        Posted++;
        _held.Enqueue(work);
    }

    /// <summary>Runs everything held, in the order it came.</summary>
    public void RunAll()
    {
        while (_held.TryDequeue(out var work))
        {
            work();
        }
    }
}
