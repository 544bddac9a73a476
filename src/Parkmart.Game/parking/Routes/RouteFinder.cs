using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Navigation;

namespace Parkmart.Game.Parking;

/// <summary>
/// The customers' walkable routes through the engine's path finder, answered on a later frame. An answer
/// for a customer that has gone meanwhile is dropped. Until a walkable grid is configured routes are straight.
/// </summary>
public static class RouteFinder
{
    public static PathRequest RequestPath(Component requester, Vector3 from, Vector3 to, Action<IReadOnlyList<Vector3>> onDone) =>
        requester.Engine.PathFinder.RequestPath(from, to, result => onDone(result.Points), requester);

    /// <summary>A request the requester keeps and asks again with <see cref="Ask"/>; nothing is made per route.</summary>
    public static PathRequest CreateRequest(Component requester, Action<PathResult> onDone) =>
        requester.Engine.PathFinder.CreateRequest(onDone, requester);

    public static void Ask(Component requester, PathRequest request, Vector3 from, Vector3 to) =>
        requester.Engine.PathFinder.Ask(request, from, to);

    /// <summary>The walkable rectangle of the market and car park; scanned at the first route, once the market stands.</summary>
    public static void Configure(GameEngine engine, Vector3 origin, Vector2 size, float cellSize = 0.5f, float clearance = 0f) =>
        engine.PathFinder.Configure(origin, size, cellSize, clearance: clearance);

    /// <summary>The scene changed; the next routes walk around the new shapes. Before the first scan there is nothing to redo.</summary>
    public static void Rescan(GameEngine engine)
    {
        var finder = engine.PathFinder;
        if (finder.Grid is not null) finder.Rescan();
    }
}
