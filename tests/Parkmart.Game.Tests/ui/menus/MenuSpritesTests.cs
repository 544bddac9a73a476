/*
 * Checks that the sprites the menus ask for by name exist, and that the menu sprites stay within
 * their declared size. The first two tests start a MenusGame, gather names from the shop models,
 * the parking model and the checkout template, and look them up in the engine's sprite library.
 * The third needs no game: it walks the shapes from MenuSprites.Create and compares the extent
 * computed by Bounds with the sprite's width and height.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.UI.Menus;
using Xunit;

namespace Parkmart.Game.Tests.UI.Menus;

public sealed class MenuSpritesTests
{
    public static TheoryData<string> ShopIds()
    {
        var data = new TheoryData<string>();
        // Rows come from the game's own build order, so a shop added there is tested without a
        // change here.
        foreach (var id in GameContent.ShopBuildOrder) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShopIds))]
    public void Every_icon_a_shop_model_asks_for_is_defined(string zone)
    {
        using var g = MenusGame.Start();
        var library = g.Ui.Engine.Sprites;
        var shop = g.View.GetGeneratorModel(zone)!;
        // The clerk icon's name is put together from the lowercased name key: a key of FRUIT would
        // ask for "icon_add_fruit_clerk".
        var names = new List<string> { shop.IconName, shop.ResearchIconName, shop.ResearchBonusIconName, "icon_add_" + shop.NameKey.ToLowerInvariant() + "_clerk" };
        for (int level = 1; level <= shop.MaxLevel; level++)
        {
            shop.level = level;
            // ProductIconName is read only after level and product index agree. Levels sharing a
            // product add the same name again, which merely repeats a lookup.
            shop.ProductIndex = shop.FindProductIndexForLevel(level);
            names.Add(shop.ProductIconName);
        }
        foreach (var name in names) Assert.True(library.Contains(name), $"\"{name}\" has no sprite");
    }

    [Fact]
    public void The_car_park_stars_and_queue_gauges_have_their_icons()
    {
        using var g = MenusGame.Start();
        var library = g.Ui.Engine.Sprites;
        var parking = g.View._parkingVisualModel!;
        string[] names =
        [
            ParkingCurrentLevelDisplayer.IconSprite, ParkingKeys.Research(parking).ToLowerInvariant(),
            ParkingKeys.Research(parking).ToLowerInvariant() + "_bonus",
            SellingPointCurrentLevelDisplayer.QualityStarSprite, SellingPointCurrentLevelDisplayer.QualityStarBaseSprite,
        ];
        foreach (var name in names) Assert.True(library.Contains(name), $"\"{name}\" has no sprite");
        // These names are read from the slot template itself, so the check follows whatever images
        // it is given.
        foreach (var slot in g.Menus.Checkouts._upgradeSlotTemplate!._statVisuals)
            Assert.True(library.Contains(slot.Image), $"\"{slot.Image}\" has no sprite");
    }

    [Fact]
    public void Every_menu_sprite_draws_inside_its_own_box()
    {
        foreach (var sprite in MenuSprites.Create())
            foreach (var shape in sprite.Shapes)
            {
                var (min, max) = Bounds(shape);
                Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= sprite.Width + 0.5f && max.Y <= sprite.Height + 0.5f,
                    $"{sprite.Name}: a {shape.Kind} reaches {min}–{max}");
            }
    }

    private static (System.Numerics.Vector2, System.Numerics.Vector2) Bounds(SpriteShape s)
    {
        switch (s.Kind)
        {
            case SpriteShapeKind.Circle:
            case SpriteShapeKind.Ring:
                var r = new System.Numerics.Vector2(s.Radius);
                return (s.Center - r, s.Center + r);
            case SpriteShapeKind.Polygon:
            case SpriteShapeKind.Line:
                var min = new System.Numerics.Vector2(float.MaxValue);
                var max = new System.Numerics.Vector2(float.MinValue);
                foreach (var p in s.Points) { min = System.Numerics.Vector2.Min(min, p); max = System.Numerics.Vector2.Max(max, p); }
                // A line's points describe its middle, so half the stroke is added on all sides:
                // from (4, 4) to (20, 4) with thickness 3 the bounds are (2.5, 2.5) to (21.5,
                // 5.5). A polygon gets no margin.
                var h = new System.Numerics.Vector2(s.Kind == SpriteShapeKind.Line ? s.Thickness * 0.5f : 0f);
                return (min - h, max + h);
            default:
                return (s.Box.Min, s.Box.Max);
        }
    }
}
