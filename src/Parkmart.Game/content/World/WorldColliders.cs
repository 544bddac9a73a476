using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The boxes the path finder walks around ("Obstacle") and the taps select ("Gameplay"). Each box is
/// its own child object on its layer, so layer masks work per object.
/// </summary>
internal static class WorldColliders
{
    public static SceneObject Obstacle(GameEngine engine, SceneObject container, string name, Vector3 center, Vector3 size) =>
        Box(engine, container, name, WorldPoints.ObstacleLayer, center, size);

    /// <summary>
    /// A solid box standing on the ground: its shape under <paramref name="visual"/> and, on the same
    /// footprint, its obstacle under <paramref name="obstacles"/>, so the two cannot drift apart.
    /// Position and size are in <paramref name="visual"/>'s space; neither parent may be rotated.
    /// </summary>
    public static void Solid(SceneObject visual, SceneObject obstacles, string name, Color color, Vector3 size, float x, float z)
    {
        Shapes.BoxOnGround(visual, color, size.X, size.Y, size.Z, x, z);
        var offset = visual.Position - obstacles.Position;
        Obstacle(visual.Engine, obstacles, name, offset + new Vector3(x, size.Y * 0.5f, z), size);
    }

    public static SceneObject Selection(GameEngine engine, SceneObject parent, Vector3 center, Vector3 size) =>
        Box(engine, parent, WorldPoints.Selection, WorldPoints.GameplayLayer, center, size);

    private static SceneObject Box(GameEngine engine, SceneObject parent, string name, string layer, Vector3 center, Vector3 size)
    {
        var obj = Shapes.Node(engine, name, parent, center);
        obj.Layer = layer;
        ColliderBinding.AddBox(obj, size);
        return obj;
    }
}
