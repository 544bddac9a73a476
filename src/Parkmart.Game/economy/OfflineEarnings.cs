namespace Parkmart.Game.Economy;

/// <summary>
/// What the market earns while the game is closed, and how: whole minutes away × the built shops' money
/// per minute at full speed (no customers or checkouts hold them back) × the shops built over the shop
/// models. The welcome back pays <see cref="Amount"/> and explains itself with the parts.
/// </summary>
public readonly record struct OfflineEarnings(long Minutes, double FullSpeedPerMinute, int SharePart, int ShareWhole, double Amount)
{
    /// <summary>The rule of the welcome back for a closed period from <paramref name="start"/> to <paramref name="end"/> (Unix seconds).</summary>
    public static OfflineEarnings Of(MarketView view, long start, long end)
    {
        long minutes = start >= end ? 0 : (end - start) / 60;
        double offline = view.SimulateMarketProduction(start, end);
        int part = view.evolution + 1, whole = view.generatorControllers.Count;
        return new OfflineEarnings(minutes, view.CalculateProfits(), part, whole, offline * part / whole);
    }

    /// <summary>The rate the closed time was paid at: the amount over the whole minutes.</summary>
    public double PerMinute => Minutes > 0 ? Amount / Minutes : 0;
}
