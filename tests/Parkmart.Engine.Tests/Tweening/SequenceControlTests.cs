/*
 * Covers sequences, which place tweens, callbacks and other sequences on one timeline and play
 * them as a unit. Most tests build one from TweenA and TweenB, move the kit's clock and check _a,
 * _b and the events, which Mark stamps with the clock time. What a sequence holds is driven by it
 * alone, so completing, killing, reversing or restarting acts on the outermost sequence and passes
 * down. Callbacks fire when the position crosses them in either direction, whereas Goto passes
 * them silently.
 */
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

public class SequenceControlTests
{
    private readonly TweenTestKit _kit = new();
    private float _a, _b;

    private Tweener<float> TweenA(float end, float d) => _kit.Tweens.To(() => _a, v => _a = v, end, d).SetEase(Ease.Linear);
    private Tweener<float> TweenB(float end, float d) => _kit.Tweens.To(() => _b, v => _b = v, end, d).SetEase(Ease.Linear);

    /// <summary>
    /// The timeline is start at 0, _a from 0 to 0.25, middle at 0.25, _b from 0.25 to 0.5, and end
    /// at 0.5. Complete and kill follow when the sequence finishes.
    /// </summary>
    private Sequence ThreeStep() => _kit.Tweens.Sequence()
        .AppendCallback(_kit.Mark("start"))
        .Append(TweenA(1f, 0.25f))
        .AppendCallback(_kit.Mark("middle"))
        .Append(TweenB(1f, 0.25f))
        .AppendCallback(_kit.Mark("end"))
        .OnComplete(_kit.Mark("complete"))
        .OnKill(_kit.Mark("kill"));

    [Fact]
    public void Complete_with_callbacks_fires_every_callback_not_yet_passed_in_order()
    {
        var s = ThreeStep();
        // This frame already fires start, so Complete must go on with middle and not repeat it.
        _kit.Step();
        s.Complete();
        Assert.Equal(1f, _a);
        Assert.Equal(1f, _b);
        Assert.Equal(new[] { "start@0.015625", "middle@0.015625", "end@0.015625", "complete@0.015625", "kill@0.015625" }, _kit.Events);
    }

    [Fact]
    public void Complete_without_callbacks_only_sets_the_end_values()
    {
        var s = ThreeStep();
        s.Complete(withCallbacks: false);
        Assert.Equal(1f, _a);
        Assert.Equal(1f, _b);
        // Skipping callbacks covers the timeline's own and OnComplete, but the auto-kill is still
        // reported.
        Assert.Equal(new[] { "kill@0" }, _kit.Events);
    }

    [Theory]
    [InlineData(false, new[] { "start@0.015625", "kill@0.125" })]
    [InlineData(true, new[] { "start@0.015625", "middle@0.125", "end@0.125", "complete@0.125", "kill@0.125" })]
    public void Kill_stops_everything_inside_or_completes_first(bool complete, string[] expected)
    {
        var s = ThreeStep();
        _kit.StepTo(0.125f);
        s.Kill(complete);
        // Taken right after the kill, so the later comparison shows that nothing inside moved on
        // during the remaining time.
        float a = _a, b = _b;
        _kit.StepTo(1f);
        Assert.Equal(expected, _kit.Events);
        Assert.Equal(a, _a);
        Assert.Equal(b, _b);
        Assert.Equal(complete ? 1f : 0.5f, _a, 4);
    }

