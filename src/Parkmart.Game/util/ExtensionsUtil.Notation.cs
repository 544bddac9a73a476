using System.Globalization;

namespace Parkmart.Game.Util;

public static partial class ExtensionsUtil
{
    private const int SignificantDigits = 3;

    /// <summary>
    /// A finite amount from <see cref="UnitThreshold"/> on as three significant digits and a power of
    /// ten ("1.23e16"; engineering "12.3e15", the exponent a multiple of three), with the language's
    /// decimal separator. Rounds half away from zero, like the unit names.
    /// </summary>
    private static bool TryFormatExponent(double value, eNumberNotation notation, in Variant variant, Span<char> destination, out int written, out string unit)
    {
        unit = variant.Unit switch
        {
            UnitText.PerSecond => PerSecond,
            UnitText.PerMinute => PerMinute,
            _ => string.Empty,
        };

        // Seventeen significant digits name every double exactly, so rounding them by hand rounds the
        // amount itself (the runtime's "E2" would round ties to even).
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int length, "E16", CultureInfo.InvariantCulture);
        int mantissa = (digits[0] - '0') * 100 + (digits[2] - '0') * 10 + (digits[3] - '0');
        if (digits[4] >= '5') mantissa++;
        int e = digits.IndexOf('E');
        int exponent = int.Parse(digits[(e + 1)..length], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (mantissa == 1000)
        {
            mantissa = 100;
            exponent++;
        }

        // Digits before the separator: one in scientific, one to three in engineering.
        int whole = notation == eNumberNotation.ENGINEERING ? exponent % 3 + 1 : 1;
        exponent -= whole - 1;

        string separator = FormatLocales.LanguageLocale.NumberFormat.NumberDecimalSeparator;
        written = 0;
        // Three digits, the separator, 'e' and an exponent of at most four characters ("-324").
        if (destination.Length < SignificantDigits + separator.Length + 5) return false;
        var text = destination;
        int n = 0;
        Span<char> three = stackalloc char[SignificantDigits];
        three[0] = (char)('0' + mantissa / 100);
        three[1] = (char)('0' + mantissa / 10 % 10);
        three[2] = (char)('0' + mantissa % 10);
        for (int i = 0; i < SignificantDigits; i++)
        {
            if (i == whole)
            {
                separator.AsSpan().CopyTo(text[n..]);
                n += separator.Length;
            }
            text[n++] = three[i];
        }
        text[n++] = 'e';
        exponent.TryFormat(text[n..], out int exponentLength, provider: CultureInfo.InvariantCulture);
        written = n + exponentLength;
        return true;
    }
}
