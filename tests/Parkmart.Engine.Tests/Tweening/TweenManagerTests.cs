/*
 * Checks how the manager finds, controls and updates its active tweens, including when callbacks
 * change that set in the middle of an update. Tweens are made through the kit's manager, tagged
 * with a target or an id, advanced by Step, and judged by the fields they drive and by the counts
 * the manager returns. The re-entrancy tests depend on tweens updating in creation order, so the
 * order in which a test creates them matters. Later tests cover exceptions thrown from user
 * delegates, invalid frame times, and allocation while running.
 */
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

public class TweenManagerTests
{
    private readonly TweenTestKit _kit = new();
    private readonly object _button = new();
    private readonly object _panel = new();
    private float _x, _y, _z;

    /// <summary>
    /// X, Y and Z drive separate fields linearly to 1, so a field shows directly what fraction of
    /// its tween has run. With the default of 1 s, 16 frames of 1/64 s give 0.25.
    /// </summary>
    private Tweener<float> X(float d = 1f) => _kit.Tweens.To(() => _x, v => _x = v, 1f, d).SetEase(Ease.Linear);
    private Tweener<float> Y(float d = 1f) => _kit.Tweens.To(() => _y, v => _y = v, 1f, d).SetEase(Ease.Linear);
    private Tweener<float> Z(float d = 1f) => _kit.Tweens.To(() => _z, v => _z = v, 1f, d).SetEase(Ease.Linear);

    [Fact]
    public void Kill_by_target_or_id_stops_only_the_matching_tweens()
    {
        X().SetTarget(_button);
        Y().SetId("UI");
        Z().SetTarget(_panel).SetId("UI");
        _kit.Step(16);

        // Z carries the panel target and the id, so Kill("UI") matches it along with Y and returns
        // 2. The steps that follow show that killed tweens stay at 0.25 and do not jump to their
        // end.
        Assert.Equal(1, _kit.Tweens.Kill(_button));
        Assert.False(_kit.Tweens.IsTweening(_button));
        Assert.True(_kit.Tweens.IsTweening("UI"));
        Assert.Equal(2, _kit.Tweens.Kill("UI"));
        Assert.Equal(0, _kit.Tweens.ActiveCount);
        _kit.Step(16);
        Assert.Equal(0.25f, _x, 4);
        Assert.Equal(0.25f, _y, 4);
        Assert.Equal(0.25f, _z, 4);
    }

