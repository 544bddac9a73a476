using System.Globalization;

namespace Parkmart.Game.Util;

/// <summary>
/// Number-formatting locales, built once on first use. Doubles follow the device's language
/// (not the language picked in game), so a German machine shows German separators even in English.
/// </summary>
public static class FormatLocales
{
    private static CultureInfo? _languageLocale;
    private static NumberFormatInfo? _spaceSeparated;

    /// <summary>Locale for doubles: the device language's specific culture, else the current culture.</summary>
    public static CultureInfo LanguageLocale => _languageLocale ??= FindLanguageLocale(DeviceLanguage.Name);

    /// <summary>Invariant digits with a plain space as the thousands separator.</summary>
    public static NumberFormatInfo SpaceSeparated => _spaceSeparated ??= BuildSpaceSeparated();

    /// <summary>Drops the cached locales so the next use rebuilds them (after a device-language override).</summary>
    public static void Reset()
    {
        _languageLocale = null;
    }

    internal static CultureInfo FindLanguageLocale(string languageName)
    {
        foreach (CultureInfo culture in CultureInfo.GetCultures(CultureTypes.AllCultures))
        {
            if (culture.EnglishName != languageName) continue;
            try
            {
                return CultureInfo.CreateSpecificCulture(culture.TwoLetterISOLanguageName);
            }
            catch (CultureNotFoundException)
            {
                return culture;
            }
        }
        return CultureInfo.CurrentCulture;
    }

    private static NumberFormatInfo BuildSpaceSeparated()
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberGroupSeparator = " ";
        return NumberFormatInfo.ReadOnly(format);
    }
}
