using System.Globalization;
using Parkmart.Game.Util;

namespace Parkmart.Game.Localization;

/// <summary>
/// The text service of one game: picks the language once, holds every sheet of it in memory and
/// answers lookups of a key within a sheet. Missing keys and sheets come back as visible marker
/// texts so a gap shows on screen instead of crashing. Each engine has its own among its services.
/// </summary>
public sealed partial class LanguageSheets
{
    private readonly ILocalizationResources _defaultResources;
    private readonly ILocalizationPreferences _defaultPreferences;
    private readonly ILocalizationLog _defaultLog;

    private LocalizationSettings? _settings;
    private readonly List<string> availableLanguages = new();
    private LanguageCode currentLanguage = LanguageCode.N;
    private Dictionary<string, Dictionary<string, string>> currentEntrySheets = new(StringComparer.Ordinal);
    private bool _initialized;
    private CultureInfo? _numberLocale;

    private ILocalizationResources? _resources;
    private ILocalizationPreferences? _preferences;
    private ILocalizationLog? _log;
    private string? _deviceLanguage;
    private CultureInfo? _deviceCulture;

    /// <summary>Raised after a switch, once the new sheets are in memory ("ChangedLanguage").</summary>
    public event Action<LanguageCode>? ChangedLanguage;

    /// <summary>Per-language pictures re-apply themselves on this, before <see cref="ChangedLanguage"/>.</summary>
    internal event Action? AssetsInvalidated;

    /// <summary>Optional scene broadcast of "ChangedLanguage" (message name, arguments).</summary>
    public Action<string, object>? SceneBroadcaster;

    /// <summary>Until <see cref="Configure"/> is called, texts, preferences and log lines go to these.</summary>
    public LanguageSheets(ILocalizationResources resources, ILocalizationPreferences preferences, ILocalizationLog log)
    {
        _defaultResources = resources;
        _defaultPreferences = preferences;
        _defaultLog = log;
    }

    /// <summary>
    /// Sets where texts, preferences and log lines go, and forgets any loaded language so the
    /// next lookup chooses again. The game calls it once at start; tests call it per case.
    /// </summary>
    public void Configure(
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
    public void Reset()
    {
        _settings = null;
        availableLanguages.Clear();
        currentLanguage = LanguageCode.N;
        currentEntrySheets = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        _initialized = false;
        _numberLocale = null;
        _offered = null;
    }

    /// <summary>Goes back to the stores it was made with and forgets the loaded language.</summary>
    public void UseDefaultHost()
    {
        _resources = null;
        _preferences = null;
        _log = null;
        _deviceLanguage = null;
        _deviceCulture = null;
        Reset();
    }

    internal ILocalizationLog Log => _log ?? _defaultLog;

    private ILocalizationResources Resources => _resources ?? _defaultResources;

    private ILocalizationPreferences Preferences => _preferences ?? _defaultPreferences;

    /// <summary>The loaded settings record, read from <see cref="Language.settingsAssetPath"/> on first use.</summary>
    public LocalizationSettings Settings => _settings ??= LoadSettings();

    /// <summary>The first sheet title, or empty when the settings name none.</summary>
    public string DefaultSheet
    {
        get
        {
            List<string> titles = Settings.sheetTitles;
            return titles.Count > 0 ? titles[0] : string.Empty;
        }
    }

    public string Get(string key) => Get(key, DefaultSheet);

    /// <summary>The text of key in that sheet; a marker text when the key or the sheet is missing.</summary>
    public string Get(string key, string sheetTitle)
    {
        EnsureInitialized();
        key ??= string.Empty;
        if (sheetTitle == null || !currentEntrySheets.TryGetValue(sheetTitle, out Dictionary<string, string>? sheet))
            return SheetMissingText(sheetTitle);
        return sheet.TryGetValue(key, out string? text) ? text : Language.MissingKeyMarker + key + Language.MissingKeyMarker;
    }

    /// <summary>The whole key→text map of a sheet, or null (logged) when there is none.</summary>
    public IReadOnlyDictionary<string, string>? GetSheet(string sheetTitle)
    {
        EnsureInitialized();
        if (sheetTitle != null && currentEntrySheets.TryGetValue(sheetTitle, out Dictionary<string, string>? sheet)) return sheet;
        Log.Error(SheetMissingText(sheetTitle));
        return null;
    }

    public bool Has(string key) => Has(key, DefaultSheet);

    public bool Has(string key, string sheetTitle)
    {
        EnsureInitialized();
        return key != null && sheetTitle != null
            && currentEntrySheets.TryGetValue(sheetTitle, out Dictionary<string, string>? sheet)
            && sheet.ContainsKey(key);
    }

    /// <summary>The current language's picture of that name ("Languages/Assets/EN/name"), or null.</summary>
    public object? GetAsset(string name)
    {
        EnsureInitialized();
        if (string.IsNullOrEmpty(name) || currentLanguage == LanguageCode.N) return null;
        return Resources.TryLoadAsset(Language.AssetsFolder + currentLanguage + "/" + name, out object? asset) ? asset : null;
    }

    public LanguageCode CurrentLanguage()
    {
        EnsureInitialized();
        return currentLanguage;
    }

    /// <summary>Code names for which the first sheet exists, in code order.</summary>
    public IReadOnlyList<string> GetLanguages()
    {
        EnsureInitialized();
        return availableLanguages;
    }

    /// <summary>The two-letter code of a device language name; N when it has none.</summary>
    public static LanguageCode LanguageNameToCode(string? deviceLanguage) => LanguageNames.ToCode(deviceLanguage);

    internal static string SheetMissingText(string? sheetTitle) =>
        "The sheet with title \"" + sheetTitle + "\" does not exist!";

    private LocalizationSettings LoadSettings()
    {
        if (Resources.TryLoadText(Language.settingsAssetPath, out string json))
        {
            LocalizationSettings? parsed = LocalizationSettings.Parse(json);
            if (parsed != null) return parsed;
            Log.Error("Could not read the localization settings at " + Language.settingsAssetPath);
        }
        else
        {
            Log.Error("Missing localization settings: Resources/" + Language.settingsAssetPath);
        }
        return new LocalizationSettings();
    }
}
