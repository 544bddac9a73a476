using System.Globalization;
using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Host;

/// <summary>
/// The shader compiler under llvmpipe (LLVM) is the largest thing mapped into the game: about 50 MB
/// of its code is paged in while the driver compiles the first screens' shaders, then stays resident
/// and unused until a shader variant is needed that was not made yet. Dropping those pages from the
/// process hands them back to the page cache, from which the next compile maps them again (minor
/// faults, a few milliseconds once). Only executable, read-only, file-backed mappings that hold no
/// private copy of any page are dropped: their contents are the file's, so nothing can be lost.
/// </summary>
public static class IdleCode
{
    /// <summary>The libraries let go of: LLVM runs only while a shader is compiled.</summary>
    public const string ShaderCompiler = "/libLLVM";

    private const int MADV_DONTNEED = 4;

    [DllImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static extern int Madvise(nint address, nuint length, int advice);

    public readonly record struct Mapping(ulong Start, ulong End, long ResidentKb);

    /// <summary>
    /// The mappings of <c>/proc/self/smaps</c> that may be dropped: executable and read-only, backed
    /// by a file whose path contains <paramref name="library"/>, with nothing private dirty or anonymous.
    /// </summary>
    public static List<Mapping> Select(IEnumerable<string> smaps, string library)
    {
        var picked = new List<Mapping>();
        ulong start = 0, end = 0;
        bool candidate = false, clean = true;
        long resident = 0;
        foreach (var line in smaps)
        {
            if (IsHeader(line, out var range, out var perms, out var path))
            {
                if (candidate && clean) picked.Add(new Mapping(start, end, resident));
                int dash = range.IndexOf('-');
                start = ulong.Parse(range[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                end = ulong.Parse(range[(dash + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                candidate = perms == "r-xp" && path.StartsWith('/') && path.Contains(library, StringComparison.Ordinal) && !path.EndsWith(" (deleted)", StringComparison.Ordinal);
                clean = true;
                resident = 0;
                continue;
            }
            if (!candidate) continue;
            if (line.StartsWith("Rss:", StringComparison.Ordinal)) resident = Kb(line);
            else if (line.StartsWith("Private_Dirty:", StringComparison.Ordinal) || line.StartsWith("Anonymous:", StringComparison.Ordinal)
                     || line.StartsWith("Shared_Dirty:", StringComparison.Ordinal))
                clean &= Kb(line) == 0;
        }
        if (candidate && clean) picked.Add(new Mapping(start, end, resident));
        return picked;
    }

    /// <summary>Drops the resident code pages of the library; returns the kilobytes that were resident. Never throws.</summary>
    public static long Release(string library)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            long released = 0;
            foreach (var m in Select(File.ReadLines("/proc/self/smaps"), library))
            {
                if (m.ResidentKb == 0) continue;
                if (Madvise((nint)m.Start, (nuint)(m.End - m.Start), MADV_DONTNEED) == 0) released += m.ResidentKb;
            }
            return released;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }

    /// <summary>"start-end perms offset dev inode [path]"; field lines ("Rss:   12 kB") are not headers.</summary>
    private static bool IsHeader(string line, out string range, out string perms, out string path)
    {
        range = perms = path = "";
        int space = line.IndexOf(' ');
        if (space <= 0 || line[space - 1] == ':') return false;
        var first = line.AsSpan(0, space);
        int dash = first.IndexOf('-');
        if (dash <= 0) return false;
        foreach (char c in first)
            if (c != '-' && !char.IsAsciiHexDigit(c)) return false;
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 5) return false;
        range = parts[0];
        perms = parts[1];
        path = parts.Length == 6 ? parts[5].Trim() : "";
        return true;
    }

    private static long Kb(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : -1;
    }
}
