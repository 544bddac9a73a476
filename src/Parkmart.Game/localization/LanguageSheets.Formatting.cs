using System.Globalization;

namespace Parkmart.Game.Localization;

public sealed partial class LanguageSheets
{
    private readonly HashSet<string> _unformattable = new(StringComparer.Ordinal);

    /// <summary>
    /// The text of the key filled with its arguments in the locale of the language shown. A text that does not
    /// format (a stray brace in a sheet) shows as written and is logged once, so a menu that refreshes
    /// every frame neither throws nor floods the log.
    /// </summary>
    public string Format(string key, string sheetTitle, object? arg0) => Fill(key, Get(key, sheetTitle), arg0, null, 1);

    public string Format(string key, string sheetTitle, object? arg0, object? arg1) => Fill(key, Get(key, sheetTitle), arg0, arg1, 2);

    private string Fill(string key, string text, object? arg0, object? arg1, int count)
    {
        try
        {
            return count == 1
                ? string.Format(NumberLocale, text, arg0)
                : string.Format(NumberLocale, text, arg0, arg1);
        }
        catch (FormatException)
        {
            if (_unformattable.Add(text)) Log.Warning("Text \"" + key + "\" does not format: \"" + text + "\"; shown as written");
            return text;
        }
    }
}
