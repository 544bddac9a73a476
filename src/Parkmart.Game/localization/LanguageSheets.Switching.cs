/*
 * Chooses the language shown, switches between languages and loads their sheets from the resource
 * store. The first lookup or switch goes through EnsureInitialized, which lists the languages that
 * have a first sheet, then picks one from the stored preference, the device or the settings. Start
 * choice and later requests end in the same SwitchLanguage, which replaces the shared language,
 * number locale and sheets before telling listeners. Reset clears that state, so the next call
 * chooses again.
 */
using System.Globalization;
using Parkmart.Game.Util;

namespace Parkmart.Game.Localization;

public sealed partial class LanguageSheets
{
    /// <summary>
    /// EngineLocalizationHost.Broadcast compares against this exact text and ignores any other
    /// message, so the two must change together.
    /// </summary>
    private const string ChangedLanguageMessage = "ChangedLanguage";

    /// <summary>Switches to a code given by name ("FR"); false when it has no sheets.</summary>
    public bool SwitchLanguage(string code)
    {
        EnsureInitialized();
        if (LocalizationSettings.TryGetCode(code, out LanguageCode parsed)) return SwitchLanguage(parsed);
        return RefuseSwitch(code);
    }

    /// <summary>
    /// Loads every sheet of the code, keeps it as the stored language and tells the scene, which
    /// writes its texts and figures again; false when the code has no sheets, in which case a first
    /// switch still falls back to the first available language.
    /// </summary>
    public bool SwitchLanguage(LanguageCode code)
    {
        // On a fresh service this loads and announces the start language first, then the requested
        // one is loaded below.
        EnsureInitialized();
        string name = code.ToString();
        if (!availableLanguages.Contains(name)) return RefuseSwitch(name);

        // The language shown is the one stored, so the player's choice survives a restart.
        Preferences.SetString(Language.LastLanguageKey, name);
        currentLanguage = code;
        // Set before the notifications, because figures rewritten during them are formatted with
        // NumberLocale.
        _numberLocale = FormatLocales.ForLanguage(code, _deviceCulture ?? CultureInfo.CurrentCulture);
        // Listeners look their texts up as soon as they are called, so the new sheets must be in
        // place before the three notifications.
        LoadSheets(name);
        AssetsInvalidated?.Invoke();
        ChangedLanguage?.Invoke(code);
        BroadcastToScene(ChangedLanguageMessage, code);
        return true;
    }

    private bool RefuseSwitch(string name)
    {
        Log.Warning("Could not switch from language " + currentLanguage + " to " + name);
        // With a language already showing, a refused switch leaves it untouched.
        if (currentLanguage != LanguageCode.N) return false;
        if (availableLanguages.Count == 0)
        {
            Log.Error("Please verify that you have the file: Resources/Languages/" + name);
            return false;
        }
        string first = availableLanguages[0];
        // The name comes from the available list, so the nested switch does not land here again.
        // The result stays false because the requested language was not the one loaded.
        SwitchLanguage(first);
        Log.Info("Switched to " + first + " instead");
        return false;
    }

    internal void BroadcastToScene(string message, params object[] arguments)
    {
        if (arguments.Length > 1)
        {
            Log.Error("We cannot pass more than one argument currently!");
            return;
        }
        SceneBroadcaster?.Invoke(message, arguments.Length == 1 ? arguments[0] : null!);
    }

    private void EnsureInitialized()
    {
        if (_initialized) return;
        // Set before the work, since ChooseStartLanguage calls SwitchLanguage, which calls back in
        // here and would otherwise recurse without end.
        _initialized = true;
        FindAvailableLanguages();
        ChooseStartLanguage();
    }

    private void FindAvailableLanguages()
    {
        availableLanguages.Clear();
        string firstSheet = DefaultSheet;
        if (firstSheet.Length == 0)
        {
            Log.Warning("None available");
            return;
        }
        foreach (LanguageCode code in Enum.GetValues<LanguageCode>())
        {
            // The first sheet alone decides availability: with first sheet "UI", EN counts when
            // "Languages/EN_UI" loads.
            if (Resources.TryLoadText(SheetPath(code.ToString(), firstSheet), out _))
                availableLanguages.Add(code.ToString());
        }
    }

    private void ChooseStartLanguage()
    {
        // With nothing stored this yields "EN", so English sheets, if present, win before settings
        // or device are consulted.
        string stored = Preferences.GetString(Language.LastLanguageKey, "EN");
        if (!string.IsNullOrEmpty(stored) && availableLanguages.Contains(stored))
        {
            SwitchLanguage(stored);
            return;
        }

        LocalizationSettings settings = Settings;
        LanguageCode candidate = LocalizationSettings.GetLanguageEnum(settings.defaultLangCode);
        if (settings.useSystemLanguagePerDefault)
        {
            candidate = LanguageNameToCode(_deviceLanguage ?? DeviceLanguage.Name);
            if (candidate == LanguageCode.N)
            {
                string twoLetter = (_deviceCulture ?? DeviceLanguage.Culture).TwoLetterISOLanguageName;
                // "iv" is the invariant culture, which names no language; the candidate then stays
                // N and ends up as the settings default below.
                if (twoLetter != "iv") candidate = LocalizationSettings.GetLanguageEnum(twoLetter);
            }
        }

        // For example, candidate PT with only PT_BR sheets becomes PT_BR; with neither, the
        // default code is tried, and RefuseSwitch handles that one missing too.
        if (!availableLanguages.Contains(candidate.ToString()))
        {
            LanguageCode variant = RegionalVariant(candidate);
            candidate = variant != LanguageCode.N && availableLanguages.Contains(variant.ToString())
                ? variant
                : LocalizationSettings.GetLanguageEnum(settings.defaultLangCode);
        }
        SwitchLanguage(candidate);
    }

    // Sheets often ship only in a regional form; N when the code has no preferred variant.
    private LanguageCode RegionalVariant(LanguageCode code) => code switch
    {
        LanguageCode.EN => LanguageCode.EN_GB,
        LanguageCode.PT => LanguageCode.PT_BR,
        LanguageCode.ZH => availableLanguages.Contains(nameof(LanguageCode.ZH_CN)) ? LanguageCode.ZH_CN : LanguageCode.ZH_TW,
        _ => LanguageCode.N,
    };

    private void LoadSheets(string codeName)
    {
        var sheets = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (string title in Settings.sheetTitles)
        {
            if (!sheets.TryGetValue(title, out Dictionary<string, string>? entries))
            {
                entries = new Dictionary<string, string>(StringComparer.Ordinal);
                sheets[title] = entries;
            }
            string path = SheetPath(codeName, title);
            // A title without a file keeps its empty map, so lookups there return the missing-key
            // marker, not the missing-sheet text.
            if (!Resources.TryLoadText(path, out string xml)) continue;
            if (!LanguageSheetReader.Read(xml, entries, out string? error))
                Log.Error("Broken language sheet " + path + ": " + error);
        }
        // Swapped in whole, so a map handed out earlier by GetSheet keeps the previous language's
        // texts.
        currentEntrySheets = sheets;
    }

    internal static string SheetPath(string codeName, string sheetTitle) => Language.LanguagesFolder + codeName + "_" + sheetTitle;
}
