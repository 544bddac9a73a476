/*
 * Builds a market building for a level, with its front-left corner at the origin, x running to the
 * width and z to the depth. Build makes the visual and obstacle nodes first, because the shell,
 * entrance and office steps fill them, and then adds points, anchors and the office tap box
 * directly under the root. Sizes and places come from MarketPlan, so parts stay aligned when a
 * level changes the width or depth. The level also serves as the number of shops shown on the
 * brand board.
 */
using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Game.CameraControl;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The market building of each level ("supermarket/market/market_lvl_" + n): floor, walls, door,
/// office and every anchor the market places its shops and tills at. Shops and tills are separate
/// objects; the building only says where they go.
/// </summary>
public static class MarketBuildings
{
    /// <summary>
    /// The level must be at least 1 and no more than the number of entries in ShopOrder, which is
    /// indexed up to it.
    /// </summary>
    public static SceneObject Build(GameEngine engine, int level, SceneObject? parent)
    {
        float w = MarketPlan.Width(level);
        float d = MarketPlan.Depth(level);
        var root = engine.CreateObject("market_lvl_" + level.ToString(CultureInfo.InvariantCulture), parent);

        var visual = Shapes.Node(engine, WorldPoints.Visual, root, Vector3.Zero);
        var obstacles = Shapes.Node(engine, WorldPoints.Obstacles, root, Vector3.Zero);
        BuildShell(visual, obstacles, level, w, d);
        BuildEntrance(engine, visual, obstacles);
        BuildOffice(engine, visual, obstacles, level, w, d);
        BuildDecor(engine, visual, level, w, d);

        BuildPoints(engine, root, level);
        BuildAnchors(engine, root, level);
        BuildOfficeSelection(engine, root, level);
        return root;
    }

    /// <summary>
    /// Place of the first trolley; the others follow at steps of TrolleyPitch along +z.
    /// </summary>
    private static readonly Vector3 TrolleyRow = new(0.8f, 0f, 4.2f);
    private const int TrolleyCount = 3;
    private const float TrolleyPitch = 0.45f;

