/*
 * Checks the pure function EaseCurves.Evaluate, which maps a time from 0 to 1 to a progress value.
 * Shared properties such as end points, steady rise and clamping are tested over groups of curves,
 * and known values fix the individual shapes. OutBack and Flash get tests of their own, because
 * the first passes the end value and the second moves back and forth between start and end.
 */
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

public class EaseCurvesTests
{
    /// <summary>
    /// Flash is left out because by default it finishes at 0, as the next theory shows.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutBack)]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// InOutQuad joins two halves: at 0.25 it gives 2 * 0.25² = 0.125, and at 0.75 it gives 1 - 2 *
    /// 0.25² = 0.875. Flash at its default has two legs, up until 0.5 and down until 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.Flash, 0.25f, 0.5f)]
    [InlineData(Ease.Flash, 0.5f, 1f)]
    [InlineData(Ease.Flash, 0.75f, 0.5f)]
    [InlineData(Ease.Flash, 1f, 0f)]
    public void Curves_have_their_known_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// OutBack cannot be listed here, since it rises above 1 and then falls back.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    public void Plain_curves_rise_steadily_without_overshoot(Ease ease)
    {
        float previous = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = EaseCurves.Evaluate(ease, i / 100f);
            // The tolerance absorbs float rounding between neighbouring samples; a real dip would
            // be larger.
            Assert.True(v >= previous - 1e-6f, $"{ease} fell at {i / 100f}");
            Assert.InRange(v, 0f, 1f + 1e-6f);
            previous = v;
        }
    }

    [Fact]
    public void Out_back_passes_the_end_by_about_ten_percent_and_more_with_a_larger_overshoot()
    {
        float peak = 0f, bigPeak = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            // The peak lies inside the range and not at a round time, so it is found by sampling
            // 1001 points.
            peak = MathF.Max(peak, EaseCurves.Evaluate(Ease.OutBack, i / 1000f));
            bigPeak = MathF.Max(bigPeak, EaseCurves.Evaluate(Ease.OutBack, i / 1000f, overshoot: 4f));
        }
        Assert.InRange(peak, 1.09f, 1.11f);
        Assert.True(bigPeak > peak + 0.1f);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    [InlineData(4, 0f)]
    public void Flash_with_an_odd_count_lands_on_the_end_and_with_an_even_count_returns(int legs, float end)
    {
        // With three legs the curve reaches 1 at t = 1/3, 0 at 2/3 and 1 again at the end.
        Assert.Equal(end, EaseCurves.Evaluate(Ease.Flash, 1f, legs), 5);
        // Every leg but the last reaches a turning point at the end value or the start.
        for (int k = 1; k < legs; k++)
            Assert.Equal(k % 2 == 1 ? 1f : 0f, EaseCurves.Evaluate(Ease.Flash, (float)k / legs, legs), 4);
    }

    [Fact]
    public void Flash_period_weakens_later_flashes_but_the_last_odd_leg_still_lands()
    {
        // With five legs the peaks fall at the ends of legs 1, 3 and 5, so 1/5 and 3/5 are the
        // first two.
        float first = EaseCurves.Evaluate(Ease.Flash, 1f / 5f, 5, period: 1f);
        float second = EaseCurves.Evaluate(Ease.Flash, 3f / 5f, 5, period: 1f);
        Assert.Equal(1f, first, 4);
        Assert.True(second < first - 0.1f);
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.Flash, 1f, 5, period: 1f), 4);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void Time_outside_0_to_1_is_clamped(float t, float expected)
    {
        // OutBack may exceed 1 within the range, so the limit has to apply to the time and not to
        // the result.
        Assert.Equal(expected, EaseCurves.Evaluate(Ease.OutBack, t), 5);
    }
}
