namespace Parkmart.Engine.UI;

/// <summary>
/// The sprites an engine knows by name: the built-in generic ones plus whatever the game registers.
/// A name nobody defined draws nothing and is logged once.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, SpriteDefinition> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Log _log;

    public SpriteLibrary(Log log)
    {
        _log = log;
        BuiltInSprites.RegisterAll(this);
    }

    /// <summary>Bumped on every registration, so a host can notice replaced definitions.</summary>
    public int Version { get; private set; }

    public int Count => _sprites.Count;

    /// <summary>Adds or replaces the definition under its name.</summary>
    public void Register(SpriteDefinition sprite)
    {
        _sprites[sprite.Name] = sprite;
        _reportedMissing.Remove(sprite.Name);
        Version++;
    }

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public bool TryGet(string name, out SpriteDefinition sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The definition, or null after logging the unknown name (once per name).</summary>
    public SpriteDefinition? Resolve(string name)
    {
        if (_sprites.TryGetValue(name, out var s)) return s;
        if (_reportedMissing.Add(name)) _log.Warning($"#UI# Unknown sprite \"{name}\"");
        return null;
    }

    public IEnumerable<string> Names => _sprites.Keys;
}
