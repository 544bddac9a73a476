/*
 * Drives the market's purchases from the outside and checks what each one charges, changes, builds
 * and saves. Both classes start a TestGame on game data with small known prices and pass in a
 * RecordingConstruction, whose Steps list shows which building work was asked for. PurchaseTests
 * buys through the menus' operations and through the PurchaseKind table, then compares the wallet,
 * the market and the save; OfferTests looks at the price and state shown before the click and at
 * what TryBuy does with them. Most cases are rows of theory data carrying delegates: the test runs
 * the row's arrangement first, takes its snapshot after that, and only then buys. A snapshot taken
 * earlier would count the arrangement as part of the purchase.
 */
using Parkmart.Game.Economy;
using Newtonsoft.Json;
using Parkmart.Game.Content;

namespace Parkmart.Game.Tests.Economy;

/// <summary>
/// Two rules on money run through the cases. A level, a research, a checkout hire, the next shop
/// and a gem pack may take the last coin, so money equal to the price is enough. An employee and a
/// larger car park need more than the price: with a price of 1000, money of 1000 is refused and
/// 1000.01 accepted.
/// </summary>
public class PurchaseTests
{
    /// <summary>
    /// Known prices: CARS levels from 100 (+15 %), employees 1000/2000/3000, research 50/500; BAKERY costs 5000 to build;
    /// the car park has three levels (its price list's last entry only closes the list, as in the shipped data).
    /// The premium research TAX_REDUCTIONS costs 30 gems, gem pack 7 gives 20 gems for 500.
    /// </summary>
    private static readonly string Data = TestGameData.With(
        ("CARS", new
        {
            _build_cost = 100.0, _grow_cost = 0.15, _max_level = 30, _bonus_level = new[] { 1, 10, 25 }, _bonus_parameter = new[] { 1.0, 2.0, 4.0 },
            _employee_price = new[] { 1000.0, 2000.0, 3000.0 }, _salary_price = new[] { 50.0, 500.0 }, _salary_bonus = new[] { 0.5, 1.0 },
        }),
        ("BAKERY", new { _build_cost = 5000.0, _employee_price = new[] { 10.0, 10.0, 10.0, 10.0, 10.0 } }),
        ("FRUIT", new { _build_cost = 7000.0 }),
        ("PARKING", new { _employee_price = new[] { 0.0, 2500.0, 25000.0, 250000.0 }, _salary_price = new[] { 150.0 }, _salary_bonus = new[] { 0.25 } }),
        ("CHECKOUT1", new { _build_cost = 40.0, _grow_cost = 0.1, _max_level = 5 }),
        ("CHECKOUT2", new { _build_cost = 1000.0 }));

    /// <summary>
    /// Taken from the game's own constant, because IsResearchBought and the effect on city earnings
    /// hang on this id and not on the catalogue entry that Start adds.
    /// </summary>
    private const string Research = Parkmart.Game.Core.GamePlaySytem.TaxReductions;
    /// <summary>
    /// Purchases name their target by a string, so the pack whose id is the number 7 is asked for
    /// as "7".
    /// </summary>
    private const string Pack = "7";

    /// <summary>
    /// Pass a construction when the test reads its Steps; without one the steps go to a recorder
    /// nobody looks at. The caller owns the returned game and disposes it.
    /// </summary>
    private static TestGame Start(RecordingConstruction? construction = null)
    {
        var game = TestGame.Start(options: new GameSceneOptions { Construction = construction ?? new RecordingConstruction() }, gameData: Data);
        // The two catalogues are set on the view after the start, since they are not part of Data.
        // Each holds a single entry, so any other id, such as "NOTHING" or pack "8", is not on
        // sale.
        game.View.PremiumResearches = [new Parkmart.Game.Core.PremiumResearchStaticModel { id = Research, prices = 30 }];
        game.View.GemPacks = [new Parkmart.Game.Core.InAppStaticModel { id = 7, price = 500, reward = 20 }];
        return game;
    }

    /// <summary>Everything a purchase could touch, in memory, the wallet's totals included.</summary>
    private static string State(TestGame game)
    {
        // The shops are listed in the market's own order and not sorted, so a purchase that only
        // moved a shop to another place would change the text too.
        var v = game.View;
        var shops = new List<object>();
        foreach (var (zone, shop) in v.generatorControllers)
            shops.Add(new { zone, shop.level, shop.researchLevel, shop.EmployeesBought, shop.TotalEmployees, shop.ProductIndex });
        var lanes = new List<object>();
        foreach (var lane in v.checkOutSystem.checkOutList) lanes.Add(new { lane.id, lane.level, lane.ProductIndex });
        // Serialising to one string lets a plain equality check cover each value listed here. It
        // also works for money that is NaN or infinite, because Json.NET by default writes those
        // as the words "NaN" and "Infinity", which match themselves. A new piece of state that a
        // purchase can touch has to be added here, or the refusal tests will not notice it
        // changing.
        return JsonConvert.SerializeObject(new
        {
            v.money, v.gems, v.evolution, shops, lanes,
            wallet = v.Wallet.Keep(),
            research = game.GamePlay.IsResearchBought(Research),
            parking = new { v._parkingVisualModel!.level, v._parkingVisualModel.researchLevel },
            saved = v._saveModel,
        });
    }

