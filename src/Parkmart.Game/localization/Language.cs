using System.Globalization;
using Parkmart.Game.Util;

namespace Parkmart.Game.Localization;

/// <summary>
/// The text service: picks the language once, holds every sheet of it in memory and answers
/// lookups of a key within a sheet. Missing keys and sheets come back as visible marker texts
/// so a gap shows on screen instead of crashing.
/// </summary>
public static partial class Language
{
    public const string settingsAssetPath = "Languages/LocalizationSettings";
    public const string LanguagesFolder = "Languages/";
    public const string AssetsFolder = "Languages/Assets/";
    public const string LastLanguageKey = "Velk_lastLanguage";
    public const string MissingKeyMarker = "#!#";

    private static LocalizationSettings? _settings;
    private static readonly List<string> availableLanguages = new();
    private static LanguageCode currentLanguage = LanguageCode.N;
    private static Dictionary<string, Dictionary<string, string>> currentEntrySheets = new(StringComparer.Ordinal);
    private static bool _initialized;

    private static ILocalizationResources? _resources;
    private static ILocalizationPreferences? _preferences;
    private static ILocalizationLog? _log;
    private static string? _deviceLanguage;
    private static CultureInfo? _deviceCulture;

    /// <summary>Raised after a switch, once the new sheets are in memory ("ChangedLanguage").</summary>
    public static event Action<LanguageCode>? ChangedLanguage;

    /// <summary>Per-language pictures re-apply themselves on this, before <see cref="ChangedLanguage"/>.</summary>
    internal static event Action? AssetsInvalidated;

    /// <summary>Optional scene broadcast of "ChangedLanguage" (message name, arguments).</summary>
    public static Action<string, object>? SceneBroadcaster;

    /// <summary>
    /// Sets where texts, preferences and log lines go, and forgets any loaded language so the
    /// next lookup chooses again. The game calls it once at start; tests call it per case.
    /// </summary>
    public static void Configure(
        ILocalizationResources resources,
        ILocalizationPreferences preferences,
        ILocalizationLog log,
        string? deviceLanguage = null,
        CultureInfo? deviceCulture = null)
    {
        _resources = resources;
        _preferences = preferences;
        _log = log;
        _deviceLanguage = deviceLanguage;
        _deviceCulture = deviceCulture;
        Reset();
    }

    /// <summary>Forgets the settings, the available list and the loaded sheets.</summary>
    public static void Reset()
    {
        _settings = null;
        availableLanguages.Clear();
        currentLanguage = LanguageCode.N;
        currentEntrySheets = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        _initialized = false;
    }

    /// <summary>Goes back to the current engine's stores (or none) and forgets the loaded language.</summary>
    public static void UseDefaultHost()
    {
        _resources = null;
        _preferences = null;
        _log = null;
        _deviceLanguage = null;
        _deviceCulture = null;
        Reset();
    }

    // Unconfigured, each access follows the engine current at that moment.
    internal static ILocalizationLog Log => _log ?? DefaultHost.Log;

    private static ILocalizationResources Resources => _resources ?? DefaultHost.Resources;

    private static ILocalizationPreferences Preferences => _preferences ?? DefaultHost.Preferences;

    /// <summary>The loaded settings record, read from <see cref="settingsAssetPath"/> on first use.</summary>
    public static LocalizationSettings Settings => _settings ??= LoadSettings();

    /// <summary>The first sheet title, or empty when the settings name none.</summary>
    public static string DefaultSheet
    {
        get
        {
            List<string> titles = Settings.sheetTitles;
            return titles.Count > 0 ? titles[0] : string.Empty;
        }
    }

    public static string Get(string key) => Get(key, DefaultSheet);

    /// <summary>The text of key in that sheet; a marker text when the key or the sheet is missing.</summary>
    public static string Get(string key, string sheetTitle)
    {
        EnsureInitialized();
        key ??= string.Empty;
        if (sheetTitle == null || !currentEntrySheets.TryGetValue(sheetTitle, out Dictionary<string, string>? sheet))
            return SheetMissingText(sheetTitle);
        return sheet.TryGetValue(key, out string? text) ? text : MissingKeyMarker + key + MissingKeyMarker;
    }

    /// <summary>The whole key→text map of a sheet, or null (logged) when there is none.</summary>
    public static IReadOnlyDictionary<string, string>? GetSheet(string sheetTitle)
    {
        EnsureInitialized();
        if (sheetTitle != null && currentEntrySheets.TryGetValue(sheetTitle, out Dictionary<string, string>? sheet)) return sheet;
        Log.Error(SheetMissingText(sheetTitle));
        return null;
    }

    public static bool Has(string key) => Has(key, DefaultSheet);

    public static bool Has(string key, string sheetTitle)
    {
        EnsureInitialized();
        return key != null && sheetTitle != null
            && currentEntrySheets.TryGetValue(sheetTitle, out Dictionary<string, string>? sheet)
            && sheet.ContainsKey(key);
    }

    /// <summary>The current language's picture of that name ("Languages/Assets/EN/name"), or null.</summary>
    public static object? GetAsset(string name)
    {
        EnsureInitialized();
        if (string.IsNullOrEmpty(name) || currentLanguage == LanguageCode.N) return null;
        return Resources.TryLoadAsset(AssetsFolder + currentLanguage + "/" + name, out object? asset) ? asset : null;
    }

    public static LanguageCode CurrentLanguage()
    {
        EnsureInitialized();
        return currentLanguage;
    }

    /// <summary>Code names for which the first sheet exists, in code order.</summary>
    public static IReadOnlyList<string> GetLanguages()
    {
        EnsureInitialized();
        return availableLanguages;
    }

    /// <summary>The two-letter code of a device language name; N when it has none.</summary>
    public static LanguageCode LanguageNameToCode(string? deviceLanguage) => LanguageNames.ToCode(deviceLanguage);

    internal static string SheetMissingText(string? sheetTitle) =>
        "The sheet with title \"" + sheetTitle + "\" does not exist!";

    private static LocalizationSettings LoadSettings()
    {
        if (Resources.TryLoadText(settingsAssetPath, out string json))
        {
            LocalizationSettings? parsed = LocalizationSettings.Parse(json);
            if (parsed != null) return parsed;
            Log.Error("Could not read the localization settings at " + settingsAssetPath);
        }
        else
        {
            Log.Error("Missing localization settings: Resources/" + settingsAssetPath);
        }
        return new LocalizationSettings();
    }
}
