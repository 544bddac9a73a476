/*
 * Covers the playback of single tweens: loops, pausing, direction, jumps, completion, killing,
 * callbacks and time scales. Most tests start a linear tween on _x, advance the kit's clock and
 * compare _x with a fraction worked out by hand. A kit frame is 1/64 s, which floats hold exactly,
 * so 16 frames are 0.25 s. Step advances by frames, while StepTo runs until the clock reaches an
 * absolute time. Tweens kill themselves on completion unless SetAutoKill(false) is set, so tests
 * that reuse a finished tween switch that off.
 */
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

public class PlaybackTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the clock, the events and _x
    /// start afresh.
    /// </summary>
    private readonly TweenTestKit _kit = new();
    private float _x;

    /// <summary>
    /// The end is an absolute value and the start is read through the getter. With linear easing,
    /// progress is simply elapsed time over duration.
    /// </summary>
    private Tweener<float> Linear(float end, float duration) =>
        _kit.Tweens.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Restart_loops_jump_back_to_the_start_and_fire_step_complete_between_loops()
    {
        int steps = 0, completes = 0;
        Linear(1f, 0.25f).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completes++);
        // This is 1.5 loops, so one boundary has been crossed and the second loop is half done.
        _kit.StepTo(0.375f);
        Assert.Equal(0.5f, _x, 4);
        Assert.Equal(1, steps);
        _kit.StepTo(1f);
        Assert.Equal(1f, _x);
        // Three loops have two boundaries between them; the end of the last loop is reported by
        // OnComplete alone.
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    [Theory]
    [InlineData(0.125f, 0.5f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.375f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.625f, 0.5f)]
    public void Yoyo_loops_run_back_the_way_they_came(float at, float expected)
    {
        // Odd loops run forwards and even ones backwards: 0.375 s is halfway through loop two, and
        // 0.625 s is halfway up again in loop three.
        Linear(1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        _kit.StepTo(at);
        Assert.Equal(expected, _x, 4);
    }

    [Fact]
    public void An_even_number_of_yoyo_loops_ends_where_it_began()
    {
        // A start other than 0 shows that the tween returns to its captured start and not to zero.
        _x = 2f;
        var t = Linear(6f, 0.25f).SetLoops(2, LoopType.Yoyo);
        _kit.StepTo(1f);
        Assert.Equal(2f, _x, 4);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Endless_loops_never_complete_and_keep_their_phase()
    {
        var t = Linear(1f, 0.25f).SetLoops(-1);
        // 10.125 s is 40.5 loops, so the phase is one half.
        _kit.Step(64 * 10 + 8); // ten seconds and an eighth
        Assert.True(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.Equal(0.5f, _x, 3);
    }

    [Fact]
    public void A_large_frame_crosses_several_loops_at_once()
    {
        int steps = 0;
        Linear(1f, 0.25f).SetLoops(4).OnStepComplete(() => steps++);
        // One frame of 0.625 s covers 2.5 loops, and each boundary inside it must still be
        // reported.
        _kit.Step(1, 0.625f);
        Assert.Equal(2, steps);
        Assert.Equal(0.5f, _x, 4);
    }

    [Fact]
    public void Pause_freezes_and_play_resumes_from_the_same_point()
    {
        var t = Linear(1f, 0.5f);
        _kit.StepTo(0.125f);
        t.Pause();
        Assert.False(t.IsPlaying);
        // Paused frames must not be made up later: the 8 frames after Play add just 0.125 s, a
        // quarter of the duration.
        _kit.Step(20);
        Assert.Equal(0.25f, _x, 4);
        t.Play();
        _kit.Step(8);
        Assert.Equal(0.5f, _x, 4);
    }

    [Fact]
    public void Playing_backwards_returns_to_the_start_then_stops_and_reports_the_rewind()
    {
        int rewinds = 0;
        var t = Linear(1f, 0.5f).SetAutoKill(false).OnRewind(() => rewinds++);
        _kit.StepTo(0.25f);
        t.PlayBackwards();
        _kit.Step(8);
        Assert.Equal(0.25f, _x, 4);
        // Far more frames than needed are run, to show that the tween stops at 0 and reports the
        // rewind once.
        _kit.Step(64);
        Assert.Equal(0f, _x);
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        Assert.Equal(1, rewinds);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_and_can_play_backwards_and_forwards_again()
    {
        int completes = 0;
        var t = Linear(1f, 0.25f).SetAutoKill(false).OnComplete(() => completes++);
        _kit.StepTo(0.5f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        // A finished tween that is kept alive still counts as active although it is not playing.
        Assert.Equal(1, _kit.Tweens.ActiveCount);

        t.PlayBackwards();
        _kit.Step(8);
        Assert.Equal(0.5f, _x, 4);
        Assert.False(t.IsComplete);
        // Reaching the end a second time fires OnComplete again, hence the total of 2.
        t.PlayForward();
        _kit.Step(64);
        Assert.Equal(1f, _x);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_keeps_the_captured_start_and_waits_the_delay_again()
    {
        _x = 1f;
        int starts = 0;
        var t = Linear(3f, 0.5f).SetDelay(0.25f).SetAutoKill(false).OnStart(() => starts++);
        // The first 0.25 s is the delay, leaving half of the duration to move from 1 to 2.
        _kit.StepTo(0.5f);
        Assert.Equal(2f, _x, 4);
        t.Restart();
        // Restart writes the start value at once, without waiting for a frame. It reuses the
        // captured 1 rather than reading the current 2.
        Assert.Equal(1f, _x);
        _kit.Step(16);
        Assert.Equal(1f, _x); // delay again
        _kit.Step(16);
        Assert.Equal(2f, _x, 4);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Goto_jumps_without_callbacks_and_pauses_unless_asked_to_play()
    {
        int updates = 0;
        var t = Linear(1f, 1f).SetLoops(2).OnUpdate(() => updates++);
        // The position counts across loops: 1.25 s is a quarter into the second loop, while
        // Elapsed reports the whole 1.25.
        t.Goto(1.25f);
        Assert.Equal(0.25f, _x, 4);
        Assert.Equal(1.25f, t.Elapsed, 4);
        Assert.False(t.IsPlaying);
        Assert.Equal(0, updates);
        _kit.Step(10);
        Assert.Equal(0.25f, _x, 4);
        t.Goto(0.5f, andPlay: true);
        _kit.Step(16);
        Assert.Equal(0.75f, _x, 4);
    }

    [Fact]
    public void Goto_to_the_end_of_an_auto_kill_tween_is_complete_and_dies_once_played()
    {
        var t = Linear(1f, 1f);
        // Goto only places the tween. Auto-kill takes effect in a playing update, so the tween
        // lives until Play and one frame.
        t.Goto(1f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);
        t.Play();
        _kit.Step();
        Assert.False(t.IsActive);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Complete_jumps_to_the_end_with_or_without_callbacks_then_auto_kills(bool withCallbacks, int expectedCompletes)
    {
        int completes = 0, kills = 0;
        var t = Linear(5f, 2f).SetDelay(1f).OnComplete(() => completes++).OnKill(() => kills++);
        // Called before any frame, so the delay is skipped as well. The flag governs OnComplete;
        // OnKill fires either way.
        t.Complete(withCallbacks);
        Assert.Equal(5f, _x);
        Assert.Equal(expectedCompletes, completes);
        Assert.False(t.IsActive);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Complete_of_an_endless_loop_stops_at_the_end_of_the_current_loop()
    {
        var t = Linear(1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        // 1.25 loops are done and the second yoyo loop heads for 0, so the current loop ends at 0
        // and not at 1.
        _kit.StepTo(0.3125f); // in the way back
        t.Complete();
        Assert.Equal(0f, _x);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_killed_tween_never_sets_its_value_again()
    {
        int sets = 0;
        var t = _kit.Tweens.To(() => _x, v => { _x = v; sets++; }, 1f, 1f);
        _kit.Step(4);
        int before = sets;
        t.Kill();
        _kit.Step(100);
        // Calls on a dead tween have to be harmless, because callers may keep the reference after
        // the kill.
        t.Complete();
        t.Restart();
        t.Goto(0.5f);
        Assert.Equal(before, sets);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_with_complete_lands_on_the_end_first()
    {
        int completes = 0;
        var t = Linear(2f, 1f).OnComplete(() => completes++);
        _kit.Step();
        t.Kill(complete: true);
        Assert.Equal(2f, _x);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Callbacks_come_in_lifecycle_order()
    {
        const float dt = TweenTestKit.Dt;
        // The first frame uses up the delay, so start and the first update come with no movement
        // yet. The next two frames cover the duration, and the last one reports update, complete
        // and kill in that order. Frames four and five add nothing.
        Linear(1f, 2 * dt).SetDelay(dt)
            .OnStart(_kit.Mark("start")).OnUpdate(_kit.Mark("update"))
            .OnComplete(_kit.Mark("complete")).OnKill(_kit.Mark("kill"));
        _kit.Step(5);
        Assert.Equal(new[]
        {
            "start@0.015625", "update@0.015625", "update@0.03125",
            "update@0.046875", "complete@0.046875", "kill@0.046875",
        }, _kit.Events);
    }

    [Fact]
    public void Ignoring_the_time_scale_keeps_real_frame_time()
    {
        float slow = 0f, real = 0f;
        _kit.Tweens.TimeScale = 0.5f;
        _kit.Tweens.To(() => slow, v => slow = v, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) takes this tween out of the global scale, so after 0.5 s it is twice as
        // far as the scaled one.
        _kit.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        _kit.StepTo(0.5f);
        Assert.Equal(0.25f, slow, 4);
        Assert.Equal(0.5f, real, 4);
    }
    [Fact]
    public void A_frame_spanning_millions_of_loops_lands_in_the_right_phase_and_keeps_looping()
    {
        var t = Linear(1f, 1f / 1024f).SetLoops(-1, LoopType.Yoyo);
        // 3000 s hold 3,072,000 loops, an even number, so the tween is on a forward leg. Floats
        // near 3000 are spaced 1/4096 apart, so the extra quarter loop is not rounded away.
        _kit.Step(1, 3000f + 1f / 4096f); // an even number of loops plus a quarter of one
        Assert.True(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.Equal(0.25f, _x, 2);
        _kit.Step(1, 3f / 4096f);
        Assert.Equal(1f, _x, 2);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-2f)]
    public void A_broken_time_scale_moves_nothing(float scale)
    {
        var t = Linear(1f, 1f).SetTimeScale(scale);
        _kit.Step(4);
        Assert.Equal(0f, _x);
        // The tween must recover: 16 good frames give exactly 0.25, so the four frames at the
        // broken scale left no trace.
        t.SetTimeScale(1f);
        _kit.Step(16);
        Assert.Equal(0.25f, _x, 4);
    }
}
