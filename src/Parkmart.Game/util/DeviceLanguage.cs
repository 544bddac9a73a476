using System.Globalization;

namespace Parkmart.Game.Util;

/// <summary>
/// The operating system's language, as an English language name ("English", "French", ...).
/// Formatting locales and the start-up language choice both read it; hosts and tests can pin it.
/// </summary>
public static class DeviceLanguage
{
    public const string Unknown = "Unknown";

    private static string? _name;
    private static CultureInfo? _culture;

    /// <summary>English name of the device's language, or <see cref="Unknown"/>.</summary>
    public static string Name => _name ??= NameOf(Culture);

    /// <summary>The device's user-interface culture.</summary>
    public static CultureInfo Culture => _culture ?? CultureInfo.CurrentUICulture;

    /// <summary>Pins the device language (host start-up, tests). Null restores the detected one.</summary>
    public static void Override(string? languageName, CultureInfo? culture = null)
    {
        _name = languageName;
        _culture = culture;
    }

    internal static string NameOf(CultureInfo culture)
    {
        string twoLetter = culture.TwoLetterISOLanguageName;
        if (string.IsNullOrEmpty(twoLetter) || twoLetter == "iv") return Unknown;
        try
        {
            return CultureInfo.GetCultureInfo(twoLetter).EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return Unknown;
        }
    }
}
