/*
 * Checks that DesktopHaptics holds a bounded history of calls, dropping the oldest first.
 */
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Audio.Haptics;

namespace ChargeSwap.Game.Tests.Audio;

public sealed class DesktopHapticsTests
{
    [Fact]
    public void A_long_session_keeps_only_the_latest_calls_in_order()
    {
        var haptics = new DesktopHaptics(new GameLog(null, toConsole: false));

        for (int i = 1; i <= DesktopHaptics.KeptCalls + 10; i++)
        {
            haptics.Pulse(i);
        }

        Assert.Equal(DesktopHaptics.KeptCalls, haptics.Calls.Count);
        // Ten pulses too many push out durations 1 to 10, so the kept ones run from 11 upwards; a
        // pulse's duration is its first timing.
        Assert.Equal(Enumerable.Range(11, DesktopHaptics.KeptCalls).Select(i => (long)i), haptics.Calls.Select(c => c.Timings[0]));
    }
}
