namespace Parkmart.Game.Core;

/// <summary>Zone ids that the code itself refers to.</summary>
public static class ZoneIds
{
    public const string Parking = "PARKING";
    public const string Cars = "CARS";
    public const string Bakery = "BAKERY";
    public const string CheckoutPrefix = "CHECKOUT";
    public const string FirstCheckout = "CHECKOUT1";

    /// <summary>The shop, checkout lane and car park a new game starts with.</summary>
    public static readonly string[] BuiltAtStart = [Cars, FirstCheckout, Parking];

    public static bool IsCheckout(string zone) => zone.StartsWith(CheckoutPrefix, StringComparison.Ordinal);

    /// <summary>"CHECKOUT" and the number; the ten lanes of the game data are made once, as menus ask for them every frame.</summary>
    public static string Checkout(int number) =>
        (uint)(number - 1) < (uint)CheckoutIds.Length ? CheckoutIds[number - 1] : CheckoutPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] CheckoutIds = MakeCheckoutIds(10);

    private static string[] MakeCheckoutIds(int count)
    {
        var ids = new string[count];
        for (int i = 0; i < count; i++) ids[i] = CheckoutPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ids;
    }

    /// <summary>The value of the first run of decimal digits ("CHECKOUT3" gives 3), or -1 when there is none.</summary>
    public static int FirstNumber(string zone)
    {
        int i = 0;
        while (i < zone.Length && !char.IsAsciiDigit(zone[i])) i++;
        if (i == zone.Length) return -1;
        int n = 0;
        while (i < zone.Length && char.IsAsciiDigit(zone[i]) && n < 100_000_000) n = n * 10 + (zone[i++] - '0');
        return n;
    }
}
