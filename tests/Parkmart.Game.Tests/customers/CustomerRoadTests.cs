/*
 * Follows a customer through its whole visit with traffic running, from the spawned car to the
 * payment and the way home. RunUntil polls its condition as the game steps, and the conditions
 * double as observers: they catch the first customer when it appears and, in the second test, note
 * each sale. The amounts seen are then compared with the shops' production and with the growth of
 * the player's money.
 */
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Customers;

public sealed class CustomerRoadTests
{
    private static void RunUntil(TestGame game, Func<bool> condition, float maxSeconds = 120f) => TestWorld.RunUntil(game, condition, maxSeconds);

    [Fact]
    public void In_a_new_game_the_first_customer_pays_what_it_collected_and_the_money_grows_by_exactly_that()
    {
        var money = new MoneyRecorder();
        using var game = TestWorld.Start(afterBuild: scene => scene.Market.VisualFeedback = money);
        double start = game.View.money;
        var shop = game.View.GetGeneratorModel("CARS")!;
        double sale = shop.GetCurrentProduction();
        Assert.True(sale > 0);

        PeopleController? first = null;
        RunUntil(game, () =>
        {
            // Caught once and kept, because later arrivals and departures change what stands at
            // index 0.
            if (first is null && game.Market._peopleSystemList.Count > 0) first = game.Market._peopleSystemList[0];
            return money.Shown.Count > 0;
        });

        Assert.NotNull(first);
        Assert.Equal(sale, first!.accumulatedCash);
        Assert.Equal(sale, money.Shown[0].amount);
        Assert.Equal(start + sale, game.View.money);
        Assert.Single(money.Shown);

        // It walks home and its car leaves; the slot is free again.
        var car = first.peopleView._car!;
        // Prepared while the customer is still walking home, as the car may leave during that
        // wait.
        var carGone = TestWorld.Gone(car.Owner);
        RunUntil(game, TestWorld.Gone(first.Owner));
        Assert.DoesNotContain(first, game.Market._peopleSystemList);
        RunUntil(game, carGone);
    }

    [Fact]
    public void With_three_built_shops_a_customer_is_served_once_at_each_in_list_order_before_paying()
    {
        var money = new MoneyRecorder();
        using var game = TestWorld.Start(afterBuild: scene => scene.Market.VisualFeedback = money);
        // Pays for both shops; the balance to compare with is read after building, so their prices
        // do not enter the sum.
        game.View.money = 1e9;
        game.View.BuildNextShop();
        game.View.BuildNextShop();
        Assert.Equal(3, game.View.GetShopBuildCount());
        double expected = 0;
        for (int i = 0; i < 3; i++) expected += game.View.generatorControllers.GetAt(i).Value.GetCurrentProduction();
        double before = game.View.money;

        var served = new List<string>();
        PeopleController? first = null;
        double lastCash = 0;
        int stepBefore = 0;
        RunUntil(game, () =>
        {
            if (first is null && game.Market._peopleSystemList.Count > 0) first = game.Market._peopleSystemList[0];
            if (first is not null)
            {
                // A sale moves the customer on in the same frame, so the shop it was served at is the step it had before.
                if (first.accumulatedCash != lastCash)
                {
                    // Remembering the new amount makes each sale count once. At the first sale the
                    // cash leaves 0 while shopStep has already moved to 1, so stepBefore is still
                    // 0 and gives CARS.
                    lastCash = first.accumulatedCash;
                    served.Add(game.View.generatorControllers.GetAt(stepBefore).Key);
                }
                // Has to come after the sale check, or the sale would be credited to the next
                // shop.
                stepBefore = first.peopleView.shopStep;
            }
            return money.Shown.Count > 0;
        }, maxSeconds: 240f);

        Assert.Equal(["CARS", "BAKERY", "FRUIT"], served);
        Assert.Equal(expected, money.Shown[0].amount, 6);
        Assert.Equal(before + expected, game.View.money, 6);
    }
}
