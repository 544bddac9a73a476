namespace Parkmart.Game.Util;

/// <summary>
/// The "N0" / "N2" / "N3" money formats, rounded half away from zero. The runtime's own formatting
/// rounds ties to even (42.5 → "42"), which reads as a wrong price.
/// </summary>
internal static class NumberFormat
{
    public static string Format(double value, string format, IFormatProvider provider) =>
        Math.Round(value, Decimals(format), MidpointRounding.AwayFromZero).ToString(format, provider);

    private static int Decimals(string format) => format switch
    {
        "N2" => 2,
        "N3" => 3,
        _ => 0,
    };
}
