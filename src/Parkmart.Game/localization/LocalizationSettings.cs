using Newtonsoft.Json;

namespace Parkmart.Game.Localization;

/// <summary>The settings record of "Languages/LocalizationSettings".</summary>
public sealed class LocalizationSettings
{
    /// <summary>All sheet names; the first is the default sheet and decides which languages exist.</summary>
    public List<string> sheetTitles = new();

    /// <summary>Whether the device language is tried when no stored language applies.</summary>
    public bool useSystemLanguagePerDefault;

    /// <summary>Code used when nothing else applies.</summary>
    public string defaultLangCode = "EN";

    private static Dictionary<string, LanguageCode>? _codesByName;

    /// <summary>
    /// The code named by the upper-cased text; EN (with an error line) for anything else,
    /// numbers included, so a typo in the settings still starts the game in a known language.
    /// </summary>
    public static LanguageCode GetLanguageEnum(string? text)
    {
        _codesByName ??= BuildCodesByName();
        if (text != null && _codesByName.TryGetValue(text.ToUpperInvariant(), out LanguageCode code)) return code;
        Language.Log.Error("ERORR: There is no language: [" + text + "]");
        return LanguageCode.EN;
    }

    /// <summary>True when the text is exactly a code name ("EN_GB").</summary>
    public static bool TryGetCode(string? name, out LanguageCode code)
    {
        _codesByName ??= BuildCodesByName();
        code = LanguageCode.N;
        return name != null && _codesByName.TryGetValue(name, out code);
    }

    /// <summary>Reads the settings JSON; null when the text is not a settings object.</summary>
    public static LocalizationSettings? Parse(string json)
    {
        try
        {
            var settings = JsonConvert.DeserializeObject<LocalizationSettings>(json);
            if (settings == null) return null;
            settings.sheetTitles ??= new List<string>();
            settings.defaultLangCode ??= "EN";
            return settings;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Dictionary<string, LanguageCode> BuildCodesByName()
    {
        var map = new Dictionary<string, LanguageCode>(StringComparer.Ordinal);
        foreach (LanguageCode code in Enum.GetValues<LanguageCode>()) map[code.ToString()] = code;
        return map;
    }
}
