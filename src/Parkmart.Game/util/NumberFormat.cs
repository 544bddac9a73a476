using System.Globalization;

namespace Parkmart.Game.Util;

/// <summary>
/// Every number text of the game rounds half away from zero, whatever the format. The runtime's
/// standard formats ("N0", "F2", …) round ties to even (2.5 → "2", 42.5 → "42"), which reads as a wrong
/// price beside a money text that rounds up, so the value is rounded first to the decimals the format shows.
/// </summary>
internal static class NumberFormat
{
    public static string Format(double value, string? format, IFormatProvider provider) => Rounded(value, format, provider).ToString(format, provider);

    /// <summary>As <see cref="Format"/>, into <paramref name="destination"/>; false when it does not fit.</summary>
    public static bool TryFormat(double value, string? format, IFormatProvider provider, Span<char> destination, out int written) =>
        Rounded(value, format, provider).TryFormat(destination, out written, format, provider);

    private static double Rounded(double value, string? format, IFormatProvider provider)
    {
        int decimals = Decimals(format, provider);
        if (decimals >= 0 && decimals <= 15 && double.IsFinite(value))
            value = Math.Round(value, decimals, MidpointRounding.AwayFromZero);
        return value;
    }

    /// <summary>
    /// The decimals a format writes, or −1 when it does not fix them (general and exponent formats,
    /// percentages, which scale the value first).
    /// </summary>
    internal static int Decimals(string? format, IFormatProvider provider)
    {
        if (string.IsNullOrEmpty(format)) return -1;
        char kind = char.ToUpperInvariant(format[0]);
        if (format.Length <= 3 && (kind is 'N' or 'F') && IsDigits(format, 1))
            return format.Length == 1 ? NumberFormatInfo.GetInstance(provider).NumberDecimalDigits : int.Parse(format.AsSpan(1), CultureInfo.InvariantCulture);
        return CustomDecimals(format);
    }

    /// <summary>Zeros and hashes after the point of a custom format's first section ("0.0#" → 2).</summary>
    private static int CustomDecimals(string format)
    {
        int decimals = 0;
        bool afterPoint = false;
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            switch (c)
            {
                case ';':
                    return decimals;
                case '%' or '‰' or 'E' or 'e' or '\'' or '"' or '\\':
                    return -1;
                case '.':
                    afterPoint = true;
                    break;
                case '0' or '#':
                    if (afterPoint) decimals++;
                    break;
                default:
                    if (!afterPoint && char.IsLetter(c)) return -1;
                    break;
            }
        }
        return decimals;
    }

    private static bool IsDigits(string s, int from)
    {
        for (int i = from; i < s.Length; i++)
            if (s[i] < '0' || s[i] > '9') return false;
        return true;
    }
}
