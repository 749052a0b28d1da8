using System.Globalization;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Services.Analytics;

namespace ChargeSwap.Game.Services;

/// <summary>
/// Reports the player's progress to the analytics service: it starts the client when the game
/// starts, sends a level's start, completion and failure as progression events, and closes the
/// analytics session when it is destroyed.
/// </summary>
public sealed class GameAnalyticsManager : Component
{
    private IAnalyticsClient? _client;

    public static GameAnalyticsManager? Instance { get; private set; }

    /// <summary>The analytics client; the file-writing desktop client when nothing else is plugged in.</summary>
    public IAnalyticsClient Client
    {
        get => _client ??= new AnalyticsFileClient(Services.DataFolder, Services.Clock);
        set => _client = value;
    }

    public void StartGASession()
    {
        BestEffort(() =>
        {
            Client.AddProgressionEvent(ProgressionStatus.Start, Services.App.Version, "Session_Start");
            Client.StartSession();
        });
    }

    /// <summary>The session end goes out with the status complete; there is no separate end status.</summary>
    public void EndGASession()
    {
        BestEffort(() =>
        {
            Client.AddProgressionEvent(ProgressionStatus.Complete, Services.App.Version, "Session_End");
            Client.EndSession();
        });
    }

    public void SendLevelStartEvent(int levelNo) => BestEffort(() => Client.AddProgressionEvent(ProgressionStatus.Start, LevelName(levelNo)));

    public void SendLevelCompleteEvent(int levelNo) => BestEffort(() => Client.AddProgressionEvent(ProgressionStatus.Complete, LevelName(levelNo)));

    public void SendLevelFailEvent(int levelNo) => BestEffort(() => Client.AddProgressionEvent(ProgressionStatus.Fail, LevelName(levelNo)));

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
    }

    /// <summary>The client is up before the first level can start (that needs the start screen left).</summary>
    protected override void OnFirstFrame() => BestEffort(Client.Initialize);

    protected override void OnDestroyed() => EndGASession();

    /// <summary>
    /// Reporting is never worth a level: a client that fails (an analytics file that cannot be
    /// appended to, say) is logged, at most once a minute for the same failure, and play goes on.
    /// </summary>
    private void BestEffort(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Services.DataTrouble.BestEffortFailed(AnalyticsFileClient.FileName, e);
        }
    }

    private static string LevelName(int levelNo) => "Level_" + levelNo.ToString(CultureInfo.InvariantCulture);
}
