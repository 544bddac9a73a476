using Parkmart.Game.Localization;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Menus;

/// <summary>The few text shapes every menu prints: sheet formats filled in the language's locale.</summary>
public static class MenuText
{
    public const string UiSheet = "UI";
    public const string CommonSheet = "COMMON";
    public const string ShopsSheet = "SHOPS";
    public const string ProductsSheet = "PRODUCTS";
    public const string ResearchesSheet = "RESEARCHES";

    public static string Format(string key, string sheet, object arg0) => Language.Format(key, sheet, arg0);

    public static string Format(string key, string sheet, object arg0, object arg1) => Language.Format(key, sheet, arg0, arg1);

    /// <summary>Whole counts with the locale's thousands separators ("1,234").</summary>
    public static string Count(int value) => value.ToDotSeparated("N0");

    public static string Money(double value) => value.ToShortUnitWithUnits();

    /// <summary>A figure of a list, in the list's one form: scaled from a million on once its largest figure is.</summary>
    public static string Money(double value, double largest) => value.ToShortUnitWithUnits(largest);

    /// <summary>
    /// A chart's round amounts in the money form without the zeros a round number does not need
    /// ("2.5B", "500M", "5e9" rather than "2.500B", "500.000M", "5.00e9").
    /// </summary>
    public static string RoundMoney(double value) => TrimFractionZeros(Money(value), FormatLocales.LanguageLocale.NumberFormat.NumberDecimalSeparator);

    /// <summary>A tick of an axis whose top is <paramref name="top"/>, in the form of the top tick ("50M" under "100M").</summary>
    public static string RoundMoney(double value, double top) => TrimFractionZeros(Money(value, top), FormatLocales.LanguageLocale.NumberFormat.NumberDecimalSeparator);

    internal static string TrimFractionZeros(string text, string separator)
    {
        int at = text.IndexOf(separator, StringComparison.Ordinal);
        if (at < 0) return text;
        int digits = at + separator.Length, end = digits;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        int keep = end;
        while (keep > digits && text[keep - 1] == '0') keep--;
        if (keep == digits) keep = at;
        return keep == end ? text : string.Concat(text.AsSpan(0, keep), text.AsSpan(end));
    }

    /// <summary>
    /// Every price the player pays in money, in the form of every other money figure ("42.50", "400",
    /// "1.235B"), so it never reads higher than the money that buys it.
    /// </summary>
    public static string Price(double value) => value.ToShortUnitWithUnits();

    /// <summary>A price of a list, in the list's one form: scaled from a million on once its largest price is.</summary>
    public static string Price(double value, double largest) => value.ToShortUnitWithUnits(largest);

    /// <summary>
    /// Every flow of customers or cars reads with one decimal ("13.8/min", "30.0/min"), rounded half
    /// away from zero, wherever it is shown.
    /// </summary>
    public static string PerMinute(float rate) => Format("CM_PER_MIN", CommonSheet, rate.ToDotSeparated("N1"));

    /// <summary>Counts of a whole ("3/5" staff, shops, checkouts): both numbers with thousands separators.</summary>
    public static string Ratio(int part, int whole) => Count(part) + "/" + Count(whole);

    /// <summary>Seconds under a minute keep up to two decimals ("59.5s"); longer spans read as a duration ("1m 30s").</summary>
    public static string Duration(float seconds)
    {
        if (seconds < 60f)
            return string.Format(FormatLocales.LanguageLocale, "{0:0.##}{1}", seconds,
                TimeExtensionsUtil.GetTimeUnitShortName((int)seconds, TIME_UNIT.SECOND));
        return seconds.ToShortReadableTime(-1, TIME_UNIT.SECOND, TIME_UNIT.DAY);
    }
}
