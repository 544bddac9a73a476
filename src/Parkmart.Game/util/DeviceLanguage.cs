using System.Globalization;

namespace Parkmart.Game.Util;

/// <summary>
/// The operating system's language, as an English language name ("English", "French", ...).
/// Formatting locales and the start-up language choice both read it; tests can pin it for the
/// calling thread, so tests that pin different languages run side by side.
/// </summary>
public static class DeviceLanguage
{
    public const string Unknown = "Unknown";

    private static string? _detected;
    [ThreadStatic] private static string? _pinnedName;
    [ThreadStatic] private static CultureInfo? _pinnedCulture;

    /// <summary>English name of the device's language, or <see cref="Unknown"/>.</summary>
    public static string Name => _pinnedName ?? (_pinnedCulture is { } c ? NameOf(c) : _detected ??= NameOf(CultureInfo.CurrentUICulture));

    /// <summary>The device's user-interface culture.</summary>
    public static CultureInfo Culture => _pinnedCulture ?? CultureInfo.CurrentUICulture;

    /// <summary>Pins the device language on this thread (tests). Null restores the detected one.</summary>
    public static void Override(string? languageName, CultureInfo? culture = null)
    {
        _pinnedName = languageName;
        _pinnedCulture = culture;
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
