using Parkmart.Game.Core;

namespace Parkmart.Game.Content.Sprites;

/// <summary>The game's "Sprites" folder: every icon and panel of the interface, in the order the atlas loads them.</summary>
public static class GameSprites
{
    public static IEnumerable<NamedSprite> Folder()
    {
        foreach (var sprite in HudSprites.Create()) yield return new NamedSprite(sprite.Name, sprite);
        foreach (var sprite in MenuSprites.AsAtlasEntries()) yield return sprite;
    }
}
