/*
 * Runs the first customer's visit on the templates set up by MarketTemplates, to show that they
 * hold what the game logic needs. It first checks the level 1 building, its zones and the parking
 * layout, then steps the game until the first payment. On the way it watches for the serving
 * employee's progress bar, and at the end it compares the payment with the shop's production and
 * the money gained.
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
                // Has to happen in BeforeInit, because start-up builds the market from the
                // installed templates.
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
        // A latch: the bar is visible only for part of the visit, so it is looked for at each poll
        // and remembered.
        bool barShown = false;
        TestWorld.RunUntil(game, () =>
        {
            if (employee.phase == EmployeeController.ePhase.PRODUCING)
            {
                // With create set to false the lookup cannot produce the very widget it is testing
                // for.
                var bar = EmployeesProgressSystem.instance!.FindWidget(employee, create: false);
                var slider = bar?.Owner.GetComponent<Parkmart.Engine.UI.Slider>();
                // An active bar that stays at zero does not count; it must have started to fill.
                if (bar is not null && bar.Owner.ActiveSelf && slider is not null && slider.Value > 0f) barShown = true;
            }
            return money.Shown.Count > 0;
        }, maxSeconds: 300f);
        Assert.True(barShown, "the serving employee's progress bar was never on screen");
        double paid = money.Shown[0].amount;
        Assert.Equal(game.View.GetGeneratorModel("CARS")!.GetCurrentProduction(), paid);
        Assert.Equal(start + paid, game.View.money);
    }
}
