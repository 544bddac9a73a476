using System.Globalization;
using Parkmart.Game.Localization;

namespace Parkmart.Game.Util;

/// <summary>
/// Number-formatting locales. Figures follow the language the game shows (<see cref="LanguageSheets.NumberLocale"/>),
/// so a German game writes 1.234,50 on any machine. Before a language is loaded they follow the
/// device's language, the locale kept per thread with the language it was found for, so a pinned
/// device language (<see cref="DeviceLanguage.Override"/>) on one thread never leaks into another.
/// </summary>
public static class FormatLocales
{
    [ThreadStatic] private static CultureInfo? _deviceLocale;
    [ThreadStatic] private static string? _localeFor;
    private static NumberFormatInfo? _spaceSeparated;

    /// <summary>The locale of the running game's language (see <see cref="Language.Current"/>).</summary>
    public static CultureInfo LanguageLocale => Language.Current.NumberLocale;

    /// <summary>The device language's specific culture, else the current culture.</summary>
    public static CultureInfo DeviceLocale
    {
        get
        {
            string name = DeviceLanguage.Name;
            if (_deviceLocale is null || !ReferenceEquals(_localeFor, name) && _localeFor != name)
            {
                _deviceLocale = FindLanguageLocale(name);
                _localeFor = name;
            }
            return _deviceLocale;
        }
    }

    /// <summary>Invariant digits with a plain space as the thousands separator.</summary>
    public static NumberFormatInfo SpaceSeparated => _spaceSeparated ??= BuildSpaceSeparated();

    /// <summary>Drops this thread's cached device locale so the next use rebuilds it (after the current culture changed).</summary>
    public static void Reset()
    {
        _deviceLocale = null;
        _localeFor = null;
    }

    /// <summary>
    /// The locale a language's figures are written in: the device's own when it speaks that language
    /// (a Swiss machine keeps its 1’234.50 in German), else the language's usual region ("ES" gives
    /// es-ES, "EN_GB" en-GB); the device's when the code names no culture the runtime knows.
    /// </summary>
    public static CultureInfo ForLanguage(LanguageCode code, CultureInfo device)
    {
        string name = code.ToString();
        bool regional = name.Contains('_');
        string tag = name.Replace('_', '-').ToLowerInvariant();
        if (!regional && !device.IsNeutralCulture && device.TwoLetterISOLanguageName == tag) return device;
        try
        {
            CultureInfo culture = CultureInfo.CreateSpecificCulture(tag);
            // Unknown tags come back as the invariant culture rather than failing.
            return culture.Name.Length == 0 ? device : culture;
        }
        catch (CultureNotFoundException)
        {
            return device;
        }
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
