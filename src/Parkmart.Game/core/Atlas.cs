using Parkmart.Engine.UI;

namespace Parkmart.Game.Core;

/// <summary>
/// Every sprite of the game by name; the first sprite loaded under a name wins. The winners are what
/// the interface draws: they are handed to the engine's sprite library, where a later registration
/// under the same name would otherwise replace an earlier one.
/// </summary>
public sealed class Atlas : Parkmart.Engine.Component
{
    public readonly List<NamedSprite> spritesData = new();
    public readonly Dictionary<string, object> atlasDict = new(StringComparer.Ordinal);

    /// <summary>Supplies the sprites of the "Sprites" folder in load order.</summary>
    public Func<IEnumerable<NamedSprite>>? SpriteSource;

    public void SetUp()
    {
        spritesData.Clear();
        atlasDict.Clear();
        if (SpriteSource is not null) spritesData.AddRange(SpriteSource());
        for (int i = 0; i < spritesData.Count; i++)
            atlasDict.TryAdd(spritesData[i].Name, spritesData[i].Sprite);
        var library = Engine.Sprites;
        foreach (var (name, sprite) in atlasDict)
            if (sprite is SpriteDefinition definition)
                library.Register(definition.Name == name
                    ? definition
                    : new SpriteDefinition(name, definition.Width, definition.Height, definition.Shapes) { Border = definition.Border });
    }

    /// <summary>The sprite registered under exactly this name, or null.</summary>
    public object? GetSprite(string name) => atlasDict.TryGetValue(name, out var sprite) ? sprite : null;

    public T? GetSprite<T>(string name) where T : class => GetSprite(name) as T;
}

/// <summary>A sprite as the atlas holds it: its name and the definition the UI draws.</summary>
public readonly record struct NamedSprite(string Name, object Sprite);
