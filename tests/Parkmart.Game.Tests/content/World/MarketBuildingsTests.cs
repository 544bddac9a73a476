/*
 * Checks the market building of every level, both as built objects and as numbers from MarketPlan.
 * Tests that need objects build one in a WorldTestScene and look up its named points; the layout
 * tests work on MarketPlan alone, and two tests read the shipped game data to keep the plan in
 * step with it. A building of level n holds the first n shops of MarketPlan.ShopOrder, which is
 * why loops over built shops stop at the level. Levels feeds the per-level tests here and in
 * MarketWalkingTests.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Parkmart.Game.Content.World;

namespace Parkmart.Game.Tests.Content.World;

public sealed class MarketBuildingsTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= MarketPlan.Levels; n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// These are literal ids, 11 shops and 10 checkouts, so a new zone must be added here and in
    /// the expected count of 21.
    /// </summary>
    private static readonly string[] ZoneIds =
    {
        "BAKERY", "FRUIT", "MEAT", "FISH", "CLOTHING", "FRAGANCE", "ELECTRONICS", "SMARTPHONE", "JEWEL", "CARS", "HOUSE",
        "CHECKOUT1", "CHECKOUT2", "CHECKOUT3", "CHECKOUT4", "CHECKOUT5", "CHECKOUT6", "CHECKOUT7", "CHECKOUT8", "CHECKOUT9", "CHECKOUT10",
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_building_has_all_21_zone_anchors_and_its_named_points_where_the_catalogue_says(int level)
    {
        using var scene = new WorldTestScene();
        var root = MarketBuildings.Build(scene.Engine, level, null);
        Assert.Equal("market_lvl_" + level, root.Name);

        var anchors = new HashSet<string>();
        foreach (var zone in ZoneIds)
        {
            var name = WorldPoints.ZoneAnchor(zone);
            Assert.NotNull(name);
            Assert.NotNull(root.FindChild(name!));
            anchors.Add(name!);
        }
        // The set drops repeats, so two zones sharing one anchor name would leave 20 and fail here
        // even though each lookup succeeded.
        Assert.Equal(21, anchors.Count);

        foreach (var point in WorldCatalogue.Building(level))
            WorldTestScene.AssertNear(point.Position, WorldTestScene.InRoot(root, WorldTestScene.Require(root, point.Path)), point.Path);
        Assert.Equal(level, WorldTestScene.Require(root, WorldPoints.PointsVipShops).ChildCount);
        Assert.True(WorldTestScene.Require(root, WorldPoints.PointsVipGems).ChildCount >= 1);
        WorldTestScene.RequireCollider(root, WorldPoints.Obstacles + "/WallBack", WorldPoints.ObstacleLayer);
    }

    [Theory]
    [InlineData("CHECKOUT0")]
    [InlineData("CHECKOUT11")]
    [InlineData("PARKING")]
    [InlineData("checkout1")]
    public void Zone_ids_without_an_anchor_get_none(string zone) => Assert.Null(WorldPoints.ZoneAnchor(zone));

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_anchors_of_a_building_share_ground_and_what_it_holds_is_inside_its_walls(int level)
    {
        var prints = new List<(string what, Footprint print)>();
        // Every shop of the plan is entered, also those this level has not built yet, so the
        // ground of later shops must be free from the start.
        for (int i = 0; i < MarketPlan.ShopCount; i++) prints.Add((MarketPlan.ShopOrder[i], MarketPlan.ShopFootprint(level, i)));
        for (int n = 1; n <= MarketPlan.CheckoutAnchors; n++) prints.Add(("CHECKOUT" + n, MarketPlan.CheckoutFootprint(n)));
        for (int a = 0; a < prints.Count; a++)
            for (int b = a + 1; b < prints.Count; b++)
                Assert.False(prints[a].print.Overlaps(prints[b].print), $"level {level}: {prints[a].what} overlaps {prints[b].what}");

        float w = MarketPlan.Width(level), d = MarketPlan.Depth(level);
        // Only the built shops must fit, with 0.15 kept free along each wall line; later shops may
        // lie beyond this building's width or depth.
        for (int i = 0; i < level; i++)
            Assert.True(MarketPlan.ShopFootprint(level, i).Inside(0.15f, 0.15f, w - 0.15f, d - 0.15f), $"level {level}: {MarketPlan.ShopOrder[i]} outside the walls");

        // The waiting areas must not cover a built shop, its queues or an inside till.
        var wait = Box(MarketPlan.WaitZoneCenter, MarketPlan.WaitZoneSize);
        var checkoutWait = Box(MarketPlan.CheckoutWaitZoneCenter(level), MarketPlan.CheckoutWaitZoneSize(level));
        for (int i = 0; i < level; i++)
        {
            Assert.False(wait.Overlaps(MarketPlan.ShopFootprint(level, i)));
            Assert.False(checkoutWait.Overlaps(MarketPlan.ShopFootprint(level, i)));
        }
        for (int n = 1; n <= MarketPlan.CheckoutsInside(level); n++)
        {
            Assert.False(wait.Overlaps(MarketPlan.CheckoutFootprint(n)));
            Assert.False(checkoutWait.Overlaps(MarketPlan.CheckoutFootprint(n)));
        }
        Assert.True(wait.Inside(0f, 0f, w, d) && checkoutWait.Inside(0f, 0f, w, d));
    }

    [Fact]
    public void Every_till_the_game_data_lets_the_player_hire_fits_inside_the_building_that_allows_it()
    {
        var root = JObject.Parse(TestGameData.Shipped());
        for (int n = 1; n <= 5; n++)
        {
            var row = root["CHECKOUT" + n]?["GeneratorModelType"];
            Assert.NotNull(row);
            string requirement = (string)row!["_requirement"]!;
            // Turns the required shop into the first building that has it: the shop at index 2
            // gives level 3. An unknown shop gives -1 + 1 = 0, which the next check rejects.
            int firstLevel = requirement == "none" ? 1 : IndexOf(requirement) + 1;
            Assert.True(firstLevel >= 1, "CHECKOUT" + n + " requires a shop outside the build order");
            for (int level = firstLevel; level <= MarketPlan.Levels; level++)
                Assert.True(MarketPlan.CheckoutsInside(level) >= n, $"CHECKOUT{n} is hireable from building {firstLevel} but does not fit building {level}");
        }
    }

    [Fact]
    public void The_build_order_is_the_game_datas_row_order_of_shops()
    {
        var root = JObject.Parse(TestGameData.Shipped());
        // Properties come in document order, and a row without the shop flag yields null, which is
        // not true, so it is left out.
        var shops = new List<string>();
        foreach (var p in root.Properties())
            if ((bool?)p.Value["GeneratorModelType"]?["_is_shop"] == true) shops.Add(p.Name);
        // Both sequences must match in content and order, because a shop's index in ShopOrder
        // decides the level that first holds it.
        Assert.Equal(shops, MarketPlan.ShopOrder);
    }

    [Fact]
    public void Each_building_is_larger_than_the_last_and_grows_in_both_directions()
    {
        for (int level = 2; level <= MarketPlan.Levels; level++)
        {
            Assert.True(MarketPlan.Width(level) > MarketPlan.Width(level - 1), $"width of {level}");
            Assert.True(MarketPlan.Depth(level) >= MarketPlan.Depth(level - 1), $"depth of {level}");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Customers_walk_from_each_shop_to_a_neighbouring_one(int level)
    {
        // Build order runs as a serpentine: the next shop is beside the last or in the row behind it.
        for (int i = 1; i < level; i++)
        {
            var a = MarketPlan.ShopAnchor(level, i - 1);
            var b = MarketPlan.ShopAnchor(level, i);
            // The absolute X difference accepts a step left or right, as a serpentine changes
            // direction from row to row; 1e-3 absorbs float rounding.
            bool sideBySide = MathF.Abs(a.Z - b.Z) < 1e-3f && MathF.Abs(MathF.Abs(a.X - b.X) - MarketPlan.ShopCellWidth) < 1e-3f;
            // Z is compared without an absolute value, so the next row must lie at larger Z; a
            // step back towards the front fails.
            bool behind = MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(b.Z - a.Z - MarketPlan.ShopRowPitch) < 1e-3f;
            Assert.True(sideBySide || behind, $"level {level}: shop {i} at {b} does not neighbour shop {i - 1} at {a}");
        }
        // The door opens straight onto the waiting area: nothing the building holds stands between them.
        var corridor = new Footprint(MathF.Min(MarketPlan.Door.X, MarketPlan.WaitZoneCenter.X) - 0.3f, 0.2f,
            MathF.Max(MarketPlan.Door.X, MarketPlan.WaitZoneCenter.X) + 0.3f, MarketPlan.WaitZoneCenter.Z);
        // The corridor reaches 0.3 to either side of the door and the area's centre. All till
        // anchors must keep out of it, but only the shops this level has built.
        for (int n = 1; n <= MarketPlan.CheckoutAnchors; n++) Assert.False(corridor.Overlaps(MarketPlan.CheckoutFootprint(n)));
        for (int i = 0; i < level; i++) Assert.False(corridor.Overlaps(MarketPlan.ShopFootprint(level, i)));
    }

    [Fact]
    public void Levels_outside_one_to_eleven_are_refused()
    {
        using var scene = new WorldTestScene();
        Assert.Throws<ArgumentOutOfRangeException>(() => MarketBuildings.Build(scene.Engine, 0, null));
        // 12 is one past the last level and is written as a number, so it must change if
        // MarketPlan.Levels grows.
        Assert.Throws<ArgumentOutOfRangeException>(() => MarketBuildings.Build(scene.Engine, 12, null));
    }

    private static int IndexOf(string shop)
    {
        for (int i = 0; i < MarketPlan.ShopOrder.Count; i++)
            if (MarketPlan.ShopOrder[i] == shop) return i;
        return -1;
    }

    /// <summary>
    /// Turns a centre and a full size into ground edges, ignoring Y: centre X 10 and size X 4 give
    /// 8 to 12.
    /// </summary>
    private static Footprint Box(Vector3 c, Vector3 size) => new(c.X - size.X * 0.5f, c.Z - size.Z * 0.5f, c.X + size.X * 0.5f, c.Z + size.Z * 0.5f);
}