    /// <summary>Each case: the refusal through the operation the menus call, and the kind and zone it is in the table.</summary>
    public static TheoryData<string, Action<TestGame>, Action<TestGame>, OfferKind, string> Refused => new()
    {
        { "shop level-up short of money", g => g.View.money = 99.99, g => Assert.False(g.View.LevelUpGenerator("CARS")), OfferKind.ShopLevel, "CARS" },
        { "level-up of an unbuilt shop", g => g.View.money = 1e9, g => Assert.False(g.View.LevelUpGenerator("BAKERY")), OfferKind.ShopLevel, "BAKERY" },
        { "shop at its top level", g => { g.View.money = 1e9; g.View.GetGeneratorModel("CARS")!.level = 30; }, g => Assert.False(g.View.LevelUpGenerator("CARS")), OfferKind.ShopLevel, "CARS" },
        { "unknown zone", g => g.View.money = 1e9, g => Assert.False(g.View.LevelUpGenerator("NOWHERE")), OfferKind.ShopLevel, "NOWHERE" },
        { "checkout level-up short of money", g => g.View.money = 39, g => Assert.False(g.View.LevelUpGenerator("CHECKOUT1")), OfferKind.CheckoutLevel, "CHECKOUT1" },
        { "level-up of a checkout not hired", g => g.View.money = 1e9, g => Assert.False(g.View.LevelUpGenerator("CHECKOUT2")), OfferKind.CheckoutLevel, "CHECKOUT2" },
        { "checkout at its top level", g => { g.View.money = 1e9; g.View.checkOutSystem.checkOutList[0].level = 5; }, g => Assert.False(g.View.LevelUpGenerator("CHECKOUT1")), OfferKind.CheckoutLevel, "CHECKOUT1" },
        { "research short of money", g => g.View.money = 49, g => Assert.False(g.View.LevelUpResearch("CARS")), OfferKind.ShopResearch, "CARS" },
        { "research at its top level", g => { g.View.money = 1e9; g.View.GetGeneratorModel("CARS")!.researchLevel = 2; }, g => Assert.False(g.View.LevelUpResearch("CARS")), OfferKind.ShopResearch, "CARS" },
        { "research of an unbuilt shop", g => g.View.money = 1e9, g => Assert.False(g.View.LevelUpResearch("BAKERY")), OfferKind.ShopResearch, "BAKERY" },
        { "car-park research short of money", g => g.View.money = 149, g => Assert.False(g.View.LevelUpResearch("PARKING")), OfferKind.ParkingResearch, "PARKING" },
        { "car-park research at its top level", g => { g.View.money = 1e9; g.View._parkingVisualModel!.researchLevel = 1; }, g => Assert.False(g.View.LevelUpResearch("PARKING")), OfferKind.ParkingResearch, "PARKING" },
        { "employee with money equal to the price", g => g.View.money = 1000, g => g.View.BuyEmployeeToGenerator("CARS"), OfferKind.ShopEmployee, "CARS" },
        { "employee after the price list ran out", g => { g.View.money = 1e300; g.View.GetGeneratorModel("CARS")!.EmployeesBought = 3; }, g => g.View.BuyEmployeeToGenerator("CARS"), OfferKind.ShopEmployee, "CARS" },
        { "a fifth bought employee", g => { g.View.money = 1e9; g.View.GetGeneratorModel("CARS")!.EmployeesBought = 4; }, g => g.View.BuyEmployeeToGenerator("CARS"), OfferKind.ShopEmployee, "CARS" },
        { "employee for an unbuilt shop", g => g.View.money = 1e9, g => g.View.BuyEmployeeToGenerator("BAKERY"), OfferKind.ShopEmployee, "BAKERY" },
        { "car park with money equal to the price", g => g.View.money = 2500, g => g.View.BuyEmployeeToGenerator("PARKING"), OfferKind.ParkingLayout, "PARKING" },
        { "car park at its last level", g => { g.View.money = 1e9; g.View.BuyEmployeeToGenerator("PARKING"); g.View.BuyEmployeeToGenerator("PARKING"); Assert.Equal(3, g.View._parkingVisualModel!.level); }, g => g.View.BuyEmployeeToGenerator("PARKING"), OfferKind.ParkingLayout, "PARKING" },
        { "checkout hire short of money", g => g.View.money = 999, g => g.View.UpgradeCheckout("CHECKOUT2"), OfferKind.CheckoutHire, "CHECKOUT2" },
        { "hiring a checkout already hired", g => g.View.money = 1e9, g => g.View.UpgradeCheckout("CHECKOUT1"), OfferKind.CheckoutHire, "CHECKOUT1" },
        { "hiring a checkout out of order", g => g.View.money = 1e9, g => g.View.UpgradeCheckout("CHECKOUT3"), OfferKind.CheckoutHire, "CHECKOUT3" },
        { "hiring a sixth checkout", g => { g.View.money = 1e300; for (int n = 2; n <= 5; n++) g.View.UpgradeCheckout("CHECKOUT" + n); Assert.Equal(5, g.View.checkOutSystem.GetCurrentCountCashiers()); }, g => g.View.UpgradeCheckout("CHECKOUT6"), OfferKind.CheckoutHire, "CHECKOUT6" },
        { "hiring a checkout that does not exist", g => g.View.money = 1e9, g => g.View.UpgradeCheckout("CHECKOUT11"), OfferKind.CheckoutHire, "CHECKOUT11" },
        { "next shop short of money", g => g.View.money = 4999, g => g.View.BuildNextShop(), OfferKind.NextShop, "" },
        { "next shop when every shop is built", g => { g.View.money = 1e300; for (int i = 0; i < 10; i++) g.View.BuildNextShop(); }, g => g.View.BuildNextShop(), OfferKind.NextShop, "" },
        { "premium research short of gems", g => g.View.gems = 29, g => Assert.False(g.View.Buy(OfferKind.PremiumResearch, Research)), OfferKind.PremiumResearch, Research },
        { "premium research already bought", g => { g.View.gems = 60; Assert.True(g.View.Buy(OfferKind.PremiumResearch, Research)); }, g => Assert.False(g.View.Buy(OfferKind.PremiumResearch, Research)), OfferKind.PremiumResearch, Research },
        { "premium research that is not on sale", g => g.View.gems = 1000, g => Assert.False(g.View.Buy(OfferKind.PremiumResearch, "NOTHING")), OfferKind.PremiumResearch, "NOTHING" },
        { "gem pack short of money", g => g.View.money = 499, g => Assert.False(g.View.BuyGemPack(Pack)), OfferKind.GemPack, Pack },
        { "gem pack that is not on sale", g => g.View.money = 1e9, g => Assert.False(g.View.BuyGemPack("8")), OfferKind.GemPack, "8" },
    };

