using System.Globalization;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Core;

/// <summary>
/// What a saved game may hold, from the game data, the shop build order and (when the market is built
/// from scene templates) the templates that exist. <see cref="Apply"/> reports every value outside it
/// and moves that value to the nearest one inside, so a record that passed is exactly what the game
/// itself could have written, and a repaired one can be built without a missing template or a crash.
/// </summary>
public sealed class SaveRules
{
    /// <summary>The last second a calendar clock can show (9999-12-31 23:59:59 UTC).</summary>
    public static readonly ulong LastClockSecond = (ulong)DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    /// <summary>
    /// How far the clock may have been set back since the last save. Within it the saved moment stands,
    /// so no time is credited twice; a saved moment further ahead of the clock was saved by a clock that
    /// was wrong, and standing by it would withhold every offline credit until that moment came: the
    /// market then counts from now (<see cref="PutClockRight"/>). Neither is damage to the market.
    /// </summary>
    public const ulong MaxClockSetBack = 7 * 24 * 3600;

    /// <summary>The members every save writes whose absence no default can stand in for once a market has been played.</summary>
    public static readonly string[] RequiredOnceStarted = ["money", "gems", "zones", "evolution"];

    /// <summary>The longest a video power-up can run: the cap plus the marketing research's bonus.</summary>
    public static ulong LongestPowerUp => (ulong)MarketConfigurationStaticModel.maxVideoPowerUpDuration + GamePlaySytem.MarketingSeconds;

    private readonly IReadOnlyDictionary<string, GeneratorStaticModel> _rows;
    private readonly IReadOnlyList<string> _shopOrder;
    private readonly Func<string, bool>? _templateExists;

    /// <param name="templateExists">Null when the market is built without scene templates.</param>
    public SaveRules(IReadOnlyDictionary<string, GeneratorStaticModel> rows, IReadOnlyList<string> shopOrder, Func<string, bool>? templateExists)
    {
        _rows = rows;
        _shopOrder = shopOrder;
        _templateExists = templateExists;
    }

    /// <summary>The rules of the running game, or null before the game data and the market exist.</summary>
    public static SaveRules? ForRunningGame() => SaveSystem.RulesFor(GamePlaySytem.instance);


    /// <summary>
    /// Checks and repairs <paramref name="record"/> in place; every change is described in
    /// <paramref name="findings"/>. <paramref name="now"/> is the clock's reading in Unix seconds.
    /// </summary>
    public void Apply(SaveModel record, ulong now, List<string> findings)
    {
        var f = new Findings(findings);
        ApplyValues(record, now, f);
        record.zones ??= new Dictionary<string, GeneratorSaveModel>();
        record.statistics ??= new Dictionary<string, double>();

        List<string>? drop = null;
        foreach (var (zone, entry) in record.zones)
        {
            if (entry is null || !_rows.ContainsKey(zone))
            {
                f.Add(entry is null ? $"zone \"{zone}\" is empty" : $"zone \"{zone}\" is not in the game data");
                (drop ??= new()).Add(zone);
            }
        }
        if (drop is not null)
            foreach (var zone in drop) record.zones.Remove(zone);

        ApplyShops(record, f);
        ApplyParking(record, f);
        ApplyCheckouts(record, f);
    }

    /// <summary>The values no market may hold, whatever its game data: used when there are no rules yet.</summary>
    public static void ApplyValues(SaveModel record, ulong now, List<string> findings) => ApplyValues(record, now, new Findings(findings));

    /// <summary>Money and gems only: finite and not negative. Checked on every record about to be written.</summary>
    public static void ApplyAmounts(SaveModel record, List<string> findings) => ApplyAmounts(record, new Findings(findings));

    private static void ApplyAmounts(SaveModel record, Findings f)
    {
        if (double.IsNaN(record.money)) record.money = f.Changed("money", "NaN", 0.0);
        else if (double.IsPositiveInfinity(record.money)) record.money = f.Changed("money", "Infinity", double.MaxValue);
        else if (record.money < 0) record.money = f.Changed("money", record.money, 0.0);
        if (record.gems < 0) record.gems = f.Changed("gems", record.gems, 0);
    }

