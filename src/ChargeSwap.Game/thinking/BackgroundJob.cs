namespace ChargeSwap.Game.Thinking;

/// <summary>
/// One computation handed to a worker: the scene looks at <see cref="IsDone"/> in a frame step and takes the
/// <see cref="Result"/> there, so nothing from the worker's thread reaches the scene. <see cref="Cancel"/> asks
/// the work to stop (its answer, when it comes, is dropped by whoever no longer wants it).
/// </summary>
public sealed class BackgroundJob<T>
{
    private readonly CancellationTokenSource _cancel = new();
    private T? _result;
    private Exception? _failure;
    private volatile bool _done;

    private BackgroundJob()
    {
    }

    public bool IsDone => _done;

    /// <summary>The work's answer once <see cref="IsDone"/>; throws what the work threw.</summary>
    public T Result
    {
        get
        {
            if (!_done)
            {
                throw new InvalidOperationException("The job has not finished.");
            }
            if (_failure is not null)
            {
                throw new InvalidOperationException("The background work failed.", _failure);
            }
            return _result!;
        }
    }

    /// <summary>What the work threw, once done; null when it answered.</summary>
    public Exception? Failure => _done ? _failure : null;

    public static BackgroundJob<T> Start(IBackgroundWorker worker, Func<CancellationToken, T> work)
    {
        ArgumentNullException.ThrowIfNull(worker);
        ArgumentNullException.ThrowIfNull(work);
        var job = new BackgroundJob<T>();
        worker.Post(() => job.Run(work));
        return job;
    }

    public void Cancel() => _cancel.Cancel();

    private void Run(Func<CancellationToken, T> work)
    {
        try
        {
            _result = work(_cancel.Token);
        }
        catch (Exception e)
        {
            _failure = e;
        }
        _done = true;
    }
}
