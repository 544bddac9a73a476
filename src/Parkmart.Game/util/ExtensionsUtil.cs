using Parkmart.Game.Localization;

namespace Parkmart.Game.Util;

/// <summary>
/// Money texts: a double amount becomes a short number with a power-of-a-thousand unit.
/// The HUD formats every frame, so only the result strings are allocated.
/// </summary>
public static partial class ExtensionsUtil
{
    public enum UNIT
    {
        NONE = -1,
        MILLION = 0,
        BILLION,
        TRILLION,
        QUADRILLION,
        QUINTILLION,
        SEXTILLION,
        SEPTILLION,
        OCTILLION,
        NONILLION,
        DECILLION,
        UNDECILLION,
        DUODECILLION,
        TREDECILLION,
        QUATTORDECILLION,
        QUINDECILLION,
        SEXDECILLION,
        SEPTENDECILLION,
        OCTODECILLION,
        NOVEMDECILLION,
        VIGINTILLION,
        UNVIGINTILLION,
        DUOVIGINTILLION,
        TRESVIGINTILLION,
        QUATTUORVIGINTILLION,
        QUINQUAVIGINTILLION,
        SESVIGINTILLION,
        SEPTEMVIGINTILLION,
        OCTOVIGINTILLION,
        NOVEMVIGINTILLION,
        TRIGINTILLION,
        UNTRIGINTILLION,
        DUOTRIGINTILLION,
        TRESTRIGINTILLION,
        QUATTUORTRIGINTILLION,
        QUINQUATRIGINTILLION,
        SESTRIGINTILLION,
        SEPTENTRIGINTILLION,
        OCTOTRIGINTILLION,
        NOVENTRIGINTILLION,
        A_LOT,
        MAX_UNIT,
    }

    /// <summary>Amounts below this are shown whole, without a unit.</summary>
    public const double UnitThreshold = 100_000_000d;

    // Not 1000: a scaled 999.9999999995 would round up to "1000.000" under the old unit.
    private const double NextUnitAt = 999.99999999d;

    private const string CommonSheet = "COMMON";
    private const string ALotKey = "CM_A_LOT";
    private const string PerSecond = "/sec";
    private const string PerMinute = "/min";

    private static readonly string[] _unitShortNames =
    {
        "M", "B", "T", "q", "Q", "s", "S", "o", "N", "d",
        "U", "D", "Td", "qd", "Qd", "sd", "Sd", "Od", "Nd", "V",
        "Uv", "Dv", "Tv", "qv", "Qv", "sv", "Sv", "Ov", "Nv", "Tg",
        "Ut", "Dt", "Tt", "qt", "Qt", "st", "St", "Ot", "Nt", "[X]",
    };

    private static readonly string[] _unitLongNameKeys =
    {
        "CM_MILLION", "CM_BILLION", "CM_TRILLION", "CM_QUADRILLION", "CM_QUINTILLION",
        "CM_SEXTILLION", "CM_SEPTILLION", "CM_OCTILLION", "CM_NONILLION", "CM_DECILLION",
        "CM_UNDECILLION", "CM_DUODECILLION", "CM_TREDECILLION", "CM_QUATTORDECILLION", "CM_QUINDECILLION",
        "CM_SEXDECILLION", "CM_SEPTENDECILLION", "CM_OCTODECILLION", "CM_NOVEMDECILLION", "CM_VIGINTILLION",
        "CM_UNVIGINTILLION", "CM_DUOVIGINTILLION", "CM_TRESVIGINTILLION", "CM_QUATTUORVIGINTILLION", "CM_QUINQUAVIGINTILLION",
        "CM_SESVIGINTILLION", "CM_SEPTEMVIGINTILLION", "CM_OCTOVIGINTILLION", "CM_NOVEMVIGINTILLION", "CM_TRIGINTILLION",
        "CM_UNTRIGINTILLION", "CM_DUOTRIGINTILLION", "CM_TRESTRIGINTILLION", "CM_QUATTUORTRIGINTILLION", "CM_QUINQUATRIGINTILLION",
        "CM_SESTRIGINTILLION", "CM_SEPTENTRIGINTILLION", "CM_OCTOTRIGINTILLION", "CM_NOVENTRIGINTILLION", ALotKey,
    };

    // Plural keys built once so per-frame lookups never concatenate.
    private static readonly string[] _unitLongNamePluralKeys = BuildPluralKeys(_unitLongNameKeys);

    /// <summary>Every long-name key, singular and plural, that the unit texts may ask the COMMON sheet for.</summary>
    public static IReadOnlyList<string> UnitLongNameKeys => _unitLongNameKeys;

    /// <summary>The short names of units 0 … 39, in unit order.</summary>
    public static IReadOnlyList<string> UnitShortNames => _unitShortNames;

    public static string GetUnitShortName(double unitValue, UNIT unit)
    {
        int index = (int)unit;
        return index >= 0 && index < _unitShortNames.Length ? _unitShortNames[index] : string.Empty;
    }

    /// <summary>The localised long name; the plural key ("...S") unless the value is exactly 1.</summary>
    public static string GetUnitLongName(double unitValue, UNIT unit)
    {
        int index = (int)unit;
        if (index < 0 || index >= _unitLongNameKeys.Length) return string.Empty;
        string key = unitValue == 1d ? _unitLongNameKeys[index] : _unitLongNamePluralKeys[index];
        return Language.Get(key, CommonSheet);
    }

    internal static string[] BuildPluralKeys(string[] keys)
    {
        var plural = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) plural[i] = keys[i] + "S";
        return plural;
    }
}