    [Fact]
    public void Nested_tweens_ignore_their_own_controls()
    {
        var inner = TweenA(1f, 0.5f);
        var s = _kit.Tweens.Sequence().Append(inner);
        _kit.StepTo(0.125f);
        // The sequence owns inner's playback, so these three calls do nothing: _a goes on from
        // 0.25 to 0.5 as if they had not been made.
        inner.Kill();
        inner.Pause();
        inner.Complete();
        Assert.True(inner.IsActive);
        Assert.Equal(0.25f, _a, 4);
        _kit.StepTo(0.25f);
        Assert.Equal(0.5f, _a, 4);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_killed_sequence_kills_what_it_holds()
    {
        int innerKills = 0;
        var inner = TweenA(1f, 0.5f).OnKill(() => innerKills++);
        var s = _kit.Tweens.Sequence().Append(inner);
        _kit.Step();
        s.Kill();
        Assert.False(inner.IsActive);
        Assert.Equal(1, innerKills);
    }

    [Fact]
    public void Playing_backwards_unwinds_values_and_fires_callbacks_as_they_are_crossed()
    {
        // Without this the sequence would be killed at 0.5 s and could not be played back.
        var s = ThreeStep().SetAutoKill(false);
        _kit.StepTo(0.5f);
        _kit.Events.Clear();
        s.PlayBackwards();
        // 0.375 s backwards from 0.5 leaves the position at 0.125: _b is fully undone and _a is
        // half undone.
        _kit.StepTo(0.875f);
        Assert.Equal(0.5f, _a, 4);
        Assert.Equal(0f, _b);
        _kit.StepTo(1.25f);
        Assert.Equal(0f, _a);
        // The callback at 0.5 fires in the first backward frame, middle after 0.25 s and start
        // after 0.5 s. Neither complete nor kill appears.
        Assert.Equal(new[] { "end@0.515625", "middle@0.75", "start@1" }, _kit.Events);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Restart_loops_of_a_sequence_reset_what_it_holds_and_fire_callbacks_at_0_each_loop()
    {
        int starts = 0;
        _kit.Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(TweenA(1f, 0.25f))
            .SetLoops(3);
        // This is 1.5 loops, so the callback at 0 has fired once for each of the two loops begun.
        _kit.StepTo(0.375f);
        Assert.Equal(2, starts);
        Assert.Equal(0.5f, _a, 4);
        _kit.StepTo(2f);
        Assert.Equal(3, starts);
        Assert.Equal(1f, _a);
    }

    [Fact]
    public void Yoyo_loops_of_a_sequence_play_its_tweens_back_in_reverse()
    {
        _kit.Tweens.Sequence().Append(TweenA(1f, 0.25f)).Append(TweenB(1f, 0.25f)).SetLoops(2, LoopType.Yoyo);
        // One pass takes 0.5 s, so this is 0.125 s into the way back, at position 0.375. At 0.875
        // s the position is 0.125.
        _kit.StepTo(0.625f);
        Assert.Equal(1f, _a);
        Assert.Equal(0.5f, _b, 4);
        _kit.StepTo(0.875f);
        Assert.Equal(0.5f, _a, 4);
        Assert.Equal(0f, _b);
        _kit.StepTo(2f);
        Assert.Equal(0f, _a);
    }

    [Fact]
    public void Restart_of_a_sequence_sets_its_tweens_back_to_their_captured_starts()
    {
        _a = 2f;
        var s = _kit.Tweens.Sequence().Append(TweenA(4f, 0.25f)).SetAutoKill(false);
        _kit.StepTo(0.5f);
        Assert.Equal(4f, _a);
        s.Restart();
        Assert.Equal(2f, _a);
        // Half of the way from the captured 2 to 4 is 3; had Restart captured the current 4,
        // nothing would move.
        _kit.Step(8);
        Assert.Equal(3f, _a, 4);
    }

    [Fact]
    public void A_paused_sequence_built_once_can_be_replayed_on_demand()
    {
        // Toggle-style: one prebuilt sequence per state, kept alive after completing.
        int on = 0;
        // Pausing matters even for a sequence without duration, since its callback at 0 would
        // otherwise fire in the first frame.
        var select = _kit.Tweens.Sequence().AppendCallback(() => on++).SetAutoKill(false).Pause();
        _kit.Step(10);
        Assert.Equal(0, on);
        select.Restart();
        // PlayForward right after Restart does not fire the callback a second time.
        select.PlayForward();
        _kit.Step();
        Assert.Equal(1, on);
        select.Restart();
        _kit.Step(3);
        Assert.Equal(2, on);
        Assert.True(select.IsActive);
    }

    [Fact]
    public void A_slide_out_that_jumps_back_past_its_start_lets_the_same_slide_in_arrive_at_the_origin()
    {
        // Hide: slide down by 100 then jump 100 above the shown place; show: drop 100 into place.
        float y = 0f;
        Tweener<float> Y(float to, float d) => _kit.Tweens.To(() => y, v => y = v, to, d).SetEase(Ease.OutQuad);
        float yAtBuild = y;
        // Both targets are worked out now, from y = 0: slide to -100, then a tween of no duration
        // jumps to 100.
        _kit.Tweens.Sequence().Append(Y(yAtBuild - 100f, 0.25f)).Append(Y(yAtBuild + 100f, 0f));
        _kit.StepTo(0.5f);
        Assert.Equal(100f, y);

        yAtBuild = y;
        // The target is 100 - 100 = 0. This easing replaces the OutQuad set in Y, and it
        // overshoots on the way but lands on the target.
        _kit.Tweens.Sequence().Append(Y(yAtBuild - 100f, 0.25f).SetEase(Ease.OutBack));
        _kit.StepTo(1f);
        Assert.Equal(0f, y, 4);
    }

    [Fact]
    public void A_header_jump_before_a_nested_slide_is_applied_before_the_slide_captures_its_start()
    {
        float x = 100f; // hidden pose
        // The end is fixed here as 100 - 100 = 0, but the start is read only when the slide begins
        // inside the outer sequence.
        var slideIn = _kit.Tweens.Sequence().Append(_kit.Tweens.To(() => x, v => x = v, x - 100f, 0.25f).SetEase(Ease.Linear));
        _kit.Tweens.Sequence()
            .Append(_kit.Tweens.To(() => x, v => x = v, -100f, 0f))
            .Append(slideIn);
        _kit.Step();
        // The jump to -100 and the first sixteenth of the slide share this frame, giving -93.75.
        Assert.True(x < -90f);
        _kit.StepTo(0.125f);
        // Halfway from -100 to 0. A start captured at build time would give 50 instead.
        Assert.Equal(-50f, x, 3);
        _kit.StepTo(0.5f);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void Goto_on_a_sequence_is_silent_but_leaves_its_callbacks_consistent()
    {
        var s = ThreeStep().SetAutoKill(false);
        // Position 0.375 lies past start and middle, which are skipped for good, while end is
        // still ahead and fires 0.125 s later.
        s.Goto(0.375f, andPlay: true);
        Assert.Equal(1f, _a);
        Assert.Equal(0.5f, _b, 4);
        Assert.Empty(_kit.Events);
        _kit.StepTo(0.25f);
        Assert.Equal(new[] { "end@0.125", "complete@0.125" }, _kit.Events);
    }
    [Fact]
    public void Completing_the_outer_sequence_runs_the_callbacks_of_nested_ones_in_time_order()
    {
        var inner = _kit.Tweens.Sequence().AppendCallback(_kit.Mark("inner-a")).Append(TweenA(1f, 0.25f)).AppendCallback(_kit.Mark("inner-b"));
        var outer = _kit.Tweens.Sequence()
            .AppendCallback(_kit.Mark("outer-a"))
            .Append(inner)
            .AppendCallback(_kit.Mark("outer-b"))
            .Append(TweenB(1f, 0.25f));
        outer.Complete();
        // Order follows the timeline across nesting levels. Where two callbacks share a time, as
        // inner-b and outer-b do at 0.25, the one added first comes first.
        Assert.Equal(new[] { "outer-a@0", "inner-a@0", "inner-b@0", "outer-b@0" }, _kit.Events);
        Assert.Equal(1f, _a);
        Assert.Equal(1f, _b);
    }

    [Fact]
    public void A_looping_tween_inside_a_sequence_takes_all_its_loops_there()
    {
        var s = _kit.Tweens.Sequence().Append(TweenA(1f, 0.25f).SetLoops(2, LoopType.Yoyo)).AppendCallback(_kit.Mark("after"));
        // The two loops of 0.25 s count in full, so the callback appended next sits at 0.5 and not
        // at 0.25.
        Assert.Equal(0.5f, s.Duration);
        _kit.StepTo(0.375f);
        Assert.Equal(0.5f, _a, 4);
        _kit.StepTo(0.5f);
        Assert.Equal(0f, _a);
        Assert.Equal(new[] { "after@0.5" }, _kit.Events);
    }

    [Fact]
    public void A_nested_sequence_unwinds_when_its_parent_plays_backwards()
    {
        var inner = _kit.Tweens.Sequence().Append(TweenA(1f, 0.25f)).AppendCallback(_kit.Mark("inner-end"));
        var outer = _kit.Tweens.Sequence().Append(TweenB(1f, 0.25f)).Append(inner).SetAutoKill(false);
        _kit.StepTo(0.5f);
        outer.PlayBackwards();
        // 0.125 s backwards puts the outer position at 0.375, halfway through inner, so _b has not
        // begun to unwind.
        _kit.StepTo(0.625f);
        Assert.Equal(0.5f, _a, 4);
        Assert.Equal(1f, _b);
        _kit.StepTo(1f);
        Assert.Equal(0f, _a);
        Assert.Equal(0f, _b);
        // The nested callback lies at the very end, so it fires once on arrival and again in the
        // first backward frame.
        Assert.Equal(new[] { "inner-end@0.5", "inner-end@0.515625" }, _kit.Events);
    }
}
