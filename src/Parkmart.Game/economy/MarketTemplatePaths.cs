using System.Globalization;

namespace Parkmart.Game.Economy;

/// <summary>The resource paths of the market's scene templates.</summary>
public static class MarketTemplatePaths
{
    public const string Decoration = "supermarket/decoration";
    public const string Car = "supermarket/vehicles/car";
    public const string Bus = "supermarket/vehicles/bus";
    public const string Customer = "supermarket/people/customer";

    /// <summary>Shops, checkouts and car parks: the row's visual name and a visual number.</summary>
    public static string Zone(string? visualName, int number) =>
        "supermarket/" + visualName + "_" + number.ToString(CultureInfo.InvariantCulture);

    public static string Building(int level) => "supermarket/market/market_lvl_" + level.ToString(CultureInfo.InvariantCulture);
}
