/*
 * Checks the three ways to schedule an alarm, After, RetryEvery and RetryEachFrame: when their
 * handlers run, what ends them, and how the engine reuses their objects. Make returns an engine
 * that has completed frame 1 and a Clerk, whose log records the frame number of each call, so that
 * timing is compared as text. A finished alarm's objects go back to a spare store that the next
 * alarm draws from, and several tests follow its size through SpareAlarmCount.
 */
using System.Collections;
using Parkmart.Engine.Navigation;
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Routines;

/// <summary>
/// Alarms: "wait, then do" calls the engine runs for a component, in its routines phase, with the
/// component itself as the handler's argument. Frames here are 1/16 s, exact in float, so "after
/// 1/8 s" is the second frame.
/// </summary>
public class AlarmTests
{
    private const float Dt = 1f / 16f;

    private sealed class Clerk : Component
    {
        public readonly List<string> Log = new();
        public int Tries;
        /// <summary>
        /// At int.MaxValue no try succeeds in practice, which is how the give-up path is reached.
        /// </summary>
        public int SucceedAtTry = int.MaxValue;
        public int A, B, C;

        /// <summary>
        /// Counts and logs the attempt before judging it, so failed tries appear in the log as
        /// well. With SucceedAtTry at 3, the first two calls return false and the third returns
        /// true.
        /// </summary>
        public bool Try()
        {
            Tries++;
            Log.Add("try " + Tries + " at frame " + Engine.FrameCount);
            return Tries >= SucceedAtTry;
        }

        public void Note(string what) => Log.Add(what + " at frame " + Engine.FrameCount);
    }

    private static (GameEngine engine, Clerk clerk) Make()
    {
        var engine = TestEngines.Create();
        var clerk = engine.CreateObject("Shop/Clerk").AddComponent<Clerk>();
        // Alarms are scheduled from inside frames in play: the first frame has run and has a frame time.
        engine.Step(1, Dt);
        return (engine, clerk);
    }

    [Fact]
    public void After_calls_its_owner_once_when_the_seconds_have_passed()
    {
        var (engine, clerk) = Make();
        Clerk? called = null;
        var alarm = clerk.After(0.125f, c => { called = c; c.Note("rang"); });
        Assert.True(alarm.IsRunning);

        // Frame 2 brings only 1/16 s of the 1/8 s delay; frame 3 completes it.
        engine.Step(1, Dt);
        Assert.Empty(clerk.Log);
        engine.Step(1, Dt);
        Assert.Same(clerk, called);
        Assert.Equal(new[] { "rang at frame 3" }, clerk.Log);
        Assert.False(alarm.IsRunning);

        // Eight more frames, four times the delay, would expose an alarm that repeats.
        engine.Step(8, Dt);
        Assert.Single(clerk.Log);
    }

    [Fact]
    public void RetryEvery_tries_once_an_interval_has_passed_and_again_every_interval_until_it_succeeds()
    {
        var (engine, clerk) = Make();
        clerk.SucceedAtTry = 3;
        var alarm = clerk.RetryEvery(0.125f, static c => c.Try());
        Assert.Equal(0, clerk.Tries);

        // Runs on to frame 13, well past the success in frame 7, so a try that came after success
        // would add to the log.
        engine.Step(12, Dt);
        Assert.Equal(new[] { "try 1 at frame 3", "try 2 at frame 5", "try 3 at frame 7" }, clerk.Log);
        Assert.False(alarm.IsRunning);
    }

