using System.Buffers.Text;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Platform;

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

    // Read a piece at a time: the process has thousands of mappings, and this runs during play, where
    // a string per line of smaps would be megabytes of garbage. The game calls it from its own thread only.
    private static readonly byte[] s_buffer = new byte[64 * 1024];
    private static readonly List<Mapping> s_found = new();

    /// <summary>
    /// The mappings listed in <paramref name="smaps"/> (the text of <c>/proc/self/smaps</c>) that may be
    /// dropped: executable and read-only, backed by a file whose path contains <paramref name="library"/>,
    /// with nothing private dirty, shared dirty or anonymous. Adds them to <paramref name="found"/>.
    /// </summary>
    public static void Select(Stream smaps, string library, List<Mapping> found) => Select(smaps, library, found, s_buffer);

    internal static void Select(Stream smaps, string library, List<Mapping> found, byte[] buffer)
    {
        Span<byte> name = stackalloc byte[256];
        int nameLength = System.Text.Encoding.UTF8.GetBytes(library, name);
        var parser = new Parser(found);
        int kept = 0;
        while (true)
        {
            int read = smaps.Read(buffer, kept, buffer.Length - kept);
            int end = kept + read;
            int start = 0;
            while (true)
            {
                int newline = buffer.AsSpan(start, end - start).IndexOf((byte)'\n');
                if (newline < 0) break;
                parser.Line(buffer.AsSpan(start, newline), name[..nameLength]);
                start += newline + 1;
            }
            if (read == 0)
            {
                if (start < end) parser.Line(buffer.AsSpan(start, end - start), name[..nameLength]);
                break;
            }
            // A line longer than the buffer is no header or field this looks for; it is skipped.
            kept = end - start;
            if (kept == buffer.Length) kept = 0;
            else buffer.AsSpan(start, kept).CopyTo(buffer);
        }
        parser.Finish();
    }

    /// <summary>Drops the resident code pages of the library; returns the kilobytes that were resident. Never throws.</summary>
    public static long Release(string library)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            s_found.Clear();
            using (var smaps = new FileStream("/proc/self/smaps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0))
                Select(smaps, library, s_found);
            long released = 0;
            foreach (var m in s_found)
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

    /// <summary>Headers are "start-end perms offset dev inode [path]"; fields are "Name:   12 kB".</summary>
    private struct Parser(List<Mapping> found)
    {
        private ulong _start, _end;
        private bool _candidate, _clean;
        private long _resident;

        public void Line(ReadOnlySpan<byte> line, ReadOnlySpan<byte> library)
        {
            if (TryHeader(line, out ulong start, out ulong end, out bool candidate, library))
            {
                Finish();
                _start = start;
                _end = end;
                _candidate = candidate;
                _clean = true;
                _resident = 0;
                return;
            }
            if (!_candidate) return;
            if (line.StartsWith("Rss:"u8)) _resident = Kb(line);
            else if (line.StartsWith("Private_Dirty:"u8) || line.StartsWith("Shared_Dirty:"u8) || line.StartsWith("Anonymous:"u8))
                _clean &= Kb(line) == 0;
        }

        public void Finish()
        {
            if (_candidate && _clean) found.Add(new Mapping(_start, _end, _resident));
            _candidate = false;
        }

        private static bool TryHeader(ReadOnlySpan<byte> line, out ulong start, out ulong end, out bool candidate, ReadOnlySpan<byte> library)
        {
            start = end = 0;
            candidate = false;
            int dash = line.IndexOf((byte)'-');
            int space = line.IndexOf((byte)' ');
            if (dash <= 0 || space <= dash) return false;
            if (!Utf8Parser.TryParse(line[..dash], out start, out int a, 'x') || a != dash) return false;
            if (!Utf8Parser.TryParse(line[(dash + 1)..space], out end, out int b, 'x') || b != space - dash - 1) return false;
            var rest = line[(space + 1)..];
            if (rest.Length < 4) return true;
            bool executableReadOnlyPrivate = rest.StartsWith("r-xp"u8);
            // offset, device, inode, then the path after the spaces that align it.
            for (int field = 0; field < 4; field++)
            {
                int next = rest.IndexOf((byte)' ');
                if (next < 0) return true;
                rest = rest[(next + 1)..].TrimStart((byte)' ');
            }
            var path = rest.TrimEnd((byte)' ');
            candidate = executableReadOnlyPrivate && path.Length > 0 && path[0] == (byte)'/' && path.IndexOf(library) >= 0
                        && !path.EndsWith(" (deleted)"u8);
            return true;
        }

        private static long Kb(ReadOnlySpan<byte> line)
        {
            int colon = line.IndexOf((byte)':');
            var value = line[(colon + 1)..].TrimStart((byte)' ');
            return Utf8Parser.TryParse(value, out long kb, out _) ? kb : -1;
        }
    }
}
