/*
 * Checks where a sequence puts its items on its timeline and when they take effect once the
 * manager is stepped. A test builds a sequence through the kit's TweenManager, advances it in
 * frames of 1/64 s, then compares the animated fields and the time-stamped event log with values
 * worked out by hand. Building must come first, because a sequence refuses new items once it has
 * started. Frame times are exact in binary, so an item due at 0.25 s runs on the frame that
 * reaches 0.25 and many comparisons need no tolerance.
 */
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

public class SequenceTimingTests
{
    private readonly TweenTestKit _kit = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so these start at 0 and the kit's
    /// clock and log start empty.
    /// </summary>
    private float _a, _b, _c;

    /// <summary>
    /// Linear ease makes the expected value a plain fraction of elapsed time over duration. The
    /// getter reads the field when the tween calls it, not here, which the start-value tests depend
    /// on.
    /// </summary>
    private Tweener<float> TweenA(float end, float d) => _kit.Tweens.To(() => _a, v => _a = v, end, d).SetEase(Ease.Linear);
    private Tweener<float> TweenB(float end, float d) => _kit.Tweens.To(() => _b, v => _b = v, end, d).SetEase(Ease.Linear);
    private Tweener<float> TweenC(float end, float d) => _kit.Tweens.To(() => _c, v => _c = v, end, d).SetEase(Ease.Linear);

