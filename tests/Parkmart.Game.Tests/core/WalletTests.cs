/*
 * Pins down how a Wallet moves its balances and its running totals together. Each test builds a
 * wallet through With, applies operations and compares balances and totals, often as the whole
 * state that Keep returns. The shared rule is that a total grows by what the balance really moved,
 * not by what was asked for. Refused spends, amounts that are not finite and the ends of the
 * double and int ranges are where those two differ.
 */
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class WalletTests
{
    /// <summary>
    /// Goes through the setters, not AddMoney and AddGems, so the totals are still zero when a test
    /// begins its own operations.
    /// </summary>
    private static Wallet With(double money, int gems = 0)
    {
        var wallet = new Wallet();
        wallet.SetMoney(money);
        wallet.SetGems(gems);
        return wallet;
    }

    [Fact]
    public void A_balance_put_there_outright_counts_as_neither_earned_nor_spent()
    {
        var wallet = With(500, gems: 7);
        Assert.Equal((500.0, 7), (wallet.Money, wallet.Gems));
        Assert.Equal(new WalletState(500, 7, 0, 0, 0, 0, 0), wallet.Keep());
    }

    [Fact]
    public void Every_rise_is_earned_and_every_fall_spent_in_each_currency_and_checkout_payments_apart()
    {
        var wallet = With(100, gems: 10);

        wallet.AddMoney(250);            // a reward
        Assert.True(wallet.TakeMoney(80)); // a purchase
        wallet.AddMoney(-20);            // a pack paid on screen
        wallet.PayAtCheckout(45);        // a customer
        wallet.AddGems(5);
        Assert.True(wallet.TakeGems(12));
        wallet.AddGems(-1);

        Assert.Equal(100 + 250 - 80 - 20 + 45, wallet.Money);
        // Earned is 250 + 45 = 295; it equals the balance only because the starting 100 and the
        // 100 spent cancel out. Spent is 80 + 20, as a negative AddMoney counts as spending. The
        // 45 is counted twice on purpose: in MoneyEarned and in PaidAtCheckouts.
        Assert.Equal(295.0, wallet.MoneyEarned);
        Assert.Equal(100.0, wallet.MoneySpent);
        Assert.Equal(45.0, wallet.PaidAtCheckouts);
        Assert.Equal(10 + 5 - 12 - 1, wallet.Gems);
        Assert.Equal(5, wallet.GemsEarned);
        Assert.Equal(13, wallet.GemsSpent);
    }

    [Fact]
    public void Exactly_the_price_is_enough_and_leaves_nothing()
    {
        var wallet = With(115, gems: 30);
        Assert.True(wallet.CanAfford(115));
        // CanAfford includes the exact price, while HasMoreThan is strict, so the two disagree at
        // 115.
        Assert.False(wallet.HasMoreThan(115));
        Assert.True(wallet.TakeMoney(115));
        Assert.True(wallet.TakeGems(30));
        Assert.Equal((0.0, 0), (wallet.Money, wallet.Gems));
        Assert.Equal((115.0, 30L), (wallet.MoneySpent, wallet.GemsSpent));
    }

    /// <summary>
    /// The numbers are the balances held when the spend is tried. The last row needs its own
    /// refusal: 5 is more than -10, so a plain balance check would let it pass and the wallet would
    /// gain 10 gems.
    /// </summary>
    public static TheoryData<string, double, int, Func<Wallet, bool>> Refused => new()
    {
        { "money short of the price", 99.99, 0, w => w.TakeMoney(100) },
        { "money that is not a number", double.NaN, 0, w => w.TakeMoney(1) },
        { "infinite money", double.PositiveInfinity, 0, w => w.TakeMoney(1) },
        { "gems short of the price", 0, 29, w => w.TakeGems(30) },
        { "a negative price in gems", 0, 5, w => w.TakeGems(-10) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_spend_changes_nothing_and_counts_nothing(string refused, double money, int gems, Func<Wallet, bool> spend)
    {
        _ = refused; // names the case in the test's display
        var wallet = With(0);
        // Gives the earned totals values other than zero first, so a spend that cleared them would
        // show up as well.
        wallet.AddMoney(3);
        wallet.AddGems(2);
        wallet.SetMoney(money);
        wallet.SetGems(gems);
        var before = wallet.Keep();

        Assert.False(spend(wallet));

        Assert.Equal(before, wallet.Keep());
    }

    /// <summary>
    /// In the infinity row the balance stops at double.MaxValue, and the rise, double.MaxValue -
    /// 100, rounds to double.MaxValue. Minus infinity takes the balance to 0, so 100 is spent. The
    /// last row starts at the top and moves nothing.
    /// </summary>
    [Theory]
    [InlineData(100.0, double.NaN, 100.0, 0.0, 0.0)]
    [InlineData(100.0, 23.5, 123.5, 23.5, 0.0)]
    [InlineData(100.0, double.PositiveInfinity, double.MaxValue, double.MaxValue, 0.0)]
    [InlineData(100.0, double.NegativeInfinity, 0.0, 0.0, 100.0)]
    [InlineData(double.MaxValue, double.MaxValue, double.MaxValue, 0.0, 0.0)]
    public void Money_given_stays_finite_and_the_totals_count_what_the_balance_moved(double before, double amount, double after, double earned, double spent)
    {
        var wallet = With(before);
        wallet.AddMoney(amount);
        Assert.Equal(after, wallet.Money);
        Assert.Equal(earned, wallet.MoneyEarned);
        Assert.Equal(spent, wallet.MoneySpent);
    }

    [Fact]
    public void Gems_stop_at_the_ends_of_their_range_and_count_what_moved()
    {
        var wallet = With(0, gems: int.MaxValue - 3);
        wallet.AddGems(10);
        Assert.Equal(int.MaxValue, wallet.Gems);
        Assert.Equal(3, wallet.GemsEarned);

        // This huge drop goes through the setter and is not counted, so only the 2 gems left above
        // int.MinValue are spent below.
        wallet.SetGems(int.MinValue + 2);
        wallet.AddGems(-10);
        Assert.Equal(int.MinValue, wallet.Gems);
        Assert.Equal(2, wallet.GemsSpent);
    }

    [Fact]
    public void A_payment_past_the_top_counts_as_paid_only_what_reached_the_balance()
    {
        var wallet = With(double.MaxValue);
        // Neighbouring doubles are about 2e292 apart here, so adding 1e300 really overflows
        // instead of being rounded away.
        wallet.PayAtCheckout(1e300);
        Assert.Equal(double.MaxValue, wallet.Money);
        Assert.Equal(0.0, wallet.PaidAtCheckouts);
        wallet.PayAtCheckout(double.NaN);
        Assert.Equal(0.0, wallet.PaidAtCheckouts);
    }

    [Fact]
    public void Restoring_a_kept_state_undoes_balances_and_totals_but_not_the_pending_money()
    {
        var wallet = With(1000, gems: 4);
        wallet.PayAtCheckout(10);
        var kept = wallet.Keep();

        wallet.PayAtCheckout(500);
        Assert.True(wallet.TakeMoney(200));
        wallet.AddGems(6);
        wallet.MoneyPending = 42; // an offer opened meanwhile
        // The balance is 1010 + 500 - 200 = 1310 by now, with 510 paid at checkouts; both must
        // fall back to their kept values.
        wallet.Restore(kept);

        Assert.Equal(kept, wallet.Keep());
        Assert.Equal(1010.0, wallet.Money);
        Assert.Equal(10.0, wallet.PaidAtCheckouts);
        Assert.Equal(42.0, wallet.MoneyPending);
    }
}
