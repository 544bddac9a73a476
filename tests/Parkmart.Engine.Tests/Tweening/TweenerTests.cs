/*
 * Checks a single tween from creation to completion: when it reads its start value, how From,
 * relative ends, delays and eases shape its path, and how value types are interpolated. Tests
 * create a tween over local variables through the kit's manager, step time in 1/64 s frames and
 * compare the variable with a value worked out by hand. Start values are normally read when the
 * tween starts, not when it is built, so several tests change the variable in between to tell the
 * two apart.
 */
using System.Numerics;
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

public class TweenerTests
{
    private readonly TweenTestKit _kit = new();

    [Fact]
    public void A_linear_tween_moves_in_proportion_to_time_and_lands_exactly_on_its_end()
    {
        float x = 10f;
        var t = _kit.Tweens.To(() => x, v => x = v, 20f, 0.5f).SetEase(Ease.Linear);
        // A quarter of the way from 10 to 20 is 12.5. The last step runs 0.25 s past the end, and
        // the value must then equal 20 with no tolerance and no overshoot.
        _kit.StepTo(0.125f);
        Assert.Equal(12.5f, x, 4);
        _kit.StepTo(0.25f);
        Assert.Equal(15f, x, 4);
        _kit.StepTo(0.75f);
        Assert.Equal(20f, x);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(0, _kit.Tweens.ActiveCount);
    }

    [Fact]
    public void New_tweens_take_the_managers_default_ease()
    {
        // The default must be set before To is called for the new tween to pick it up. InQuad
        // squares the progress, so half the time gives 0.25.
        _kit.Tweens.DefaultEase = Ease.InQuad;
        float x = 0f;
        var t = _kit.Tweens.To(() => x, v => x = v, 1f, 1f);
        Assert.Equal(Ease.InQuad, t.Ease);
        _kit.StepTo(0.5f);
        Assert.Equal(0.25f, x, 4);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_starts_after_its_delay()
    {
        float x = 0f;
        _kit.Tweens.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);
        _kit.StepTo(0.125f);
        Assert.Equal(0f, x);
        x = 5f; // moved by someone else during the delay
        _kit.StepTo(0.5f);
        // The tween starts at 0.25 and reads 5, so halfway to 10 is 7.5. A start read at creation
        // would have been 0 and given 5.
        Assert.Equal(7.5f, x, 4);
    }

    [Fact]
    public void From_a_value_fixes_the_start_at_build_time()
    {
        float x = 3f;
        var t = _kit.Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).From(0f);
        // From with a value records the start without writing it, so x stays 3 for now. The later
        // 100 is ignored and halfway from 0 to 10 is 5.
        Assert.Equal(3f, x);
        x = 100f;
        _kit.StepTo(0.5f);
        Assert.Equal(5f, x, 4);
        Assert.Equal(0f, t.StartValue);
    }

    [Fact]
    public void From_value_applied_now_sets_it_at_once()
    {
        float x = 3f;
        _kit.Tweens.To(() => x, v => x = v, 10f, 1f).From(-1f, applyNow: true);
        Assert.Equal(-1f, x);
    }

    [Fact]
    public void Reversed_from_runs_from_the_given_value_back_to_the_current_one()
    {
        float x = 4f;
        // From without a value swaps the ends: the given 0 becomes the start and is written
        // immediately, and the current 4 becomes the end.
        _kit.Tweens.To(() => x, v => x = v, 0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(0f, x);
        _kit.StepTo(0.5f);
        Assert.Equal(2f, x, 4);
        _kit.StepTo(1f);
        Assert.Equal(4f, x);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_to_the_start_value()
    {
        var p = new Vector2(1f, 2f);
        // The end is an offset here: (1, 2) + (10, -2) = (11, 0).
        _kit.Tweens.To(() => p, v => p = v, new Vector2(10f, -2f), 0.25f).SetRelative();
        _kit.StepTo(0.5f);
        Assert.Equal(new Vector2(11f, 0f), p);
    }

    [Fact]
    public void A_zero_duration_tween_applies_its_end_on_the_first_update_and_completes()
    {
        float x = 1f;
        int completes = 0;
        // Even with no duration the value is left alone until an update, which gives the caller
        // time to attach handlers such as OnComplete.
        var t = _kit.Tweens.To(() => x, v => x = v, 0f, 0f).OnComplete(() => completes++);
        Assert.Equal(1f, x);
        _kit.Step();
        Assert.Equal(0f, x);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Vectors_colours_and_rotations_interpolate_componentwise_or_along_the_arc()
    {
        var v3 = Vector3.Zero;
        var v4 = Vector4.Zero;
        var c = Color.Black;
        var q = Quaternion.Identity;
        _kit.Tweens.To(() => v3, v => v3 = v, new Vector3(2f, 4f, 8f), 1f).SetEase(Ease.Linear);
        _kit.Tweens.To(() => v4, v => v4 = v, new Vector4(4f), 1f).SetEase(Ease.Linear);
        _kit.Tweens.To(() => c, v => c = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        _kit.Tweens.To(() => q, v => q = v, SceneObject.YawRotation(90f), 1f).SetEase(Ease.Linear);
        _kit.StepTo(0.5f);
        Assert.Equal(new Vector3(1f, 2f, 4f), v3);
        Assert.Equal(new Vector4(2f), v4);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), c);
        // Turning the +Z axis by the result and taking atan2 of X and Z recovers the yaw angle.
        // Half of 90 degrees is 45, and the length check shows that the quaternion stays
        // normalised along the way.
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(45f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
        Assert.Equal(1f, q.Length(), 4);
    }

    [Fact]
    public void Out_back_overshoots_the_end_on_the_way()
    {
        float x = 0f, max = 0f;
        // OnUpdate runs after the value is set, so max records the values x actually took. The
        // overshoot must pass 105, yet the final value is exactly 100.
        _kit.Tweens.To(() => x, v => x = v, 100f, 0.5f).SetEase(Ease.OutBack).OnUpdate(() => max = MathF.Max(max, x));
        _kit.StepTo(1f);
        Assert.True(max > 105f);
        Assert.Equal(100f, x);
    }

    [Fact]
    public void Flash_with_two_legs_dips_to_the_end_value_and_comes_back()
    {
        float scale = 1f, min = 1f;
        // The parameter 2 gives one leg out to 0.95 and one back, so the tween finishes at its
        // start value. The turning point at 0.125 s falls on frame 8 and is therefore sampled.
        _kit.Tweens.To(() => scale, v => scale = v, 0.95f, 0.25f).SetEase(Ease.Flash, 2f).OnUpdate(() => min = MathF.Min(min, scale));
        _kit.StepTo(0.5f);
        Assert.Equal(0.95f, min, 3);
        Assert.Equal(1f, scale, 5);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_nonsense_duration_is_treated_as_zero(float duration)
    {
        float x = 0f;
        // NaN, negative and infinite durations are stored as 0, so the tween lands on its first
        // update instead of never ending or producing NaN values.
        var t = _kit.Tweens.To(() => x, v => x = v, 1f, duration);
        Assert.Equal(0f, t.Duration);
        _kit.Step();
        Assert.Equal(1f, x);
    }
}
