using System.Numerics;
using Parkmart.Engine;

namespace Parkmart.Game.Customers;

/// <summary>
/// Ready-made inactive copies of a few templates, handed out and taken back instead of being created and
/// destroyed. A template is known by its name; the first of a name wins.
/// </summary>
public sealed class SceneObjectPool : Component
{
    /// <summary>The running game's pool (see <see cref="GameContext"/>).</summary>
    public static SceneObjectPool? _instance => GameContext.Running?.Get<SceneObjectPool>();

    /// <summary>Template paths; a template's name is its path.</summary>
    public string[] templates = [];
    public int[] totalPreInList = [];
    public Vector3 poolPosition = new(0f, -100f, 0f);
    public readonly Dictionary<string, List<SceneObject>> objetos = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> nameToIndex = new(StringComparer.Ordinal);
    private bool _initialized;

    protected override void Awake() => this.Game.Attach(this);

    protected override void OnDestroy() => this.Game.Detach(this);

    /// <summary>Fills the pool once; later calls do nothing.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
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
        }
    }

    /// <summary>The first idle copy, activated; a new copy when every copy is out. Unknown names are the caller's error.</summary>
    public SceneObject getObject(string tipo)
    {
        if (!objetos.TryGetValue(tipo, out var list))
            throw new KeyNotFoundException("The pool has no template \"" + tipo + "\"");
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveSelf) continue;
            list[i].SetActive(true);
            return list[i];
        }
        var copy = NewInstance(templates[nameToIndex[tipo]]);
        list.Add(copy);
        return copy;
    }

    public void unloadObject(SceneObject t)
    {
        t.SetActive(false);
        t.SetParent(Owner, worldPositionStays: false);
        t.Position = poolPosition;
    }

    private SceneObject NewInstance(string template)
    {
        var copy = Engine.Instantiate(template, Owner);
        copy.Position = poolPosition;
        return copy;
    }
}