    /// <summary>
    /// Runs each refusal twice, first through the menu's operation and then straight through the
    /// table, and expects the same market and the same bytes on disk after both. The second call
    /// matters because a menu could refuse on the offer alone while the purchase behind it would
    /// still go through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_purchase_changes_nothing_and_writes_nothing(string refused, Action<TestGame> arrange, Action<TestGame> purchase, OfferKind kind, string zone)
    {
        _ = refused; // names the case in the test's display
        using var game = Start();
        arrange(game);
        // Saving after the arrangement gives the file comparison something to start from, and it
        // must come before State, which includes the save model.
        game.Saves.Save();
        byte[] file = File.ReadAllBytes(game.SavePath);
        string state = State(game);
        // The save just made is cleared from the log, so a "SAVE OK" found at the end can only
        // come from the refused purchase.
        game.Log.Clear();
        // A save carries the time it was made. With the clock a minute on, even a save of
        // unchanged values would produce a different file and be caught by the byte comparison.
        game.Clock.Advance(TimeSpan.FromMinutes(1));

        // Several of these operations are called without looking at a result, hiring an employee
        // or a checkout for instance, so for them the unchanged state is the only proof of the
        // refusal.
        purchase(game);
        Assert.Equal(state, State(game));

        // The same purchase straight from its kind, without the offer in front of it.
        Assert.False(PurchaseKind.Of(kind).Buy(game.View, zone));
        Assert.Equal(state, State(game));
        // One comparison at the end covers both attempts, as neither may write.
        Assert.Equal(file, File.ReadAllBytes(game.SavePath));
        Assert.DoesNotContain("SAVE OK", game.Log.Lines);
    }

    /// <summary>
    /// Crosses two amounts with nine kinds and zones, which makes 18 rows. Premium research is left
    /// out because it is paid in gems, and this test only spoils the money.
    /// </summary>
    public static TheoryData<double, OfferKind, string> NotFinite()
    {
        var data = new TheoryData<double, OfferKind, string>();
        // The two amounts break a price check in different ways. Any ordering comparison with NaN
        // is false, so a check that refuses on "money < price" lets it through. Infinity passes
        // every comparison and stays infinite after the price is taken off, so it would buy
        // without end.
        foreach (double money in new[] { double.NaN, double.PositiveInfinity })
            foreach (var (kind, zone) in new[]
                     {
                         (OfferKind.ShopLevel, "CARS"), (OfferKind.CheckoutLevel, "CHECKOUT1"), (OfferKind.ShopResearch, "CARS"),
                         (OfferKind.ParkingResearch, "PARKING"), (OfferKind.ShopEmployee, "CARS"), (OfferKind.ParkingLayout, "PARKING"),
                         (OfferKind.CheckoutHire, "CHECKOUT2"), (OfferKind.NextShop, ""), (OfferKind.GemPack, Pack),
                     })
                data.Add(money, kind, zone);
        return data;
    }

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_purchase_never_succeeds_on_money_that_is_not_finite(double money, OfferKind kind, string zone)
    {
        using var game = Start();
        // Saved while the money is still an ordinary number; the bad amount is set afterwards, and
        // State is read with it in place so that both readings contain it.
        game.Saves.Save();
        game.View.money = money;
        string state = State(game);
        // The offer and the purchase behind it are asked separately, because the direct call does
        // not pass through the offer's state.
        Assert.False(game.View.Offer(kind, zone).CanBuy);
        Assert.False(PurchaseKind.Of(kind).Buy(game.View, zone));
        Assert.Equal(state, State(game));
    }

    /// <summary>
    /// Each row is the money before, the amount added and the money after. NaN is ignored, so 100
    /// stays 100. A sum past the largest double, or an infinite amount, stops at double.MaxValue,
    /// and minus infinity stops at 0. The last row shows that an ordinary amount is simply added:
    /// 100 + 23.5 = 123.5.
    /// </summary>
    [Theory]
    [InlineData(100.0, double.NaN, 100.0)]
    [InlineData(double.MaxValue, double.MaxValue, double.MaxValue)]
    [InlineData(100.0, double.PositiveInfinity, double.MaxValue)]
    [InlineData(100.0, double.NegativeInfinity, 0.0)]
    [InlineData(100.0, 23.5, 123.5)]
    public void Money_coming_in_keeps_the_money_a_finite_number(double before, double amount, double after)
    {
        using var game = Start();
        game.View.money = before;
        game.Market.AddMoney(amount, System.Numerics.Vector3.Zero);
        // Compared without a tolerance: the limits must be hit exactly, and 123.5 has an exact
        // binary form.
        Assert.Equal(after, game.View.money);
    }

