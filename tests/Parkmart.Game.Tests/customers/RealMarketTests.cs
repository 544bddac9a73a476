/*
 * Runs the market as MarketTemplates.Install sets it up. The first test follows ordinary traffic
 * to the first payment and checks the building, the employee's progress bar and the money on the
 * way. The second places one customer at the last shop with every checkout place withheld, and
 * watches each step of its walk. Both install the templates and the MoneyRecorder in BeforeInit,
 * before the scene is initialised.
 */
using Parkmart.Game.Content;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Customers;

/// <summary>The market on its real templates, stepped headless.</summary>
public sealed class RealMarketTests
{
    [Fact]
    public void On_the_real_templates_the_first_customer_pays_and_the_money_grows_by_exactly_what_it_paid()
    {
        var money = new MoneyRecorder();
        using var game = TestGame.Start(options: new GameSceneOptions
        {
            BeforeInit = scene =>
            {
                MarketTemplates.Install(scene);
                scene.Market.VisualFeedback = money;
            },
        });
        double start = game.View.money;
        var building = SceneMarketConstruction.Of(game.View)!._currentViewModel!;
        Assert.Equal("market_lvl_1", building.Owner.Name);
        Assert.NotNull(building.exit);
        Assert.NotNull(building.waitZone);
        Assert.NotNull(building.checkoutWaitZone);
        Assert.Equal(1, TestWorld.Layout(game).level);
        Assert.NotEmpty(TestWorld.Layout(game).Lanes);
        Assert.NotEmpty(TestWorld.Layout(game).QueueSlots);

        var employee = game.View.GetGeneratorModel("CARS")!._employeeList[0];
        // Latched inside the polling, because the bar is looked for only while the employee is
        // producing and may be gone by the time of the payment.
        bool barShown = false;
        TestWorld.RunUntil(game, () =>
        {
            if (employee.phase == EmployeeController.ePhase.PRODUCING)
            {
                // With create set to false the lookup cannot make the missing bar that it is meant
                // to detect.
                var bar = EmployeesProgressSystem.instance!.FindWidget(employee, create: false);
                var slider = bar?.Owner.GetComponent<Parkmart.Engine.UI.Slider>();
                if (bar is not null && bar.Owner.ActiveSelf && slider is not null && slider.Value > 0f) barShown = true;
            }
            return money.Shown.Count > 0;
        }, maxSeconds: 300f);
        Assert.True(barShown, "the serving employee's progress bar was never on screen");
        double paid = money.Shown[0].amount;
        Assert.Equal(game.View.GetGeneratorModel("CARS")!.GetCurrentProduction(), paid);
        Assert.Equal(start + paid, game.View.money);
    }

    // Found in a long run: with every lane full, customers walked in a straight line from the last
    // shop to the checkout area, right through the shop between, and one stopped inside it when a
    // place freed had no route out ("no route … straight line").
    [Fact]
    public void A_customer_waiting_for_a_checkout_place_walks_around_the_shops_and_finds_its_way_to_the_lane()
    {
        var money = new MoneyRecorder();
        using var game = TestGame.Start(options: new GameSceneOptions
        {
            BeforeInit = scene =>
            {
                MarketTemplates.Install(scene);
                scene.Market.VisualFeedback = money;
            },
        });
        game.Market.IsCarSpawnEnabled = false;
        game.View.money = 1e9;
        for (int i = 0; i < 3; i++) game.View.BuildNextShop();
        game.Frames(2);
        var last = game.View.GetGeneratorModel("MEAT")!;
        var lane = game.View.checkOutSystem.checkOutList[0];
        // Keeps the customer in the waiting area until places are opened further down.
        lane.MaxQueue = 0;

        var at = last.pointCustomer[0]!.Position;
        var customer = CustomerFactory.Create(game.Engine, MarketTemplatePaths.Customer, at)!;
        game.Market._peopleSystemList.Add(customer);
        customer.AddValue(10);
        // Together with the cash this makes the customer look served everywhere: shopStep is the
        // index of the last shop, 3 when four are built. The next call can then send it straight
        // to the checkout.
        customer.peopleView.shopStep = game.View.GetShopBuildCount() - 1;
        customer.peopleView.SearchPathToQueueCheckout();

        var finder = game.Engine.PathFinder;
        // Brings the newly built shops into the grid, so that their cells count as blocked.
        finder.Rescan();
        var grid = finder.Grid!;
        // Twenty seconds at 60 frames each, checked after every frame so that a short cut through
        // a corner cannot slip between two samples. A position outside the grid fails as well.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            game.Frames(1);
            Assert.True(grid.TryGetCell(customer.Owner.Position, out int x, out int z) && grid.IsWalkable(x, z),
                $"frame {frame}: the customer stands in an obstacle at {customer.Owner.Position}");
        }
        lane.MaxQueue = 5;
        TestWorld.RunUntil(game, () => money.Shown.Count == 1, maxSeconds: 30f);
        // The payment alone would not show this, since a customer walking straight through a shop
        // pays too.
        Assert.False(game.Log.Contains("no route"), "a route fell back to a straight line");
    }
}
