using System.Globalization;

namespace Parkmart.Game.Util;

/// <summary>
/// Number-formatting locales, built on first use. Doubles follow the device's language (not the
/// language picked in game), so a German machine shows German separators even in English. The
/// locale is kept per thread with the language it was found for, so a pinned device language
/// (<see cref="DeviceLanguage.Override"/>) on one thread never leaks into another.
/// </summary>
public static class FormatLocales
{
    [ThreadStatic] private static CultureInfo? _languageLocale;
    [ThreadStatic] private static string? _localeFor;
    private static NumberFormatInfo? _spaceSeparated;

    /// <summary>Locale for doubles: the device language's specific culture, else the current culture.</summary>
    public static CultureInfo LanguageLocale
    {
        get
        {
            string name = DeviceLanguage.Name;
            if (_languageLocale is null || !ReferenceEquals(_localeFor, name) && _localeFor != name)
            {
                _languageLocale = FindLanguageLocale(name);
                _localeFor = name;
            }
            return _languageLocale;
        }
    }

    /// <summary>Invariant digits with a plain space as the thousands separator.</summary>
    public static NumberFormatInfo SpaceSeparated => _spaceSeparated ??= BuildSpaceSeparated();

    /// <summary>Drops this thread's cached locale so the next use rebuilds it (after the current culture changed).</summary>
    public static void Reset()
    {
        _languageLocale = null;
        _localeFor = null;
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
