namespace Parkmart.Game.Economy;

/// <summary>
/// A running shop boost. It outlives the shop's scene object: when the shop gets a new visual the new
/// model takes it over, so the limits it raised are still restored when it ends.
/// </summary>
public sealed class ShopBoost
{
    public GeneratorModel Shop;
    public float Remaining;
    public readonly int ShopMaxQueue;
    public readonly List<int> CheckoutMaxQueues = new();

    public ShopBoost(GeneratorModel shop, float seconds)
    {
        Shop = shop;
        Remaining = seconds;
        ShopMaxQueue = shop.MaxQueue;
    }

    public bool IsRunning => Remaining > 0f;
}
