namespace Parkmart.Game.Economy;

/// <summary>
/// What one purchase changes in the autoplayer's picture of the market. NaN leaves a limit as it is;
/// <see cref="Shop"/> is the index of the shop whose capacity becomes <see cref="ShopCapacity"/> (−1: none).
/// </summary>
public readonly record struct AutoplayEffect(
    double SaleDelta = 0, double CarRate = double.NaN, double ParkingLimit = double.NaN,
    double CheckoutDelta = 0, int Shop = -1, double ShopCapacity = 0)
{
    public static readonly AutoplayEffect None = new();
}

/// <summary>
/// The market's customers per minute as the smallest of the car supply, the car park, the checkouts and
/// every shop's capacity, kept per shop so that a bundle of purchases over several shops adds up right.
/// </summary>
public sealed class AutoplayFlow
{
    public double SaleSum;
    public double CarRate;
    public double ParkingLimit = double.PositiveInfinity;
    public double CheckoutLimit;
    public double CityEarning;
    public readonly List<double> ShopCapacity = new();

    public double CustomersPerMinute
    {
        get
        {
            double flow = Math.Min(Math.Min(CarRate, ParkingLimit), CheckoutLimit);
            for (int i = 0; i < ShopCapacity.Count; i++) flow = Math.Min(flow, ShopCapacity[i]);
            return flow;
        }
    }

    public double MoneyPerMinute => CustomersPerMinute * SaleSum * (1.0 + CityEarning);

    /// <summary>True when the effect raises a limit that holds the flow back now.</summary>
    public bool Lifts(in AutoplayEffect effect)
    {
        double flow = CustomersPerMinute;
        if (!double.IsNaN(effect.CarRate) && CarRate <= flow && effect.CarRate > CarRate) return true;
        if (!double.IsNaN(effect.ParkingLimit) && ParkingLimit <= flow && effect.ParkingLimit > ParkingLimit) return true;
        if (effect.CheckoutDelta > 0 && CheckoutLimit <= flow) return true;
        return effect.Shop >= 0 && effect.Shop < ShopCapacity.Count && ShopCapacity[effect.Shop] <= flow
            && effect.ShopCapacity > ShopCapacity[effect.Shop];
    }

    public void Apply(in AutoplayEffect effect)
    {
        SaleSum += effect.SaleDelta;
        if (!double.IsNaN(effect.CarRate)) CarRate = effect.CarRate;
        if (!double.IsNaN(effect.ParkingLimit)) ParkingLimit = effect.ParkingLimit;
        CheckoutLimit += effect.CheckoutDelta;
        if (effect.Shop < 0) return;
        while (ShopCapacity.Count <= effect.Shop) ShopCapacity.Add(double.PositiveInfinity);
        ShopCapacity[effect.Shop] = effect.ShopCapacity;
    }

    public void CopyTo(AutoplayFlow other)
    {
        other.SaleSum = SaleSum;
        other.CarRate = CarRate;
        other.ParkingLimit = ParkingLimit;
        other.CheckoutLimit = CheckoutLimit;
        other.CityEarning = CityEarning;
        other.ShopCapacity.Clear();
        other.ShopCapacity.AddRange(ShopCapacity);
    }

    public double MoneyPerMinuteWith(in AutoplayEffect effect, AutoplayFlow scratch)
    {
        CopyTo(scratch);
        scratch.Apply(effect);
        return scratch.MoneyPerMinute;
    }
}
