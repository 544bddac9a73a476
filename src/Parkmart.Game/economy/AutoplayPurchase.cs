namespace Parkmart.Game.Economy;

/// <summary>One purchase the simple player considers: the market's offer, and the money per minute it should add.</summary>
public readonly record struct AutoplayPurchase(string Name, PurchaseOffer Offer, double Gain)
{
    public double Price => Offer.Price;
    public double GainPerPrice => Price > 0 ? Gain / Price : 0;
}
