using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>
/// Customers, shop employees, cashiers and managers: chunky figures about 1.6 tall, so a queue of
/// five reads as five people and a customer crossing the car park still reads as one at the default
/// zoom (drawn at 1.25 they were a few pixels of dark colour there). Figures face +z; the body node is "Body".
/// </summary>
public static class People
{
    public const int CustomerBodies = 6;
    /// <summary>The figures are modelled 1.25 tall and shown this much larger.</summary>
    public const float FigureScale = 1.3f;
    public const float Height = 1.25f * FigureScale;

    /// <summary>
    /// Picks the branch in Figure that builds the top of the head; only Cap and Hat use capColor.
    /// </summary>
    private enum Top { Hair, Cap, Bun, Hat }

    private readonly record struct Look(Color Shirt, Color Legs, Color Skin, Color Hair, Top Top, bool Skirt, bool Bag);

    /// <summary>Distinct outlines and colours per body; the caller picks the body at random.</summary>
    private static Look CustomerLook(int body)
    {
        // Wraps the number into 0 to 5, negatives included: -1 % 6 is -1, plus 6 is 5, and 5 % 6
        // stays 5.
        int b = ((body % CustomerBodies) + CustomerBodies) % CustomerBodies;
        // The differing strides keep shirt, skin and hair from changing in step: body 2 asks for
        // shirt 6, skin 2 and hair 5, each wrapped to its palette's length.
        var shirt = WorldPalette.Clothes[(b * 3) % WorldPalette.Clothes.Length];
        var skin = WorldPalette.Skin[b % WorldPalette.Skin.Length];
        var hair = WorldPalette.Hair[(b * 2 + 1) % WorldPalette.Hair.Length];
        return b switch
        {
            0 => new(shirt, WorldPalette.Trousers, skin, hair, Top.Hair, false, false),
            1 => new(shirt, WorldPalette.Hex(0x6D597A), skin, hair, Top.Bun, true, true),
            2 => new(shirt, WorldPalette.Hex(0x4A5A7A), skin, hair, Top.Cap, false, false),
            3 => new(shirt, WorldPalette.Trousers, skin, hair, Top.Hat, false, true),
            4 => new(shirt, WorldPalette.Hex(0x3FA7A0), skin, hair, Top.Bun, true, false),
            _ => new(shirt, WorldPalette.Hex(0x8D6E63), skin, hair, Top.Hair, false, true),
        };
    }

    /// <summary>A customer with its payment and anger effects.</summary>
    public static SceneObject BuildCustomer(GameEngine engine, int body, SceneObject? parent)
    {
        var root = engine.CreateObject("Customer", parent);
        BuildCustomerBody(engine, body, root, WorldPoints.Body);
        Effects.BuildPaymentBurst(engine, root);
        Effects.BuildAnger(engine, root);
        return root;
    }

    /// <summary>One of the customer bodies alone, for templates that hold every body and show one.</summary>
    public static SceneObject BuildCustomerBody(GameEngine engine, int body, SceneObject? parent, string name)
    {
        var node = engine.CreateObject(name, parent);
        Figure(node, CustomerLook(body));
        return node;
    }

    /// <summary>A shop employee in the shop's colours; the baker and the butcher wear their whites.</summary>
    public static SceneObject BuildEmployee(GameEngine engine, string shopId, SceneObject? parent)
    {
        var fam = WorldPalette.ForShop(shopId);
        var node = engine.CreateObject(WorldPoints.Body, parent);
        var top = shopId is "BAKERY" ? Top.Hat : Top.Cap;
        var look = new Look(fam.Main, WorldPalette.Trousers, WorldPalette.Skin[shopId.Length % WorldPalette.Skin.Length],
            WorldPalette.Hair[shopId.Length % WorldPalette.Hair.Length], top, false, false);
        Figure(node, look, capColor: shopId is "BAKERY" ? WorldPalette.Counter : fam.Dark);
        // Apron: the one thing every shop assistant shares.
        var apron = shopId is "BAKERY" or "MEAT" or "FISH" ? WorldPalette.Counter : fam.Light;
        Shapes.Box(node, apron, new Vector3(0.34f, 0.42f, 0.05f), new Vector3(0f, 0.62f, 0.2f));
        return node;
    }

