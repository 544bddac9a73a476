using Parkmart.Game.Localization;
using Parkmart.Engine;

namespace Parkmart.Game.Util;

/// <summary>
/// The player's number notation, one per engine like the texts (among its services), kept in the
/// preference <see cref="PreferenceKey"/>. The money formatters read <see cref="Current"/>: the running
/// engine's, or with none on the thread a setting of the thread's own that starts at the unit names.
/// </summary>
public sealed class NumberNotation : IOnDemandService<NumberNotation>
{
    public const string PreferenceKey = "NumberNotation";

    /// <summary>The notations in the order the settings offer them.</summary>
    public static readonly IReadOnlyList<eNumberNotation> All = new[]
    {
        eNumberNotation.UNITS, eNumberNotation.SCIENTIFIC, eNumberNotation.ENGINEERING,
    };

    /// <summary>12 300 000 000 000 000: shows the difference between the three at a glance.</summary>
    public const double SampleAmount = 12_300_000_000_000_000d;

    [ThreadStatic] private static NumberNotation? _detached;

    private readonly GameEngine? _engine;
    private eNumberNotation _value;

    private NumberNotation(GameEngine? engine)
    {
        _engine = engine;
        if (engine is null) return;
        int stored = engine.Preferences.GetInt(PreferenceKey, (int)eNumberNotation.UNITS);
        if (IsDefined(stored)) _value = (eNumberNotation)stored;
        else engine.Log.Warning("Unknown number notation " + stored + " in the preferences; using the unit names");
    }

    public static NumberNotation Create(GameEngine engine) => new(engine);

    /// <summary>The running engine's notation setting, or this thread's own when no engine runs here.</summary>
    public static NumberNotation Current =>
        GameEngine.CurrentOrNull is { } engine ? engine.Services.Get<NumberNotation>() : _detached ??= new NumberNotation(null);

    public eNumberNotation Value => _value;

    /// <summary>
    /// Stores the notation and has every figure on screen written again in it; false (and nothing
    /// changes) for a value outside the enumeration.
    /// </summary>
    public bool Set(eNumberNotation notation)
    {
        if (!IsDefined((int)notation)) return false;
        bool changed = notation != _value;
        _value = notation;
        if (_engine is null) return true;
        // Stored even when unchanged, so a damaged stored value is replaced by the one in force.
        _engine.Preferences.SetInt(PreferenceKey, (int)notation);
        if (changed) NumberFormatChange.Announce(_engine);
        return true;
    }

    /// <summary>The "UI" sheet key of a notation's name in the settings.</summary>
    public static string NameKey(eNumberNotation notation) => notation switch
    {
        eNumberNotation.SCIENTIFIC => UiKeys.NotationScientific,
        eNumberNotation.ENGINEERING => UiKeys.NotationEngineering,
        _ => UiKeys.NotationUnits,
    };

    /// <summary>The notation's name in the current language.</summary>
    public static string DisplayName(eNumberNotation notation) => Language.Get(NameKey(notation), TextKeys.SheetUI);

    /// <summary><see cref="SampleAmount"/> written in a notation, for the settings to show beside its name.</summary>
    public static string Sample(eNumberNotation notation) => ExtensionsUtil.ToShortUnitWithUnits(SampleAmount, notation);

    private static bool IsDefined(int value) => value is >= (int)eNumberNotation.UNITS and <= (int)eNumberNotation.ENGINEERING;
}