    /// <summary>
    /// A record that says it was played (saved at some moment, shops built or levelled, amounts other
    /// than a new game's) yet lacks one of <see cref="RequiredOnceStarted"/> lost it: reading it as the
    /// default would start that market with no money, no gems or no shops. Each one missing is a finding.
    /// </summary>
    public static void RequireMembers(SaveModel record, IReadOnlySet<string> members, List<string> findings)
    {
        bool missing = false;
        foreach (var member in RequiredOnceStarted) missing |= !members.Contains(member);
        if (!missing || !PastItsStart(record, members)) return;
        foreach (var member in RequiredOnceStarted)
            if (!members.Contains(member)) findings.Add($"\"{member}\" is missing");
    }

    private static bool PastItsStart(SaveModel record, IReadOnlySet<string> members)
    {
        if (record.timestamp > 0 || record.evolution > 0) return true;
        if (members.Contains("money") && record.money != SaveModel.InitialMoney) return true;
        if (members.Contains("gems") && record.gems != SaveModel.InitialGems) return true;
        foreach (var (zone, entry) in record.zones ?? [])
        {
            if (entry is null) continue;
            int startLevel = Array.IndexOf(ZoneIds.BuiltAtStart, zone) >= 0 ? 1 : 0;
            if (entry.level > startLevel || entry.productIndex > 0 || entry.employeesBought > 0 || entry.researchLevel > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// A saved moment later than the clock allows for a clock set back (<see cref="MaxClockSetBack"/>)
    /// was written by a wrong clock, or the clock is wrong now: either way the market is as it was. Its
    /// moment becomes now, so time away counts from now, and a running power-up keeps the time it had
    /// left. Returns the line that says so, or null when the saved moment stands.
    /// </summary>
    public static string? PutClockRight(SaveModel record, ulong now)
    {
        if (record.timestamp <= now + MaxClockSetBack && record.timestamp <= LastClockSecond) return null;
        ulong saved = record.timestamp;
        ulong ahead = saved - now;
        record.timestamp = now;
        if (record.finishVideoPowerUpTimestamp != 0)
            record.finishVideoPowerUpTimestamp = record.finishVideoPowerUpTimestamp > ahead ? record.finishVideoPowerUpTimestamp - ahead : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"the market was saved at {ShowMoment(saved)}, {ahead} s later than the clock now reads ({ShowMoment(now)}): the clock was wrong then or is wrong now, so the market is kept as saved and time away counts from now");
    }

    /// <summary>A Unix moment as a UTC time, or as its number past the calendar.</summary>
    public static string ShowMoment(ulong unixSeconds) =>
        unixSeconds > LastClockSecond
            ? unixSeconds.ToString(CultureInfo.InvariantCulture)
            : DateTimeOffset.FromUnixTimeSeconds((long)unixSeconds).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private static void ApplyValues(SaveModel record, ulong now, Findings f)
    {
        ApplyAmounts(record, f);
        // A power-up is started from the clock and saved at once, so it never ends later than its cap
        // after the later of the save and now.
        ulong latest = Math.Max(record.timestamp, now);
        ulong lastEnd = latest > ulong.MaxValue - LongestPowerUp ? ulong.MaxValue : latest + LongestPowerUp;
        if (record.finishVideoPowerUpTimestamp > lastEnd)
            record.finishVideoPowerUpTimestamp = f.Changed("finishVideoPowerUpTimestamp", record.finishVideoPowerUpTimestamp, lastEnd);
    }

    // ---- shops: the build order decides which are built ----------------------------------

    private void ApplyShops(SaveModel record, Findings f)
    {
        int maxEvolution = _shopOrder.Count - 1;
        while (maxEvolution > 0 && (!_rows.ContainsKey(_shopOrder[maxEvolution]) || !HasTemplate(MarketTemplatePaths.Building(maxEvolution + 1))))
            maxEvolution--;

        // Levels first; the built shops then tell how far the market has come, as each step of the
        // build order builds exactly the next shop.
        int highestBuilt = -1;
        for (int i = 0; i < _shopOrder.Count; i++)
        {
            string zone = _shopOrder[i];
            if (!_rows.TryGetValue(zone, out var row) || !record.zones.TryGetValue(zone, out var entry)) continue;
            ApplyShopLevels(zone, entry, row, f);
            if (entry.level > 0)
            {
                if (i > maxEvolution) entry.level = f.Changed(zone + " level", entry.level, 0, " (beyond the last building)");
                else highestBuilt = i;
            }
        }
        int evolution = Math.Max(highestBuilt, 0);
        if (record.evolution != evolution)
            record.evolution = f.Changed("evolution", record.evolution, evolution, $" (the shops built so far)");
        for (int i = 0; i <= evolution && i < _shopOrder.Count; i++)
        {
            string zone = _shopOrder[i];
            if (!_rows.TryGetValue(zone, out var row)) continue;
            if (!record.zones.TryGetValue(zone, out var entry))
            {
                entry = new GeneratorSaveModel { id = zone };
                record.zones[zone] = entry;
                f.Add($"zone \"{zone}\" is missing; built at level 1");
                entry.level = 1;
            }
            else if (entry.level <= 0)
            {
                entry.level = f.Changed(zone + " level", entry.level, 1, " (built before the last shop)");
            }
            ApplyShopLevels(zone, entry, row, f);
        }

        // Zones of the game data that the build order never builds stay unbuilt.
        foreach (var (zone, entry) in record.zones)
        {
            if (zone == ZoneIds.Parking || ZoneIds.IsCheckout(zone) || Contains(_shopOrder, zone)) continue;
            if (entry.level != 0) entry.level = f.Changed(zone + " level", entry.level, 0, " (not in the build order)");
            ApplyShopLevels(zone, entry, _rows[zone], f);
        }
    }

    private void ApplyShopLevels(string zone, GeneratorSaveModel entry, GeneratorStaticModel row, Findings f)
    {
        if (entry.level < 0) entry.level = f.Changed(zone + " level", entry.level, 0);
        if (entry.level > Math.Max(row.max_level, 1)) entry.level = f.Changed(zone + " level", entry.level, Math.Max(row.max_level, 1));
        if (entry.level == 0)
        {
            // An unbuilt shop is a bare model: it carries nothing that building it would keep.
            if (entry.productIndex != 0) entry.productIndex = f.Changed(zone + " productIndex", entry.productIndex, 0, " (not built)");
            if (entry.employeesBought != 0) entry.employeesBought = f.Changed(zone + " employeesBought", entry.employeesBought, 0, " (not built)");
            if (entry.researchLevel != 0) entry.researchLevel = f.Changed(zone + " researchLevel", entry.researchLevel, 0, " (not built)");
            return;
        }
        int topIndex = LevelRules.ProductIndexForLevel(row, entry.level);
        while (topIndex > 0 && !HasTemplate(MarketTemplatePaths.Zone(row._visualLevelTemplate, topIndex + 1))) topIndex--;
        if (entry.productIndex < 0 || entry.productIndex > topIndex)
            entry.productIndex = f.Changed(zone + " productIndex", entry.productIndex, Math.Clamp(entry.productIndex, 0, topIndex));
        int maxBought = Math.Max(0, Math.Min(row.maxEmployees - 1, row.employeePrice.Count));
        if (entry.employeesBought < 0 || entry.employeesBought > maxBought)
            entry.employeesBought = f.Changed(zone + " employeesBought", entry.employeesBought, Math.Clamp(entry.employeesBought, 0, maxBought));
        int maxResearch = row.salaryPrice.Count;
        if (entry.researchLevel < 0 || entry.researchLevel > maxResearch)
            entry.researchLevel = f.Changed(zone + " researchLevel", entry.researchLevel, Math.Clamp(entry.researchLevel, 0, maxResearch));
    }

    // ---- the car park: always built, as far as its price list and layouts go --------------

    private void ApplyParking(SaveModel record, Findings f)
    {
        if (!_rows.TryGetValue(ZoneIds.Parking, out var row)) return;
        if (!record.zones.TryGetValue(ZoneIds.Parking, out var entry))
        {
            record.zones[ZoneIds.Parking] = new GeneratorSaveModel { id = ZoneIds.Parking, level = 1 };
            f.Add("zone \"PARKING\" is missing; a level-1 car park");
            return;
        }
        // The last price closes the list: no layout lies past it.
        int top = Math.Max(1, ParkingRules.LastLayout(ParkingRules.MaxUpgradeLevel(row)));
        while (top > 1 && !HasTemplate(MarketTemplatePaths.Zone(row._visualLevelTemplate, top))) top--;
        if (entry.level < 1 || entry.level > top)
            entry.level = f.Changed("PARKING level", entry.level, Math.Clamp(entry.level, 1, top));
        int maxResearch = ParkingRules.MaxResearchLevel(row);
        if (entry.researchLevel < 0 || entry.researchLevel > maxResearch)
            entry.researchLevel = f.Changed("PARKING researchLevel", entry.researchLevel, Math.Clamp(entry.researchLevel, 0, maxResearch));
    }

    // ---- checkouts: hired in order, the first from the start, at most maxCashiers ----------

    private void ApplyCheckouts(SaveModel record, Findings f)
    {
        int hirable = 0;
        for (int n = 1; n <= MarketConfigurationStaticModel.maxCashiers && _rows.ContainsKey(ZoneIds.Checkout(n)); n++) hirable = n;
        if (hirable > 0 && !HasTemplate(MarketTemplatePaths.Zone(_rows[ZoneIds.Checkout(1)]._visualLevelTemplate, 1))) hirable = 0;

        foreach (var (zone, entry) in record.zones)
        {
            if (!ZoneIds.IsCheckout(zone)) continue;
            var row = _rows[zone];
            int n = ZoneIds.FirstNumber(zone);
            if (entry.level < 0) entry.level = f.Changed(zone + " level", entry.level, 0);
            if (entry.level > Math.Max(row.max_level, 1)) entry.level = f.Changed(zone + " level", entry.level, Math.Max(row.max_level, 1));
            if (entry.level > 0 && (n < 1 || n > hirable))
                entry.level = f.Changed(zone + " level", entry.level, 0, " (no such checkout can be hired)");
            int topIndex = Math.Max(0, row.bonusAtLevel.Count - 1);
            int wantedIndex = entry.level == 0 ? 0 : Math.Clamp(entry.productIndex, 0, topIndex);
            if (entry.productIndex != wantedIndex) entry.productIndex = f.Changed(zone + " productIndex", entry.productIndex, wantedIndex);
        }
        if (hirable == 0) return;

        var first = Lane(record, 1);
        if (first.level <= 0) first.level = f.Changed(ZoneIds.FirstCheckout + " level", first.level, 1, " (the first checkout is there from the start)");
        int highest = 1;
        for (int n = 2; n <= hirable; n++)
            if (record.zones.TryGetValue(ZoneIds.Checkout(n), out var e) && e.level > 0) highest = n;
        // Lanes are hired in order: a gap below a hired lane is a lane that was hired.
        for (int n = 2; n < highest; n++)
        {
            var lane = Lane(record, n);
            if (lane.level <= 0) lane.level = f.Changed(ZoneIds.Checkout(n) + " level", lane.level, 1, " (a later checkout is hired)");
        }
    }

    private static GeneratorSaveModel Lane(SaveModel record, int n)
    {
        string zone = ZoneIds.Checkout(n);
        if (!record.zones.TryGetValue(zone, out var lane))
        {
            lane = new GeneratorSaveModel { id = zone };
            record.zones[zone] = lane;
        }
        return lane;
    }

    private bool HasTemplate(string path) => _templateExists is null || _templateExists(path);

    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return true;
        return false;
    }

    private readonly struct Findings(List<string> list)
    {
        public void Add(string finding) => list.Add(finding);

        public T Changed<T>(string what, object from, T to, string why = "")
        {
            list.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {Show(from)} → {Show(to!)}{why}"));
            return to;
        }

        private static string Show(object value) => value switch
        {
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "null",
        };
    }
}
