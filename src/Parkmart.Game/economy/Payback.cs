namespace Parkmart.Game.Economy;

/// <summary>How long a purchase takes to earn its price back.</summary>
public static class Payback
{
    /// <summary>Price ÷ the money per minute it adds; infinite when it adds nothing.</summary>
    public static double Minutes(double price, double gainPerMinute) =>
        gainPerMinute > 0 ? Math.Max(0, price) / gainPerMinute : double.PositiveInfinity;

    /// <summary>
    /// The payback with the wait for the money in front of it, at the current income: saving up for a
    /// purchase that pays back sooner can beat spending at once on a cheaper one.
    /// </summary>
    public static double MinutesCountingWait(double price, double gainPerMinute, double money, double incomePerMinute)
    {
        double payback = Minutes(price, gainPerMinute);
        if (double.IsPositiveInfinity(payback) || price <= money) return payback;
        return (price - money) / Math.Max(incomePerMinute, 1e-9) + payback;
    }
}

/// <summary>What a purchase is worth at today's bottleneck: the money per minute it adds, against its price.</summary>
public readonly record struct PurchaseEstimate(double Gain, double Price, bool Known)
{
    public static readonly PurchaseEstimate Unknown = new(0, 0, false);

    public double PaybackMinutes => Payback.Minutes(Price, Gain);
    public bool AddsMoney => Known && Gain > 0;
}
