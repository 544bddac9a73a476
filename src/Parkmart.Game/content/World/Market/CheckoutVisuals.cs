/*
 * Assembles one checkout from primitive shapes and named nodes. The drawn parts hang under a
 * visual node, while the cashier, the queue's head, the tap box and the obstacle hang from the
 * root beside it. CheckoutPlan supplies the positions of those functional parts; the drawn boxes
 * repeat matching numbers by hand, so a change to the plan needs the same change here.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>The checkout template ("supermarket/checkout_1"): belt, till, cashier, lane light and the queue's head.</summary>
public static class CheckoutVisuals
{
    public const string VisualName = "checkout";

    public static SceneObject Build(GameEngine engine, SceneObject? parent)
    {
        var root = engine.CreateObject(VisualName + "_1", parent);
        var v = Shapes.Node(engine, WorldPoints.Visual, root, Vector3.Zero);

        // The lane mat under the queue shows which way it runs.
        Shapes.Flat(v, WorldPalette.FloorStripe.Scale(0.95f), 0.9f, 4.4f, 0f, 1.9f, 0.035f);
        Shapes.BoxOnGround(v, WorldPalette.Counter, 0.7f, 0.85f, 2.4f, 0.9f, 0.2f);
        Shapes.BoxOnGround(v, WorldPalette.CheckoutBelt, 0.5f, 0.04f, 1.8f, 0.9f, 0.45f, 0.85f);
        Shapes.BoxOnGround(v, WorldPalette.WallTrim, 0.72f, 0.3f, 2.42f, 0.9f, 0.2f, 0.25f);
        Shapes.BoxOnGround(v, WorldPalette.CheckoutBelt, 0.35f, 0.3f, 0.3f, 1.0f, -0.55f, 0.85f);
        Shapes.BoxOnGround(v, WorldPalette.Hex(0x7FC8D9), 0.3f, 0.18f, 0.03f, 1.0f, -0.71f, 1.05f);
        // Groceries on the belt.
        Shapes.BoxOnGround(v, WorldPalette.Hex(0xF2C14E), 0.2f, 0.22f, 0.2f, 0.85f, 0.9f, 0.89f);
        // A cylinder is placed by its centre: belt top 0.89 plus half of 0.3 gives 1.04.
        Shapes.Cylinder(v, WorldPalette.Hex(0x7CB518), 0.16f, 0.3f, new Vector3(0.95f, 1.04f, 0.5f));
        // Lane light with the lane colour, seen from across the market.
        Shapes.BoxOnGround(v, WorldPalette.Steel, 0.08f, 2.3f, 0.08f, 1.3f, -0.95f);
        Shapes.Add(v, ShapeKind.Cylinder, WorldPalette.WallTrim, new Vector3(0.4f, 0.25f, 0.4f), new Vector3(1.3f, 2.4f, -0.95f));
        Shapes.BoxOnGround(v, WorldPalette.Wood, 0.45f, 0.5f, 0.45f, 1.85f, 0.1f);

        var cashier = Shapes.Node(engine, WorldPoints.Cashier, root, CheckoutPlan.CashierPosition);
        // Figures face +z, so this turn makes the cashier face the lane at −x; set on the node, it
        // carries the body and the booster effect along.
        cashier.LocalRotation = Shapes.Yaw(-90f);
        People.BuildCashier(engine, cashier);
        Effects.BuildBoosterFx(engine, cashier);

        Shapes.Node(engine, WorldPoints.StartQueue, root, CheckoutPlan.StartQueue);

        WorldColliders.Selection(engine, root, CheckoutPlan.SelectionCenter, CheckoutPlan.SelectionSize);
        var obstacles = Shapes.Node(engine, WorldPoints.Obstacles, root, Vector3.Zero);
        // The box spans x from 0.5 to 2.1, covering counter and seat while the queue at x = 0
        // stays clear.
        WorldColliders.Obstacle(engine, obstacles, "Counter", CheckoutPlan.ObstacleCenter, CheckoutPlan.ObstacleSize);
        return root;
    }
}
