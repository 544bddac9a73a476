/*
 * Takes a snapshot of memory use by pairing the runtime's managed heap size with two lines picked
 * from the kernel's status text, then formats it for display.
 */
using System.Globalization;

namespace Parkmart.Desktop.Platform;

/// <summary>Resident memory of this process from /proc/self/status (Linux); zero where it is not available.</summary>
public readonly record struct ProcessMemory(long ResidentKb, long PeakResidentKb, long ManagedKb)
{
    public static ProcessMemory Read()
    {
        // Taken before the platform check, so it is filled in everywhere; no collection is forced,
        // so dead objects may still be counted.
        long managed = GC.GetTotalMemory(forceFullCollection: false) / 1024;
        if (!OperatingSystem.IsLinux()) return new ProcessMemory(0, 0, managed);
        // These zeros stand for a line not found or a failed read, which is swallowed below.
        long rss = 0, hwm = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kb(line);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return new ProcessMemory(rss, hwm, managed);
    }

    private static long Kb(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Only plain digits pass: "2048" gives 2048, "-1" gives 0.
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"resident {ResidentKb / 1024.0:0} MB (peak {PeakResidentKb / 1024.0:0} MB, managed objects {ManagedKb / 1024.0:0} MB)");
}