    [Fact]
    public void Ids_match_by_value_and_targets_by_identity()
    {
        // Building the strings from char arrays gives objects distinct from the literal "UI"
        // passed to Kill. The id still matches because it is compared by value; the target does
        // not, because it is compared by reference.
        X().SetId(new string("UI".ToCharArray()));
        Y().SetTarget(new string("UI".ToCharArray()));
        Assert.Equal(1, _kit.Tweens.Kill("UI"));
        Assert.Equal(1, _kit.Tweens.ActiveCount); // an equal string as target is another object
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Complete_by_target_lands_every_matching_tween_on_its_end(bool withCallbacks, int expectedCallbacks)
    {
        int callbacks = 0;
        X().SetTarget(_panel).OnComplete(() => callbacks++);
        // The handler adds 1 and the sequence callback adds 10, so a total of 11 proves that both
        // ran exactly once. Without callbacks the total stays 0, yet both tweens still reach their
        // end.
        var seq = _kit.Tweens.Sequence().AppendInterval(1f).AppendCallback(() => callbacks += 10).SetTarget(_panel);
        var other = Y();
        Assert.Equal(2, _kit.Tweens.Complete(_panel, withCallbacks));
        Assert.Equal(1f, _x);
        Assert.Equal(expectedCallbacks * 11, callbacks);
        Assert.False(seq.IsActive);
        Assert.True(other.IsActive);
    }

    /// <summary>
    /// Once appended, X is no longer found by its own target; only the sequence could be matched.
    /// Killing by the inner target therefore returns 0 and leaves the sequence running.
    /// </summary>
    [Fact]
    public void Operations_by_target_leave_tweens_inside_sequences_to_their_sequence()
    {
        var seq = _kit.Tweens.Sequence().Append(X().SetTarget(_button));
        Assert.False(_kit.Tweens.IsTweening(_button));
        Assert.Equal(0, _kit.Tweens.Kill(_button));
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void Pause_and_play_by_id()
    {
        X().SetId("GamePlay");
        Y();
        // X reaches 0.25, holds there for 16 paused frames, then gains another 0.25 after Play. Y
        // stays untagged and running, which is why the playing count is 1. A paused tween counts
        // as tweening unless onlyIfPlaying is set.
        _kit.Step(16);
        Assert.Equal(1, _kit.Tweens.Pause("GamePlay"));
        Assert.False(_kit.Tweens.IsTweening("GamePlay", onlyIfPlaying: true));
        Assert.True(_kit.Tweens.IsTweening("GamePlay"));
        Assert.Equal(1, _kit.Tweens.PlayingCount);
        _kit.Step(16);
        Assert.Equal(0.25f, _x, 4);
        _kit.Tweens.Play("GamePlay");
        _kit.Step(16);
        Assert.Equal(0.5f, _x, 4);
    }

    [Fact]
    public void Kill_all_kills_everything_and_counts_drop_to_zero()
    {
        X(); Y(); _kit.Tweens.Sequence().AppendInterval(1f);
        Assert.Equal(3, _kit.Tweens.ActiveCount);
        Assert.Equal(3, _kit.Tweens.KillAll());
        Assert.Equal(0, _kit.Tweens.ActiveCount);
        _kit.Step();
        Assert.Equal(0f, _x);
    }

    [Fact]
    public void Tweens_update_in_creation_order()
    {
        // The names are added without a time stamp because both callbacks run in the same frame
        // and only their order matters.
        X().OnUpdate(() => _kit.Events.Add("x"));
        Y().OnUpdate(() => _kit.Events.Add("y"));
        _kit.Step();
        Assert.Equal(new[] { "x", "y" }, _kit.Events);
    }

    // ---- re-entrancy ------------------------------------------------------------------------------

    [Fact]
    public void A_tween_that_kills_itself_from_its_update_stops_at_once()
    {
        int sets = 0;
        // The variable is declared first so that the lambda can capture it; the lambda runs only
        // during Step, after the assignment. OnUpdate follows the setter, so one value is written
        // before the kill ends the tween.
        Tweener<float>? t = null;
        t = _kit.Tweens.To(() => _x, v => { _x = v; sets++; }, 1f, 1f).OnUpdate(() => t!.Kill());
        _kit.Step(5);
        Assert.Equal(1, sets);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_callback_that_kills_a_later_tween_keeps_it_from_moving_in_that_same_update()
    {
        Tweener<float>? later = null;
        // X was created first and so updates first. Its callback kills Y before Y's turn in that
        // frame, and Y must be skipped although the update had already begun.
        X().OnUpdate(() => later!.Kill());
        later = Y();
        _kit.Step();
        Assert.Equal(0f, _y);
        Assert.False(later.IsActive);
    }

    [Fact]
    public void A_callback_that_kills_everything_including_its_own_sequence_is_safe()
    {
        // The remaining two items are also due at time 0, so a sequence that went on playing after
        // being killed would set the field or log "after" in that same update. Y comes later in
        // creation order and must not move either.
        var seq = _kit.Tweens.Sequence()
            .AppendCallback(() => _kit.Tweens.KillAll())
            .Append(X(0f))
            .AppendCallback(_kit.Mark("after"));
        Y();
        _kit.Step(3);
        Assert.Empty(_kit.Events);
        Assert.Equal(0f, _x);
        Assert.Equal(0f, _y);
        Assert.Equal(0, _kit.Tweens.ActiveCount);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Tweens_created_by_a_callback_start_on_the_next_update()
    {
        Tweener<float>? created = null;
        _kit.Tweens.Sequence().AppendCallback(() => created = Y(0.25f)).AppendCallback(_kit.Mark("same"));
        _kit.Step();
        Assert.NotNull(created);
        Assert.False(created!.IsStarted);
        Assert.Single(_kit.Events);
        // The new tween gets no time from the update that created it. Sixteen more frames are
        // exactly its 0.25 s, so it reaches 1 only if it starts counting with the first of them.
        _kit.Step(16);
        Assert.Equal(1f, _y);
    }

    [Fact]
    public void A_completion_handler_that_restarts_its_own_tween_keeps_it_alive()
    {
        int completes = 0;
        Tweener<float>? t = null;
        // The first two completions restart the tween from inside its own handler and the third
        // lets it rest, giving three runs of 0.25 s. The manager must not treat it as finished
        // after a handler has restarted it.
        t = X(0.25f).SetAutoKill(false).OnComplete(() => { if (++completes < 3) t!.Restart(); });
        _kit.StepTo(2f);
        Assert.Equal(3, completes);
        Assert.Equal(1f, _x);
    }

    [Fact]
    public void A_callback_that_completes_its_own_sequence_does_not_fire_itself_twice()
    {
        int calls = 0;
        Sequence? s = null;
        // Complete is called while the first callback is still running. It must carry the sequence
        // to its end in that frame, setting the field to 1 and firing "end", without calling the
        // running callback again.
        s = _kit.Tweens.Sequence()
            .AppendCallback(() => { calls++; s!.Complete(); })
            .Append(X(0.5f))
            .AppendCallback(_kit.Mark("end"));
        _kit.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(1f, _x);
        Assert.Equal(new[] { "end@0.015625" }, _kit.Events);
        Assert.False(s.IsActive);
    }

    // ---- faults ---------------------------------------------------------------------------------

    [Fact]
    public void A_throwing_callback_is_logged_and_the_rest_of_the_frame_goes_on()
    {
        // The exception costs only the callback that threw it: the next callback in the same
        // sequence and the separate tween Y both still run in that frame.
        _kit.Tweens.Sequence().AppendCallback(() => throw new InvalidOperationException("boom")).AppendCallback(_kit.Mark("next"));
        Y();
        _kit.Step();
        Assert.Single(_kit.Events);
        Assert.True(_y > 0f);
        Assert.True(_kit.Sink.Contains("boom"));
    }

    [Fact]
    public void A_setter_that_throws_kills_its_tween_and_is_logged_once()
    {
        // Ten frames give one log line because the first failing set kills the tween. If it stayed
        // active, it would throw and log again on each frame.
        var t = _kit.Tweens.To(() => 0f, _ => throw new ObjectDisposedException("shelf"), 1f, 1f).SetTarget(_panel);
        _kit.Step(10);
        Assert.False(t.IsActive);
        Assert.Single(_kit.Sink.Lines);
    }

    [Fact]
    public void A_getter_that_throws_at_start_kills_its_tween_before_any_set()
    {
        int sets = 0;
        // The getter is called on starting, not at creation, so To itself does not throw. The
        // failure ends the tween before the setter is reached.
        var t = _kit.Tweens.To(() => throw new InvalidOperationException("gone"), _ => sets++, 1f, 1f);
        _kit.Step(3);
        Assert.False(t.IsActive);
        Assert.Equal(0, sets);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void A_bad_frame_time_moves_nothing(float dt)
    {
        X();
        // Update is called directly so that the bad value does not enter the kit's own Time, which
        // would turn NaN for good.
        _kit.Tweens.Update(dt);
        Assert.Equal(0f, _x);
    }

    // ---- steady state ---------------------------------------------------------------------------

    [Fact]
    public void Updating_running_tweens_and_sequences_allocates_nothing()
    {
        var values = new float[200];
        for (int i = 0; i < 200; i++)
        {
            int k = i;
            _kit.Tweens.To(() => values[k], v => values[k] = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
        // The callback only increments a field, since the kit's Mark would build a string and
        // spoil the measurement.
        for (int i = 0; i < 20; i++)
            _kit.Tweens.Sequence().AppendCallback(() => _z++).Append(X(0.25f)).AppendInterval(0.25f).SetLoops(-1);
        _kit.Step(30); // warm up: first starts, list compaction

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 300 frames are about 4.7 s, so the 1 s yoyo tweens turn round several times and the 0.5
        // s sequences loop about nine times. Loop changes are thus measured as well as plain
        // interpolation.
        _kit.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