    private static void BuildShell(SceneObject visual, SceneObject obstacles, int level, float w, float d)
    {
        // Flat layers are stacked by small heights, floor 0.02, aisles 0.03, door mat 0.04, zone
        // mark 0.045; equal heights would flicker where they overlap.
        Shapes.Flat(visual, WorldPalette.Floor, w, d, w * 0.5f, d * 0.5f, 0.02f);
        // Lighter aisles in front of each row of shops read as walkways from above.
        int rows = MarketPlan.Rows(level);
        for (int r = 0; r < rows; r++)
        {
            // The strip is 1.6 deep and centred 1.4 beyond the queue depth, so it begins 0.6 clear
            // of the queue.
            float z = MarketPlan.FirstRowZ + r * MarketPlan.ShopRowPitch - ShopPlan.QueueDepth - 1.4f;
            Shapes.Flat(visual, WorldPalette.FloorStripe, w - 1.0f, 1.6f, w * 0.5f, z, 0.03f);
        }

        float t = MarketPlan.WallThickness;
        var wall = WorldPalette.Wall;
        // The side walls are centred on x = 0 and x = w, so the back wall is one thickness longer
        // to close both corners.
        WorldColliders.Solid(visual, obstacles, "WallBack", wall, new Vector3(w + t, MarketPlan.BackWallHeight, t), w * 0.5f, d);
        // Trim is 0.06 thicker than the wall, so it stands out 0.03 on each face, and its base is
        // lowered by its own height to finish flush with the top.
        Shapes.BoxOnGround(visual, WorldPalette.WallTrim, w + t, 0.35f, t + 0.06f, w * 0.5f, d, MarketPlan.BackWallHeight - 0.35f);
        WorldColliders.Solid(visual, obstacles, "WallLeft", wall, new Vector3(t, MarketPlan.WallHeight, d), 0f, d * 0.5f);
        WorldColliders.Solid(visual, obstacles, "WallRight", wall, new Vector3(t, MarketPlan.WallHeight, d), w, d * 0.5f);
        Shapes.BoxOnGround(visual, WorldPalette.WallTrim, t + 0.06f, 0.3f, d, 0f, d * 0.5f, MarketPlan.WallHeight - 0.3f);
        Shapes.BoxOnGround(visual, WorldPalette.WallTrim, t + 0.06f, 0.3f, d, w, d * 0.5f, MarketPlan.WallHeight - 0.3f);

        // The front stays low so the tills and the first row of shops are seen from the street side.
        float doorL = MarketPlan.Door.X - MarketPlan.DoorWidth * 0.5f;
        // The front walls fill 0 to doorL and doorR to w, so the door has to lie inside the width
        // or a wall length turns negative.
        float doorR = MarketPlan.Door.X + MarketPlan.DoorWidth * 0.5f;
        WorldColliders.Solid(visual, obstacles, "WallFrontLeft", wall, new Vector3(doorL, MarketPlan.FrontWallHeight, t), doorL * 0.5f, 0f);
        WorldColliders.Solid(visual, obstacles, "WallFrontRight", wall, new Vector3(w - doorR, MarketPlan.FrontWallHeight, t), (doorR + w) * 0.5f, 0f);
        Shapes.BoxOnGround(visual, WorldPalette.Glass, w - doorR, 1.2f, 0.08f, (doorR + w) * 0.5f, 0f, MarketPlan.FrontWallHeight);
        // One span per full 6 units, at least two; the loop includes both ends, so a width of 24
        // gives 4 spans and 5 pillars, from the door's edge to the right wall.
        int pillars = Math.Max(2, (int)(w / 6f));
        for (int i = 0; i <= pillars; i++)
        {
            float x = doorR + (w - doorR) * i / pillars;
            Shapes.BoxOnGround(visual, WorldPalette.WallTrim, 0.35f, MarketPlan.WallHeight, 0.35f, x, 0f);
        }

        // The brand board over the back wall: one stripe per shop the building holds.
        float boardW = MathF.Min(w - 2f, 4f + level * 1.6f);
        Shapes.BoxOnGround(visual, WorldPalette.WallTrim, boardW, 1.3f, 0.25f, w * 0.5f, d + 0.1f, MarketPlan.BackWallHeight);
        // The 0.6 leaves a margin of 0.3 at either end. At level 5, if the width allows it, the
        // board is 12 wide and each stripe gets 11.4 / 5 = 2.28.
        float stripe = (boardW - 0.6f) / level;
        for (int i = 0; i < level; i++)
        {
            var fam = WorldPalette.ForShop(MarketPlan.ShopOrder[i]);
            // Left edge of the board, plus the margin, plus the middle of slot i; drawing 0.8 of
            // the slot leaves gaps between stripes.
            float x = w * 0.5f - boardW * 0.5f + 0.3f + stripe * (i + 0.5f);
            Shapes.BoxOnGround(visual, fam.Light, stripe * 0.8f, 0.7f, 0.1f, x, d - 0.06f, MarketPlan.BackWallHeight + 0.3f);
        }
    }

