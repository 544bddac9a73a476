/*
 * Checks offers that buy several steps of one purchase at once: how many steps they cover, what
 * they cost, and that a purchase moves money, levels and save together. A test starts a game, sets
 * the money on its view, asks for an offer and then calls TryBuy on it. The money has to be set
 * before the offer is made, because the offer's State, and the Count of a Max offer, depend on it.
 * Saves, Level and Bought read the market around the purchase, so the results are compared as
 * differences.
 */
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Rewards;

namespace Parkmart.Game.Tests.Economy;

/// <summary>Ten levels, or as many as the money covers, priced together and bought in one go with one save.</summary>
public sealed class BulkOfferTests
{
    /// <summary>
    /// The log also holds saves made before the purchase under test, so callers compare the count
    /// before and after it.
    /// </summary>
    private static int Saves(RewardsGame game) => game.Game.Log.Lines.Count(l => l.Contains("SAVE OK", StringComparison.Ordinal));

    /// <summary>
    /// Checkout zones are numbered from one and the list from zero: "CHECKOUT1" reads entry 0. A
    /// kind without a case of its own reads the car park's level.
    /// </summary>
    private static int Level(MarketView view, OfferKind kind, string zone) => kind switch
    {
        OfferKind.ShopLevel => view.GetGeneratorModel(zone)!.level,
        OfferKind.CheckoutLevel => view.checkOutSystem.checkOutList[ZoneIds.FirstNumber(zone) - 1].level,
        _ => view._parkingVisualModel!.level,
    };

    [Theory]
    [InlineData(OfferKind.ShopLevel, "CARS", 1e6)]
    [InlineData(OfferKind.CheckoutLevel, "CHECKOUT1", 1e6)]
    [InlineData(OfferKind.ParkingLayout, "PARKING", 1e12)]
    public void Ten_levels_cost_what_ten_single_levels_cost_and_save_once(OfferKind kind, string zone, double money)
    {
        using var bulk = RewardsGame.Start();
        // The second game buys the same ten levels one by one and supplies the price that the bulk
        // offer has to match.
        using var single = RewardsGame.Start();
        bulk.Game.View.money = money;
        single.Game.View.money = money;
        int start = Level(bulk.Game.View, kind, zone);

        var offer = bulk.Game.View.Offer(kind, zone, BuyAmount.Ten);
        Assert.Equal(10, offer.Count);
        Assert.Equal(OfferState.CanBuy, offer.State);
        int savesBefore = Saves(bulk);
        Assert.True(offer.TryBuy());
        // The save is looked for only after a frame has run, so one written during that frame is
        // counted too.
        bulk.Frames(1);

        // The offer is asked for anew each time, since the price rises with every level.
        for (int i = 0; i < 10; i++) Assert.True(single.Game.View.Offer(kind, zone).TryBuy());
        single.Frames(1);

        Assert.Equal(start + 10, Level(bulk.Game.View, kind, zone));
        Assert.Equal(start + 10, Level(single.Game.View, kind, zone));
        double spentOneByOne = money - single.Game.View.money;
        // The tolerance is relative, one part in 10^12, because ten prices added up and ten prices
        // subtracted one by one round differently. A fixed number of decimals would not suit both
        // 1e6 and 1e12.
        Assert.Equal(spentOneByOne, offer.Price, spentOneByOne * 1e-12);
        Assert.Equal(single.Game.View.money, bulk.Game.View.money, money * 1e-12);
        Assert.Equal(1, Saves(bulk) - savesBefore);
        // Reading the save text back shows that the one save was written after all ten levels, not
        // after the first.
        var saved = Newtonsoft.Json.Linq.JObject.Parse(bulk.Game.SaveText!);
        Assert.Equal(start + 10, (int)saved["zones"]![zone]!["level"]!);
    }

    [Fact]
    public void Max_buys_as_many_levels_as_the_money_covers()
    {
        using var game = RewardsGame.Start();
        var view = game.Game.View;
        // CARS levels 1 → 2, 2 → 3 and 3 → 4 cost 60, 65.10 and 70.63...; a little over the three.
        view.money = 60 + 60 * 1.085 + 60 * 1.085 * 1.085 + 10;
        var offer = view.Offer(OfferKind.ShopLevel, "CARS", BuyAmount.Max);
        // The fourth step would cost 60 × 1.085³, about 76.64, and only 10 is left after three.
        Assert.Equal(3, offer.Count);
        Assert.Equal(OfferState.CanBuy, offer.State);
        Assert.Equal(195.7335, offer.Price, 4);

        Assert.True(offer.TryBuy());
        Assert.Equal(4, view.GetGeneratorModel("CARS")!.level);
        Assert.Equal(10, view.money, 9);
    }

    [Fact]
    public void Max_without_money_for_one_level_offers_the_next_level_alone()
    {
        using var game = RewardsGame.Start();
        var view = game.Game.View;
        view.money = 30;
        int saves = Saves(game);
        var offer = view.Offer(OfferKind.ShopLevel, "CARS", BuyAmount.Max);
        // An unaffordable Max offer does not shrink to zero levels: it keeps a Count of 1 and the
        // price of the next level, and its state says that the money is short.
        Assert.Equal((1, OfferState.TooExpensive, 60.0), (offer.Count, offer.State, offer.Price));
        Assert.False(offer.TryBuy());
        Assert.Equal(1, view.GetGeneratorModel("CARS")!.level);
        Assert.Equal(saves, Saves(game));
    }

