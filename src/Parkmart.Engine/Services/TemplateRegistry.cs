namespace Parkmart.Engine;

/// <summary>Builds a fresh hierarchy for a template path; the builder parents its root under the given parent.</summary>
public delegate SceneObject TemplateBuilder(GameEngine engine, SceneObject? parent);

/// <summary>Scene templates by resource path, the way a game editor would hold prefabs.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, TemplateBuilder> _builders = new(StringComparer.Ordinal);

    public void Register(string path, TemplateBuilder builder) => _builders[path] = builder;

    public bool Has(string path) => _builders.ContainsKey(path);

    public IEnumerable<string> Paths => _builders.Keys;

    internal SceneObject Instantiate(GameEngine engine, string path, SceneObject? parent)
    {
        if (!_builders.TryGetValue(path, out var builder)) throw new TemplateMissingException(path);
        var obj = builder(engine, parent);
        if (!ReferenceEquals(obj.Parent, parent)) obj.SetParent(parent, worldPositionStays: false);
        return obj;
    }
}
