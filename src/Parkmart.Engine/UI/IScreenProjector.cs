using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Projects world points to window pixels (top-left origin) for widgets that follow the world and for
/// world-space labels. The game hands the camera's projection to <see cref="WidgetSystem.Projector"/>.
/// </summary>
public interface IScreenProjector
{
    /// <summary>False when the point is behind the camera or cannot be projected.</summary>
    bool TryWorldToScreen(Vector3 world, out Vector2 screenPixels);

    /// <summary>The world direction that shows as "up" on screen; world-sized labels measure along it.</summary>
    Vector3 ScreenUpInWorld { get; }
}

/// <summary>Wraps a projection delegate, so any camera can be plugged in without an adapter class.</summary>
public sealed class DelegateScreenProjector(Func<Vector3, Vector2?> project, Func<Vector3> screenUp) : IScreenProjector
{
    public bool TryWorldToScreen(Vector3 world, out Vector2 screenPixels)
    {
        var p = project(world);
        screenPixels = p ?? default;
        return p.HasValue;
    }

    public Vector3 ScreenUpInWorld => screenUp();
}