    /// <summary>
    /// Reads the save back from its text rather than from the model in memory, so it shows that the
    /// purchase reached the save. The money passed in is the balance after the charge; a save
    /// written before the charge would still hold the higher amount.
    /// </summary>
    private static void AssertSavedNow(TestGame game, double money)
    {
        var saved = JsonConvert.DeserializeObject<Parkmart.Game.Core.SaveModel>(game.SaveText!)!;
        Assert.Equal(game.NowSeconds, saved.timestamp);
        Assert.Equal(money, saved.money, 6);
    }

    /// <summary>
    /// Each kind bought through the table. A case arranges the market and hands back its own checks; the
    /// offer it meets, its price, and what the wallet is charged (in the kind's currency) are the case's.
    /// </summary>
    public static TheoryData<string, Func<TestGame, RecordingConstruction, Action>, OfferKind, string, OfferState, double, double> Bought => new()
    {
        {
            "a shop level with exactly the price, leaving zero", (g, _) =>
            {
                // A level costs 100 × 1.15^(level − 1), so going from level 2 to 3 costs 100 ×
                // 1.15 = 115, and the purchase leaves nothing.
                g.View.money = 115;
                g.View.GetGeneratorModel("CARS")!.level = 2;
                return () => Assert.Equal(3, g.View.GetGeneratorModel("CARS")!.level);
            },
            OfferKind.ShopLevel, "CARS", OfferState.CanBuy, 115, 115
        },
        {
            "a checkout level, keeping its product index", (g, _) =>
            {
                // The first level-up of CHECKOUT1 costs its plain build cost of 40; the 10 %
                // growth only counts from level 2 on.
                g.View.money = 40;
                return () =>
                {
                    var lane = g.View.checkOutSystem.checkOutList[0];
                    Assert.Equal(2, lane.level);
                    Assert.Equal(0, lane.ProductIndex);
                };
            },
            OfferKind.CheckoutLevel, "CHECKOUT1", OfferState.CanBuy, 40, 40
        },
        {
            "a shop research, which speeds the shop up", (g, _) =>
            {
                g.View.money = 50;
                var shop = g.View.GetGeneratorModel("CARS")!;
                // Measured while arranging, before the purchase, and kept by the returned check.
                // The shop is kept too, which works because research changes the same shop object
                // instead of replacing it.
                double before = shop.GetTimeToProduce();
                return () =>
                {
                    Assert.Equal(1, shop.researchLevel);
                    // The first research has a bonus of 0.5, so the shop works 1 + 0.5 times as
                    // fast and the time is divided by 1.5.
                    Assert.Equal(before / 1.5, shop.GetTimeToProduce(), 6);
                };
            },
            OfferKind.ShopResearch, "CARS", OfferState.CanBuy, 50, 50
        },
        {
            "a car-park research", (g, _) =>
            {
                g.View.money = 150;
                return () =>
                {
                    Assert.Equal(1, g.View._parkingVisualModel!.researchLevel);
                    // Matches a piece of the save's raw text, so it fixes the names, the order and
                    // the number format of the car park's entry along with its values. Adding or
                    // reordering a field of the saved zone before researchLevel makes this fail.
                    Assert.Contains("\"PARKING\":{\"id\":\"PARKING\",\"templateId\":null,\"level\":1,\"productIndex\":0,\"employeesBought\":0,\"employeesGifted\":1,\"maxPeopleInQueue\":4,\"speedMultiplier\":1.0,\"costMultiplier\":1.0,\"productionMultiplier\":1.0,\"researchLevel\":1,", g.SaveText);
                };
            },
            OfferKind.ParkingResearch, "PARKING", OfferState.CanBuy, 150, 150
        },
        { "an employee, for more than its price", (g, _) => Employee(g, subsidy: false), OfferKind.ShopEmployee, "CARS", OfferState.CanBuy, 1000, 1000 },
        { "an employee, charged less the salary research", (g, _) => Employee(g, subsidy: true), OfferKind.ShopEmployee, "CARS", OfferState.CanBuy, 1000, 800 },
        {
            "a larger car park less the salary research, keeping its research", (g, c) =>
            {
                // With the salary research the charge falls to 2500 × 0.8 = 2000, but the market
                // still asks to see more than the full 2500. Money of 3000 meets that.
                g.GamePlay.ReduceSalaryCost();
                g.View.money = 3000;
                // Set before the purchase because a new layout replaces the car park, and the
                // research has to be carried over to the new one. The check therefore reads the
                // model from the view again instead of keeping a reference.
                g.View._parkingVisualModel!.researchLevel = 1;
                return () =>
                {
                    Assert.Contains("ReplaceParking(2)", c.Steps);
                    Assert.Equal(2, g.View._parkingVisualModel!.level);
                    Assert.Equal(1, g.View._parkingVisualModel.researchLevel);
                };
            },
            OfferKind.ParkingLayout, "PARKING", OfferState.CanBuy, 2500, 2500 * 0.8
        },
        // The menus' hire leaves the lane's shop to the offer: the market itself hires without it.
        { "a checkout at its build cost, its shop not built yet", (g, c) => Checkout(g, c, shopBuilt: false, agreement: false), OfferKind.CheckoutHire, "CHECKOUT2", OfferState.Locked, 1000, 1000 },
        { "a checkout less the cashier research", (g, c) => Checkout(g, c, shopBuilt: true, agreement: true), OfferKind.CheckoutHire, "CHECKOUT2", OfferState.CanBuy, 1000, 800 },
        {
            "the next shop, in the next building, keeping everything else", (g, c) =>
            {
                // The money, the gems and the CARS level are all moved off their starting values,
                // so a move to the next building that reset any of them would show.
                g.View.money = 6000;
                g.View.gems = 4;
                g.View.GetGeneratorModel("CARS")!.level = 7;
                return () =>
                {
                    Assert.Equal(1, g.View.evolution);
                    Assert.Equal(4, g.View.gems);
                    Assert.Equal(7, g.View.GetGeneratorModel("CARS")!.level);
                    var bakery = g.View.GetGeneratorModel("BAKERY")!;
                    Assert.Equal(1, bakery.level);
                    Assert.Equal(1, bakery.TotalEmployees);
                    // The new shop must come second, after CARS.
                    Assert.Equal("BAKERY", g.View.generatorControllers.GetAt(1).Key);
                    Assert.Equal(2, g.View.GetShopBuildCount());
                    // Compared as a whole list, so the order counts: the next building is entered
                    // and its shop built before the previous building is destroyed, and the rescan
                    // comes last.
                    Assert.Equal(["MoveToNextBuilding(1)", "BuildShop(BAKERY)", "DestroyPreviousBuilding", "Rescan(later)"], c.Steps);
                    Assert.Contains("\"evolution\":1,", g.SaveText);
                    Assert.Contains("\"BAKERY\":{\"id\":\"BAKERY\",\"templateId\":null,\"level\":1,", g.SaveText);
                    // Once the bakery stands, the offer for the next shop names the one after it.
                    Assert.Equal("FRUIT", g.View.Offer(OfferKind.NextShop, "").Zone);
                };
            },
            OfferKind.NextShop, "", OfferState.CanBuy, 5000, 5000
        },
        {
            "a premium research, with exactly its gems, switched on for good", (g, _) =>
            {
                g.View.gems = 30;
                // Money is given an odd value only to show that a purchase paid in gems leaves it
                // alone.
                g.View.money = 77;
                return () =>
                {
                    Assert.Equal(0, g.View.gems);
                    Assert.Equal(77.0, g.View.money);
                    Assert.True(g.GamePlay.IsResearchBought(Research));
                    Assert.Equal(0.5f, g.GamePlay._increaseCityEarning);
                    // A premium research is bought once, so its offer goes to the top state
                    // instead of quoting the price again.
                    Assert.Equal(OfferState.AtTop, g.View.Offer(OfferKind.PremiumResearch, Research).State);
                };
            },
            OfferKind.PremiumResearch, Research, OfferState.CanBuy, 30, 30
        },
        {
            "a gem pack, with exactly its price, again and again", (g, _) =>
            {
                g.View.money = 500;
                g.View.gems = 3;
                return () =>
                {
                    // 3 gems at the start and 20 from the pack make 23, while the wallet's earned
                    // total counts only the 20.
                    Assert.Equal(23, g.View.gems);
                    Assert.Equal(20, g.View.Wallet.GemsEarned);
                    // A pack has no top level. Money of 1000 pays for two more at 500 each, which
                    // leaves 0 money and 23 + 2 × 20 = 63 gems.
                    g.View.money = 1000;
                    Assert.True(g.View.Buy(OfferKind.GemPack, Pack));
                    Assert.True(g.View.Buy(OfferKind.GemPack, Pack));
                    Assert.Equal((0.0, 63), (g.View.money, g.View.gems));
                };
            },
            OfferKind.GemPack, Pack, OfferState.CanBuy, 500, 500
        },
    };

