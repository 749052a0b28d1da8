/*
 * Supplies IClock from the system: local wall time can jump, while the millisecond tick count does
 * not go back.
 */
namespace ChargeSwap.Engine.Platform;

public sealed class SystemClock : IClock
{
    public DateTime LocalNow => DateTime.Now;

    public long TickCount => Environment.TickCount64;
}
