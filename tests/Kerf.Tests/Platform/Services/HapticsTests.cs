/*
 * Sends a thousand pulses through Haptics to check that the Pulsed event passes on each one while
 * History stays bounded and keeps the newest in order.
 */
using Kerf.Platform.Services;

namespace Kerf.Tests.Platform.Services;

public class HapticsTests
{
    [Fact]
    public void A_long_session_keeps_only_the_latest_pulses_in_order_and_hands_on_every_one()
    {
        var haptics = new Haptics();
        var handed = 0;
        haptics.Pulsed += _ => handed++;
        for (var i = 0; i < 1000; i++)
        {
            haptics.Pulse(i % 3 == 0 ? HapticPulse.Heavy : HapticPulse.Medium);
        }

        Assert.Equal(1000, handed);
        Assert.InRange(haptics.History.Count, Haptics.HistoryLimit / 2, Haptics.HistoryLimit);
        // Number of the oldest pulse still kept: if History held 600, it would be 400, and entry 0
        // would have to be Medium because 400 % 3 is 1.
        var first = 1000 - haptics.History.Count;
        for (var i = 0; i < haptics.History.Count; i++)
        {
            Assert.Equal((first + i) % 3 == 0 ? HapticPulse.Heavy : HapticPulse.Medium, haptics.History[i]);
        }
    }
}
