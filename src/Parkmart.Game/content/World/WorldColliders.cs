using System.Numerics;
using Parkmart.Engine;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The boxes the path finder walks around ("Obstacle") and the taps select ("Gameplay"). Each box is
/// its own child object on its layer, so layer masks work per object.
/// </summary>
internal static class WorldColliders
{
    public static SceneObject Obstacle(Engine.Engine engine, SceneObject container, string name, Vector3 center, Vector3 size) =>
        Box(engine, container, name, WorldPoints.ObstacleLayer, center, size);

    public static SceneObject Selection(Engine.Engine engine, SceneObject parent, Vector3 center, Vector3 size) =>
        Box(engine, parent, WorldPoints.Selection, WorldPoints.GameplayLayer, center, size);

    private static SceneObject Box(Engine.Engine engine, SceneObject parent, string name, string layer, Vector3 center, Vector3 size)
    {
        var obj = Shapes.Node(engine, name, parent, center);
        obj.Layer = layer;
        ColliderBinding.AddBox(obj, size);
        return obj;
    }
}
