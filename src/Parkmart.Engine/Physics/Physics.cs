namespace Parkmart.Engine.Physics;

/// <summary>
/// Ray casts against the box colliders of an engine. Inside the engine's own namespaces the name
/// Physics means this namespace; call <see cref="ColliderRegistry.Raycast"/> there instead.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Nearest collider the ray enters within maxDistance, among active, enabled colliders whose object
    /// is on the layer (null: every layer). A collider the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(GameEngine engine, Ray ray, string? layer, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Colliders.Raycast(ray, layer, out hit, maxDistance);
    }

    public static bool Raycast(GameEngine engine, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(engine, ray, null, out hit, maxDistance);
}
