using System.Globalization;
using Parkmart.Game.Util;

namespace Parkmart.Game.Localization;

public sealed partial class LanguageSheets
{
    private LanguageOption[]? _offered;

    /// <summary>
    /// The languages the settings offer: every language with sheets, each under its own name, in the
    /// order of those names. Switch with <see cref="SwitchLanguage(LanguageCode)"/>.
    /// </summary>
    public IReadOnlyList<LanguageOption> OfferedLanguages()
    {
        EnsureInitialized();
        if (_offered is not null) return _offered;
        var offered = new LanguageOption[availableLanguages.Count];
        for (int i = 0; i < offered.Length; i++)
        {
            LanguageCode code = LocalizationSettings.TryGetCode(availableLanguages[i], out LanguageCode c) ? c : LanguageCode.N;
            offered[i] = new LanguageOption(code, LanguageOwnNames.Of(code));
        }
        Array.Sort(offered, static (a, b) => string.Compare(a.Name, b.Name, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase));
        return _offered = offered;
    }

    /// <summary>
    /// The locale figures are written in: the current language's (see <see cref="FormatLocales.ForLanguage"/>),
    /// or the device language's while none is loaded. Reading it never loads a language.
    /// </summary>
    public CultureInfo NumberLocale => _numberLocale ?? FormatLocales.DeviceLocale;
}
