using System.Numerics;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Economy;

namespace Parkmart.Game.Tests.Core;

/// <summary>
/// Without stars the game is the one it was before franchises: each figure the payment, the offline
/// earnings, the prices and the estimates produce comes out the same, to the bit, with no franchise
/// file and with an empty one, and is the formula's own.
/// </summary>
public sealed class NoStarsTests
{
    /// <summary>What is computed, and what the formula gives for it.</summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var figure in Figures.Keys)
        foreach (var file in new[] { "no file", "empty file" })
            data.Add(figure, file);
        return data;
    }

    private static readonly Dictionary<string, (Func<TestGame, double> Compute, Func<TestGame, double> Formula)> Figures = new()
    {
        // Checkout payments: cash × (1 + city research) × (1 + power-up).
        ["payment of 100"] = (g => Pay(g, 100.0), _ => 100.0),
        ["payment of 7.5 with the power-up"] = (g => { g.GamePlay._doubleMoney = 1f; return Pay(g, 7.5); }, _ => 7.5 * (1.0 + 0.0) * (1.0 + 1.0)),
        ["payment of 100 with the city research"] = (g => { g.GamePlay.IncreaseCityEarning(); return Pay(g, 100.0); }, _ => 150.0),
        ["payment of a third with both"] = (g => { g.GamePlay.IncreaseCityEarning(); g.GamePlay._doubleMoney = 1f; return Pay(g, 1.0 / 3.0); },
            _ => 1.0 / 3.0 * (1.0 + (double)0.5f) * (1.0 + 1.0)),
        ["payment of 1e300"] = (g => Pay(g, 1e300), _ => 1e300),
        // Offline earnings: whole minutes × the built shops' money a minute; 119 s count one minute.
        ["offline earnings over 119 s"] = (g => g.View.SimulateMarketProduction(0, 119), g => 1 * g.View.CalculateProfits()),
        ["offline earnings over 3 h 59 s"] = (g => g.View.SimulateMarketProduction(1000, 1000 + 3 * 3600 + 59), g => 180 * g.View.CalculateProfits()),
        // A purchase spends its price: the first shop's next level costs its build cost.
        ["money left after a level-up"] = (g => { g.View.money = 10_000; g.View.LevelUpGenerator("CARS"); return g.View.money; },
            g => 10_000 - g.GamePlay._generatorStaticModels["CARS"].build_cost),
        // The flow model the advisor and the autoplayer rank by: customers a minute × the sale values × (1 + city research).
        ["money a minute the flow expects"] = (g => { g.GamePlay.IncreaseCityEarning(); return Flow(g).MoneyPerMinute; },
            g => { var f = Flow(g); return f.CustomersPerMinute * f.SaleSum * (1.0 + (double)0.5f); }),
        // A new market's: a fresh market's flow, its car park as the content lays out the first level.
        ["a new market's money a minute"] = (g => FranchiseGame.Of(g).FreshMarketIncome(g.View, 0.0),
            g => { var f = Flow(g); f.ParkingLimit = MarketFlow.ParkingLimitFor(FranchiseGame.Of(g).ParkingSlotsAtLevel!(1), 1); return f.MoneyPerMinute; }),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_figure_is_the_formulas_with_no_franchise_file_and_with_an_empty_one(string figure, string file)
    {
        var (compute, formula) = Figures[figure];
        using var plain = TestGame.Start();
        using var game = TestGame.Start(file == "empty file" ? FranchiseGame.Planted(new FranchiseState()) : null);
        foreach (var g in new[] { plain, game }) g.Market.IsCarSpawnEnabled = false;
        Assert.Equal(file == "empty file", File.Exists(FranchiseGame.PathIn(game)));
        Assert.Equal(0.0, game.GamePlay._franchiseShare);

        double expected = formula(plain);
        double got = compute(game);
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(got));
        Assert.Equal(BitConverter.DoubleToInt64Bits(compute(plain)), BitConverter.DoubleToInt64Bits(got));
    }

    private static double Pay(TestGame game, double cash)
    {
        double before = game.View.Wallet.PaidAtCheckouts;
        game.Market.CheckOut(new TestCustomer(cash, Vector3.Zero));
        return game.View.Wallet.PaidAtCheckouts - before;
    }

    private static MarketFlow Flow(TestGame game)
    {
        var flow = new MarketFlow();
        flow.Snapshot(game.View);
        return flow;
    }
}