    private static void BuildEntrance(GameEngine engine, SceneObject visual, SceneObject obstacles)
    {
        var door = MarketPlan.Door;
        Shapes.Flat(visual, WorldPalette.WallTrim.Scale(0.8f), MarketPlan.DoorWidth, 1.6f, door.X, 0.5f, 0.04f);
        // Sliding glass leaves stand open on either side of the gap.
        Shapes.BoxOnGround(visual, WorldPalette.Door, 0.5f, 2.0f, 0.1f, door.X - MarketPlan.DoorWidth * 0.5f + 0.25f, -0.1f);
        // Each leaf is centred 0.25 in from its side of the gap, so its outer edge meets the
        // wall's end; the leaves add nothing to the obstacles.
        Shapes.BoxOnGround(visual, WorldPalette.Door, 0.5f, 2.0f, 0.1f, door.X + MarketPlan.DoorWidth * 0.5f - 0.25f, -0.1f);
        Shapes.Add(visual, ShapeKind.Wedge, WorldPalette.WallTrim, new Vector3(MarketPlan.DoorWidth + 1.2f, 0.6f, 1.6f), new Vector3(door.X, 2.55f, -0.3f));
        Shapes.BoxOnGround(visual, WorldPalette.WallTrim, 0.15f, 2.3f, 0.15f, door.X - MarketPlan.DoorWidth * 0.5f - 0.5f, -1.0f);
        Shapes.BoxOnGround(visual, WorldPalette.WallTrim, 0.15f, 2.3f, 0.15f, door.X + MarketPlan.DoorWidth * 0.5f + 0.5f, -1.0f);

        // Trolleys by the door: the cheapest way to say "supermarket". One obstacle covers the row.
        var trolleys = Shapes.Node(engine, "Trolleys", visual, TrolleyRow);
        for (int i = 0; i < TrolleyCount; i++)
        {
            float z = i * TrolleyPitch;
            Shapes.BoxOnGround(trolleys, WorldPalette.Steel, 0.6f, 0.45f, 0.4f, 0f, z, 0.35f);
            Shapes.BoxOnGround(trolleys, WorldPalette.WallTrim, 0.62f, 0.08f, 0.08f, 0f, z - 0.2f, 0.85f);
        }
        // Three trolleys give 2 × 0.45 = 0.9 between first and last centres. The obstacle is
        // centred halfway along that, and the extra 0.5 covers the trolleys' own depth at both
        // ends.
        float rowLength = (TrolleyCount - 1) * TrolleyPitch;
        WorldColliders.Obstacle(engine, obstacles, "Trolleys", TrolleyRow + new Vector3(0f, 0.5f, rowLength * 0.5f), new Vector3(0.7f, 1.0f, rowLength + 0.5f));
    }

    private static void BuildOffice(GameEngine engine, SceneObject visual, SceneObject obstacles, int level, float w, float d)
    {
        var pos = MarketPlan.GeneralManager(level);
        // The node stands at the manager's place, so the drawn parts below use offsets from there.
        var office = Shapes.Node(engine, "Office", visual, pos);
        Shapes.Flat(office, WorldPalette.WoodLight.Scale(0.95f), MarketPlan.OfficeWidth - 0.6f, 5.0f, 0f, 0.4f, 0.04f);
        WorldColliders.Solid(office, obstacles, "OfficeDesk", WorldPalette.Wood, MarketPlan.OfficeDeskSize, MarketPlan.OfficeDeskOffset.X, MarketPlan.OfficeDeskOffset.Z);
        Shapes.BoxOnGround(office, WorldPalette.CheckoutBelt, 0.6f, 0.4f, 0.08f, 0.3f, -1.0f, 0.8f);
        Shapes.BoxOnGround(office, WorldPalette.Pot, 0.5f, 0.5f, 0.5f, 1.2f, 1.9f);
        Shapes.Sphere(office, WorldPalette.Plant, 0.9f, new Vector3(1.2f, 1.0f, 1.9f));
        // A glass partition marks the office off from the shop floor.
        Shapes.BoxOnGround(office, WorldPalette.Glass, 0.08f, 1.6f, 5.0f, -MarketPlan.OfficeWidth * 0.5f + 0.2f, 0.4f);
    }

    /// <summary>The office is tapped through a box of its own: the building has no model to tell it by.</summary>
    private static void BuildOfficeSelection(GameEngine engine, SceneObject root, int level)
    {
        // The box hangs from the root, not the office node, so the manager's position has to be
        // added in.
        var centre = MarketPlan.GeneralManager(level) + MarketPlan.OfficeSelectionOffset;
        var box = WorldColliders.Selection(engine, root, centre, MarketPlan.OfficeSelectionSize);
        box.Name = WorldPoints.OfficeSelection;
        box.AddComponent<SelectController>().type = SelectController.eType.OFFICE;
    }

