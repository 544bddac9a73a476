using Newtonsoft.Json;
using Parkmart.Engine;

namespace Parkmart.Game.Economy;

/// <summary>A span of play and what the checkouts took in during it (Unix seconds of the market's timeline).</summary>
public readonly record struct IncomePoint(double Start, double Span, double Seconds, double Earned)
{
    public double End => Start + Span;
    public double Middle => Start + Span * 0.5;
    /// <summary>Money per minute over the seconds actually played.</summary>
    public double PerMinute => Seconds > 0 ? Earned * 60.0 / Seconds : 0;
}

/// <summary>A time the game was closed, and the offline earnings the player took for it (0: none).</summary>
public readonly record struct IncomeGap(double Start, double End, double Credited);

/// <summary>The moment a shop was built.</summary>
public readonly record struct IncomeMarker(double Time, string Shop);

/// <summary>
/// The chart's samples on disk: a small JSON file beside the save, written whole through
/// <see cref="AtomicFile"/>. The file only ever costs the chart: one that cannot be read starts an empty
/// history, entries that make no sense are dropped, and none of it touches the saved game.
/// </summary>
public static class IncomeHistoryFile
{
    public const string FileName = "IncomeHistory.json";
    public const int Version = 1;
    /// <summary>Far above what the bounded lists need; a larger file is not ours to parse.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>What is stored: numbers in arrays, to keep the file small.</summary>
    public sealed class Record
    {
        public int version = Version;
        public double cursor;
        public List<double[]> minutes = new();
        public List<double[]> hours = new();
        public List<double[]> gaps = new();
        public List<MarkerRecord> markers = new();
    }

    public sealed class MarkerRecord
    {
        public double time;
        public string? shop;
    }

    public sealed class Contents
    {
        public double Cursor;
        public readonly List<IncomePoint> Minutes = new();
        public readonly List<IncomePoint> Hours = new();
        public readonly List<IncomeGap> Gaps = new();
        public readonly List<IncomeMarker> Markers = new();
    }

    public static string PathIn(DataFolder folder) => folder.PathOf(FileName);

    /// <summary>The stored history, or null when there is none or it cannot be read (logged).</summary>
    public static Contents? Read(string path, Log log)
    {
        var stored = StoredFile.Read(path, MaxBytes);
        switch (stored.State)
        {
            case StoredFileState.Missing:
                return null;
            case StoredFileState.NotRegular:
                // Moved out of the way, or it would refuse every write of the chart from now on.
                string? aside = StoredFile.MoveAside(path, DateTimeOffset.UtcNow);
                log.Warning($"Income history {path} {stored.Problem}; {(aside is null ? "it cannot be moved aside" : "moved aside as " + Path.GetFileName(aside))}; the chart starts afresh");
                return null;
            case StoredFileState.TooLarge:
                log.Warning($"Income history {path} {stored.Problem}, too large to be ours; the chart starts afresh");
                return null;
            case StoredFileState.Unreadable:
                log.Warning($"Income history {path} {stored.Problem}; the chart starts afresh");
                return null;
        }
        Record? record;
        try
        {
            record = JsonConvert.DeserializeObject<Record>(StoredFile.Text(stored.Bytes!), new JsonSerializerSettings { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            log.Warning($"Income history {path} cannot be read ({e.Message}); the chart starts afresh");
            return null;
        }
        if (record is null || record.version != Version)
        {
            log.Warning($"Income history {path} is not a version {Version} history; the chart starts afresh");
            return null;
        }
        var contents = new Contents();
        ReadPoints(record.minutes, contents.Minutes);
        ReadPoints(record.hours, contents.Hours);
        if (record.gaps is not null)
            foreach (var g in record.gaps)
                if (g is { Length: 3 } && AllFinite(g) && g[1] >= g[0] && g[2] >= 0) contents.Gaps.Add(new IncomeGap(g[0], g[1], g[2]));
        if (record.markers is not null)
            foreach (var m in record.markers)
                if (m is not null && double.IsFinite(m.time) && !string.IsNullOrEmpty(m.shop)) contents.Markers.Add(new IncomeMarker(m.time, m.shop));
        contents.Gaps.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        contents.Markers.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        double latest = Latest(contents);
        contents.Cursor = double.IsFinite(record.cursor) && record.cursor >= latest ? record.cursor : latest;
        return contents;
    }

    /// <summary>Writes the whole history; false (logged) when the folder refuses it.</summary>
    public static bool Write(string path, double cursor, IReadOnlyList<IncomePoint> minutes, IReadOnlyList<IncomePoint> hours,
        IReadOnlyList<IncomeGap> gaps, IReadOnlyList<IncomeMarker> markers, Log log)
    {
        var record = new Record { cursor = cursor };
        for (int i = 0; i < minutes.Count; i++) record.minutes.Add(ToArray(minutes[i]));
        for (int i = 0; i < hours.Count; i++) record.hours.Add(ToArray(hours[i]));
        for (int i = 0; i < gaps.Count; i++) record.gaps.Add([gaps[i].Start, gaps[i].End, gaps[i].Credited]);
        for (int i = 0; i < markers.Count; i++) record.markers.Add(new MarkerRecord { time = markers[i].Time, shop = markers[i].Shop });
        try
        {
            AtomicFile.WriteAllText(path, JsonConvert.SerializeObject(record));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Income history cannot be written to {path} ({e.Message})");
            return false;
        }
    }

    private static double[] ToArray(IncomePoint p) => [p.Start, p.Span, p.Seconds, p.Earned];

    private static void ReadPoints(List<double[]>? from, List<IncomePoint> to)
    {
        if (from is null) return;
        foreach (var p in from)
        {
            if (p is not { Length: 4 } || !AllFinite(p)) continue;
            if (p[1] <= 0 || p[2] < 0 || p[2] > p[1] + 1 || p[3] < 0) continue;
            // Kept in time order; an entry that would go back in time is dropped.
            if (to.Count > 0 && p[0] < to[^1].Start) continue;
            to.Add(new IncomePoint(p[0], p[1], p[2], p[3]));
        }
    }

    private static bool AllFinite(double[] values)
    {
        for (int i = 0; i < values.Length; i++)
            if (!double.IsFinite(values[i])) return false;
        return true;
    }

    private static double Latest(Contents c)
    {
        double t = double.NegativeInfinity;
        if (c.Minutes.Count > 0) t = Math.Max(t, c.Minutes[^1].End);
        if (c.Hours.Count > 0) t = Math.Max(t, c.Hours[^1].Start + c.Hours[^1].Seconds);
        if (c.Gaps.Count > 0) t = Math.Max(t, c.Gaps[^1].End);
        return double.IsFinite(t) ? t : 0;
    }
}
