using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Physics;

namespace Parkmart.Game.Content.World;

/// <summary>Puts a box collider of the given size, centred on the object, onto the object.</summary>
internal static class ColliderBinding
{
    public static BoxCollider AddBox(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = Vector3.Zero;
        box.Size = size;
        return box;
    }
}
