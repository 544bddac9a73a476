using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>
/// Shop templates ("supermarket/" + visual name + "_" + n): a counter with five employee slots and
/// their queues in front, the manager's place, a tap target and obstacle box, and the decoration
/// that says what the shop sells, richer for every product range.
/// </summary>
public static class ShopVisuals
{
    public static SceneObject Build(GameEngine engine, string shopId, int visualNumber, SceneObject? parent)
    {
        if (visualNumber < 1 || visualNumber > ShopPlan.Visuals)
            throw new ArgumentOutOfRangeException(nameof(visualNumber), visualNumber, "shop visuals are 1 to 6");
        var decorate = DecorFor(shopId) ?? throw new ArgumentException("no shop visual for " + shopId, nameof(shopId));

        var root = engine.CreateObject(VisualName(shopId) + "_" + visualNumber, parent);
        var family = WorldPalette.ForShop(shopId);
        var visual = Shapes.Node(engine, WorldPoints.Visual, root, Vector3.Zero);
        var kit = new ShopKit(engine, visual, family, visualNumber);
        BuildShell(kit);
        decorate(kit);

        for (int k = 0; k < WorldPoints.EmployeeSlots; k++)
        {
            var slot = Shapes.Node(engine, WorldPoints.Employee(k), root, ShopPlan.EmployeePosition(k));
            slot.LocalRotation = Shapes.Yaw(180f);
            People.BuildEmployee(engine, shopId, slot);
            Effects.BuildBoosterFx(engine, slot);
        }
        for (int k = 0; k < WorldPoints.EmployeeSlots; k++)
            Shapes.Node(engine, WorldPoints.QueueHead(k), root, ShopPlan.QueueHead(k));

        var manager = Shapes.Node(engine, WorldPoints.ManagerPos, root, ShopPlan.ManagerPosition);
        manager.LocalRotation = Shapes.Yaw(225f);
        People.BuildManager(engine, manager);

        WorldColliders.Selection(engine, root, ShopPlan.SelectionCenter, ShopPlan.SelectionSize);
        WorldColliders.Selection(engine, root, ShopPlan.FloorSelectionCenter, ShopPlan.FloorSelectionSize);
        var obstacles = Shapes.Node(engine, WorldPoints.Obstacles, root, Vector3.Zero);
        WorldColliders.Obstacle(engine, obstacles, "Body", ShopPlan.ObstacleCenter, ShopPlan.ObstacleSize);
        return root;
    }

    /// <summary>The game data's visual name of a shop ("shop_bakery" …).</summary>
    public static string VisualName(string shopId) => "shop_" + shopId.ToLowerInvariant();

    public static bool Has(string shopId) => DecorFor(shopId) is not null;

    private static Action<ShopKit>? DecorFor(string shopId) => shopId switch
    {
        "CARS" => CarsDecor.Build,
        "BAKERY" => BakeryDecor.Build,
        "FRUIT" => FruitDecor.Build,
        "MEAT" => MeatDecor.Build,
        "FISH" => FishDecor.Build,
        "CLOTHING" => ClothingDecor.Build,
        "FRAGANCE" => FraganceDecor.Build,
        "ELECTRONICS" => ElectronicsDecor.Build,
        "SMARTPHONE" => SmartphoneDecor.Build,
        "JEWEL" => JewelDecor.Build,
        "HOUSE" => HouseDecor.Build,
        _ => null,
    };

    private static void BuildShell(ShopKit kit)
    {
        var f = kit.Family;
        float hw = ShopPlan.HalfWidth, back = ShopPlan.BackDepth;
        var v = kit.Visual;
        Shapes.Flat(v, f.Light, hw * 2f, back, 0f, back * 0.5f, 0.035f);
        // One mat per queue shows at a glance where customers line up.
        for (int k = 0; k < WorldPoints.EmployeeSlots; k++)
            Shapes.Flat(v, f.Light.WithAlpha(0.55f), 1.0f, ShopPlan.QueueDepth - 0.4f, ShopPlan.SlotX(k), -ShopPlan.QueueDepth * 0.5f - 0.1f, 0.04f);

        float cd = ShopPlan.CounterDepth, ch = ShopPlan.CounterHeight;
        kit.Box(WorldPalette.Counter, hw * 2f - 0.3f, ch, cd, 0f, cd * 0.5f);
        kit.Box(f.Main, hw * 2f - 0.3f, ch * 0.7f, 0.06f, 0f, -0.02f, 0.1f);
        kit.Box(f.Dark, hw * 2f - 0.2f, 0.08f, cd + 0.1f, 0f, cd * 0.5f, ch);

        kit.Box(f.Main, hw * 2f, 2.4f, 0.2f, 0f, back - 0.1f);
        kit.Box(f.Light.Scale(0.92f), 0.2f, 1.5f, back, -hw + 0.1f, back * 0.5f);
        kit.Box(f.Light.Scale(0.92f), 0.2f, 1.5f, back, hw - 0.1f, back * 0.5f);
        float signW = 3.0f + 0.3f * kit.Richness;
        kit.Box(f.Dark, signW, 0.8f, 0.2f, 0f, back - 0.05f, 2.4f);
        kit.Box(f.Accent, signW - 0.4f, 0.16f, 0.22f, 0f, back - 0.05f, 2.55f);

        // One star on the sign per product range: the range shows from across the market.
        for (int i = 0; i < kit.Richness; i++)
            kit.Sphere(WorldPalette.VipGold, 0.2f, ShopKit.Spread(i, kit.Richness, 0.3f * (kit.Richness - 1)), 3.0f, back - 0.05f);
        if (kit.Richness >= 2)
        {
            // Plants at the shop's front corners from the second range.
            kit.Cyl(WorldPalette.Pot, 0.4f, 0.4f, -hw + 0.2f, 0f, -0.35f);
            kit.Sphere(WorldPalette.Plant, 0.6f, -hw + 0.2f, 0.65f, -0.35f);
            kit.Cyl(WorldPalette.Pot, 0.4f, 0.4f, hw - 0.2f, 0f, -0.35f);
            kit.Sphere(WorldPalette.Plant, 0.6f, hw - 0.2f, 0.65f, -0.35f);
        }
        if (kit.Richness >= 3)
        {
            // A shallow canopy capping the back wall from the third range; deeper, it would hide the goods.
            kit.Shape(ShapeKind.Wedge, f.Main, new Vector3(hw * 2f + 0.2f, 0.45f, 0.9f), new Vector3(0f, 2.62f, back - 0.3f));
        }
        if (kit.Richness >= 5)
        {
            // Bulbs along the canopy's edge.
            int bulbs = kit.Richness == 6 ? 7 : 5;
            for (int i = 0; i < bulbs; i++)
                kit.Sphere(WorldPalette.LampLight, 0.18f, ShopKit.Spread(i, bulbs, hw - 0.4f), 2.45f, back - 0.8f);
        }
        if (kit.Richness == 6)
        {
            // The top range gets gold trim.
            kit.Box(WorldPalette.VipGold, hw * 2f + 0.05f, 0.12f, 0.25f, 0f, back - 0.1f, 2.4f);
            kit.Box(WorldPalette.VipGold, hw * 2f - 0.1f, 0.05f, 0.05f, 0f, -0.06f, ch - 0.1f);
        }
    }
}
