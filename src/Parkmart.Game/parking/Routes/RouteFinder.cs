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
    /// <summary>A request the requester keeps and asks again for every route, each ask with its own answer handler: nothing is made per route.</summary>
    public static PathRequest CreateRequest(Component requester) =>
        requester.Engine.PathFinder.CreateRequest(requester);

    /// <summary>Asks again; the answer goes to <paramref name="onDone"/> with the requester, so a static lambda makes nothing.</summary>
    public static void Ask<T>(T requester, PathRequest request, Vector3 from, Vector3 to, Action<T, PathResult> onDone) where T : Component =>
        requester.Engine.PathFinder.Ask(request, from, to, onDone, requester);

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
