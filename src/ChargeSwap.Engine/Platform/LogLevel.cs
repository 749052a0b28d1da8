/*
 * Severity names for log messages, declared in ascending order from Debug to Error.
 */
namespace ChargeSwap.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
