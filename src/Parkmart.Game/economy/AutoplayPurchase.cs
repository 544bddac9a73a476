namespace Parkmart.Game.Economy;

/// <summary>One purchase the simple player considers: its price, the money per minute it should add, and how to make it.</summary>
public readonly record struct AutoplayPurchase(string Name, double Price, double Gain, Action Buy)
{
    public double GainPerPrice => Price > 0 ? Gain / Price : 0;
}
