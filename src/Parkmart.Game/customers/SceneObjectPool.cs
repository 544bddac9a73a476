using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Customers;

/// <summary>
/// Ready-made inactive copies of a few templates, handed out and taken back instead of being created and
/// destroyed: the customers, cars, buses and floating money texts the market makes and drops all the
/// time. A template is known by its name; the first of a name wins. A copy destroyed by anyone leaves
/// its list at once, so the pool never hands out or holds on to a dead object.
/// </summary>
[Service]
public sealed partial class SceneObjectPool : Component
{
    /// <summary>Template paths; a template's name is its path.</summary>
    public string[] templates = [];
    public int[] totalPreInList = [];
    public Vector3 poolPosition = new(0f, -100f, 0f);
    public readonly Dictionary<string, List<SceneObject>> objetos = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> nameToIndex = new(StringComparer.Ordinal);
    private bool _initialized;

    public bool IsInitialized => _initialized;

    /// <summary>Copies made because every copy of their template was out, after the pool was filled.</summary>
    public int MadeWhenEmpty { get; private set; }

    /// <summary>Fills the pool once; later calls do nothing.</summary>
    public void Init()
    {
        foreach (float _ in FillInSteps()) { }
    }

    /// <summary>
    /// The same filling, one template at a time, yielding the share of copies made so far (for a
    /// splash's progress bar). Only the first run fills.
    /// </summary>
    public IEnumerable<float> FillInSteps()
    {
        if (_initialized) yield break;
        _initialized = true;
        int total = 0, made = 0;
        for (int i = 0; i < totalPreInList.Length && i < templates.Length; i++) total += Math.Max(0, totalPreInList[i]);
        for (int i = 0; i < templates.Length; i++)
        {
            string name = templates[i];
            if (nameToIndex.ContainsKey(name)) continue;
            nameToIndex[name] = i;
            var list = new List<SceneObject>();
            objetos[name] = list;
            int count = i < totalPreInList.Length ? totalPreInList[i] : 0;
            for (int k = 0; k < count; k++)
            {
                var copy = NewInstance(name);
                copy.SetActive(false);
                list.Add(copy);
            }
            made += Math.Max(0, count);
            yield return total == 0 ? 1f : (float)made / total;
        }
    }

    public bool Has(string tipo) => objetos.ContainsKey(tipo);

    /// <summary>The first idle copy, activated; a new copy when every copy is out. Unknown names are the caller's error.</summary>
    public SceneObject getObject(string tipo)
    {
        if (!objetos.TryGetValue(tipo, out var list))
            throw new KeyNotFoundException("The pool has no template \"" + tipo + "\"");
        for (int i = 0; i < list.Count; i++)
        {
            var copy = list[i];
            if (copy.ActiveSelf || copy.PendingDestroy || copy.IsDestroyed) continue;
            copy.SetActive(true);
            PooledCopy.Of(copy)?.Taken();
            return copy;
        }
        MadeWhenEmpty++;
        var made = NewInstance(templates[nameToIndex[tipo]]);
        list.Add(made);
        PooledCopy.Of(made)?.Taken();
        return made;
    }

    public void unloadObject(SceneObject t)
    {
        var marker = PooledCopy.Of(t);
        if (marker is not null && t.ActiveSelf) marker.Returned();
        t.SetActive(false);
        t.SetParent(Owner, worldPositionStays: false);
        t.Position = poolPosition;
    }

    /// <summary>Called by a copy that is being destroyed.</summary>
    internal void Forget(SceneObject copy, string template)
    {
        if (objetos.TryGetValue(template, out var list)) list.Remove(copy);
    }

    private SceneObject NewInstance(string template)
    {
        var copy = Engine.Instantiate(template, Owner);
        copy.Position = poolPosition;
        copy.AddComponent<PooledCopy>().Bind(this, template);
        return copy;
    }
}

/// <summary>
/// Told when its copy is handed out again (<see cref="OnTakenFromPool"/>, the copy already active) and
/// when it goes back (<see cref="OnReturnedToPool"/>, still active): a component whose state outlives
/// one use clears it here, since Awake and Start run only once per copy.
/// </summary>
public interface IPooledCopy
{
    void OnTakenFromPool();

    void OnReturnedToPool();
}

/// <summary>Marks a copy the pool made: which pool, which template, and the components to tell.</summary>
public sealed class PooledCopy : Component
{
    private readonly List<IPooledCopy> _hooks = new();
    private SceneObjectPool? _pool;
    private string _template = "";

    /// <summary>How many times the copy has been handed out; a reference kept from an earlier use can tell it is stale.</summary>
    public int Uses { get; private set; }

    public SceneObjectPool? Pool => _pool is { IsDestroyed: false } p ? p : null;

    internal void Bind(SceneObjectPool pool, string template)
    {
        _pool = pool;
        _template = template;
        Owner.GetComponentsInChildren(_hooks, includeInactive: true);
    }

    public static PooledCopy? Of(SceneObject obj) => obj.GetComponent<PooledCopy>();

    internal void Taken()
    {
        Uses++;
        for (int i = 0; i < _hooks.Count; i++) _hooks[i].OnTakenFromPool();
    }

    internal void Returned()
    {
        for (int i = 0; i < _hooks.Count; i++) _hooks[i].OnReturnedToPool();
    }

    protected override void OnDestroy() => Pool?.Forget(Owner, _template);
}

/// <summary>
/// How the market's agents come and go: through the running game's pool when it holds their template,
/// else made and destroyed as before (a bare test scene, a template added later).
/// </summary>
public static class ScenePool
{
    public static SceneObject Take(GameEngine engine, string template)
    {
        return engine.Services.TryGet<SceneObjectPool>(out var pool) && pool.Has(template) ? pool.getObject(template) : engine.Instantiate(template);
    }

    public static void Give(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy) return;
        var pool = PooledCopy.Of(obj)?.Pool;
        if (pool is not null) pool.unloadObject(obj);
        else obj.Engine.Destroy(obj);
    }

    /// <summary>How often this object has been handed out by a pool; 0 for one made directly.</summary>
    public static int Uses(SceneObject obj) => PooledCopy.Of(obj)?.Uses ?? 0;
}
