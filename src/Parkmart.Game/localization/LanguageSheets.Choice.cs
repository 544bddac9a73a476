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
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA1309", Justification = "Names in their own scripts sort as a reader expects, not by code point.")]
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
    /// or the device language's when there is none. A thread's own service that was never configured
    /// has no sheets to choose from, so it is not asked to (which would only log that).
    /// </summary>
    public CultureInfo NumberLocale
    {
        get
        {
            if (!IsDetached || _resources is not null) EnsureInitialized();
            return _numberLocale ?? FormatLocales.DeviceLocale;
        }
    }

    /// <summary>A thread's own service (<see cref="Language.Current"/> with no engine), not an engine's.</summary>
    internal bool IsDetached { get; init; }
}
