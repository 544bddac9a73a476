using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>Projects through the engine's main camera as it is at the moment of the call.</summary>
public sealed class MainCameraProjector(GameEngine engine) : IScreenProjector
{
    public bool TryWorldToScreen(Vector3 world, out Vector2 screenPixels)
    {
        screenPixels = default;
        var cam = Camera.Main(engine);
        if (cam is null) return false;
        var p = cam.WorldToScreen(world);
        if (!(p.Z > 0f)) return false;
        screenPixels = new Vector2(p.X, p.Y);
        return true;
    }

    public Vector3 ScreenUpInWorld => Camera.Main(engine)?.Owner.Up ?? Vector3.UnitY;
}