    /// <summary>
    /// Arranges the hire of one employee for CARS and returns its check. With subsidy the charge
    /// drops from 1000 to 800, yet the money needed does not, so both cases start from the same
    /// 1000.01, just above the price.
    /// </summary>
    private static Action Employee(TestGame g, bool subsidy)
    {
        if (subsidy) g.GamePlay.ReduceSalaryCost();
        g.View.money = 1000.01;
        return () =>
        {
            var shop = g.View.GetGeneratorModel("CARS")!;
            Assert.Equal(1, shop.EmployeesBought);
            // The shop starts with one employee of its own, so one bought makes two.
            Assert.Equal(2, shop.TotalEmployees);
        };
    }

    /// <summary>
    /// Arranges the hire of CHECKOUT2 and returns its check. shopBuilt puts up the bakery first,
    /// which turns the offer from locked to buyable; agreement applies the cashier research, which
    /// lowers the charge from 1000 to 800. The money is set to the full 1000 last, as the bakery
    /// has used up the 5000.
    /// </summary>
    private static Action Checkout(TestGame g, RecordingConstruction c, bool shopBuilt, bool agreement)
    {
        if (shopBuilt)
        {
            g.View.money = 5000;
            g.View.BuildNextShop();
        }
        if (agreement) g.GamePlay.ReduceCashierCost();
        g.View.money = 1000;
        return () =>
        {
            var lane = g.View.checkOutSystem.checkOutList[1];
            Assert.Equal(1, lane.level);
            Assert.Equal("CHECKOUT2", lane.id);
            Assert.Equal(1, g.View._saveModel.zones["CHECKOUT2"].level);
            // Only the hire's own steps are expected, even when the bakery was built while
            // arranging, because the test clears the list between the two.
            Assert.Equal(["BuildCheckout(CHECKOUT2)", "Rescan(now)"], c.Steps);
            Assert.Contains("\"CHECKOUT2\":{\"id\":\"CHECKOUT2\",\"templateId\":null,\"level\":1,", g.SaveText);
        };
    }