    [Fact]
    public void Append_runs_after_join_alongside_and_insert_at_its_own_time()
    {
        // A fills 0 to 0.25 and B 0.25 to 0.75. Join gives C the start of B, so C ends at 0.5, and
        // Insert places its item at 0.125 without moving anything else.
        var s = _kit.Tweens.Sequence()
            .Append(TweenA(1f, 0.25f))
            .Append(TweenB(1f, 0.5f))
            .Join(TweenC(1f, 0.25f))
            .Insert(0.125f, _kit.Tweens.To(() => 0f, _ => _kit.Note("inserted"), 0f, 0f));
        Assert.Equal(0.75f, s.Duration);

        _kit.StepTo(0.125f);
        Assert.Equal(0.5f, _a, 4);
        Assert.Equal(0f, _b);
        Assert.Equal(new[] { "inserted@0.125" }, _kit.Events);
        // At 0.375 both B and C have run for 0.125 s, which is a quarter of B's 0.5 s and half of
        // C's 0.25 s.
        _kit.StepTo(0.375f);
        Assert.Equal(1f, _a);
        Assert.Equal(0.25f, _b, 4);
        Assert.Equal(0.5f, _c, 4);
        _kit.StepTo(0.5f);
        Assert.Equal(1f, _c);
        _kit.StepTo(0.75f);
        Assert.Equal(1f, _b);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Callbacks_fire_on_the_frame_their_time_is_reached_and_intervals_take_time()
    {
        // InsertCallback at 0.5 lies past the current end of 0.25 and extends the sequence, so the
        // tween appended next runs from 0.5 to 0.625. The callback at time 0 still waits for the
        // first update, hence its stamp of 0.015625.
        _kit.Tweens.Sequence()
            .AppendCallback(_kit.Mark("zero"))
            .AppendInterval(0.25f)
            .AppendCallback(_kit.Mark("quarter"))
            .InsertCallback(0.5f, _kit.Mark("half"))
            .Append(TweenA(1f, 0.125f))
            .AppendCallback(_kit.Mark("end"))
            .OnComplete(_kit.Mark("complete"));
        _kit.StepTo(1f);
        Assert.Equal(new[] { "zero@0.015625", "quarter@0.25", "half@0.5", "end@0.625", "complete@0.625" }, _kit.Events);
    }

    [Fact]
    public void Prepend_interval_and_prepend_callback_shift_and_lead()
    {
        // PrependInterval moves the two existing items 0.25 s later, so the tween runs from 0.25
        // to 0.5. PrependCallback then goes in at 0 and takes no time, leaving the duration at
        // 0.5.
        var s = _kit.Tweens.Sequence()
            .AppendCallback(_kit.Mark("was-first"))
            .Append(TweenA(1f, 0.25f))
            .PrependInterval(0.25f)
            .PrependCallback(_kit.Mark("prepended"));
        Assert.Equal(0.5f, s.Duration);
        _kit.StepTo(0.375f);
        Assert.Equal(new[] { "prepended@0.015625", "was-first@0.25" }, _kit.Events);
        Assert.Equal(0.5f, _a, 4);
    }

    [Fact]
    public void Prepend_puts_a_tween_before_everything_else()
    {
        // B takes 0 to 0.25 and pushes A to 0.25 to 0.5, although A was added first.
        var s = _kit.Tweens.Sequence().Append(TweenA(1f, 0.25f)).Prepend(TweenB(1f, 0.25f));
        _kit.StepTo(0.125f);
        Assert.Equal(0.5f, _b, 4);
        Assert.Equal(0f, _a);
        _kit.StepTo(0.375f);
        Assert.Equal(0.5f, _a, 4);
        Assert.Equal(0.5f, s.Duration);
    }

    /// <summary>
    /// All three items sit at time 0, so only the order in which they were added can separate them:
    /// the first callback must still see 7 and the last must see 0.
    /// </summary>
    [Fact]
    public void A_zero_duration_tween_appended_after_a_callback_applies_after_it_in_the_same_update()
    {
        _a = 7f;
        float seenByCallback = -1f;
        _kit.Tweens.Sequence()
            .AppendCallback(() => seenByCallback = _a)
            .Append(TweenA(0f, 0f))
            .AppendCallback(() => _kit.Note($"after={_a}"));
        _kit.Step();
        Assert.Equal(7f, seenByCallback);
        Assert.Equal(0f, _a);
        Assert.Equal(new[] { "after=0@0.015625" }, _kit.Events);
    }

    [Fact]
    public void Zero_duration_items_at_one_time_apply_in_the_order_they_were_added()
    {
        _kit.Tweens.Sequence()
            .Append(TweenA(0.25f, 0.25f))
            .Append(TweenA(-1f, 0f))
            .Append(TweenA(5f, 0f))
            .AppendCallback(() => _kit.Note($"a={_a}"));
        // One frame of 0.5 s jumps past 0.25, where the first tween ends and the other three items
        // are due. They must run in order within that update; swapping the two zero-duration
        // tweens would leave -1 instead of 5.
        _kit.Step(1, 0.5f);
        Assert.Equal(5f, _a);
        Assert.Equal(new[] { "a=5@0.5" }, _kit.Events);
    }

    [Fact]
    public void A_sequence_of_only_zero_duration_items_completes_on_its_first_update_not_at_creation()
    {
        var s = _kit.Tweens.Sequence()
            .AppendCallback(_kit.Mark("cb"))
            .Append(TweenA(3f, 0f))
            .OnComplete(_kit.Mark("complete"));
        // A duration of 0 must not make the sequence finish while it is being built, or OnComplete
        // and later items could not be attached in time. The asserts before Step pin that nothing
        // has run yet.
        Assert.Equal(0f, s.Duration);
        Assert.Empty(_kit.Events);
        Assert.Equal(0f, _a);
        _kit.Step();
        Assert.Equal(3f, _a);
        Assert.Equal(new[] { "cb@0.015625", "complete@0.015625" }, _kit.Events);
        Assert.False(s.IsActive);
    }

    /// <summary>
    /// With no items there is nothing to play, but completion still comes through an update, so the
    /// handler attached after creation is called once.
    /// </summary>
    [Fact]
    public void An_empty_sequence_completes_on_its_first_update()
    {
        var s = _kit.Tweens.Sequence().OnComplete(_kit.Mark("complete"));
        _kit.Step();
        Assert.Single(_kit.Events);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Start_values_inside_a_sequence_are_read_when_each_tween_is_reached()
    {
        _a = 0f;
        _kit.Tweens.Sequence()
            .Append(TweenA(10f, 0.25f))
            .Append(TweenA(20f, 0.25f)); // starts from 10, where the first one left it
        // Halfway through the second tween gives 10 + (20 - 10) / 2 = 15. Had its start been read
        // at build time, when the field was 0, the result would be 10.
        _kit.StepTo(0.375f);
        Assert.Equal(15f, _a, 4);
    }

    [Fact]
    public void Targets_computed_at_build_time_survive_the_value_moving_before_the_tween_is_reached()
    {
        // The way menu regions are animated: both ends fixed when the sequence is built.
        _a = 100f;
        float target = _a - 100f;
        // From stores 100 as the start, so the later write of 40 has no effect on the path.
        // Halfway from 100 to 0 is 50, while a start read on arrival would have given 20.
        _kit.Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(TweenA(target, 0.25f).From(_a));
        _a = 40f; // someone moved it meanwhile
        _kit.StepTo(0.375f);
        Assert.Equal(50f, _a, 4);
        _kit.StepTo(0.5f);
        Assert.Equal(0f, _a);
    }

    [Fact]
    public void A_nested_sequence_plays_from_where_it_was_placed_and_only_through_its_parent()
    {
        var inner = _kit.Tweens.Sequence()
            .AppendCallback(_kit.Mark("inner-start"))
            .Append(TweenA(1f, 0.25f))
            .AppendCallback(_kit.Mark("inner-end"));
        // Appending inner hands its playback to outer: the manager then counts one active tween,
        // not two. The inner times are offset by 0.125, so its end falls at 0.125 + 0.25 = 0.375,
        // and its last callback runs before the outer one due at that same time.
        var outer = _kit.Tweens.Sequence().AppendInterval(0.125f).Append(inner).AppendCallback(_kit.Mark("outer-end"));
        Assert.True(inner.IsNested);
        Assert.Equal(1, _kit.Tweens.ActiveCount);
        Assert.Equal(0.375f, outer.Duration);

        _kit.StepTo(0.25f);
        Assert.Equal(0.5f, _a, 4);
        _kit.StepTo(0.5f);
        Assert.Equal(new[] { "inner-start@0.125", "inner-end@0.375", "outer-end@0.375" }, _kit.Events);
    }

    [Theory]
    [InlineData(0.06f)]
    [InlineData(0.175f)]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    public void Staggered_inserts_start_each_region_a_fixed_step_after_the_previous(float at)
    {
        // Six regions shown over 0.2 s, 0.05 s apart, the list starting at 0.05 s.
        const float duration = 0.2f, stagger = 0.05f;
        // This comes to about 0.1714 s. The list starts at 0.05 and its last region 5 * 0.05
        // later, so the menu lasts 0.3 + 0.1714 = 0.4714 s.
        float length = duration - duration / 7f;
        var values = new float[6];
        var list = _kit.Tweens.Sequence();
        for (int i = 0; i < 6; i++)
        {
            // The loop variable is shared by closures made in the loop, so each region needs its
            // own copy of the index; otherwise the getters and setters would use index 6, outside
            // the array.
            int k = i;
            var region = _kit.Tweens.Sequence()
                .Append(_kit.Tweens.To(() => values[k], v => values[k] = v, 1f, length).SetEase(Ease.Linear));
            list.Insert(i * stagger, region);
        }
        var menu = _kit.Tweens.Sequence().Insert(stagger, list);
        Assert.Equal(6 * stagger + length, menu.Duration, 5);

        // Goto moves the two levels of nesting straight to the given time without stepping the
        // kit. At 0.175 the first region is at 0.125 / 0.1714 = 0.729, the second at 0.4375, the
        // third at 0.146, and the rest have not started.
        menu.Goto(at);
        for (int i = 0; i < 6; i++)
            Assert.Equal(Math.Clamp((at - stagger * (i + 1)) / length, 0f, 1f), values[i], 4);
    }

    [Fact]
    public void A_tween_delay_inside_a_sequence_shifts_it_there()
    {
        // The delay counts as part of the item's length, 0.25 + 0.25 = 0.5, so the callback lands
        // after it and the tween is halfway at 0.375.
        var s = _kit.Tweens.Sequence().Append(TweenA(1f, 0.25f).SetDelay(0.25f)).AppendCallback(_kit.Mark("end"));
        Assert.Equal(0.5f, s.Duration);
        _kit.StepTo(0.375f);
        Assert.Equal(0.5f, _a, 4);
    }

    [Fact]
    public void Nested_tween_callbacks_fire_as_the_parent_plays_them()
    {
        _kit.Tweens.Sequence()
            .AppendInterval(0.125f)
            .Append(TweenA(1f, 0.125f).OnStart(_kit.Mark("start")).OnComplete(_kit.Mark("complete")));
        // Stepping goes beyond the end at 0.25 to show that the callbacks are stamped when the
        // parent reaches them and do not repeat.
        _kit.StepTo(0.5f);
        Assert.Equal(new[] { "start@0.125", "complete@0.25" }, _kit.Events);
    }

    [Fact]
    public void Placing_a_tween_twice_or_building_after_the_start_is_refused()
    {
        // Five misuses must throw: a tween already owned by a sequence, a sequence put inside
        // itself, building after the first update, a killed tween, and a tween that belongs to
        // another manager. The Step in the middle is what makes the third case count as started.
        var t = TweenA(1f, 1f);
        var s = _kit.Tweens.Sequence().Append(t);
        Assert.Throws<InvalidOperationException>(() => _kit.Tweens.Sequence().Append(t));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
        _kit.Step();
        Assert.Throws<InvalidOperationException>(() => s.AppendCallback(() => { }));
        var killed = TweenB(1f, 1f);
        killed.Kill();
        Assert.Throws<InvalidOperationException>(() => _kit.Tweens.Sequence().Append(killed));
        Assert.Throws<InvalidOperationException>(() => new TweenManager().Sequence().Append(TweenC(1f, 1f)));
    }
}
