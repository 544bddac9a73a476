using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>
/// Cars, buses and the VIP car. Every vehicle faces +z with its wheels on y = 0; the caller picks the
/// body (the templates choose one at random) and the paint.
/// </summary>
public static class Vehicles
{
    public const int CarBodies = 5;
    public const int BusBodies = 2;

    /// <summary>Length of a car, for spacing queue places and slots.</summary>
    public const float CarLength = 3.8f;
    public const float CarWidth = 1.8f;
    public const float VipLength = 5.2f;

    private readonly record struct CarShape(float Length, float Width, float BodyHeight, float CabinLength, float CabinHeight, float CabinShift, float Clearance);

    /// <summary>How far the wheels stand out beyond the body on either side together.</summary>
    private const float WheelOverhang = 0.1f;

    /// <summary>The longest body a car may wear, for sizing bays.</summary>
    public static float LargestCarLength
    {
        get
        {
            float l = 0f;
            foreach (var s in Shapes_) l = MathF.Max(l, s.Length);
            return l;
        }
    }

    /// <summary>The widest body a car may wear, wheels included.</summary>
    public static float LargestCarWidth
    {
        get
        {
            float w = 0f;
            foreach (var s in Shapes_) w = MathF.Max(w, s.Width);
            return w + WheelOverhang;
        }
    }

    // Sedan, hatchback, SUV, van, pickup: distinct silhouettes first, colours second.
    private static readonly CarShape[] Shapes_ =
    {
        new(3.8f, 1.75f, 0.55f, 1.9f, 0.5f, -0.1f, 0.25f),
        new(3.4f, 1.7f, 0.55f, 1.9f, 0.55f, -0.35f, 0.25f),
        new(3.9f, 1.85f, 0.7f, 2.3f, 0.6f, -0.25f, 0.35f),
        new(4.0f, 1.85f, 0.75f, 3.0f, 0.8f, -0.3f, 0.3f),
        new(4.0f, 1.8f, 0.6f, 1.4f, 0.6f, 0.55f, 0.35f),
    };

    private const float RoofShade = 1.08f;
    private const float BedShade = 0.75f;

    public static SceneObject BuildCar(GameEngine engine, int body, Color paint, SceneObject? parent)
    {
        var s = Shapes_[Wrap(body, CarBodies)];
        var root = engine.CreateObject("Car", parent);
        var b = Shapes.Node(engine, WorldPoints.Body, root, Vector3.Zero);
        float baseY = s.Clearance;
        var chassis = Shapes.BoxOnGround(b, paint, s.Width, s.BodyHeight, s.Length, 0f, 0f, baseY);
        chassis.BlobShadow = true;
        float top = baseY + s.BodyHeight;
        Shapes.BoxOnGround(b, WorldPalette.Window, s.Width - 0.16f, s.CabinHeight, s.CabinLength, 0f, s.CabinShift, top);
        var roof = Shapes.BoxOnGround(b, paint.Scale(RoofShade), s.Width - 0.1f, 0.1f, s.CabinLength - 0.2f, 0f, s.CabinShift, top + s.CabinHeight);
        // The paint is the car's, drawn again for every trip; these are the parts that wear it.
        var painted = b.AddComponent<Parking.VehiclePaint>();
        painted._colors = WorldPalette.CarPaint;
        if (Wrap(body, CarBodies) == 4)
        {
            var bed = Shapes.BoxOnGround(b, paint.Scale(BedShade), s.Width - 0.2f, 0.15f, 1.5f, 0f, -1.15f, top);
            painted._parts = [chassis, roof, bed];
            painted._shades = [1f, RoofShade, BedShade];
        }
        else
        {
            painted._parts = [chassis, roof];
            painted._shades = [1f, RoofShade];
        }
        painted.Paint(paint);
        Wheels(b, s.Length, s.Width, 0.3f);
        Shapes.BoxOnGround(b, WorldPalette.Headlight, s.Width - 0.3f, 0.14f, 0.05f, 0f, s.Length * 0.5f + 0.01f, top - 0.22f);
        Shapes.BoxOnGround(b, WorldPalette.TailLight, s.Width - 0.3f, 0.12f, 0.05f, 0f, -s.Length * 0.5f - 0.01f, top - 0.2f);
        return root;
    }

