using System.Globalization;
using Parkmart.Engine;

namespace Parkmart.Game.Localization;

/// <summary>
/// The class-level way to the texts. Every engine has its own <see cref="LanguageSheets"/> among its
/// services, which components resolve; the class-level lookups below answer from
/// the engine running on the calling thread, so helpers without an engine at hand (number and time
/// formatting) follow the game that is running; with no engine on the thread they use a text service
/// of that thread's own, which holds nothing until it is configured.
/// </summary>
public static class Language
{
    public const string settingsAssetPath = "Languages/LocalizationSettings";
    public const string LanguagesFolder = "Languages/";
    public const string AssetsFolder = "Languages/Assets/";
    public const string LastLanguageKey = "Velk_lastLanguage";
    public const string MissingKeyMarker = "#!#";

    [ThreadStatic] private static LanguageSheets? _detached;

    /// <summary>The running engine's text service, or this thread's own when no engine runs here.</summary>
    public static LanguageSheets Current =>
        GameEngine.CurrentOrNull is { } engine ? engine.Services.Get<LanguageSheets>() : _detached ??= Detached();

    private static LanguageSheets Detached()
    {
        var host = new DetachedLocalizationHost();
        return new LanguageSheets(host, host, host) { IsDetached = true };
    }

    public static event Action<LanguageCode>? ChangedLanguage
    {
        add => Current.ChangedLanguage += value;
        remove => Current.ChangedLanguage -= value;
    }

    public static void Configure(ILocalizationResources resources, ILocalizationPreferences preferences, ILocalizationLog log,
        string? deviceLanguage = null, CultureInfo? deviceCulture = null) =>
        Current.Configure(resources, preferences, log, deviceLanguage, deviceCulture);

    public static void Reset() => Current.Reset();
    public static void UseDefaultHost() => Current.UseDefaultHost();
    public static LocalizationSettings Settings => Current.Settings;
    public static string DefaultSheet => Current.DefaultSheet;
    public static string Get(string key) => Current.Get(key);
    public static string Get(string key, string sheetTitle) => Current.Get(key, sheetTitle);
    public static string Format(string key, string sheetTitle, object? arg0) => Current.Format(key, sheetTitle, arg0);
    public static string Format(string key, string sheetTitle, object? arg0, object? arg1) => Current.Format(key, sheetTitle, arg0, arg1);
    public static IReadOnlyDictionary<string, string>? GetSheet(string sheetTitle) => Current.GetSheet(sheetTitle);
    public static bool Has(string key) => Current.Has(key);
    public static bool Has(string key, string sheetTitle) => Current.Has(key, sheetTitle);
    public static object? GetAsset(string name) => Current.GetAsset(name);
    public static LanguageCode CurrentLanguage() => Current.CurrentLanguage();
    public static IReadOnlyList<string> GetLanguages() => Current.GetLanguages();
    public static IReadOnlyList<LanguageOption> OfferedLanguages() => Current.OfferedLanguages();
    public static bool SwitchLanguage(string code) => Current.SwitchLanguage(code);
    public static bool SwitchLanguage(LanguageCode code) => Current.SwitchLanguage(code);
    public static LanguageCode LanguageNameToCode(string? deviceLanguage) => LanguageSheets.LanguageNameToCode(deviceLanguage);

    internal static ILocalizationLog Log => Current.Log;
}
