using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Content.World;

namespace Parkmart.DrawBench;

/// <summary>
/// The biggest market the game reaches, built straight from the world content: the last building
/// with every shop at its richest range, five tills, the largest car park full of cars, a bus at the
/// stop and customers walking, seen from the game's default view or framed whole by a zoomed-out camera.
/// </summary>
internal sealed class LargestMarketScene
{
    public const int Level = 11;
    public const int ShopVisual = 6;
    public const int Checkouts = 5;
    public const int Cars = 90;
    public const int Customers = 120;

    private readonly List<SceneObject> _walkers = new();
    private readonly List<Vector3> _centres = new();
    private readonly List<float> _phases = new();
    private float _time;

    public GameEngine Engine { get; }

    /// <param name="wholeMarket">Zooms out until the building and the whole car park fit; otherwise the game's default view.</param>
    public LargestMarketScene(bool wholeMarket, int seed = 7)
    {
        Engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, Seed = seed });
        var e = Engine;
        var random = new Random(seed);
        WorldLighting.Apply(e);

        Surroundings.Build(e, null);
        var building = MarketBuildings.Build(e, Level, null);
        for (int i = 0; i < Level; i++)
        {
            var id = MarketPlan.ShopOrder[i];
            var shop = ShopVisuals.Build(e, id, ShopVisual, null);
            shop.Position = Require(building, WorldPoints.ZoneAnchor(id)!).Position;
        }
        for (int n = 1; n <= Checkouts; n++)
        {
            var till = CheckoutVisuals.Build(e, null);
            till.Position = Require(building, WorldPoints.ZoneCheckout(n)).Position;
        }

        int parkingLevel = ParkingPlan.Levels;
        var parking = ParkingLayouts.Build(e, parkingLevel, null);
        var lanes = Require(parking, WorldPoints.Lanes);
        int cars = 0;
        for (int l = 0; l < lanes.ChildCount && cars < Cars; l++)
        {
            var lane = lanes.GetChild(l);
            for (int s = 0; s < ParkingPlan.SlotsPerLane(parkingLevel) && cars < Cars; s++)
            {
                var parked = lane.Find(WorldPoints.Slot(s) + "/" + WorldPoints.Parked);
                if (parked is null) continue;
                var paint = WorldPalette.CarPaint[random.Next(WorldPalette.CarPaint.Length)];
                var car = Vehicles.BuildCar(e, random.Next(Vehicles.CarBodies), paint, null);
                car.Position = parked.Position;
                car.Rotation = parked.Rotation;
                cars++;
            }
        }
        var bus = Vehicles.BuildBus(e, 0, null);
        bus.Position = ParkingPlan.BusPoint(parkingLevel);

        float w = MarketPlan.Width(Level), d = MarketPlan.Depth(Level);
        for (int i = 0; i < Customers; i++)
        {
            var c = People.BuildCustomer(e, random.Next(People.CustomerBodies), null);
            var centre = new Vector3(2f + (float)random.NextDouble() * (w - 4f), 0f, 2f + (float)random.NextDouble() * (d - 4f));
            _walkers.Add(c);
            _centres.Add(centre);
            _phases.Add((float)random.NextDouble() * MathF.Tau);
            c.Position = centre;
        }

        var camera = e.CreateObject("Camera").AddComponent<Camera>();
        WorldCamera.Apply(camera);
        if (wholeMarket) Frame(camera, building, parking);
    }

    /// <summary>
    /// Every customer moves every frame: walking up and down a short aisle at walking pace, turning
    /// round at each end as path movers do at their corners, or, with <paramref name="turning"/>,
    /// on slow circles so each one also turns every frame (the worst case for the drawer).
    /// </summary>
    public void Step(float dt, bool turning)
    {
        _time += dt;
        for (int i = 0; i < _walkers.Count; i++)
        {
            var w = _walkers[i];
            if (turning)
            {
                float a = _phases[i] + _time * 0.8f;
                w.Position = _centres[i] + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.6f;
                w.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
                continue;
            }
            // 1.2 units per second along x or z, 3 units each way.
            float s = (_phases[i] + _time * 1.2f / 6f * MathF.Tau) % MathF.Tau;
            float along = s < MathF.PI ? s / MathF.PI : 2f - s / MathF.PI;
            var axis = (i & 1) == 0 ? Vector3.UnitX : Vector3.UnitZ;
            w.Position = _centres[i] + axis * (3f * along - 1.5f);
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(axis.X, axis.Z) + (s < MathF.PI ? 0f : MathF.PI));
            if (w.Rotation != facing) w.Rotation = facing;
        }
        Engine.Frame(dt);
    }

    /// <summary>Zooms out and recentres the default view until the building and the whole car park fit.</summary>
    private static void Frame(Camera camera, SceneObject building, SceneObject parking)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The car park's roads run far off screen; its lanes and the building are what must fit.
        Grow(Require(building, WorldPoints.Visual), ref min, ref max);
        Grow(Require(parking, WorldPoints.Lanes), ref min, ref max);
        var target = (min + max) * 0.5f;
        target.Y = 0f;
        var f = WorldCamera.Forward;
        var right = Vector3.Normalize(Vector3.Cross(f, Vector3.UnitY));
        var up = Vector3.Cross(right, f);
        float halfW = 0f, halfH = 0f;
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? 0f : 4f, (k & 4) == 0 ? min.Z : max.Z) - target;
            halfW = MathF.Max(halfW, MathF.Abs(Vector3.Dot(corner, right)));
            halfH = MathF.Max(halfH, MathF.Abs(Vector3.Dot(corner, up)));
        }
        camera.OrthographicSize = 1.05f * MathF.Max(halfH, halfW * 720f / 1280f);
        camera.Owner.Position = target - f * WorldCamera.Distance;
    }

    private static void Grow(SceneObject o, ref Vector3 min, ref Vector3 max)
    {
        var p = o.Position;
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
        for (int i = 0; i < o.ChildCount; i++) Grow(o.GetChild(i), ref min, ref max);
    }

    private static SceneObject Require(SceneObject root, string path) =>
        root.Find(path) ?? throw new InvalidOperationException($"\"{root.Name}\" has no \"{path}\"");
}