    public static SceneObject BuildCashier(GameEngine engine, SceneObject? parent)
    {
        var node = engine.CreateObject(WorldPoints.Body, parent);
        var look = new Look(WorldPalette.WallTrim, WorldPalette.Trousers, WorldPalette.Skin[2], WorldPalette.Hair[1], Top.Cap, false, false);
        Figure(node, look, capColor: WorldPalette.Hex(0xF6EFE4));
        Shapes.Box(node, WorldPalette.Counter, new Vector3(0.12f, 0.12f, 0.04f), new Vector3(0.1f, 0.85f, 0.21f));
        return node;
    }

    /// <summary>Manager: a suit, a tie and a gold badge.</summary>
    public static SceneObject BuildManager(GameEngine engine, SceneObject? parent)
    {
        var node = engine.CreateObject(WorldPoints.Body, parent);
        var look = new Look(WorldPalette.Hex(0x2E3440), WorldPalette.Hex(0x2E3440), WorldPalette.Skin[0], WorldPalette.Hair[3], Top.Hair, false, false);
        Figure(node, look);
        Shapes.Box(node, WorldPalette.Hex(0xD7263D), new Vector3(0.08f, 0.3f, 0.04f), new Vector3(0f, 0.72f, 0.21f));
        Shapes.Sphere(node, WorldPalette.VipGold, 0.09f, new Vector3(0.12f, 0.85f, 0.2f));
        return node;
    }

    private static void Figure(SceneObject node, Look look, Color? capColor = null)
    {
        node.LocalScale = new Vector3(FigureScale);
        if (look.Skirt)
            Shapes.Add(node, ShapeKind.Cone, look.Legs, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 0.25f, 0f));
        else
            Shapes.Box(node, look.Legs, new Vector3(0.34f, 0.42f, 0.22f), new Vector3(0f, 0.21f, 0f));
        var torso = Shapes.Add(node, ShapeKind.Capsule, look.Shirt, new Vector3(0.46f, 0.6f, 0.34f), new Vector3(0f, 0.68f, 0f));
        torso.BlobShadow = true;
        Shapes.Sphere(node, look.Skin, 0.34f, new Vector3(0f, 1.08f, 0f));
        switch (look.Top)
        {
            case Top.Hair:
                Shapes.Sphere(node, look.Hair, 0.36f, new Vector3(0f, 1.14f, -0.04f)).Size = new Vector3(0.36f, 0.24f, 0.36f);
                break;
            case Top.Bun:
                Shapes.Sphere(node, look.Hair, 0.36f, new Vector3(0f, 1.14f, -0.04f)).Size = new Vector3(0.36f, 0.24f, 0.36f);
                Shapes.Sphere(node, look.Hair, 0.18f, new Vector3(0f, 1.2f, -0.2f));
                break;
            case Top.Cap:
                Shapes.Cylinder(node, capColor ?? look.Shirt.Scale(0.7f), 0.36f, 0.1f, new Vector3(0f, 1.22f, 0f));
                Shapes.Box(node, capColor ?? look.Shirt.Scale(0.7f), new Vector3(0.26f, 0.03f, 0.16f), new Vector3(0f, 1.19f, 0.2f));
                break;
            case Top.Hat:
                Shapes.Cylinder(node, capColor ?? look.Hair, 0.32f, 0.26f, new Vector3(0f, 1.3f, 0f));
                break;
        }
        if (look.Bag)
            Shapes.Box(node, WorldPalette.Hex(0xF3E9D2), new Vector3(0.12f, 0.26f, 0.22f), new Vector3(0.3f, 0.45f, 0f));
    }
}
