using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

public sealed class EarningsMeterTests
{
    /// <summary>Feeds a running total that grows by <paramref name="perSecond"/> in 60 frames a second.</summary>
    private static double Play(EarningsMeter meter, double total, int seconds, double perSecond)
    {
        for (int s = 0; s < seconds; s++)
            for (int f = 0; f < 60; f++)
            {
                total += perSecond / 60;
                meter.Sample(total, 1f / 60f);
            }
        return total;
    }

    [Fact]
    public void The_rate_is_what_came_in_over_the_last_minute_and_scaled_up_before_a_minute_has_passed()
    {
        var meter = new EarningsMeter();
        meter.Sample(0, 0f); // the total when the meter starts
        double total = Play(meter, 0, 30, 10);
        Assert.Equal(30, meter.SecondsMeasured);
        Assert.Equal(600, meter.PerMinute, 6);

        total = Play(meter, total, 60, 30);
        Assert.Equal(60, meter.SecondsMeasured);
        Assert.Equal(1800, meter.PerMinute, 6);

        Play(meter, total, 30, 0);
        Assert.Equal(900, meter.PerMinute, 6); // half a minute at 30 a second, half at nothing
    }

    [Fact]
    public void A_total_that_starts_again_from_zero_is_not_a_loss()
    {
        var meter = new EarningsMeter();
        meter.Sample(1e6, 0f);
        Play(meter, 1e6, 10, 10);
        Play(meter, 0, 10, 10);
        // Twenty seconds at ten a second, less the frame whose new total became the baseline.
        Assert.Equal(599.5, meter.PerMinute, 6);
    }
}
