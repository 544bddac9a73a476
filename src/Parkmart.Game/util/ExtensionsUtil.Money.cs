using Parkmart.Game.Localization;

namespace Parkmart.Game.Util;

public static partial class ExtensionsUtil
{
    private enum UnitText { Short, Long, PerSecond, PerMinute, None }

    /// <summary>How one money function formats: small-amount decimals, scaled format and unit text.</summary>
    private readonly struct Variant
    {
        /// <summary>
        /// Matters only for unscaled amounts; from UnitThreshold up, ScaledFormat alone decides the
        /// decimals.
        /// </summary>
        public readonly bool TwoDecimalsUnder100;
        public readonly string ScaledFormat;
        public readonly UnitText Unit;

        public Variant(bool twoDecimalsUnder100, string scaledFormat, UnitText unit)
        {
            TwoDecimalsUnder100 = twoDecimalsUnder100;
            ScaledFormat = scaledFormat;
            Unit = unit;
        }
    }

    private static readonly Variant ShortUnit = new(true, "N3", UnitText.Short);
    private static readonly Variant ShortNoDecimals = new(false, "N0", UnitText.Short);
    /// <summary>
    /// Mixes both rules: 42.5 gives "42.50" with English separators, but 250 000 000 gives "250"
    /// with unit "M".
    /// </summary>
    private static readonly Variant ShortNoDecimalsInUnit = new(true, "N0", UnitText.Short);
    private static readonly Variant LongUnit = new(true, "N3", UnitText.Long);
    private static readonly Variant LongNoDecimals = new(false, "N0", UnitText.Long);
    private static readonly Variant PerSecondUnit = new(true, "N3", UnitText.PerSecond);
    private static readonly Variant NoDecimalsPerMinute = new(false, "N0", UnitText.PerMinute);
    private static readonly Variant NoDecimalsNoUnit = new(false, "N0", UnitText.None);

    public static string ToShortUnit(this double value, out string unit) => ProcessUnit(value, ShortUnit, out unit);

    /// <summary>Number and short unit in one text ("123.457M").</summary>
    public static string ToShortUnitWithUnits(this double value) => ToShortUnitWithUnits(value, NumberNotation.Current.Value);

    /// <summary>As <see cref="ToShortUnitWithUnits(double)"/>, in the given notation rather than the player's.</summary>
    public static string ToShortUnitWithUnits(this double value, eNumberNotation notation)
    {
        string number = ProcessUnit(value, ShortUnit, notation, out string unit);
        return unit.Length == 0 ? number : string.Concat(number, unit);
    }

    /// <summary>
    /// As <see cref="ToShortUnitWithUnits(double)"/>, for one figure of a list or a chart's axis whose
    /// largest figure is <paramref name="largest"/>: once that one is scaled, every figure from a million
    /// on is scaled too ("78.000M" beside "970.000M" and "13.000B", not "78,000,000"), so a list reads in
    /// one form. Smaller figures are written out; they name no unit.
    /// </summary>
    public static string ToShortUnitWithUnits(this double value, double largest) =>
        ToShortUnitWithUnits(value, largest, NumberNotation.Current.Value);

    /// <summary>As <see cref="ToShortUnitWithUnits(double, double)"/>, in the given notation rather than the player's.</summary>
    public static string ToShortUnitWithUnits(this double value, double largest, eNumberNotation notation)
    {
        if (!(largest >= UnitThreshold) || !(value >= ListScaleFrom) || value >= UnitThreshold) return ToShortUnitWithUnits(value, notation);
        Span<char> text = stackalloc char[64];
        string unit = string.Empty;
        int n;
        bool written = notation != eNumberNotation.UNITS
            ? TryFormatExponent(value, notation, ShortUnit, text, out n, out unit)
            : TryFormatStep(value / 1_000_000d, UNIT.MILLION, ShortUnit, text, out n, ref unit);
        if (!written) return ToShortUnitWithUnits(value, notation);
        return string.Concat(text[..n], unit);
    }

    /// <summary>Where a list that scales its figures starts to: the first unit, a million.</summary>
    public const double ListScaleFrom = 1_000_000d;

    public static string ToShortNoDecimalsUnit(this double value, out string unit) => ProcessUnit(value, ShortNoDecimals, out unit);

    public static string ToShortNoDecimalsInUnit(this double value, out string unit) => ProcessUnit(value, ShortNoDecimalsInUnit, out unit);

    /// <summary>
    /// Uses the same variant as ToShortNoDecimalsUnit, so the two give equal results; changing
    /// ShortNoDecimals changes both.
    /// </summary>
    public static string ToShortNeverDecimalsInUnit(this double value, out string unit) => ProcessUnit(value, ShortNoDecimals, out unit);

