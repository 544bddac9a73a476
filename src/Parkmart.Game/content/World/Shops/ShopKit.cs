using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>What a shop's decoration is built with: the shop's colours, its richness and a place to put shapes.</summary>
internal sealed class ShopKit
{
    public ShopKit(GameEngine engine, SceneObject visual, WorldPalette.Family family, int richness)
    {
        Engine = engine;
        Visual = visual;
        Family = family;
        Richness = richness;
    }

    public GameEngine Engine { get; }
    public SceneObject Visual { get; }
    public WorldPalette.Family Family { get; }

    /// <summary>1 … 6: the visual number; every step adds props and finish.</summary>
    public int Richness { get; }

    /// <summary>A count that grows from <paramref name="min"/> at richness 1 to <paramref name="max"/> at 6.</summary>
    public int Count(int min, int max) => min + (max - min) * (Richness - 1) / 5;

    /// <summary>Depth behind the employees available to props, from the counter's back to the wall.</summary>
    public const float PropsFrontZ = 1.7f;
    public const float PropsBackZ = 4.05f;
    public const float PropsHalfWidth = 3.4f;

    /// <summary>x of item i of n spread evenly across the back of the shop.</summary>
    public static float Spread(int i, int n, float halfWidth = PropsHalfWidth) =>
        n <= 1 ? 0f : -halfWidth + 2f * halfWidth * i / (n - 1);

    public ShapeRenderer Box(Color c, float sx, float sy, float sz, float x, float z, float baseY = 0f) =>
        Shapes.BoxOnGround(Visual, c, sx, sy, sz, x, z, baseY);

    public ShapeRenderer Sphere(Color c, float d, float x, float y, float z) => Shapes.Sphere(Visual, c, d, new Vector3(x, y, z));

    public ShapeRenderer Cyl(Color c, float d, float h, float x, float baseY, float z) =>
        Shapes.Cylinder(Visual, c, d, h, new Vector3(x, baseY + h * 0.5f, z));

    public ShapeRenderer Shape(ShapeKind kind, Color c, Vector3 size, Vector3 at) => Shapes.Add(Visual, kind, c, size, at);
}
