/*
 * Checks coroutine-style routines run by a component: when they start and resume, how they nest,
 * and what ends them. A routine runs inside StartRoutine up to its first wait, and later parts run
 * as the engine steps, so the tests append to a log and compare it between steps. Stopping a
 * routine marks it as ended at once, but it leaves the engine's list only in a later pass, which
 * is why ActiveCount is read after a step. Invoke, alarms and allocation-free waiting are covered
 * as well.
 */
using System.Collections;

namespace Parkmart.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// Logs once before a timed wait, once after it, and once more a frame later, so the length of
    /// the log tells how far the routine has got.
    /// </summary>
    private static IEnumerator Steps(List<string> log, float seconds)
    {
        log.Add("start");
        yield return Wait.Seconds(seconds);
        log.Add("after wait");
        yield return null;
        log.Add("next frame");
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_and_resumes_after_the_game_time()
    {
        var e = TestEngines.Create();
        var host = e.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Steps(log, 0.1f));
        Assert.Equal(new[] { "start" }, log);

        e.Step(5);
        Assert.Single(log);
        e.Step(1); // six frames of 1/60 s reach 0.1 s
        Assert.Equal(new[] { "start", "after wait" }, log);
        e.Step(1);
        Assert.Equal(3, log.Count);
    }

    /// <summary>
    /// Waits far longer than a test runs, so it leaves the list only by being stopped.
    /// </summary>
    private static IEnumerator WaitLong()
    {
        yield return Wait.Seconds(100f);
    }

    /// <summary>
    /// Passes 1 to the callback inside StartRoutine, then 2 in the first engine frame and 3 in the
    /// second. It never ends by itself.
    /// </summary>
    private static IEnumerator EachFrame(Action<int> step)
    {
        for (int frame = 1; ; frame++)
        {
            step(frame);
            yield return null;
        }
    }

    [Fact]
    public void A_waiting_routine_stopped_leaves_the_list_when_a_visit_would_have_found_it_and_its_alarm_is_handed_out_again()
    {
        var e = TestEngines.Create();
        var host = e.CreateObject("h").AddComponent<Host>();
        var before = host.StartRoutine(WaitLong());
        // Declared before the routine that stops it, because the callback captures the variable.
        // The callback already runs once inside StartRoutine, while this is still null; its check
        // for frame 3 keeps it from being used that early.
        Routine? after = null;
        host.StartRoutine(EachFrame(frame =>
        {
            if (frame != 3) return;
            // In the middle of a pass: the one ahead is visited later in this pass, found stopped, and
            // the pass takes out every stopped routine, the one behind too.
            before.Stop();
            after!.Stop();
        }));
        after = host.StartRoutine(WaitLong());
        var betweenFrames = host.StartRoutine(WaitLong());
        Assert.Equal(4, e.Routines.ActiveCount);

        // Stopped between frames, this one leaves in the next pass, taking the count from 4 to 3.
        host.StopRoutine(betweenFrames);
        e.Step(1);
        Assert.Equal(3, e.Routines.ActiveCount);

        // The callback's third call comes in this frame and stops both neighbours, leaving only
        // the per-frame routine in the list.
        e.Step(1);
        Assert.False(before.IsRunning);
        Assert.False(after.IsRunning);
        Assert.Equal(1, e.Routines.ActiveCount);

        // A stopped alarm's routine is spare again after the next pass, and the next alarm takes it.
        int spare = e.Routines.SpareAlarmCount;
        var alarm = host.After(100f, static h => { });
        // Written to hold for any starting number of spares: with none, the alarm makes its own
        // and the count stays 0; otherwise it takes one.
        Assert.Equal(Math.Max(0, spare - 1), e.Routines.SpareAlarmCount);
        alarm.Stop();
        e.Step(1);
        // Once stopped and passed over, the alarm's routine is kept, so a start from 0 spares
        // gives 1 and any other start returns to its former number.
        Assert.Equal(Math.Max(1, spare), e.Routines.SpareAlarmCount);
        Assert.Equal(1, e.Routines.ActiveCount);
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    [Fact]
    public void A_waiting_routine_resumes_on_time_when_routines_listed_before_it_end()
    {
        var e = TestEngines.Create();
        var host = e.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        // Ends in the first frame and is taken out ahead of the two waiting routines. Their places
        // in the list may shift, yet the timed one must still resume in its sixth frame, not
        // sooner or later.
        host.StartRoutine(OneFrame());
        host.StartRoutine(WaitLong());
        host.StartRoutine(Steps(log, 0.1f));

        e.Step(1);
        Assert.Equal(2, e.Routines.ActiveCount);
        e.Step(4);
        Assert.Single(log);
        e.Step(1);
        Assert.Equal(new[] { "start", "after wait" }, log);
        e.Step(1);
        Assert.Equal(3, log.Count);

        // Five frames of 1/50 s sum to a hair under 0.1 s: the wait is over all the same.
        var fifty = new List<string>();
        host.StartRoutine(Steps(fifty, 0.1f));
        e.Step(4, 1f / 50f);
        Assert.Single(fifty);
        e.Step(1, 1f / 50f);
        Assert.Equal(new[] { "start", "after wait" }, fifty);
    }

    [Fact]
    public void Routine_ends_with_its_owner_being_disabled_or_destroyed()
    {
        var e = TestEngines.Create();
        var log = new List<string>();
        var obj = e.CreateObject("h");
        var host = obj.AddComponent<Host>();
        var r = host.StartRoutine(Steps(log, 0.05f));
        obj.SetActive(false);
        // Holds before any frame has run: deactivating the object ends its routines at once, and
        // reactivating it does not resume them.
        Assert.False(r.IsRunning);
        obj.SetActive(true);
        e.RunFor(1f);
        Assert.Equal(new[] { "start" }, log);

        var r2 = host.StartRoutine(Steps(log, 0.05f));
        e.Destroy(obj);
        // Destruction is completed by this one frame, ahead of the three frames that the 0.05 s
        // wait needs.
        e.Step(1);
        Assert.False(r2.IsRunning);
        e.RunFor(1f);
        Assert.Equal(new[] { "start", "start" }, log);
    }

    [Fact]
    public void Nested_routines_and_until_waits_resume_the_outer_routine_in_order()
    {
        var e = TestEngines.Create();
        var host = e.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool gate = false;

        IEnumerator Inner()
        {
            log.Add("inner");
            // Checks the gate again as frames pass. Once it opens, a single frame finishes the
            // inner routine and resumes the outer one, with no extra frame in between.
            yield return Wait.Until(() => gate);
            log.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer done");
        }

        host.StartRoutine(Outer());
        e.Step(3);
        Assert.Equal(new[] { "inner" }, log);
        gate = true;
        e.Step(1);
        Assert.Equal(new[] { "inner", "inner done", "outer done" }, log);
    }

    [Fact]
    public void Stopped_routine_never_resumes_and_a_failing_routine_is_logged()
    {
        var e = TestEngines.Create(out var sink);
        var host = e.CreateObject("Shop").AddComponent<Host>();
        var log = new List<string>();
        // Even a wait of zero seconds suspends the routine, so StartRoutine returns with only
        // "start" logged and there is still something to stop.
        var r = host.StartRoutine(Steps(log, 0f));
        host.StopRoutine(r);
        e.Step(3);
        Assert.Equal(new[] { "start" }, log);

        // Yields once before throwing, so the exception arises in an engine frame and not inside
        // the StartRoutine call.
        IEnumerator Failing() { yield return null; throw new InvalidOperationException("bad step"); }
        host.StartRoutine(Failing());
        e.Step(2);
        Assert.True(sink.Contains("bad step"));
        Assert.True(sink.Contains("\"Shop\""));
    }

    [Fact]
    public void Invoke_fires_once_after_the_delay_and_not_after_cancel_or_destroy()
    {
        var e = TestEngines.Create();
        var obj = e.CreateObject("h");
        var host = obj.AddComponent<Host>();
        int fired = 0, cancelled = 0;
        host.Invoke(() => fired++, 0.5f);
        // Stops short of the 0.5 s delay; the next run passes it at 0.55 s, and the full second
        // after that would show a second firing.
        e.RunFor(0.45f);
        Assert.Equal(0, fired);
        e.RunFor(0.1f);
        Assert.Equal(1, fired);
        e.RunFor(1f);
        Assert.Equal(1, fired);

        // Both the cancelled call and the one whose owner is destroyed raise the same counter, so
        // a single zero covers the two cases. Destruction is done after one frame, before the 0.1
        // s delay runs out.
        host.Invoke(() => cancelled++, 0.1f);
        host.CancelInvokes();
        var other = e.CreateObject("o").AddComponent<Host>();
        other.Invoke(() => cancelled++, 0.1f);
        e.Destroy(other.Owner);
        e.RunFor(1f);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void A_routine_nested_in_another_resumes_its_parent_with_the_stack_made_only_for_nesting()
    {
        var e = TestEngines.Create();
        var host = e.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        // Each inner routine waits one frame, and three frames are enough for both. The second one
        // must start only after the first has finished and handed control back to the outer.
        IEnumerator Inner(string name) { log.Add(name + " in"); yield return null; log.Add(name + " out"); }
        IEnumerator Outer() { log.Add("outer"); yield return Inner("a"); yield return Inner("b"); log.Add("outer end"); }
        host.StartRoutine(Outer());
        e.Step(3);
        Assert.Equal(new[] { "outer", "a in", "a out", "b in", "b out", "outer end" }, log);
    }

    [Fact]
    public void A_routine_waiting_the_same_seconds_in_its_loop_makes_no_wait_after_the_first()
    {
        var e = TestEngines.Create();
        var host = e.CreateObject("h").AddComponent<Host>();
        int laps = 0;
        IEnumerator Patrol()
        {
            while (true)
            {
                laps++;
                yield return Wait.Seconds(0.125f);
            }
        }
        // Equal lengths give the same wait object, which lets a loop yield it again and again
        // without allocating.
        Assert.Same(Wait.Seconds(0.125f), Wait.Seconds(0.125f));
        host.StartRoutine(Patrol());
        // Lets the first laps do any one-time allocation before the measurement begins.
        e.Step(10, 0.0625f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Step(200, 0.0625f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One lap every other frame of 1/16 s.
        Assert.Equal(1 + 105, laps);
    }
}