    [Theory]
    // Patience of 1/4 s in frames of 1/16 s: the frame it starts in and three more are waited, and the
    // fourth frame after the start gives up.
    [InlineData(int.MaxValue, 4, true)]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 4, false)]
    public void RetryEachFrame_tries_at_once_then_every_frame_and_gives_up_when_the_frames_add_up_to_its_patience(
        int succeedAtTry, int tries, bool gaveUp)
    {
        var (engine, clerk) = Make();
        clerk.SucceedAtTry = succeedAtTry;
        var alarm = clerk.RetryEachFrame(static c => c.Try(), 0.25f, static c => c.Note("gave up"));
        Assert.Equal("try 1 at frame 1", clerk.Log[0]);

        engine.Step(10, Dt);
        Assert.Equal(tries, clerk.Tries);
        Assert.Equal(gaveUp ? "gave up at frame 5" : $"try {tries} at frame {tries}", clerk.Log[^1]);
        // Giving up adds one log entry of its own: 4 tries and 1 note make 5.
        Assert.Equal(tries + (gaveUp ? 1 : 0), clerk.Log.Count);
        Assert.False(alarm.IsRunning);
    }

    [Fact]
    public void Alarms_end_with_their_owner_disabled_or_destroyed_and_when_stopped()
    {
        var (engine, clerk) = Make();
        // Destruction takes effect at the end of the frame: an alarm due in that frame would still ring.
        clerk.After(0.125f, static c => c.Note("after disabling"));
        // Switching off ends the alarm for good; switching on again straight away must not bring
        // it back.
        clerk.Owner.SetActive(false);
        clerk.Owner.SetActive(true);
        var stopped = clerk.After(0.125f, static c => c.Note("after stopping"));
        stopped.Stop();
        clerk.After(0.125f, static c => c.Note("after destroying"));
        // The alarm above is due in the second frame from here, and the object is gone by the end
        // of the first, so it never gets to ring.
        engine.Destroy(clerk.Owner);
        engine.Step(6, Dt);
        Assert.Empty(clerk.Log);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void An_alarm_cannot_start_for_an_inactive_owner_and_says_so()
    {
        var engine = TestEngines.Create(out var sink);
        var clerk = engine.CreateObject("Shop/Clerk").AddComponent<Clerk>();
        clerk.Owner.SetActive(false);
        // For an active owner this call makes its first try immediately, so zero tries shows that
        // the refusal comes before any handler runs. The caller gets a handle that is not running,
        // not an exception, and the reason goes to the log.
        var alarm = clerk.RetryEachFrame(static c => c.Try(), 1f, static c => c.Note("gave up"));
        engine.Step(10, Dt);
        Assert.False(alarm.IsRunning);
        Assert.Equal(0, clerk.Tries);
        Assert.True(sink.Contains("inactive"));
    }

    [Fact]
    public void A_handle_stops_only_its_own_alarm_never_a_later_one_given_the_same_objects()
    {
        var (engine, clerk) = Make();
        var first = clerk.After(0.0625f, static c => c.Note("first"));
        // The alarm rings in frame 2, and its objects are spare by the end of these two frames.
        engine.Step(2, Dt);
        Assert.Equal(1, engine.Routines.SpareAlarmCount);

        // Takes the one spare, so both handles now refer to the same underlying objects. The old
        // handle must recognise that its own alarm is over; otherwise the Stop below would silence
        // the second alarm.
        var second = clerk.After(0.0625f, static c => c.Note("second"));
        Assert.Equal(0, engine.Routines.SpareAlarmCount);
        first.Stop();
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        engine.Step(1, Dt);
        Assert.Equal(new[] { "first at frame 2", "second at frame 4" }, clerk.Log);
    }

    [Fact]
    public void An_alarm_refused_for_a_missing_handler_keeps_the_engine_s_spare_objects()
    {
        var (engine, clerk) = Make();
        clerk.After(0.0625f, static c => c.Note("rang"));
        engine.Step(1, Dt);
        Assert.Equal(1, engine.Routines.SpareAlarmCount);
        // The null check has to come before a spare is taken. If it came after, each refused call
        // would lose one, and the count below would drop from 1.
        Assert.Throws<ArgumentNullException>(() => clerk.After(0.0625f, null!));
        Assert.Throws<ArgumentNullException>(() => clerk.RetryEvery(0.0625f, null!));
        Assert.Throws<ArgumentNullException>(() => clerk.RetryEachFrame(static c => c.Try(), 1f, null!));
        Assert.Equal(1, engine.Routines.SpareAlarmCount);
    }

    [Fact]
    public void A_failing_alarm_is_logged_with_its_owner_and_ends()
    {
        var engine = TestEngines.Create(out var sink);
        var clerk = engine.CreateObject("Bakery").AddComponent<Clerk>();
        engine.Step(1, Dt);
        // Throws from inside an engine frame. The engine must catch it, log the message together
        // with the owner's name, and still return the alarm's objects to the spares.
        var alarm = clerk.After(0.0625f, static _ => throw new InvalidOperationException("till jammed"));
        engine.Step(2, Dt);
        Assert.False(alarm.IsRunning);
        Assert.True(sink.Contains("till jammed"));
        Assert.True(sink.Contains("\"Bakery\""));
        Assert.Equal(1, engine.Routines.SpareAlarmCount);
    }

    [Fact]
    public void Alarms_run_in_the_routines_phase_in_start_order_with_the_other_routines()
    {
        var engine = TestEngines.Create();
        var journal = new List<string>();
        var clerk = engine.CreateObject("c").AddComponent<Clerk>();
        var recorder = engine.CreateObject("r").AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.Label = "r";
        engine.Step(1, Dt);
        // Drops what the recorder wrote in the first frame, leaving a single frame's order to
        // compare.
        journal.Clear();

        // Waits one frame's length, like the alarm, so all three fall due in the same frame and
        // only the order in which they were started separates them.
        IEnumerator Routine(string name) { yield return Wait.Seconds(0.0625f); journal.Add(name); }
        clerk.StartRoutine(Routine("routine before"));
        clerk.After(0.0625f, c => journal.Add("alarm"));
        clerk.StartRoutine(Routine("routine after"));
        var mover = engine.CreateObject("m").AddComponent<PathMover>();
        // At 100 units per second one frame covers 6.25 units, more than the path's length of 1,
        // so the mover arrives within the frame under test.
        mover.Speed = 100f;
        mover.SetPath(new List<System.Numerics.Vector3> { default, new(1, 0, 0) });
        mover.AddArrivalHandler(static j => j.Add("mover"), journal);
        // Lasts 0.1 s, longer than the 1/16 s frame, and its setter writes to the journal on being
        // called, which marks when tweens are updated.
        engine.Tweens.To(journal, static _ => 0f, static (j, _) => j.Add("tween"), 1f, 0.1f);

        engine.Step(1, Dt);
        Assert.Equal(new[] { "r.Update", "routine before", "alarm", "routine after", "mover", "tween", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Alarms_scheduled_over_and_over_allocate_nothing_once_the_engine_keeps_their_objects()
    {
        var (engine, clerk) = Make();
        // Schedules one alarm of each kind and runs them to their end. RetryEachFrame's try fails
        // at once, on an odd count, and succeeds in the next frame, on an even one, so it makes
        // two tries per visit. The handlers are static lambdas: one that captured variables could
        // allocate by itself and spoil the measurement.
        void Visit()
        {
            clerk.After(0.0625f, static c => c.A++);
            clerk.RetryEvery(0.0625f, static c => ++c.B > 0);
            clerk.RetryEachFrame(static c => ++c.C % 2 == 0, 10f, static c => c.Note("gave up"));
            engine.Step(2, Dt);
        }
        // Warms up: this visit creates the three alarms' objects and the cached delegates, so that
        // the measured visits can reuse them.
        Visit();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Visit();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 101 visits count the warm-up too; the per-frame retry makes 2 × 101 = 202 tries.
        Assert.Equal((101, 101, 202), (clerk.A, clerk.B, clerk.C));
        Assert.Empty(clerk.Log);
        Assert.Equal(3, engine.Routines.SpareAlarmCount);
    }
}