    /// <summary>A city bus (body 0) or a coach (body 1).</summary>
    public static SceneObject BuildBus(GameEngine engine, int body, SceneObject? parent)
    {
        bool coach = Wrap(body, BusBodies) == 1;
        var paint = coach ? WorldPalette.Hex(0x3D6FB6) : WorldPalette.BusBody;
        var root = engine.CreateObject("Bus", parent);
        var b = Shapes.Node(engine, WorldPoints.Body, root, Vector3.Zero);
        const float length = 8.6f, width = 2.4f, height = 2.5f, clearance = 0.35f;
        Shapes.BoxOnGround(b, paint, width, height, length, 0f, 0f, clearance).BlobShadow = true;
        // One band a little wider than the body shows the windows on every side.
        Shapes.BoxOnGround(b, WorldPalette.Window, width + 0.04f, 0.8f, length - 0.6f, 0f, 0.1f, clearance + 1.35f);
        Shapes.BoxOnGround(b, coach ? WorldPalette.Hex(0xF0F0EB) : WorldPalette.Hex(0xF6F1E1), width - 0.1f, 0.12f, length - 0.3f, 0f, 0f, clearance + height);
        Shapes.BoxOnGround(b, paint.Scale(0.7f), width + 0.05f, 0.25f, length + 0.02f, 0f, 0f, clearance + 0.25f);
        Shapes.BoxOnGround(b, WorldPalette.Headlight, 1.2f, 0.25f, 0.04f, 0f, length * 0.5f + 0.02f, clearance + 2.0f);
        Wheels(b, length - 1.2f, width, 0.5f, 1.0f);
        return root;
    }

    /// <summary>The VIP limousine: black and gold, with its glow and a tap target over it.</summary>
    public static SceneObject BuildVipCar(GameEngine engine, SceneObject? parent)
    {
        var root = engine.CreateObject("CarVip", parent);
        var b = Shapes.Node(engine, WorldPoints.Body, root, Vector3.Zero);
        const float length = VipLength, width = 1.9f, clearance = 0.25f;
        Shapes.BoxOnGround(b, WorldPalette.VipBody, width, 0.55f, length, 0f, 0f, clearance).BlobShadow = true;
        Shapes.BoxOnGround(b, WorldPalette.Window, width - 0.2f, 0.45f, 3.0f, 0f, -0.2f, clearance + 0.55f);
        Shapes.BoxOnGround(b, WorldPalette.VipBody, width - 0.14f, 0.08f, 2.8f, 0f, -0.2f, clearance + 1.0f);
        Shapes.BoxOnGround(b, WorldPalette.VipGold, width + 0.02f, 0.08f, length + 0.02f, 0f, 0f, clearance + 0.32f);
        Shapes.BoxOnGround(b, WorldPalette.Headlight, width - 0.3f, 0.12f, 0.05f, 0f, length * 0.5f + 0.02f, clearance + 0.36f);
        Shapes.BoxOnGround(b, WorldPalette.TailLight, width - 0.3f, 0.12f, 0.05f, 0f, -length * 0.5f - 0.02f, clearance + 0.36f);
        Shapes.Sphere(b, WorldPalette.VipGold, 0.18f, new Vector3(0f, clearance + 0.65f, length * 0.5f - 0.25f));
        Wheels(b, length - 0.6f, width, 0.3f);
        Effects.BuildVipGlow(engine, root);
        WorldColliders.Selection(engine, root, new Vector3(0f, 0.8f, 0f), new Vector3(width + 0.6f, 1.8f, length + 0.6f));
        return root;
    }

    /// <summary>One cylinder per axle, a little wider than the body: it reads as two wheels for half the shapes.</summary>
    private static void Wheels(SceneObject b, float length, float width, float centreY, float diameter = 0.6f)
    {
        float z = length * 0.5f - 0.6f;
        Shapes.Wheel(b, WorldPalette.Tyre, diameter, width + WheelOverhang, new Vector3(0f, centreY, -z));
        Shapes.Wheel(b, WorldPalette.Tyre, diameter, width + WheelOverhang, new Vector3(0f, centreY, z));
    }

    private static int Wrap(int body, int count) => ((body % count) + count) % count;
}