    /// <summary>
    /// Takes each case through one path: arrange, look at the offer, buy, compare the wallet, read
    /// the save, then run the case's own check. The state offered need not be CanBuy, since the
    /// purchase behind a locked checkout offer still goes through when called directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bought))]
    public void Each_kind_is_bought_through_the_table_and_the_wallet_counts_its_charge(
        string bought, Func<TestGame, RecordingConstruction, Action> arrange, OfferKind kind, string zone, OfferState offered, double price, double charged)
    {
        _ = bought;
        var construction = new RecordingConstruction();
        using var game = Start(construction);
        var check = arrange(game, construction);
        // Drops the steps from starting the game and from the arrangement, so that the checks see
        // only what the purchase built.
        construction.Steps.Clear();
        var purchase = PurchaseKind.Of(kind);
        var offer = purchase.Offer(game.View, zone);
        Assert.Equal(offered, offer.State);
        // The button shows what the click takes; the full price is what the market asks to see.
        Assert.Equal(charged, offer.Price, 3);
        Assert.Equal(price, offer.Needs, 6);
        Assert.Equal(purchase.Currency, offer.Currency);
        var wallet = game.View.Wallet;
        // The arrangement may already have spent money, as Checkout does on the bakery, so the
        // totals below are compared with this starting point and not with zero.
        var before = wallet.Keep();

        Assert.True(purchase.Buy(game.View, zone));

        if (purchase.Currency == OfferCurrency.Money)
        {
            // The research factors are single precision.
            Assert.Equal(before.Money - charged, wallet.Money, 3);
            Assert.Equal(before.MoneySpent + charged, wallet.MoneySpent, 3);
            // Only the gems spent are compared here and not the gems held, because a gem pack is
            // paid in money and raises the gems held.
            Assert.Equal(before.GemsSpent, wallet.GemsSpent);
        }
        else
        {
            // Gems are whole numbers, so no tolerance is needed.
            Assert.Equal(before.Gems - charged, wallet.Gems);
            Assert.Equal(before.GemsSpent + charged, wallet.GemsSpent);
            Assert.Equal(before.MoneySpent, wallet.MoneySpent);
        }
        // A purchase in either currency is no income, so the money earned must stay as it was.
        Assert.Equal(before.MoneyEarned, wallet.MoneyEarned);
        AssertSavedNow(game, wallet.Money);
        // Runs last because a check may buy again: the gem-pack case buys two more packs, which
        // would upset the wallet comparison and the saved money above.
        check();
    }

    /// <summary>
    /// The bonus levels 1, 10 and 25 divide the shop's levels into ranges with the product indexes
    /// 0, 1 and 2. Entering a new range swaps the shop for the one with the next index; a step
    /// inside a range only raises the level.
    /// </summary>
    [Fact]
    public void Crossing_a_range_threshold_replaces_the_shop_and_within_a_range_does_not()
    {
        var construction = new RecordingConstruction();
        using var game = Start(construction);
        game.View.money = 1e9;
        var shop = game.View.GetGeneratorModel("CARS")!;
        // Set directly to stand two levels below the threshold, so one purchase stays inside the
        // first range and the next one crosses it.
        shop.level = 8;
        construction.Steps.Clear();

        Assert.True(game.View.LevelUpGenerator("CARS")); // 8 → 9
        Assert.Empty(construction.Steps);
        Assert.True(game.View.LevelUpGenerator("CARS")); // 9 → 10: the second range

        Assert.Equal(["ReplaceShop(CARS,1)"], construction.Steps);
        var replaced = game.View.GetGeneratorModel("CARS")!;
        // The replacement is a new object, so a reference taken before the threshold no longer
        // points at the shop in the market. Code that holds on to a shop has to fetch it again by
        // its zone.
        Assert.NotSame(shop, replaced);
        Assert.Equal(10, replaced.level);
        Assert.Equal(1, replaced.ProductIndex);
        Assert.Equal("CARS", game.View.generatorControllers.GetAt(0).Key); // keeps its place
        // The save model must follow the replacement and hold the level reached, not the level of
        // a newly built shop.
        Assert.Equal(10, game.View._saveModel.zones["CARS"].level);
    }

