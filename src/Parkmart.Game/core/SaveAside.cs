using System.Globalization;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// Files of the saved game that a start could not use, kept beside it as they were and out of the
/// backups' rotation: the saved game as "SaveSave.corrupt-&lt;mark&gt;.bytes" and its backups as
/// "SaveSave.corrupt-&lt;mark&gt;.backup-NNNNNN.bytes", where the mark is the start's UTC time, with a
/// counter when another start took it. Only the files of the newest <see cref="MaxStarts"/> starts
/// stay, together within <see cref="MaxBytes"/>; those of the start that keeps them always do.
/// </summary>
public sealed class SaveAside
{
    public const int MaxStarts = 5;
    public const long MaxBytes = 8L << 20;
    private const string Infix = ".corrupt-";
    private const string BackupInfix = ".backup-";
    private const int StampLength = 16; // yyyyMMddTHHmmssZ

    private readonly string _folder;
    private readonly string _stem;
    private readonly string _extension;
    private readonly Log _log;

    /// <param name="savePath">The saved game's path; the files kept aside lie beside it.</param>
    public SaveAside(string savePath, Log log)
    {
        _folder = Path.GetDirectoryName(Path.GetFullPath(savePath))!;
        _stem = Path.GetFileNameWithoutExtension(savePath);
        _extension = Path.GetExtension(savePath);
        _log = log;
    }

    /// <summary>A mark for one start's files that no file kept aside carries yet.</summary>
    public string NewMark(DateTimeOffset now)
    {
        string stamp = AsideFile.Stamp(now);
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (mark, _) in Files()) taken.Add(mark);
        for (int n = 0; ; n++)
        {
            string mark = n == 0 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(mark)) return mark;
        }
    }

    /// <summary>Moves the saved game aside under <paramref name="mark"/>; throws what the rename throws.</summary>
    public string MoveSave(string savePath, string mark) => Move(savePath, _stem + Infix + mark + _extension);

    /// <summary>Moves a backup aside under <paramref name="mark"/>, keeping its generation in the name.</summary>
    public string MoveBackup(string backupPath, string mark)
    {
        string name = Path.GetFileName(backupPath);
        // "SaveSave.backup-000012.bytes" → "SaveSave.corrupt-<mark>.backup-000012.bytes"
        string rest = name.StartsWith(_stem + ".", StringComparison.Ordinal) ? name[(_stem.Length + 1)..] : name;
        return Move(backupPath, _stem + Infix + mark + "." + rest);
    }

    /// <summary>The name pattern of the backups kept under <paramref name="mark"/>.</summary>
    public string BackupPattern(string mark) => _stem + Infix + mark + BackupInfix + "*" + _extension;

    private string Move(string path, string name)
    {
        string target = Path.Combine(_folder, name);
        // A folder (or a link to one) in a file's place moves as a whole; the rename never follows a link.
        if (Directory.Exists(path) && !File.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target, overwrite: false);
        return target;
    }

    /// <summary>
    /// Deletes the files of all but the newest starts that kept files aside, beyond <see cref="MaxStarts"/>
    /// or <see cref="MaxBytes"/>; <paramref name="keep"/>'s are never deleted, whatever the clock says.
    /// Returns how many files went.
    /// </summary>
    public int Prune(string keep)
    {
        var groups = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (mark, path) in Files())
        {
            if (!groups.TryGetValue(mark, out var list)) groups[mark] = list = new();
            list.Add(path);
        }
        var order = new List<string>(groups.Keys);
        order.Sort((a, b) => a == b ? 0 : a == keep ? -1 : b == keep ? 1 : Newer(a, b));
        long total = 0;
        int kept = 0, deleted = 0;
        bool full = false;
        foreach (var mark in order)
        {
            long bytes = 0;
            foreach (var path in groups[mark]) bytes += SizeOf(path);
            if (mark != keep && (full || kept >= MaxStarts || total + bytes > MaxBytes))
            {
                full = true;
                foreach (var path in groups[mark])
                {
                    try { File.Delete(path); deleted++; }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"{Path.GetFileName(path)}, kept aside, could not be deleted ({e.Message})"); }
                }
                continue;
            }
            total += bytes;
            kept++;
        }
        return deleted;
    }

    /// <summary>Orders marks newest first: by their time, then by their counter.</summary>
    private static int Newer(string a, string b)
    {
        int byStamp = string.CompareOrdinal(b[..StampLength], a[..StampLength]);
        return byStamp != 0 ? byStamp : Counter(b).CompareTo(Counter(a));
    }

    private static long Counter(string mark) =>
        mark.Length > StampLength ? long.Parse(mark.AsSpan(StampLength + 1), NumberStyles.None, CultureInfo.InvariantCulture) : 0;

    private static long SizeOf(string path)
    {
        try { return new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>Every file kept aside with its mark; names the game does not write are left alone.</summary>
    private List<(string Mark, string Path)> Files()
    {
        var found = new List<(string, string)>();
        if (!Directory.Exists(_folder)) return found;
        string prefix = _stem + Infix;
        foreach (var path in Directory.EnumerateFiles(_folder, prefix + "*" + _extension))
        {
            string name = Path.GetFileName(path);
            if (!name.EndsWith(_extension, StringComparison.Ordinal)) continue;
            string rest = name[prefix.Length..^_extension.Length];
            int dot = rest.IndexOf('.');
            string mark = dot < 0 ? rest : rest[..dot];
            if (!IsMark(mark)) continue;
            if (dot >= 0 && !IsBackupSuffix(rest[dot..])) continue;
            found.Add((mark, path));
        }
        return found;
    }

    private static bool IsMark(string mark)
    {
        if (mark.Length < StampLength) return false;
        for (int i = 0; i < StampLength; i++)
        {
            char c = mark[i];
            bool ok = i switch { 8 => c == 'T', 15 => c == 'Z', _ => char.IsAsciiDigit(c) };
            if (!ok) return false;
        }
        if (mark.Length == StampLength) return true;
        if (mark[StampLength] != '-' || mark.Length == StampLength + 1 || mark.Length > StampLength + 10) return false;
        for (int i = StampLength + 1; i < mark.Length; i++)
            if (!char.IsAsciiDigit(mark[i])) return false;
        return true;
    }

    private static bool IsBackupSuffix(string suffix)
    {
        if (!suffix.StartsWith(BackupInfix, StringComparison.Ordinal) || suffix.Length == BackupInfix.Length) return false;
        for (int i = BackupInfix.Length; i < suffix.Length; i++)
            if (!char.IsAsciiDigit(suffix[i])) return false;
        return true;
    }
}
