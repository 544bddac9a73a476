using System.Globalization;

namespace Parkmart.Game.Localization;

/// <summary>Each language's name for itself, as a language picker lists it.</summary>
internal static class LanguageOwnNames
{
    // The runtime writes some in lower case ("español"); a picker capitalises them.
    private static readonly Dictionary<LanguageCode, string> Shipped = new()
    {
        [LanguageCode.EN] = "English",
        [LanguageCode.ES] = "Español",
        [LanguageCode.DE] = "Deutsch",
    };

    public static string Of(LanguageCode code)
    {
        if (Shipped.TryGetValue(code, out string? name)) return name;
        try
        {
            CultureInfo culture = CultureInfo.GetCultureInfo(code.ToString().Replace('_', '-'));
            string own = culture.NativeName;
            if (culture.Name.Length > 0 && own.Length > 0)
                return culture.TextInfo.ToUpper(own[0]) + own[1..];
        }
        catch (CultureNotFoundException)
        {
        }
        return code.ToString();
    }
}
