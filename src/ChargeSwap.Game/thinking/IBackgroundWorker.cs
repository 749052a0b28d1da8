namespace ChargeSwap.Game.Thinking;

/// <summary>
/// Where the game's longer computations run (proofs of par, hints, the swaps left): off the scene's thread in
/// play, on it at once in headless tests so their frames stay the same from run to run.
/// </summary>
public interface IBackgroundWorker
{
    /// <summary>Runs <paramref name="work"/> some time from now; it must never touch the scene.</summary>
    void Post(Action work);
}
