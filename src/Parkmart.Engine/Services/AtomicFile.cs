using System.Text;
using System.Text.RegularExpressions;

namespace Parkmart.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file in
/// the same folder, are flushed to disk, and then replace the target in one rename.
/// </summary>
public static partial class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, fs => fs.Write(bytes, 0, bytes.Length));

    /// <summary>
    /// The same for a file written in parts: <paramref name="write"/> fills the temporary file (and may
    /// seek in it); it replaces the target only when that returns.
    /// </summary>
    public static void Write(string path, Action<FileStream> write)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // A name nobody else uses, created new: an exclusive create fails on anything already there,
        // a link included, so no link planted in the folder can carry the write elsewhere. The rename
        // then replaces whatever the target was (a link too) and never writes through it.
        var temp = TemporaryPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>"NAME.0123456789abcdef.tmp" beside the target, random each time.</summary>
    public static string TemporaryPathFor(string path) =>
        Path.GetFullPath(path) + "." + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)) + ".tmp";

    /// <summary>
    /// Removes the temporary files a killed process left in <paramref name="folder"/>. Only for the one
    /// process that holds the folder (<see cref="FolderLock"/>): another's would be cut mid-write.
    /// Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        int removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                if (!Leftover().IsMatch(Path.GetFileName(path))) continue;
                try
                {
                    File.Delete(path); // a link goes, never what it leads to
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    [GeneratedRegex(@"^.+\.[0-9a-f]{16}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex Leftover();
}
