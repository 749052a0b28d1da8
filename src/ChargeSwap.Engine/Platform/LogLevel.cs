/*
 * Ranks log messages by severity, with values rising from Debug, 0, to Error, 3.
 */
namespace ChargeSwap.Engine.Platform;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
