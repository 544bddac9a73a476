/*
 * Checks how a started game finds sprites by name, through the scene's atlas and through the
 * engine's sprite library. The first two tests supply their own sprites in GameSceneOptions, with
 * a repeated name to show which entry wins. The last starts the game without options and looks up
 * the icon names its shops and menus use.
 */
using Parkmart.Engine.UI;
using Parkmart.Game.Content;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class AtlasTests
{
    [Fact]
    public void Sprites_are_found_by_exact_name_and_the_first_loaded_wins()
    {
        var first = new object();
        var second = new object();
        // A string, unlike the plain objects above, gives the typed lookup below one entry whose
        // type matches.
        var icon = "icon";
        using var game = TestGame.Start(options: new GameSceneOptions
        {
            Sprites = () => [new NamedSprite("icon_parking", first), new NamedSprite("icon_parking", second), new NamedSprite("fruit_0", icon)],
        });
        var atlas = game.Scene.Atlas;

        Assert.Same(first, atlas.GetSprite("icon_parking"));
        // The repeated name stays in the list, so the count is three although lookups return only
        // the first entry.
        Assert.Equal(3, atlas.spritesData.Count);
        Assert.Same(icon, atlas.GetSprite<string>("fruit_0"));
        Assert.Null(atlas.GetSprite("ICON_PARKING"));
        Assert.Null(atlas.GetSprite<string>("icon_parking")); // not of the asked kind
        Assert.Null(atlas.GetSprite("missing"));
    }

    [Fact]
    public void The_interface_draws_the_first_sprite_of_a_name_the_atlas_loaded()
    {
        // Same name but separate instances, so the reference check below can tell which one the
        // library kept.
        var first = new SpriteDefinition("icon_parking", 64f, 64f, []);
        var second = new SpriteDefinition("icon_parking", 32f, 32f, []);
        using var game = TestGame.Start(options: new GameSceneOptions
        {
            Sprites = () => [new NamedSprite("icon_parking", first), new NamedSprite("icon_parking", second)],
        });

        Assert.True(game.Engine.Sprites.TryGet("icon_parking", out var drawn));
        Assert.Same(first, drawn);
    }

    [Fact]
    public void The_shipped_atlas_holds_every_icon_the_menus_name()
    {
        using var game = TestGame.Start();
        var atlas = game.Scene.Atlas;
        var library = game.Engine.Sprites;

        foreach (string shop in GameContent.ShopBuildOrder)
        {
            var shopModel = game.View.GetGeneratorModel(shop)!;
            foreach (string name in new[] { shopModel.IconName, MenuSprites.ProductIcon(shop, 0), MenuSprites.ClerkIcon(shop), shopModel.ResearchIconName, shopModel.ResearchBonusIconName })
            {
                // The typed lookup also gives null for an entry of another type, so this proves
                // the kind as well as the name.
                var sprite = atlas.GetSprite<SpriteDefinition>(name);
                Assert.True(sprite is not null, name + " is not in the atlas");
                // Comparing references catches a library entry that has the right name but is a
                // different object from the atlas's.
                Assert.True(library.TryGet(name, out var drawn) && ReferenceEquals(sprite, drawn), name + " is not drawn from the atlas");
            }
        }
        // These two icons belong to no shop, so they are checked once, outside the loop, and only
        // for being in the atlas.
        Assert.NotNull(atlas.GetSprite(MenuSprites.Parking));
        Assert.NotNull(atlas.GetSprite(HudSprites.ControlOn));
    }
}
