namespace ChargeSwap.Engine.Platform;

/// <summary>The error log: failures and the few messages the game writes.</summary>
public interface IGameLog
{
    void Error(string message);

    void Warning(string message);

    void Info(string message);

    void Debug(string message);
}
