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

    public static string Format(string key, string sheet, object arg0) =>
        string.Format(FormatLocales.LanguageLocale, Language.Get(key, sheet), arg0);

    public static string Format(string key, string sheet, object arg0, object arg1) =>
        string.Format(FormatLocales.LanguageLocale, Language.Get(key, sheet), arg0, arg1);

    /// <summary>Whole counts with the locale's thousands separators ("1,234").</summary>
    public static string Count(int value) => value.ToDotSeparated("N0");

    public static string Money(double value) => value.ToShortUnitWithUnits();

    /// <summary>Seconds under a minute keep up to two decimals ("59.5s"); longer spans read as a duration ("1m 30s").</summary>
    public static string Duration(float seconds)
    {
        if (seconds < 60f)
            return string.Format(FormatLocales.LanguageLocale, "{0:0.##}{1}", seconds,
                TimeExtensionsUtil.GetTimeUnitShortName((int)seconds, TIME_UNIT.SECOND));
        return seconds.ToShortReadableTime(-1, TIME_UNIT.SECOND, TIME_UNIT.DAY);
    }
}