    public static string ToLongUnit(this double value, out string unit) => ProcessUnit(value, LongUnit, out unit);

    /// <summary>
    /// <see cref="ToLongUnit"/> written into <paramref name="destination"/>, for a label that takes a new
    /// text only when it reads otherwise; false when it does not fit.
    /// </summary>
    public static bool TryFormatLongUnit(this double value, Span<char> destination, out int written, out string unit) =>
        TryProcessUnit(value, LongUnit, NumberNotation.Current.Value, destination, out written, out unit);

    /// <summary><see cref="ToShortUnitWithUnits(double)"/> written into <paramref name="destination"/>; false when it does not fit.</summary>
    public static bool TryFormatShortUnitWithUnits(this double value, Span<char> destination, out int written)
    {
        if (!TryProcessUnit(value, ShortUnit, NumberNotation.Current.Value, destination, out written, out string unit)) return false;
        if (!unit.AsSpan().TryCopyTo(destination[written..])) return false;
        written += unit.Length;
        return true;
    }

    public static string ToLongNoDecimalsUnit(this double value, out string unit) => ProcessUnit(value, LongNoDecimals, out unit);

    public static string ToPerSecondUnit(this double value, out string unit) => ProcessUnit(value, PerSecondUnit, out unit);

    public static string ToNoDecimalsPerMinuteUnit(this double value, out string unit) => ProcessUnit(value, NoDecimalsPerMinute, out unit);

    /// <summary>The scaled number alone: 2 500 000 000 gives "3", the unit is dropped.</summary>
    public static string ToNoDecimalsNoUnit(this double value) => ProcessUnit(value, NoDecimalsNoUnit, out _);

    private static string ProcessUnit(double value, in Variant variant, out string unit) =>
        ProcessUnit(value, variant, NumberNotation.Current.Value, out unit);

    private static string ProcessUnit(double value, in Variant variant, eNumberNotation notation, out string unit)
    {
        // Most texts fit on the stack; a negative amount is written out in full, up to 400 characters.
        Span<char> text = stackalloc char[64];
        if (TryProcessUnit(value, variant, notation, text, out int n, out unit)) return new string(text[..n]);
        for (int size = 512; ; size *= 2)
        {
            var heap = new char[size];
            if (TryProcessUnit(value, variant, notation, heap, out n, out unit)) return new string(heap, 0, n);
        }
    }

    /// <summary>
    /// Picks the unit and runs the variant's formatting step. Negative amounts never scale. Past the
    /// last unit the unit names give up ("A lot!"); the powers of ten go on to the largest double.
    /// </summary>
    private static bool TryProcessUnit(double value, in Variant variant, eNumberNotation notation, Span<char> destination, out int written, out string unit)
    {
        unit = string.Empty;
        if (value < UnitThreshold) return TryFormatStep(value, UNIT.NONE, variant, destination, out written, ref unit);
        if (notation != eNumberNotation.UNITS && double.IsFinite(value)) return TryFormatExponent(value, notation, variant, destination, out written, out unit);

        double scaled = value / 1_000_000d;
        UNIT current = UNIT.MILLION;
        while (scaled >= NextUnitAt && current < UNIT.A_LOT)
        {
            scaled /= 1000d;
            current++;
        }

        if (current == UNIT.A_LOT)
        {
            string aLot = Language.Get(ALotKey, CommonSheet);
            written = aLot.Length;
            return aLot.AsSpan().TryCopyTo(destination);
        }
        return TryFormatStep(scaled, current, variant, destination, out written, ref unit);
    }

    private static bool TryFormatStep(double value, UNIT unitKind, in Variant variant, Span<char> destination, out int written, ref string unit)
    {
        if (unitKind == UNIT.NONE)
        {
            string format = variant.TwoDecimalsUnder100 && value < 100d ? "N2" : "N0";
            unit = variant.Unit switch
            {
                UnitText.PerSecond => PerSecond,
                UnitText.PerMinute => PerMinute,
                _ => string.Empty,
            };
            return NumberFormat.TryFormat(value, format, FormatLocales.LanguageLocale, destination, out written);
        }

        unit = variant.Unit switch
        {
            UnitText.Short => GetUnitShortName(value, unitKind),
            UnitText.Long => GetUnitLongName(value, unitKind),
            UnitText.PerSecond => string.Concat(GetUnitShortName(value, unitKind), PerSecond),
            UnitText.PerMinute => string.Concat(GetUnitShortName(value, unitKind), PerMinute),
            _ => string.Empty,
        };
        return NumberFormat.TryFormat((float)value, variant.ScaledFormat, FormatLocales.LanguageLocale, destination, out written);
    }
}
