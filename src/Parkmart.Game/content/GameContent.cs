using Parkmart.Game.Core;

namespace Parkmart.Game.Content;

/// <summary>The scene values of the game scene: which zones to read and the order shops are built in.</summary>
public static class GameContent
{
    /// <summary>
    /// Build order of the shops. The game data rows must follow it: unbuilt shops take their place in
    /// the market's shop map in row order, so only then do built shops stay the first entries customers visit.
    /// </summary>
    public static readonly string[] ShopBuildOrder =
    [
        "CARS", "BAKERY", "FRUIT", "MEAT", "FISH", "CLOTHING",
        "FRAGANCE", "ELECTRONICS", "SMARTPHONE", "JEWEL", "HOUSE",
    ];

    public const int CheckoutRows = 10;

    /// <summary>Every zone the market builds: the shops in build order, the car park, then the checkout lanes.</summary>
    public static List<string> CreateModelIdList()
    {
        var ids = new List<string>(ShopBuildOrder.Length + 1 + CheckoutRows);
        ids.AddRange(ShopBuildOrder);
        ids.Add(ZoneIds.Parking);
        for (int n = 1; n <= CheckoutRows; n++) ids.Add(ZoneIds.Checkout(n));
        return ids;
    }

    public static List<string> CreateShopNameList() => new(ShopBuildOrder);

    /// <summary>
    /// What the scene's pool keeps ready, and how many of each it makes at start: about what a busy
    /// middle game has out at once, so the frame rarely builds one. More are made when needed.
    /// </summary>
    public static readonly (string Template, int Count)[] PooledTemplates =
    [
        (Economy.MarketTemplatePaths.Customer, 40),
        (Economy.MarketTemplatePaths.Car, 30),
        (Economy.MarketTemplatePaths.Bus, 1),
        (UI.Hud.MarketVisualFeedbackSystem.MoneyTextTemplate, 12),
    ];
}