    private static void BuildDecor(GameEngine engine, SceneObject visual, int level, float w, float d)
    {
        // Plants along the left wall, one per row of shops and one more: bigger markets look busier.
        int plants = MarketPlan.Rows(level) + 1;
        var deco = Shapes.Node(engine, "Plants", visual, Vector3.Zero);
        for (int i = 0; i < plants; i++)
        {
            // Spreads the plants evenly from z = 7 to d − 2: with d = 20 and two rows, three
            // plants stand at 7, 12.5 and 18. The divisor equals the row count, so there must be
            // at least one row.
            float z = 7.0f + i * (d - 9.0f) / (plants - 1);
            Shapes.Cylinder(deco, WorldPalette.Pot, 0.55f, 0.5f, new Vector3(0.6f, 0.25f, z));
            Shapes.Sphere(deco, WorldPalette.Plant, 0.85f, new Vector3(0.6f, 0.85f, z));
        }
        // Ceiling lamps hang over the aisles from the larger buildings on.
        if (level >= 3)
        {
            // Whole-number division: level 3 gives one lamp, level 4 two, and from level 12 on it
            // stays at six.
            int lamps = Math.Min(6, level / 2);
            for (int i = 0; i < lamps; i++)
            {
                // Each lamp hangs in the middle of an equal share of the width, so two lamps over
                // 20 units hang at 5 and 15.
                float x = w * (i + 0.5f) / lamps;
                Shapes.Add(deco, ShapeKind.Cone, WorldPalette.LampLight, new Vector3(0.7f, 0.35f, 0.7f), new Vector3(x, 3.3f, 7.8f));
            }
        }
    }

    private static void BuildPoints(GameEngine engine, SceneObject root, int level)
    {
        Shapes.Node(engine, WorldPoints.Exit, root, MarketPlan.Door);

        var wait = Shapes.Node(engine, WorldPoints.WaitZone, root, MarketPlan.WaitZoneCenter);
        // The node's scale carries the zone's size. The floor mark therefore gets a separate
        // unscaled node, or the size would be applied to it twice.
        wait.LocalScale = MarketPlan.WaitZoneSize;
        var waitMark = Shapes.Node(engine, "Mark", root, MarketPlan.WaitZoneCenter);
        Shapes.Flat(waitMark, WorldPalette.ZoneMark, MarketPlan.WaitZoneSize.X, MarketPlan.WaitZoneSize.Z, 0f, 0f, 0.045f);

        var checkoutWait = Shapes.Node(engine, WorldPoints.CheckoutWaitZone, root, MarketPlan.CheckoutWaitZoneCenter(level));
        checkoutWait.LocalScale = MarketPlan.CheckoutWaitZoneSize(level);

        Shapes.Node(engine, WorldPoints.GeneralManager, root, MarketPlan.GeneralManager(level));

        // Gem and shop points use the same Point(k) names, so the two parent nodes are what keeps
        // them apart.
        var gems = Shapes.Node(engine, WorldPoints.PointsVipGems, root, Vector3.Zero);
        for (int k = 0; k < MarketPlan.VipGemPoints; k++)
            Shapes.Node(engine, WorldPoints.Point(k), gems, MarketPlan.VipGemPoint(k));
        var shops = Shapes.Node(engine, WorldPoints.PointsVipShops, root, Vector3.Zero);
        // VIP shop points follow the level, while BuildAnchors places anchors for the full shop
        // list at any level.
        for (int k = 0; k < level; k++)
            Shapes.Node(engine, WorldPoints.Point(k), shops, MarketPlan.VipShopPoint(level, k));
    }

    private static void BuildAnchors(GameEngine engine, SceneObject root, int level)
    {
        // Each id in ShopOrder needs a name from ZoneAnchor; the null-forgiving mark only silences
        // the compiler and does not check it.
        for (int i = 0; i < MarketPlan.ShopCount; i++)
            Shapes.Node(engine, WorldPoints.ZoneAnchor(MarketPlan.ShopOrder[i])!, root, MarketPlan.ShopAnchor(level, i));
        // Checkout numbers start at 1 and include the last, unlike the zero-based shops above.
        for (int n = 1; n <= MarketPlan.CheckoutAnchors; n++)
            Shapes.Node(engine, WorldPoints.ZoneCheckout(n), root, MarketPlan.CheckoutAnchor(n));
    }
}
