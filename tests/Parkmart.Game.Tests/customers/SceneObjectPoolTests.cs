using Parkmart.Engine;
using Parkmart.Game.Customers;

namespace Parkmart.Game.Tests.Customers;

public sealed class SceneObjectPoolTests
{
    private readonly Engine.Engine _engine = new(new EngineOptions { Seed = 1, LogFileMaxBytes = 0 });
    private int _built;

    public SceneObjectPoolTests()
    {
        _engine.Templates.Register("cone", (e, p) => { _built++; return e.CreateObject("cone", p); });
        _engine.Templates.Register("crate", (e, p) => { _built++; return e.CreateObject("crate", p); });
    }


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
        pool.Init();
        Assert.Equal(2, _built);
        Assert.Throws<KeyNotFoundException>(() => pool.getObject("barrel"));
    }
}
