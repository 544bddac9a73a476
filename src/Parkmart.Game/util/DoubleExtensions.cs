namespace Parkmart.Game.Util;

public static class DoubleExtensions
{
    /// <summary>Formatted with the language's locale, like every money text.</summary>
    public static string ToDotSeparated(this double value, string format) =>
        value.ToString(format, FormatLocales.LanguageLocale);

    public static string ToSpaceSeparated(this double value, string format) =>
        value.ToString(format, FormatLocales.SpaceSeparated);
}
