/*
 * Checks the estimate of money per minute, which is the sale sum times the customer flow, where
 * the flow is the smallest of the limits set by cars, car park, checkouts and each shop. A
 * PurchaseEffect describes what a purchase would change; it can be tried out through a scratch
 * flow or applied for good.
 */
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

public sealed class MarketFlowTests
{
    // Two shops both full at 20 customers a minute, cars at 22.5, car park at 30, checkouts at 24.
    private static MarketFlow TwoFullShops()
    {
        var flow = new MarketFlow { SaleSum = 100, CarRate = 22.5, ParkingLimit = 30, CheckoutLimit = 24 };
        flow.ShopCapacity.Add(20);
        flow.ShopCapacity.Add(20);
        return flow;
    }

    [Fact]
    public void A_second_employee_in_one_of_two_full_shops_adds_nothing_until_the_other_gets_one()
    {
        var flow = TwoFullShops();
        var scratch = new MarketFlow();
        Assert.Equal(2000, flow.MoneyPerMinute, 6);
        // ShopCapacity is the shop's new total, twice the former 20, not an amount to add.
        var first = new PurchaseEffect(Shop: 0, ShopCapacity: 40);
        var second = new PurchaseEffect(Shop: 1, ShopCapacity: 40);
        Assert.Equal(2000, flow.MoneyPerMinuteWith(first, scratch), 6);

        flow.Apply(first);
        Assert.True(flow.Lifts(second));
        flow.Apply(second);
        // now the cars bind
        Assert.Equal(2250, flow.MoneyPerMinute, 6);
        // The limits are now 40 and 40 for the shops, 30, 24 and 22.5. Checkouts at 29 leave the
        // cars binding, while cars at 30 raise the flow to 24, where the checkouts bind.
        Assert.False(flow.Lifts(new PurchaseEffect(CheckoutDelta: 5)));
        Assert.True(flow.Lifts(new PurchaseEffect(CarRate: 30)));
    }

    /// <summary>
    /// NaN marks a limit the effect leaves alone. The results are 150 × 20, 100 × 10 and 100 × (24
    /// - 8).
    /// </summary>
    [Theory]
    [InlineData(50.0, double.NaN, 0.0, 3000.0)]   // more sale value: more money at the same flow
    [InlineData(0.0, 10.0, 0.0, 1000.0)]           // a smaller car park limits the flow
    [InlineData(0.0, double.NaN, -8.0, 1600.0)]    // fewer checkouts too
    public void Effects_change_only_what_they_name(double saleDelta, double parking, double checkoutDelta, double expected)
    {
        var flow = TwoFullShops();
        var scratch = new MarketFlow();
        double sale = flow.SaleSum;
        var effect = new PurchaseEffect(SaleDelta: saleDelta, ParkingLimit: parking, CheckoutDelta: checkoutDelta);
        double money = flow.MoneyPerMinuteWith(effect, scratch);
        Assert.Equal(expected, money, 6);
        Assert.Equal(sale, flow.SaleSum); // the flow itself is untouched
    }

    [Fact]
    public void The_empty_effect_changes_nothing_when_applied()
    {
        var flow = TwoFullShops();
        flow.Apply(PurchaseEffect.None);
        Assert.Equal(22.5, flow.CarRate);
        Assert.Equal(30, flow.ParkingLimit);
        Assert.Equal(new[] { 20.0, 20.0 }, flow.ShopCapacity);
        Assert.Equal(2000, flow.MoneyPerMinute, 6);
        Assert.False(flow.Lifts(PurchaseEffect.None));
    }

    [Fact]
    public void Building_a_shop_adds_its_capacity_as_a_new_limit()
    {
        var flow = TwoFullShops();
        // Index 4 lies beyond the two entries, so the list grows to five. The skipped places get
        // infinity, which cannot be the smallest limit, and the new 15 becomes the flow.
        flow.Apply(new PurchaseEffect(SaleDelta: 100, Shop: 4, ShopCapacity: 15));
        Assert.Equal(5, flow.ShopCapacity.Count);
        Assert.Equal(15, flow.CustomersPerMinute, 6);
        Assert.Equal(double.PositiveInfinity, flow.ShopCapacity[3]);
    }
}
