namespace Parkmart.Game.Core;

/// <summary>
/// The player's money and gems, and what came in and went out of each this run. Every change of a
/// balance goes through here, and the wallet counts it as it happens: a rise is earned, a fall is
/// spent, and a customer's payment is also counted as paid at the checkouts, so nobody needs to read
/// the balance before and after to learn what moved.
/// <para>
/// Money stays a finite number and never goes below zero through a spend: <see cref="TakeMoney"/>
/// refuses what the money does not cover, and money that is not a number or infinite covers nothing
/// (comparisons alone would let NaN buy everything). <see cref="AddMoney"/> does not check: its
/// callers have (a reward, a pack paid on screen). Gems stop at the ends of their 32-bit range.
/// </para>
/// <para>
/// The totals count what the balance actually moved by, so a balance at the top of the doubles rises
/// by less than the amount given. They are runtime state: the saved game keeps the balances alone.
/// </para>
/// </summary>
public sealed class Wallet
{
    public double Money { get; private set; }
    public int Gems { get; private set; }

    /// <summary>Money owed to the player but not yet in the balance (an offer still open); saved with it, spent by nothing.</summary>
    public double MoneyPending { get; set; }

    /// <summary>Every rise of the money this run: payments, rewards, offline earnings.</summary>
    public double MoneyEarned { get; private set; }

    /// <summary>Every fall of the money this run: purchases and gem packs.</summary>
    public double MoneySpent { get; private set; }

    /// <summary>The part of <see cref="MoneyEarned"/> customers paid at the checkouts, multipliers included.</summary>
    public double PaidAtCheckouts { get; private set; }

    public long GemsEarned { get; private set; }
    public long GemsSpent { get; private set; }

    /// <summary>Puts a balance there outright and counts nothing: a loaded game, a test's market.</summary>
    public void SetMoney(double money) => Money = money;

    /// <inheritdoc cref="SetMoney"/>
    public void SetGems(int gems) => Gems = gems;

    /// <summary>The money covers the price (equal is enough).</summary>
    public bool CanAfford(double price) => double.IsFinite(Money) && Money >= price;

    /// <summary>The money is more than the price: what hiring and enlarging the car park ask.</summary>
    public bool HasMoreThan(double price) => double.IsFinite(Money) && Money > price;

    public bool CanAffordGems(int price) => Gems >= price;

    /// <summary>
    /// A signed change of the money: a negative amount pays for something its caller has checked. An
    /// amount that is not a number changes nothing; a sum past the largest double stays at it, one
    /// below the lowest stops at zero.
    /// </summary>
    public void AddMoney(double amount)
    {
        if (double.IsNaN(amount)) return;
        double before = Money;
        double sum = before + amount;
        if (!double.IsFinite(sum)) sum = double.IsNaN(sum) ? before : sum > 0 ? double.MaxValue : 0.0;
        Money = sum;
        Count(before);
    }

    /// <summary>A customer's payment at a checkout: earned, and counted as paid there.</summary>
    public void PayAtCheckout(double amount)
    {
        double before = Money;
        AddMoney(amount);
        PaidAtCheckouts += Money - before;
    }

    /// <summary>Takes the amount when the money covers it; false, and nothing changed, when it does not.</summary>
    public bool TakeMoney(double amount)
    {
        if (!CanAfford(amount)) return false;
        double before = Money;
        Money = before - amount;
        Count(before);
        return true;
    }

    /// <summary>A signed change of the gems, stopping at the ends of their range rather than wrapping round.</summary>
    public void AddGems(int amount)
    {
        int before = Gems;
        Gems = (int)Math.Clamp((long)before + amount, int.MinValue, int.MaxValue);
        long moved = (long)Gems - before;
        if (moved > 0) GemsEarned += moved;
        else GemsSpent -= moved;
    }

    /// <summary>Takes the gems when there are enough; a negative price is refused too, as it would give gems.</summary>
    public bool TakeGems(int amount)
    {
        if (amount < 0 || Gems < amount) return false;
        Gems -= amount;
        GemsSpent += amount;
        return true;
    }

    /// <summary>
    /// The balances and the totals, to put back with <see cref="Restore"/>. Not the pending money: that is
    /// an offer's (the welcome back's, which may open meanwhile), not what play earned.
    /// </summary>
    public WalletState Keep() =>
        new(Money, Gems, MoneyEarned, MoneySpent, PaidAtCheckouts, GemsEarned, GemsSpent);

    /// <summary>Back to a kept state: play that must not count (the unseen minute at start-up) leaves no trace.</summary>
    public void Restore(in WalletState state)
    {
        Money = state.Money;
        Gems = state.Gems;
        MoneyEarned = state.MoneyEarned;
        MoneySpent = state.MoneySpent;
        PaidAtCheckouts = state.PaidAtCheckouts;
        GemsEarned = state.GemsEarned;
        GemsSpent = state.GemsSpent;
    }

    private void Count(double before)
    {
        double moved = Money - before;
        if (moved > 0) MoneyEarned += moved;
        else MoneySpent -= moved;
    }
}

public readonly record struct WalletState(
    double Money, int Gems,
    double MoneyEarned, double MoneySpent, double PaidAtCheckouts,
    long GemsEarned, long GemsSpent);
