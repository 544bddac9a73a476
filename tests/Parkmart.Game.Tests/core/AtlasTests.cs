/*
 * Checks how the atlas indexes the sprites that the Sprites option supplies at start-up, and how
 * its lookups fail: with null, not with an exception.
 */
using Parkmart.Game.Content;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class AtlasTests
{
    [Fact]
    public void Sprites_are_found_by_exact_name_and_the_first_loaded_wins()
    {
        var first = new object();
        var second = new object();
        var icon = "icon";
        using var game = TestGame.Start(options: new GameSceneOptions
        {
            Sprites = () => [new NamedSprite("icon_parking", first), new NamedSprite("icon_parking", second), new NamedSprite("fruit_0", icon)],
        });
        var atlas = game.Scene.Atlas;

        Assert.Same(first, atlas.GetSprite("icon_parking"));
        // spritesData keeps all three entries although two share a name; only the lookup settles
        // on the first.
        Assert.Equal(3, atlas.spritesData.Count);
        Assert.Same(icon, atlas.GetSprite<string>("fruit_0"));
        Assert.Null(atlas.GetSprite("ICON_PARKING"));
        Assert.Null(atlas.GetSprite<string>("icon_parking")); // not of the asked kind
        Assert.Null(atlas.GetSprite("missing"));
    }

    /// <summary>
    /// No Sprites option is given here, so the dictionary must exist but hold nothing, and a lookup
    /// must still return null.
    /// </summary>
    [Fact]
    public void Without_a_sprite_source_the_atlas_is_empty()
    {
        using var game = TestGame.Start();
        Assert.Empty(game.Scene.Atlas.atlasDict);
        Assert.Null(game.Scene.Atlas.GetSprite("icon_parking"));
    }
}
