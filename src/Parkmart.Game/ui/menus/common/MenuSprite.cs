using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;

namespace Parkmart.Game.UI.Menus;

/// <summary>Sprite lookups by the names the models compute, against the atlas and the engine's sprite library.</summary>
public static class MenuSprite
{
    public static bool Exists(GameEngine engine, string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var atlas = engine.Services.TryGet<GamePlaySytem>(out var game) ? game._atlas : null;
        if (atlas is not null && atlas.GetSprite(name) is not null) return true;
        return engine.Sprites.Contains(name);
    }

    /// <summary>Puts the sprite on the image; returns whether it changed.</summary>
    public static bool Set(Image? image, string name)
    {
        if (image is null || image.Sprite == name) return false;
        image.Sprite = name;
        return true;
    }
}
