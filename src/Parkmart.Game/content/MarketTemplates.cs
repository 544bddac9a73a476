using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.World;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Content;

/// <summary>
/// The market's scene templates: every builder of the world content registered under its resource path,
/// with the models the market logic runs on attached to what it builds.
/// </summary>
public static class MarketTemplates
{
    public const int BuildingLevels = 11;
    public const int CheckoutVisuals = 1;
    /// <summary>Cells of the customers' walkable grid.</summary>
    public const float WalkableCellSize = 0.5f;
    public const float WalkableClearance = 0.2f;

    public static void Register(GameEngine engine)
    {
        var templates = engine.Templates;
        for (int level = 1; level <= BuildingLevels; level++)
        {
            int n = level;
            templates.Register(MarketTemplatePaths.Building(n), (e, parent) =>
            {
                var root = MarketBuildings.Build(e, n, parent);
                MarketRigs.AttachBuilding(root);
                return root;
            });
        }
        foreach (string shop in GameContent.ShopBuildOrder)
        {
            string visualName = "shop_" + shop.ToLowerInvariant();
            for (int v = 1; v <= ShopPlan.Visuals; v++)
            {
                int number = v;
                string id = shop;
                templates.Register(MarketTemplatePaths.Zone(visualName, number), (e, parent) =>
                {
                    var root = ShopVisuals.Build(e, id, number, parent);
                    MarketRigs.AttachShop(root, ShopPlan.QueueOffset);
                    return root;
                });
            }
        }
        templates.Register(MarketTemplatePaths.Zone("checkout", CheckoutVisuals), (e, parent) =>
        {
            var root = World.CheckoutVisuals.Build(e, parent);
            MarketRigs.AttachCheckout(root, CheckoutPlan.QueueOffset);
            return root;
        });
        for (int level = 1; level <= ParkingPlan.Levels; level++)
        {
            int n = level;
            templates.Register(MarketTemplatePaths.Zone("parking", n), (e, parent) =>
            {
                var root = ParkingLayouts.Build(e, n, parent);
                ParkingRig.Attach(root);
                return root;
            });
        }
        templates.Register(MarketTemplatePaths.Car, BuildCar);
        templates.Register(MarketTemplatePaths.Bus, BuildBus);
        templates.Register(MarketTemplatePaths.Customer, BuildCustomer);
        templates.Register(UI.Hud.MarketVisualFeedbackSystem.MoneyTextTemplate, (e, parent) => UI.Hud.MarketVisualFeedbackSystem.CreateDefault(e, parent).Owner);
        templates.Register(MarketTemplatePaths.Decoration, (e, parent) => Surroundings.Build(e, parent));
    }

    /// <summary>
    /// Puts the real market into a game scene before its start-up: templates, scene construction, traffic,
    /// the employees' progress bars and the customers' walkable grid. Made to be the scene's BeforeInit step.
    /// </summary>
    public static void Install(GameScene scene)
    {
        var engine = scene.Root.Engine;
        if (!engine.Templates.Has(MarketTemplatePaths.Customer)) Register(engine);
        scene.View.Construction = new SceneMarketConstruction(engine) { Lighting = () => WorldLighting.Apply(engine) };
        scene.Market.Traffic = new TrafficSpawner(engine);
        if (!engine.Services.TryGet<EmployeesProgressSystem>(out _)) CreateProgressBars(engine);
        scene.Context.ShopQueueStep = World.ShopPlan.QueueOffset.Length();
        scene.Context.CheckoutQueueStep = World.CheckoutPlan.QueueOffset.Length();
        var area = Surroundings.Reserved;
        RouteFinder.Configure(engine, new Vector3(area.MinX, 0f, area.MinZ), new Vector2(area.MaxX - area.MinX, area.MaxZ - area.MinZ),
            WalkableCellSize, WalkableClearance);
    }

    public static readonly Vector2 ProgressBarSize = new(46f, 9f);
    public static readonly Color ProgressBarBack = new(0.12f, 0.14f, 0.18f, 0.75f);
    public static readonly Color ProgressBarFill = new(0.45f, 0.85f, 0.4f, 1f);

    /// <summary>The employees' progress bars: a canvas of their own under the menus, one small slider per bar.</summary>
    private static void CreateProgressBars(GameEngine engine)
    {
        var canvas = UiBuilder.CreateCanvas(engine, "EmployeesProgressCanvas", sortOrder: -10);
        var holder = UiBuilder.CreateStretched(canvas.Owner, "EmployeesProgress");
        var bars = holder.Owner.AddComponent<EmployeesProgressSystem>();
        bars.BuildBar = parent =>
        {
            var slider = UiBuilder.CreateSlider(parent, "EmployeeProgress", new Vector2(0.5f, 0.5f), Vector2.Zero, ProgressBarSize,
                ProgressBarBack, ProgressBarFill);
            slider.Interactable = false;
            slider.Owner.AddComponent<CanvasGroup>().BlocksInput = false;
            return slider.Owner.AddComponent<EmployeesProgressWidget>();
        };
        bars.Init();
    }

    /// <summary>Every body a car may wear, one shown; body and paint are drawn for each trip.</summary>
    private static SceneObject BuildCar(GameEngine engine, SceneObject? parent)
    {
        var root = engine.CreateObject("Car", parent);
        BuildBodies(root, Vehicles.CarBodies, (holder, b) => Vehicles.BuildCar(engine, b, WorldPalette.CarPaint[0], holder));
        VehicleRig.Attach(root, bus: false, MarketTemplatePaths.Customer);
        return root;
    }

    private static SceneObject BuildBus(GameEngine engine, SceneObject? parent)
    {
        var root = engine.CreateObject("Bus", parent);
        BuildBodies(root, Vehicles.BusBodies, (holder, b) => Vehicles.BuildBus(engine, b, holder));
        VehicleRig.Attach(root, bus: true, MarketTemplatePaths.Customer);
        return root;
    }

    /// <summary>The customer shows its body from its first frame on, when it has picked one.</summary>
    private static SceneObject BuildCustomer(GameEngine engine, SceneObject? parent)
    {
        var root = engine.CreateObject("Customer", parent);
        BuildBodies(root, People.CustomerBodies, (holder, b) => People.BuildCustomerBody(engine, b, holder, BodyName(b)));
        Effects.BuildPaymentBurst(engine, root);
        Effects.BuildAnger(engine, root);
        CustomerRig.Attach(root);
        return root;
    }

    /// <summary>
    /// Builds every body hidden. Bodies are built while the root is inactive so the ones never shown never
    /// wake up: a hidden body's parts would otherwise wait for their first frame for as long as the agent lives.
    /// </summary>
    private static void BuildBodies(SceneObject root, int count, Func<SceneObject, int, SceneObject> build)
    {
        bool wasActive = root.ActiveSelf;
        root.SetActive(false);
        for (int b = 0; b < count; b++)
        {
            var body = build(root, b);
            body.Name = BodyName(b);
            body.SetActive(false);
        }
        root.SetActive(wasActive);
    }

    private static string BodyName(int b) => "Body_" + b.ToString(CultureInfo.InvariantCulture);
}
