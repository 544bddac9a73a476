/*
 * Fixes the order in which the engine calls its components and when objects enter and leave that
 * order. Tests attach Recorder components that write entries such as "a.Update" into a shared
 * journal list, run frames with Frame or Step, and compare the journal with the expected sequence.
 * Clearing the journal between phases limits an assertion to what happened since. Each test builds
 * its own engine, so frame counts, times and lists start fresh.
 */
namespace Parkmart.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The journal is checked once before any frame, which shows that Awake and OnEnable run inside
    /// AddComponent while Start waits for the frame.
    /// </summary>
    [Fact]
    public void Component_runs_awake_enable_then_start_before_first_update_then_late_update()
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var obj = e.CreateObject("a");
        obj.AddComponent(new Recorder { Journal = journal, Label = "a" });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        e.Frame(0.016f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);
    }

    /// <summary>
    /// The parent is switched off before the component is attached, so even Awake is held back.
    /// Activation then has to deliver the whole sequence in the usual order.
    /// </summary>
    [Fact]
    public void Inactive_object_defers_awake_and_gets_no_updates_until_activated()
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var parent = e.CreateObject("p");
        var child = e.CreateObject("c", parent);
        parent.SetActive(false);
        child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        e.Step(3);
        Assert.Empty(journal);
        // The child's own flag stays on; it is inactive only through its parent, and so comes back
        // with it.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        e.Frame(0.016f);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, journal);
    }

    /// <summary>
    /// SetActive calls OnDisable before it returns, as the journal is read without a frame between,
    /// and the child hears of it before the parent.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_children_first_and_stops_their_updates()
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var parent = e.CreateObject("p");
        parent.AddComponent(new Recorder { Journal = journal, Label = "p" });
        var child = e.CreateObject("c", parent);
        child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        e.Frame(0.016f);
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable", "p.OnDisable" }, journal);
        journal.Clear();
        e.Step(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_calls_on_destroy_once()
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var a = e.CreateObject("a");
        var b = e.CreateObject("b");
        var ra = a.AddComponent(new Recorder { Journal = journal, Label = "a" });
        // b is created after a, so a has had its update in this frame when b destroys it. The
        // callback runs again in the second frame, calling Destroy on an object already gone.
        b.AddComponent(new Recorder { Journal = journal, Label = "b", OnUpdate = () => e.Destroy(a) });
        e.Frame(0.016f);

        // a was destroyed during b's update: it still late-updates this frame, then goes.
        Assert.Contains("a.LateUpdate", journal);
        Assert.Equal(1, journal.Count(l => l == "a.OnDestroy"));
        Assert.True(a.IsDestroyed);
        // The component is marked destroyed along with its object, so a reference held to either
        // can be checked.
        Assert.True(ra.IsDestroyed);
        Assert.DoesNotContain(a, e.Roots);
        journal.Clear();
        e.Frame(0.016f);
        Assert.DoesNotContain("a.Update", journal);
    }

    /// <summary>
    /// Only the parent is handed to Destroy; the child and its component must go with it, OnDestroy
    /// included.
    /// </summary>
    [Fact]
    public void Destroying_a_parent_destroys_the_subtree()
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var p = e.CreateObject("p");
        var c = e.CreateObject("c", p);
        c.AddComponent(new Recorder { Journal = journal, Label = "c" });
        e.Destroy(p);
        e.Frame(0.016f);
        Assert.True(c.IsDestroyed);
        Assert.Contains("c.OnDestroy", journal);
    }

    /// <summary>
    /// The failing component is created before the good one, so the exception is thrown ahead of
    /// the good one's turn in each frame.
    /// </summary>
    [Fact]
    public void Component_that_throws_is_logged_with_its_path_and_others_keep_running()
    {
        var e = TestEngines.Create(out var log);
        var journal = new List<string>();
        var parent = e.CreateObject("Market");
        var bad = e.CreateObject("Shop", parent);
        bad.AddComponent(new Recorder { Journal = journal, Label = "bad", OnUpdate = () => throw new InvalidOperationException("boom") });
        var good = e.CreateObject("good");
        good.AddComponent(new Recorder { Journal = journal, Label = "good" });

        e.Step(2);
        // Two updates in two frames show that the exception ended neither the frame nor the ones
        // after it.
        Assert.Equal(2, journal.Count(l => l == "good.Update"));
        Assert.True(log.Contains("\"Market/Shop\""));
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_reenabling_resumes_without_second_start()
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var r = e.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        e.Frame(0.016f);
        r.Enabled = false;
        e.Frame(0.016f);
        r.Enabled = true;
        e.Frame(0.016f);
        Assert.Equal(1, journal.Count(l => l == "a.Start"));
        Assert.Equal(2, journal.Count(l => l == "a.Update"));
        // "able" picks out both OnEnable and OnDisable and matches no other callback name in this
        // journal.
        Assert.Equal(new[] { "a.OnEnable", "a.OnDisable", "a.OnEnable" }, journal.Where(l => l.Contains("able")).ToArray());
    }

    /// <summary>
    /// The 5 second frame counts as 0.1, while NaN and the negative time add nothing, so time ends
    /// at 0.1. Bad input still counts as a frame, hence 3.
    /// </summary>
    [Fact]
    public void Frame_time_is_clamped_to_the_maximum()
    {
        var e = TestEngines.Create();
        e.MaxDeltaTime = 0.1f;
        e.Frame(5f);
        e.Frame(float.NaN);
        e.Frame(-1f);
        Assert.Equal(0.1f, e.Time, 5);
        Assert.Equal(3, e.FrameCount);
    }

    [Fact]
    public void Components_of_inactive_objects_wait_in_no_list_and_start_once_when_activated()
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var menu = e.CreateObject("menu");
        // The menu is still active here, so the rows wake as they are attached; closing it must
        // then take them back out of the wait for Start.
        for (int i = 0; i < 50; i++) e.CreateObject("row" + i, menu).AddComponent(new Recorder { Journal = journal, Label = "r" + i });
        // Built open, closed before the first frame: what a menu does at start-up.
        menu.SetActive(false);
        e.Step(3);
        // Empty lists, not just silent components, are the point: inactive rows should cost the
        // engine no work per frame.
        Assert.Equal(0, e.PendingStartCount);
        Assert.Equal(0, e.TickingCount);
        Assert.DoesNotContain(journal, l => l.EndsWith(".Start", StringComparison.Ordinal));

        menu.SetActive(true);
        e.Step(2);
        Assert.Equal(50, journal.Count(l => l.EndsWith(".Start", StringComparison.Ordinal)));
        // 50 rows over 2 frames give 100. The dot in ".Update" matters, as "r0.LateUpdate" would
        // otherwise match too.
        Assert.Equal(100, journal.Count(l => l.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.Equal(100, e.TickingCount); // an Update and a LateUpdate each

        menu.SetActive(false);
        journal.Clear();
        e.Step(2);
        Assert.Empty(journal);
        Assert.Equal(0, e.TickingCount);
    }

    /// <summary>
    /// Takes a out through Enabled and b through SetActive, then brings them back in the opposite
    /// order, b first. Appending on return would give c, b, a; the expected order is that of
    /// creation.
    /// </summary>
    [Fact]
    public void Updates_keep_creation_order_through_disable_enable_and_reactivation()
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var a = e.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        var bObject = e.CreateObject("b");
        bObject.AddComponent(new Recorder { Journal = journal, Label = "b" });
        e.CreateObject("c").AddComponent(new Recorder { Journal = journal, Label = "c" });
        e.Frame(0.016f);
        a.Enabled = false;
        bObject.SetActive(false);
        e.Frame(0.016f);
        bObject.SetActive(true);
        a.Enabled = true;
        journal.Clear();
        e.Frame(0.016f);
        Assert.Equal(new[] { "a.Update", "b.Update", "c.Update" }, journal.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).ToArray());
    }

    [Theory]
    // Enabled during the pass by "b": one later in creation order is still updated this frame, one earlier waits for the next.
    [InlineData("c", new[] { "b.Update", "c.Update" })]
    [InlineData("a", new[] { "b.Update" })]
    public void A_component_enabled_during_the_update_pass_is_reached_only_if_it_comes_later(string enabled, string[] expected)
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var recorders = new Dictionary<string, Recorder>();
        foreach (var name in new[] { "a", "b", "c" })
            recorders[name] = e.CreateObject(name).AddComponent(new Recorder { Journal = journal, Label = name });
        // Uses up Start with all three enabled; the frame after the disabling then runs without a
        // and c, so both are out of the pass when b brings one back.
        e.Frame(0.016f);
        recorders["a"].Enabled = false;
        recorders["c"].Enabled = false;
        e.Frame(0.016f);
        // Set only now, so the frames before do not trigger it. The lambda looks the target up by
        // the theory's name.
        recorders["b"].OnUpdate = () => recorders[enabled].Enabled = true;
        journal.Clear();
        e.Frame(0.016f);
        Assert.Equal(expected, journal.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void A_component_disabled_during_the_update_pass_by_an_earlier_one_is_not_updated()
    {
        var e = TestEngines.Create();
        var journal = new List<string>();
        var a = e.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        var b = e.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
        var c = e.CreateObject("c").AddComponent(new Recorder { Journal = journal, Label = "c" });
        e.Frame(0.016f);
        // a switches off both a later component and itself in the middle of its own update.
        a.OnUpdate = () => { b.Enabled = false; a.Enabled = false; };
        journal.Clear();
        e.Frame(0.016f);
        Assert.Equal(new[] { "a.Update", "c.Update" }, journal.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).ToArray());
        // a had its Update but loses its LateUpdate, since being disabled counts from that moment
        // on; b gets neither, which leaves c.
        Assert.Equal(new[] { "c.LateUpdate" }, journal.Where(l => l.EndsWith(".LateUpdate", StringComparison.Ordinal)).ToArray());
    }
}
