/*
 * Stands in for the resources, preferences and log that Language needs, all on one object. A test
 * chains the With methods to fill Texts with settings and sheets, then calls Install, which hands
 * the object to Language.Configure in all three roles. Lookups then read the dictionaries through
 * the interface methods, and messages collect in Lines for Logged to search. Language is static,
 * so the latest Install is the one in force.
 */
using System.Globalization;
using System.Text;
using Parkmart.Game.Localization;

namespace Parkmart.Game.Tests.Localization;

/// <summary>Texts, preferences and log lines in memory, so each test builds the language set it needs.</summary>
internal sealed class InMemoryLocalization : ILocalizationResources, ILocalizationPreferences, ILocalizationLog
{
    public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    public readonly List<string> Lines = new();

    /// <summary>
    /// This is JSON text, not a list, and UI comes first, which makes it the sheet read when a
    /// lookup names none.
    /// </summary>
    public const string DefaultSheets = "[\"UI\", \"COMMON\"]";

    /// <summary>
    /// The titles are pasted into the JSON as they are, so the argument must already be a valid
    /// array such as ["UI"].
    /// </summary>
    public InMemoryLocalization WithSettings(string sheetTitlesJson = DefaultSheets, bool useSystemLanguage = true, string defaultCode = "EN")
    {
        Texts[Language.settingsAssetPath] =
            "{ \"sheetTitles\": " + sheetTitlesJson + ", \"useSystemLanguagePerDefault\": " + (useSystemLanguage ? "true" : "false")
            + ", \"defaultLangCode\": \"" + defaultCode + "\" }";
        return this;
    }

    /// <summary>Adds a sheet of the given entries (key, text) for a language code.</summary>
    public InMemoryLocalization WithSheet(string code, string sheet, params (string Key, string Text)[] entries)
    {
        // Texts are escaped but keys are not, so a key must not contain characters that are
        // special in XML.
        var xml = new StringBuilder("<sheet>");
        foreach (var (key, text) in entries)
            xml.Append("<entry name=\"").Append(key).Append("\">").Append(System.Security.SecurityElement.Escape(text)).Append("</entry>");
        xml.Append("</sheet>");
        // The path has no extension, as in Languages/EN_UI. Adding the same code and sheet again
        // replaces the whole earlier sheet.
        Texts["Languages/" + code + "_" + sheet] = xml.ToString();
        return this;
    }

    /// <summary>Both default sheets for a code, each with one entry naming the language.</summary>
    public InMemoryLocalization WithLanguage(string code) =>
        WithSheet(code, "UI", ("HELLO", "hello " + code)).WithSheet(code, "COMMON", ("CM_PER_MIN", "{0}/min " + code));

    /// <summary>Points the text service at this store, as a device with that language and culture.</summary>
    public InMemoryLocalization Install(string deviceLanguage = "English", string culture = "en-US")
    {
        Language.Configure(this, this, this, deviceLanguage, CultureInfo.GetCultureInfo(culture));
        return this;
    }

    public bool Logged(string fragment) => Lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));

    public bool TryLoadText(string path, out string text)
    {
        if (Texts.TryGetValue(path, out string? found))
        {
            text = found;
            return true;
        }
        // The out text must be non-null, so a miss gives an empty string and the return value
        // alone tells it from an empty text.
        text = string.Empty;
        return false;
    }

    public bool TryLoadAsset(string path, out object? asset)
    {
        bool found = Assets.TryGetValue(path, out object? value);
        asset = value;
        return found;
    }

    public string GetString(string key, string defaultValue) => Strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public void SetString(string key, string value) => Strings[key] = value;

    /// <summary>
    /// All three levels go to the same list in call order, so Logged can find a message but cannot
    /// tell its severity.
    /// </summary>
    public void Info(string message) => Lines.Add(message);

    public void Warning(string message) => Lines.Add(message);

    public void Error(string message) => Lines.Add(message);
}
