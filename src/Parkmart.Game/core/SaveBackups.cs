using System.Globalization;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// The last good saves, kept beside the saved game as "SaveSave.backup-NNNNNN.bytes": every successful
/// save adds its own bytes as the next generation, and the oldest go once there are more than
/// <see cref="MaxCount"/> or together they pass <see cref="MaxBytes"/> (the newest always stays).
/// </summary>
public sealed class SaveBackups
{
    public const int MaxCount = 8;
    public const long MaxBytes = 1 << 20;
    private const string Infix = ".backup-";
    private static readonly System.Text.UTF8Encoding Utf8 = new(false);

    private readonly string _folder;
    private readonly string _stem;
    private readonly string _extension;
    private readonly Log _log;
    /// <summary>Generation and size, oldest first; read from the folder once.</summary>
    private List<(long Generation, long Bytes)>? _known;
    /// <summary>Backups a start could not use nor move aside: out of the rotation for this run.</summary>
    private readonly HashSet<long> _held = new();
    /// <summary>The highest generation on disk, held ones included, so a new one never takes a held one's name.</summary>
    private long _highest;
    /// <summary>The highest generation whose name something other than a backup holds (a folder): never written to.</summary>
    private long _takenUpTo;

    /// <param name="savePath">The saved game's path; the backups lie beside it.</param>
    public SaveBackups(string savePath, Log log)
    {
        _folder = Path.GetDirectoryName(savePath)!;
        _stem = Path.GetFileNameWithoutExtension(savePath);
        _extension = Path.GetExtension(savePath);
        _log = log;
    }

    public string PathOf(long generation) =>
        Path.Combine(_folder, _stem + Infix + generation.ToString("D6", CultureInfo.InvariantCulture) + _extension);

    /// <summary>Backups on disk, newest first.</summary>
    public IReadOnlyList<string> NewestFirst()
    {
        var known = Scan();
        var paths = new List<string>(known.Count);
        for (int i = known.Count - 1; i >= 0; i--) paths.Add(PathOf(known[i].Generation));
        return paths;
    }

    /// <summary>
    /// Adds the bytes of a save that has just been written. The oldest make room first, so a crash in
    /// between leaves one backup fewer, never one too many. A failure here costs a backup, not the save.
    /// </summary>
    public void Add(string text)
    {
        var known = Scan();
        long generation = Math.Max(Math.Max(_highest, _takenUpTo), known.Count == 0 ? 0 : known[^1].Generation) + 1;
        long bytes = Utf8.GetByteCount(text);
        Prune(known, bytes);
        string path = PathOf(generation);
        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Backup {Path.GetFileName(path)} could not be written ({e.Message})");
            return;
        }
        known.Add((generation, bytes));
        _highest = Math.Max(_highest, generation);
    }

    /// <summary>The backups changed on disk (some were moved aside): read the folder again.</summary>
    public void Rescan() => _known = null;

    /// <summary>Keeps a backup out of the rotation for this run: it is neither pruned nor counted.</summary>
    public void Hold(string path)
    {
        foreach (var (generation, _) in Scan())
        {
            if (PathOf(generation) != path) continue;
            _held.Add(generation);
            _known = null;
            return;
        }
    }

    /// <summary>Removes every backup (a deliberate new game).</summary>
    public void DeleteAll()
    {
        foreach (var path in NewestFirst())
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"Backup {path} could not be deleted ({e.Message})"); }
        }
        _known = new();
        _highest = _held.Count == 0 ? 0 : _held.Max();
    }

    /// <summary>Removes the oldest backups until one more of <paramref name="incoming"/> bytes fits both bounds.</summary>
    private void Prune(List<(long Generation, long Bytes)> known, long incoming)
    {
        long total = incoming;
        int keepFrom = known.Count;
        for (int i = known.Count - 1; i >= 0; i--)
        {
            total += known[i].Bytes;
            if (known.Count - i + 1 > MaxCount || total > MaxBytes) break;
            keepFrom = i;
        }
        for (int i = 0; i < keepFrom; i++)
        {
            try { File.Delete(PathOf(known[i].Generation)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Old backup {Path.GetFileName(PathOf(known[i].Generation))} could not be deleted ({e.Message})");
            }
        }
        known.RemoveRange(0, keepFrom);
    }

    private List<(long Generation, long Bytes)> Scan()
    {
        if (_known is not null) return _known;
        var found = new List<(long, long)>();
        string prefix = _stem + Infix;
        if (Directory.Exists(_folder))
        {
            foreach (var file in Directory.EnumerateFileSystemEntries(_folder, prefix + "*"))
            {
                string name = Path.GetFileName(file);
                if (name.EndsWith(_extension + ".tmp", StringComparison.Ordinal))
                {
                    // Left by a cut-off write of an earlier version, which used one fixed temporary name.
                    try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                    continue;
                }
                if (!name.EndsWith(_extension, StringComparison.Ordinal)) continue;
                string digits = name[prefix.Length..^_extension.Length];
                if (digits.Length == 0 || !long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long generation)) continue;
                if (PathOf(generation) != file) continue; // only the game's own spelling of the name
                _highest = Math.Max(_highest, generation);
                if (_held.Contains(generation)) continue;
                if (Directory.Exists(file))
                {
                    _log.Warning($"Backup {name} is a folder, not a regular file; passed over, and no backup is written under its name");
                    _takenUpTo = Math.Max(_takenUpTo, generation);
                    continue;
                }
                long bytes;
                try { bytes = new FileInfo(file).Length; } catch (IOException) { continue; }
                found.Add((generation, bytes));
            }
        }
        found.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        _known = found;
        return found;
    }
}
