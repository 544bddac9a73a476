using System.Numerics;
using System.Reflection;
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

/// <summary>
/// Recyclable tweens go back to their manager once dead and come out again for later tweens: what comes
/// out must be exactly a new tween, with nothing of its last use (callbacks, target, ease, loops, values).
/// </summary>
public class RecyclingTests
{
    private sealed class Box
    {
        public float F;
        public Vector3 V;
    }

    /// <summary>Every field of a tween's hierarchy but the version counter, which only ever grows.</summary>
    private static Dictionary<string, object?> State(Tween t)
    {
        var state = new Dictionary<string, object?>();
        for (var type = t.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (f.Name == "_version") continue;
                object? v = f.GetValue(t);
                // The items of a sequence are compared by their count: the list object is kept on purpose.
                if (v is System.Collections.ICollection c) v = "count " + c.Count;
                state[type.Name + "." + f.Name] = v;
            }
        return state;
    }

    [Fact]
    public void A_recycled_sequence_and_its_tweeners_come_back_as_new()
    {
        var kit = new TweenTestKit();
        var box = new Box();
        var target = new object();
        Func<float> getF = () => box.F;
        Action<float> setF = f => box.F = f;
        Func<Vector3> getV = () => box.V;
        Action<Vector3> setV = v => box.V = v;
        int completes = 0, kills = 0;

        var first = kit.Tweens.Sequence().SetId("fade").SetTarget(target).SetRecyclable().SetLoops(2, LoopType.Yoyo).SetDelay(0.1f)
            .Append(kit.Tweens.To(getF, setF, 5f, 0.25f).SetEase(Ease.OutBack, 2f).SetRelative().From(3f))
            .Join(kit.Tweens.To(getV, setV, Vector3.One, 0.25f).SetEase(Ease.InQuad))
            .AppendCallback(() => completes += 100)
            .OnComplete(() => completes++).OnKill(() => kills++);
        kit.Step(64);
        Assert.Equal((1, 1), (completes - 200, kills));
        Assert.False(first.IsActive);
        kit.Step(); // dropped from the list, and so recycled
        Assert.Equal(3, kit.Tweens.PooledCount);

        var againF = kit.Tweens.To(getF, setF, 1f, 0.5f);
        var againV = kit.Tweens.To(getV, setV, Vector3.UnitY, 0.5f);
        var again = kit.Tweens.Sequence();
        Assert.Same(first, again);
        Assert.Equal(0, kit.Tweens.PooledCount);

        var fresh = new TweenTestKit();
        var newF = fresh.Tweens.To(getF, setF, 1f, 0.5f);
        var newV = fresh.Tweens.To(getV, setV, Vector3.UnitY, 0.5f);
        var newS = fresh.Tweens.Sequence();
        foreach (var (reused, made) in new (Tween, Tween)[] { (againF, newF), (againV, newV), (again, newS) })
        {
            var a = State(reused);
            var b = State(made);
            a.Remove("Tween.<Manager>k__BackingField");
            b.Remove("Tween.<Manager>k__BackingField");
            Assert.Equal(b, a);
        }

        // Old callbacks, id and target are gone: killing by them leaves the reused sequence alone.
        again.Append(againF).Join(againV);
        Assert.Equal(0, kit.Tweens.Kill(target) + kit.Tweens.Kill("fade"));
        kit.Step(32);
        Assert.Equal((1f, Vector3.UnitY), (box.F, box.V));
        Assert.Equal((201, 1), (completes, kills));
    }

    [Fact]
    public void A_recycled_tween_of_a_state_comes_back_as_new_holding_neither_the_state_nor_its_handlers()
    {
        var kit = new TweenTestKit();
        var box = new Box();
        kit.Tweens.To(box, static b => b.F, static (b, f) => b.F = f, 1f, 0.1f).SetRecyclable()
            .OnComplete(static b => b.V.X++, box).OnKill(static b => b.V.Y++, box);
        kit.Step(16);
        Assert.Equal((1f, 1f, 1f), (box.F, box.V.X, box.V.Y));
        Assert.Equal(1, kit.Tweens.PooledCount);

        var other = new Box();
        var again = kit.Tweens.To(() => other.F, f => other.F = f, 2f, 0.1f);
        var made = new TweenTestKit().Tweens.To(() => other.F, f => other.F = f, 2f, 0.1f);
        var a = State(again);
        var b = State(made);
        a.Remove("Tween.<Manager>k__BackingField");
        b.Remove("Tween.<Manager>k__BackingField");
        // The plain pair differs between the two by identity only; everything of the state is gone.
        a.Remove("Tweener`1._getter"); a.Remove("Tweener`1._setter");
        b.Remove("Tweener`1._getter"); b.Remove("Tweener`1._setter");
        Assert.Equal(b, a);
        kit.Step(16);
        Assert.Equal((2f, 1f, 1f), (other.F, box.V.X, box.V.Y));
    }

    [Fact]
    public void Only_recyclable_top_level_tweens_are_taken_back_and_a_live_one_never()
    {
        var kit = new TweenTestKit();
        var box = new Box();
        var kept = kit.Tweens.To(() => box.F, f => box.F = f, 1f, 0.1f);
        var parked = kit.Tweens.To(() => box.F, f => box.F = f, 1f, 0.1f).SetRecyclable().SetAutoKill(false);
        var killed = kit.Tweens.To(() => box.F, f => box.F = f, 1f, 1f).SetRecyclable();
        kit.Step(16);
        killed.Kill();
        kit.Step();

        // Not recyclable: still dead, and never handed out again.
        Assert.False(kept.IsActive);
        // Parked at its end, not killed: it stays the caller's.
        Assert.True(parked.IsActive);
        Assert.Equal(1, kit.Tweens.PooledCount);
        Assert.Same(killed, kit.Tweens.To(() => box.F, f => box.F = f, 2f, 0.1f));
        Assert.NotSame(kept, kit.Tweens.To(() => box.F, f => box.F = f, 2f, 0.1f));
    }

    [Fact]
    public void Recycled_animations_started_over_and_over_allocate_nothing()
    {
        var kit = new TweenTestKit();
        var box = new Box();
        Func<float> get = () => box.F;
        Action<float> set = f => box.F = f;
        Action done = () => box.V.X++;
        void Fade()
        {
            kit.Tweens.Sequence().SetRecyclable().Append(kit.Tweens.To(get, set, 1f, 0.1f)).Join(kit.Tweens.To(get, set, 0f, 0.05f)).OnComplete(done);
        }
        for (int i = 0; i < 20; i++) { Fade(); kit.Step(8); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) { Fade(); kit.Step(8); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(220f, box.V.X);
    }
}
