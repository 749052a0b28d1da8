namespace ChargeSwap.Game.Services.Analytics;

/// <summary>The analytics service's client; its keys, endpoint and session handling are its own.</summary>
public interface IAnalyticsClient
{
    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression1);

    void AddProgressionEvent(ProgressionStatus status, string progression1, string progression2);

    void StartSession();

    void EndSession();
}