    [Fact]
    public void Ten_near_the_top_prices_only_the_levels_left_and_at_the_top_there_is_nothing()
    {
        using var game = RewardsGame.Start();
        var view = game.Game.View;
        var cars = view.GetGeneratorModel("CARS")!;
        view.money = 1e12;
        // Setting the level directly saves 115 purchases. The shop's top level is 120, so 120 −
        // 116 = 4 levels are left of the ten asked for.
        cars.level = 116;
        var offer = view.Offer(OfferKind.ShopLevel, "CARS", BuyAmount.Ten);
        Assert.Equal(4, offer.Count);
        Assert.True(offer.TryBuy());
        Assert.Equal(120, cars.level);
        Assert.Equal(OfferState.AtTop, view.Offer(OfferKind.ShopLevel, "CARS", BuyAmount.Ten).State);
    }

    [Fact]
    public void A_bulk_offer_that_went_stale_buys_nothing()
    {
        using var game = RewardsGame.Start();
        var view = game.Game.View;
        view.money = 1e6;
        var offer = view.Offer(OfferKind.ShopLevel, "CARS", BuyAmount.Ten);
        // The offer was affordable when made and is now one coin short. TryBuy has to check the
        // money again, and it must not fall back to the nine levels that could still be paid for.
        view.money = offer.Price - 1;
        int saves = Saves(game);
        Assert.False(offer.TryBuy());
        Assert.Equal(1, view.GetGeneratorModel("CARS")!.level);
        Assert.Equal(offer.Price - 1, view.money);
        Assert.Equal(saves, Saves(game));
    }

    /// <summary>How many of the purchase the market holds: staff, research levels, lanes.</summary>
    private static int Bought(MarketView view, OfferKind kind, string zone) => kind switch
    {
        OfferKind.ShopEmployee => view.GetGeneratorModel(zone)!.EmployeesBought,
        OfferKind.ShopResearch => view.GetGeneratorModel(zone)!.researchLevel,
        OfferKind.ParkingResearch => view._parkingVisualModel!.researchLevel,
        OfferKind.CheckoutHire => view.checkOutSystem.checkOutList.Count(c => c.level > 0),
        _ => view.GetGeneratorModel("BAKERY")!.level,
    };

    // Staff: 12 + 60 + 300 + 1500, the whole price list of the car shop. Research: 180 + 900 + 4500 +
    // 22000 + 110000, its five levels. Car-park research: the ten of its list. The next shop is bought
    // once, whatever the amount.
    public static TheoryData<OfferKind, string, int, double> EveryRepeatablePurchase => new()
    {
        { OfferKind.ShopEmployee, "CARS", 4, 1872 },
        { OfferKind.ShopResearch, "CARS", 5, 137_580 },
        { OfferKind.ParkingResearch, "PARKING", 10, 80_581_380 },
        { OfferKind.NextShop, "", 1, 500 },
    };

    [Theory]
    [MemberData(nameof(EveryRepeatablePurchase))]
    public void Ten_applies_to_staff_and_research_too_and_the_next_shop_is_bought_alone(OfferKind kind, string zone, int count, double price)
    {
        using var game = RewardsGame.Start();
        var view = game.Game.View;
        view.money = 1e9;
        int before = Bought(view, kind, zone);
        var offer = view.Offer(kind, zone, BuyAmount.Ten);
        // Ten is an upper limit: the count stops at the end of the price list, so four employees
        // or five research levels are a complete offer that can be bought.
        Assert.Equal((count, OfferState.CanBuy), (offer.Count, offer.State));
        Assert.Equal(price, offer.Price, 6);
        Assert.True(offer.TryBuy());
        // For the next shop Bought reads the bakery's level, which goes up by one when the shop is
        // built.
        Assert.Equal(before + count, Bought(view, kind, zone));
        Assert.Equal(1e9 - price, view.money, 3);
    }

    [Fact]
    public void Ten_lanes_stop_at_the_first_lane_whose_shop_is_missing()
    {
        using var game = RewardsGame.Start();
        var view = game.Game.View;
        view.money = 1e12;
        // Bakery, fruit, meat: the lanes 2 and 3 have their shops, the fourth waits for the clothing shop.
        for (int i = 0; i < 3; i++) view.BuildNextShop();
        // Set again after building, so that the cost of the three shops stays out of the sum
        // checked at the end.
        view.money = 1e9;
        // The zone names the first lane to hire, and the offer runs on from there to lanes 3, 4
        // and so on until one cannot be had.
        var offer = view.Offer(OfferKind.CheckoutHire, "CHECKOUT2", BuyAmount.Ten);
        Assert.Equal((2, 400 + 4800.0), (offer.Count, offer.Price));
        Assert.True(offer.TryBuy());
        // Three lanes, because the first was hired from the start and the offer added two.
        Assert.Equal(3, Bought(view, OfferKind.CheckoutHire, ""));
        Assert.Equal(1e9 - 5200, view.money, 3);
        // Money is plentiful here, so the state has to name the missing shop as the obstacle and
        // not the price.
        Assert.Equal(OfferState.Locked, view.Offer(OfferKind.CheckoutHire, "CHECKOUT4", BuyAmount.Ten).State);
    }
}