    /// <summary>
    /// Buys through each kind of money purchase that leaves something in the market, restarts the
    /// game from its save and looks for every one of them.
    /// </summary>
    [Fact]
    public void Every_accepted_purchase_survives_a_restart()
    {
        using var game = Start();
        game.View.money = 1e7;
        Assert.True(game.View.LevelUpGenerator("CARS"));
        Assert.True(game.View.LevelUpResearch("CARS"));
        game.View.BuyEmployeeToGenerator("CARS");
        // Hired before the bakery is built, which the market's own operation allows, and then
        // raised one level so that the restart has to bring back more than a new checkout's level
        // 1.
        game.View.UpgradeCheckout("CHECKOUT2");
        Assert.True(game.View.LevelUpGenerator("CHECKOUT2"));
        game.View.BuildNextShop();
        game.View.BuyEmployeeToGenerator("PARKING");
        // Read after the last purchase, so the balance expected after the restart already has all
        // the charges taken off.
        double money = game.View.money;

        // The same Data is passed again, so the saved levels are loaded against the same prices
        // and limits they were bought under.
        game.Restart(options: new GameSceneOptions { Construction = new RecordingConstruction() }, gameData: Data);

        // Fetched after the restart, because the shops from before belong to the market that was
        // shut down.
        var cars = game.View.GetGeneratorModel("CARS")!;
        Assert.Equal((2, 1, 1), (cars.level, cars.researchLevel, cars.EmployeesBought));
        Assert.Equal(2, cars.TotalEmployees);
        Assert.Equal(2, game.View.checkOutSystem.checkOutList[1].level);
        Assert.Equal(1, game.View.GetGeneratorModel("BAKERY")!.level);
        Assert.Equal(2, game.View._parkingVisualModel!.level);
        Assert.Equal(1, game.View.evolution);
        Assert.Equal(money, game.View.money, 6);
        // The wallet's totals are this run's: a restart counts from nothing.
        Assert.Equal(new Parkmart.Game.Core.WalletState(money, game.View.gems, 0, 0, 0, 0, 0), game.View.Wallet.Keep());
    }
}

/// <summary>
/// Covers what a menu shows before anything is bought, and the promise that TryBuy sells only what
/// can be bought at the moment of the click. The prices are the same as in PurchaseTests for the
/// zones used here, so the numbers can be compared between the two.
/// </summary>
public class OfferTests
{
    private static readonly string Data = TestGameData.With(
        ("CARS", new
        {
            _build_cost = 100.0, _grow_cost = 0.15, _max_level = 30, _bonus_level = new[] { 1, 10, 25 }, _bonus_parameter = new[] { 1.0, 2.0, 4.0 },
            _employee_price = new[] { 1000.0, 2000.0, 3000.0 }, _salary_price = new[] { 50.0, 500.0 }, _salary_bonus = new[] { 0.5, 1.0 },
        }),
        ("BAKERY", new { _build_cost = 5000.0 }),
        ("PARKING", new { _employee_price = new[] { 0.0, 2500.0, 25000.0, 250000.0 }, _salary_price = new[] { 150.0 }, _salary_bonus = new[] { 0.25 } }),
        ("CHECKOUT1", new { _build_cost = 40.0, _grow_cost = 0.1, _max_level = 5 }),
        ("CHECKOUT2", new { _build_cost = 1000.0 }));

    private static TestGame Start() =>
        TestGame.Start(options: new Parkmart.Game.Content.GameSceneOptions { Construction = new RecordingConstruction() }, gameData: Data);

    /// <summary>
    /// Each row is a name, an arrangement, the kind and zone, the state expected and the price
    /// expected. A price of double.NaN means that the price is not checked. A locked offer can
    /// still have a price to show: a level of the unbuilt BAKERY quotes its build cost of 5000.
    /// </summary>
    public static TheoryData<string, Action<TestGame>, OfferKind, string, OfferState, double> Offers => new()
    {
        { "a shop level the money covers exactly", g => g.View.money = 100, OfferKind.ShopLevel, "CARS", OfferState.CanBuy, 100 },
        { "a shop level short of money", g => g.View.money = 99, OfferKind.ShopLevel, "CARS", OfferState.TooExpensive, 100 },
        { "a shop at its top level", g => g.View.GetGeneratorModel("CARS")!.level = 30, OfferKind.ShopLevel, "CARS", OfferState.AtTop, double.NaN },
        { "a level of an unbuilt shop", g => g.View.money = 1e9, OfferKind.ShopLevel, "BAKERY", OfferState.Locked, 5000 },
        // Hiring asks for more than the price: at exactly the price the button is not lit, as the market would refuse.
        { "an employee with money equal to its price", g => g.View.money = 1000, OfferKind.ShopEmployee, "CARS", OfferState.TooExpensive, 1000 },
        { "an employee with a cent more than its price", g => g.View.money = 1000.01, OfferKind.ShopEmployee, "CARS", OfferState.CanBuy, 1000 },
        { "an employee past the price list", g => { g.View.money = 1e300; g.View.GetGeneratorModel("CARS")!.EmployeesBought = 3; }, OfferKind.ShopEmployee, "CARS", OfferState.AtTop, double.NaN },
        { "research at its top", g => g.View.GetGeneratorModel("CARS")!.researchLevel = 2, OfferKind.ShopResearch, "CARS", OfferState.AtTop, double.NaN },
        { "research of an unbuilt shop", g => g.View.money = 1e9, OfferKind.ShopResearch, "BAKERY", OfferState.Locked, double.NaN },
        { "a level of a checkout not hired", g => g.View.money = 1e9, OfferKind.CheckoutLevel, "CHECKOUT2", OfferState.Locked, double.NaN },
        { "the next checkout while its shop is not built", g => g.View.money = 1e9, OfferKind.CheckoutHire, "CHECKOUT2", OfferState.Locked, 1000 },
        { "the next checkout", g => { g.View.money = 5000; g.View.BuildNextShop(); g.View.money = 999; }, OfferKind.CheckoutHire, "CHECKOUT2", OfferState.TooExpensive, 1000 },
        { "a checkout out of order", g => g.View.money = 1e9, OfferKind.CheckoutHire, "CHECKOUT3", OfferState.Locked, double.NaN },
        { "the next car-park layout with money equal to its price", g => g.View.money = 2500, OfferKind.ParkingLayout, "PARKING", OfferState.TooExpensive, 2500 },
        { "the next car-park layout with a cent more", g => g.View.money = 2500.01, OfferKind.ParkingLayout, "PARKING", OfferState.CanBuy, 2500 },
        { "the last car-park layout", g => { g.View.money = 1e9; g.View.BuyEmployeeToGenerator("PARKING"); g.View.BuyEmployeeToGenerator("PARKING"); }, OfferKind.ParkingLayout, "PARKING", OfferState.AtTop, double.NaN },
        { "the next shop", g => g.View.money = 5000, OfferKind.NextShop, "", OfferState.CanBuy, 5000 },
    };

