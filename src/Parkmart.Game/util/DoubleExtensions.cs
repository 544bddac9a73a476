namespace Parkmart.Game.Util;

/// <summary>Plain number texts of doubles, rounded half away from zero like every money text.</summary>
public static class DoubleExtensions
{
    /// <summary>Formatted with the language's locale, like every money text.</summary>
    public static string ToDotSeparated(this double value, string format) =>
        NumberFormat.Format(value, format, FormatLocales.LanguageLocale);

    public static string ToSpaceSeparated(this double value, string format) =>
        NumberFormat.Format(value, format, FormatLocales.SpaceSeparated);
}
