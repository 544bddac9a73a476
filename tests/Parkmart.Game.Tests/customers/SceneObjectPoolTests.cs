/*
 * Checks a pool of scene objects that is filled from named templates, hands copies out, takes them
 * back and builds more when it runs short. The constructor registers templates that count their
 * builds in _built, and Pool then attaches a pool to the same engine and fills it. Comparing
 * _built with the number of requests tells a reused copy from a newly built one. A template has to
 * be registered before Pool runs, because Init builds the copies at once.
 */
using Parkmart.Engine;
using Parkmart.Game.Customers;

namespace Parkmart.Game.Tests.Customers;

public sealed class SceneObjectPoolTests
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, LogFileMaxBytes = 0 });
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the count starts at zero every
    /// time.
    /// </summary>
    private int _built;

    public SceneObjectPoolTests()
    {
        _engine.Templates.Register("cone", (e, p) => { _built++; return e.CreateObject("cone", p); });
        _engine.Templates.Register("crate", (e, p) => { _built++; return e.CreateObject("crate", p); });
    }


    /// <summary>
    /// The two arrays run in parallel: counts[i] is the number of copies of templates[i]. Both must
    /// be set before Init, which reads them to fill the pool.
    /// </summary>
    private SceneObjectPool Pool(string[] templates, int[] counts)
    {
        var pool = _engine.CreateObject("pool").AddComponent<SceneObjectPool>();
        pool.templates = templates;
        pool.totalPreInList = counts;
        pool.Init();
        return pool;
    }

    [Fact]
    public void Of_two_templates_with_one_name_only_the_first_is_pooled()
    {
        var pool = Pool(["cone", "cone", "crate"], [2, 5, 1]);
        // Two cones and one crate. Had the second "cone" entry been filled as well, its five
        // copies would make it 8.
        Assert.Equal(3, _built);
        Assert.Equal(2, pool.objetos["cone"].Count);
        Assert.Equal(0, pool.nameToIndex["cone"]);
        foreach (var copy in pool.objetos["cone"]) Assert.False(copy.ActiveSelf);
        Assert.Same(pool, SceneObjectPool._instance);
    }

    [Fact]
    public void A_request_beyond_the_copies_makes_a_new_one_and_a_returned_copy_is_reused_first()
    {
        var pool = Pool(["cone"], [3]);
        var handed = new List<SceneObject>();
        for (int i = 0; i < 4; i++) handed.Add(pool.getObject("cone"));
        Assert.Equal(4, _built);
        // The set drops duplicates, so four entries mean that no copy was handed out twice.
        Assert.Equal(4, new HashSet<SceneObject>(handed).Count);
        foreach (var h in handed) Assert.True(h.ActiveSelf);

        pool.unloadObject(handed[1]);
        Assert.False(handed[1].ActiveSelf);
        Assert.Equal(pool.poolPosition, handed[1].Position);
        Assert.Same(handed[1], pool.getObject("cone"));
        Assert.Equal(4, _built);
    }

    [Fact]
    public void Filling_happens_once()
    {
        var pool = Pool(["crate"], [2]);
        // A second filling would bring the count to 4.
        pool.Init();
        Assert.Equal(2, _built);
        Assert.Throws<KeyNotFoundException>(() => pool.getObject("barrel"));
    }

    [Fact]
    public void A_destroyed_copy_leaves_its_list_and_is_never_handed_out()
    {
        var pool = Pool(["cone"], [3]);
        var copies = pool.objetos["cone"].ToArray();
        var first = pool.getObject("cone");
        Assert.Same(copies[0], first);
        pool.unloadObject(first);
        _engine.Destroy(first);
        // Asked again in the same frame: the idle copy marked for destruction is passed over.
        Assert.Same(copies[1], pool.getObject("cone"));
        // This copy was still idle in the pool. The frame that follows carries out both
        // destructions, which leaves copies[1] alone in the list.
        _engine.Destroy(copies[2]);
        _engine.Frame(1f / 60f);

        Assert.Equal([copies[1]], pool.objetos["cone"]);
        // The remaining copy is still handed out, so the pool has to build one, and the list grows
        // from one to two.
        var made = pool.getObject("cone");
        Assert.DoesNotContain(made, copies);
        Assert.Equal(2, pool.objetos["cone"].Count);
    }

    [Fact]
    public void Hooks_hear_when_their_copy_is_handed_out_and_given_back()
    {
        _engine.Templates.Register("probe", (e, p) => { var o = e.CreateObject("probe", p); o.AddComponent<Probe>(); return o; });
        var pool = Pool(["probe"], [1]);
        var copy = pool.getObject("probe");
        var probe = copy.GetComponent<Probe>()!;
        Assert.Equal(1, ScenePool.Uses(copy));
        Assert.Equal("taken", probe.Heard[^1]);

        ScenePool.Give(copy);
        // The hook runs before the copy is switched off, so a component can still act on an active
        // object while it is being returned.
        Assert.Equal("returned while active", probe.Heard[^1]);
        Assert.False(copy.ActiveSelf);
        Assert.Same(copy, ScenePool.Take(_engine, "probe"));
        // Only handing out raises the count; the return in between added nothing.
        Assert.Equal(2, ScenePool.Uses(copy));
    }

    private sealed class Probe : Component, IPooledCopy
    {
        public readonly List<string> Heard = new();

        public void OnTakenFromPool() => Heard.Add("taken");

        public void OnReturnedToPool() => Heard.Add(Owner.ActiveSelf ? "returned while active" : "returned inactive");
    }
}