    /// <summary>
    /// Checks the offer as arranged, and then, for each state other than CanBuy, that trying to buy
    /// it anyway fails and costs nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void The_market_offers_each_purchase_with_its_price_and_state(string offer, Action<TestGame> arrange, OfferKind kind, string zone, OfferState state, double price)
    {
        using var game = Start();
        arrange(game);
        var made = game.View.Offer(kind, zone);
        // Written as a condition with a message so that a failure names the case and the state
        // that was really offered.
        Assert.True(state == made.State, $"{offer}: {made.State}");
        if (!double.IsNaN(price)) Assert.Equal(price, made.Price, 6);
        // What is at its top or locked is never sold through an offer, whatever the money; what is too
        // expensive is not sold either.
        if (state is not OfferState.CanBuy)
        {
            // With plenty of money, a refusal at the top or behind a lock cannot be put down to
            // the price. An offer that is too expensive keeps its arranged money, since more would
            // make it affordable and change the state under test.
            if (state is not OfferState.TooExpensive) game.View.money = 1e12;
            double before = game.View.money;
            var again = game.View.Offer(kind, zone);
            Assert.Equal(state, again.State);
            Assert.False(again.TryBuy());
            Assert.Equal(before, game.View.money);
        }
    }

    /// <summary>
    /// One row for each kind, written by hand, so a new OfferKind needs a row here as well as its
    /// entry in the table. A gem pack counts as a money purchase because the currency is what it
    /// costs, not what it gives.
    /// </summary>
    [Theory]
    [InlineData(OfferKind.ShopLevel, PurchasePlace.Shop, OfferCurrency.Money)]
    [InlineData(OfferKind.ShopEmployee, PurchasePlace.Shop, OfferCurrency.Money)]
    [InlineData(OfferKind.ShopResearch, PurchasePlace.Shop, OfferCurrency.Money)]
    [InlineData(OfferKind.CheckoutLevel, PurchasePlace.Checkouts, OfferCurrency.Money)]
    [InlineData(OfferKind.CheckoutHire, PurchasePlace.Checkouts, OfferCurrency.Money)]
    [InlineData(OfferKind.ParkingLayout, PurchasePlace.Parking, OfferCurrency.Money)]
    [InlineData(OfferKind.ParkingResearch, PurchasePlace.Parking, OfferCurrency.Money)]
    [InlineData(OfferKind.NextShop, PurchasePlace.Office, OfferCurrency.Money)]
    [InlineData(OfferKind.PremiumResearch, PurchasePlace.None, OfferCurrency.Gems)]
    [InlineData(OfferKind.GemPack, PurchasePlace.None, OfferCurrency.Money)]
    public void Each_kind_has_its_entry_in_the_table_with_its_menu_and_currency(OfferKind kind, PurchasePlace place, OfferCurrency currency)
    {
        var purchase = PurchaseKind.Of(kind);
        // Guards against an entry filed under the wrong kind: looking a kind up must return the
        // entry that carries that same kind.
        Assert.Equal(kind, purchase.Kind);
        Assert.Equal((place, currency), (purchase.Place, purchase.Currency));
        // The advisor in the UI must name the same menu as the table, or it would point the player
        // to the wrong place.
        Assert.Equal(place, Parkmart.Game.UI.Framework.PurchaseAdvisor.PlaceOf(kind));
        // A kind added to the enum without a table entry makes the counts differ and fails every
        // row.
        Assert.Equal(Enum.GetValues<OfferKind>().Length, PurchaseKind.All.Count);
    }

    /// <summary>
    /// An offer is a view of one moment and the money can change before the click. It is made at
    /// exactly its price of 100, then the money drops to 50, so TryBuy has to check again instead
    /// of relying on the state it was made with.
    /// </summary>
    [Fact]
    public void An_offer_that_went_stale_buys_nothing()
    {
        using var game = Start();
        game.View.money = 100;
        var offer = game.View.Offer(OfferKind.ShopLevel, "CARS");
        Assert.True(offer.CanBuy);
        game.View.money = 50;
        Assert.False(offer.TryBuy());
        Assert.Equal(1, game.View.GetGeneratorModel("CARS")!.level);
    }

    [Fact]
    public void Buying_the_next_shop_through_its_offer_builds_it_and_the_offer_moves_on()
    {
        using var game = Start();
        game.View.money = 5000;
        var offer = game.View.Offer(OfferKind.NextShop, "");
        // The next shop is asked for with an empty zone, and the offer fills in which shop that
        // is.
        Assert.Equal("BAKERY", offer.Zone);
        Assert.True(offer.TryBuy());
        Assert.Equal(1, game.View.evolution);
        // The whole 5000 is spent: an exact price is enough for a shop, unlike for an employee.
        Assert.Equal(0, game.View.money, 6);
    }
}
