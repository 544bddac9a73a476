using System.Globalization;
using System.Text;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>Why a save file could not be exported or imported, in terms the player can act on.</summary>
public enum TransferProblem
{
    None,
    NoPath,
    BadPath,
    FolderMissing,
    IsFolder,
    /// <summary>A FIFO, socket or device: never opened.</summary>
    NotRegular,
    /// <summary>Export only: a file is there; the player is asked before it is replaced.</summary>
    Exists,
    NotFound,
    TooLarge,
    Empty,
    NoPermissionToRead,
    NoPermissionToWrite,
    DiskFull,
    ReadOnly,
    NotASave,
    /// <summary>Changed or cut after it was written: its check or its values do not hold.</summary>
    Damaged,
    /// <summary>Written by the game, but holds what this game's data does not allow (another version's save).</summary>
    DoesNotFit,
    /// <summary>The market holds a value no market may hold, so no file of it would load.</summary>
    MarketInvalid,
    /// <summary>Export only: the file was written, but what reads back from it is not what was written.</summary>
    ReadBackDiffers,
    /// <summary>The saved game in the data folder could not be kept, so it is not replaced.</summary>
    CannotKeepCurrent,
    /// <summary>Any other failure of the file system; <see cref="TransferResult.Detail"/> says what.</summary>
    Failed,
}

/// <summary>What an export or import step came to: the full path it used, and why it failed if it did.</summary>
public readonly record struct TransferResult(TransferProblem Problem, string Path, string? Detail = null)
{
    public bool Ok => Problem == TransferProblem.None;
}

/// <summary>
/// Save files outside the data folder, at paths the player types. A path is only ever a plain file
/// path: a leading "~" is the home folder, a relative path is taken from the home folder, nothing else
/// is expanded, and nothing is run. Only regular files are read (a FIFO or a device is never opened),
/// at most <see cref="MaxFileBytes"/> of them; an export goes through a temporary file beside the
/// target and one rename, never creates folders, and replaces an existing file only when asked to.
/// </summary>
public static class SaveTransfer
{
    /// <summary>A save is a few kilobytes; anything this large is no save.</summary>
    public const int MaxFileBytes = 1 << 20;

    public const string Extension = ".parkmart-save";

    /// <summary>The player's home folder, or null when the system names none.</summary>
    public static string? HomeFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrWhiteSpace(home) ? null : home;
    }

    /// <summary>"Parkmart-2026-12-24-2015.parkmart-save" for that local time.</summary>
    public static string DefaultFileName(DateTime localTime) =>
        "Parkmart-" + localTime.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture) + Extension;

    /// <summary>What the export field starts with: the default name in the home folder, written with "~".</summary>
    public static string DefaultExportPath(DateTime localTime, string? home, string fallbackFolder) =>
        home is null ? Path.Combine(fallbackFolder, DefaultFileName(localTime)) : "~" + Path.DirectorySeparatorChar + DefaultFileName(localTime);

    /// <summary>The full path a typed text names; <see cref="TransferProblem.NoPath"/> or <see cref="TransferProblem.BadPath"/> when it names none.</summary>
    public static TransferResult Resolve(string? typed, string? home)
    {
        string text = (typed ?? "").Trim();
        if (text.Length == 0) return new(TransferProblem.NoPath, "");
        if (text == "~" || text.StartsWith("~/", StringComparison.Ordinal) || (OperatingSystem.IsWindows() && text.StartsWith("~\\", StringComparison.Ordinal)))
        {
            if (home is null) return new(TransferProblem.BadPath, text);
            text = home + text[1..];
        }
        else if (!Path.IsPathRooted(text))
        {
            if (home is null) return new(TransferProblem.BadPath, text);
            text = Path.Combine(home, text);
        }
        // Device namespaces ("\\.\", "\\?\") are not plain files.
        if (text.StartsWith(@"\\.\", StringComparison.Ordinal) || text.StartsWith(@"\\?\", StringComparison.Ordinal))
            return new(TransferProblem.NotRegular, text);
        try
        {
            string full = Path.GetFullPath(text);
            return new(TransferProblem.None, full);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new(TransferProblem.BadPath, text);
        }
    }

    // ---- export -----------------------------------------------------------------------------

    /// <summary>
    /// Where an export of the typed path would go, without writing: <see cref="TransferProblem.Exists"/>
    /// when a regular file is there already (a link to one names the file it leads to).
    /// </summary>
    public static TransferResult CheckExportTarget(string? typed, string? home)
    {
        var resolved = Resolve(typed, home);
        if (!resolved.Ok) return resolved;
        string path = resolved.Path;
        string trimmed = (typed ?? "").TrimEnd();
        if (trimmed.EndsWith('/') || trimmed.EndsWith(Path.DirectorySeparatorChar)) return new(TransferProblem.IsFolder, path);
        path = FollowLink(path);
        switch (PlainFile.KindOf(path))
        {
            case FileKind.Regular: return new(TransferProblem.Exists, path);
            case FileKind.Directory: return new(TransferProblem.IsFolder, path);
            case FileKind.Other: return new(TransferProblem.NotRegular, path);
            case FileKind.NoAccess: return new(TransferProblem.NoPermissionToWrite, path);
        }
        string? folder = Path.GetDirectoryName(path);
        return PlainFile.KindOf(folder ?? "") switch
        {
            FileKind.Directory => new(TransferProblem.None, path),
            FileKind.NoAccess => new(TransferProblem.NoPermissionToWrite, path),
            _ => new(TransferProblem.FolderMissing, path),
        };
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to the typed path. An existing file is replaced only with
    /// <paramref name="replace"/>; otherwise the answer is <see cref="TransferProblem.Exists"/> and nothing
    /// is written. A failure leaves whatever was at the path as it was.
    /// </summary>
    public static TransferResult Export(string? typed, string? home, byte[] bytes, bool replace)
    {
        var target = CheckExportTarget(typed, home);
        if (target.Problem == TransferProblem.Exists && replace) target = target with { Problem = TransferProblem.None };
        if (!target.Ok) return target;
        try
        {
            WriteAtomically(target.Path, bytes, replace);
            // A success is only said of a file that will import: a full disk or a network share can cut it quietly.
            return ReadsBack(target.Path, bytes) ? target : new(TransferProblem.ReadBackDiffers, target.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!replace && PlainFile.KindOf(target.Path) == FileKind.Regular) return new(TransferProblem.Exists, target.Path);
            return Failure(e, target.Path, writing: true);
        }
    }

    /// <summary>
    /// A temporary file of its own beside the target (created new, so nothing there is ever followed or
    /// overwritten), flushed to disk, then renamed over the target; without <paramref name="overwrite"/> the
    /// rename fails rather than replace a file that appeared meanwhile.
    /// </summary>
    public static void WriteAtomically(string path, byte[] bytes, bool overwrite)
    {
        string folder = Path.GetDirectoryName(path) ?? throw new IOException("The file has no folder");
        string temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    private static bool ReadsBack(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var back = new byte[bytes.Length + 1];
        int total = 0;
        for (int n; total < back.Length && (n = stream.Read(back, total, back.Length - total)) > 0;) total += n;
        return total == bytes.Length && back.AsSpan(0, total).SequenceEqual(bytes);
    }

    // ---- import -----------------------------------------------------------------------------

    /// <summary>The bytes of the regular file at the typed path, refused when it is anything else or too large.</summary>
    public static TransferResult Read(string? typed, string? home, out byte[]? bytes)
    {
        bytes = null;
        var resolved = Resolve(typed, home);
        if (!resolved.Ok) return resolved;
        string path = resolved.Path;
        switch (PlainFile.KindOf(path))
        {
            case FileKind.Missing: return new(TransferProblem.NotFound, path);
            case FileKind.Directory: return new(TransferProblem.IsFolder, path);
            case FileKind.Other: return new(TransferProblem.NotRegular, path);
            case FileKind.NoAccess: return new(TransferProblem.NoPermissionToRead, path);
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.CanSeek && stream.Length > MaxFileBytes) return new(TransferProblem.TooLarge, path);
            // Read one byte past the limit, so a file that grew since is still caught.
            var buffer = new byte[MaxFileBytes + 1];
            int total = 0;
            for (int n; total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0;) total += n;
            if (total > MaxFileBytes) return new(TransferProblem.TooLarge, path);
            var read = buffer.AsSpan(0, total).ToArray();
            if (SaveFileFormat.IsBlank(read)) return new(TransferProblem.Empty, path);
            bytes = read;
            return resolved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failure(e, path, writing: false);
        }
    }

    /// <summary>
    /// What the load's judgement of a file means for an import: nothing wrong, not a saved game at all,
    /// damaged, or a saved game this game's data does not allow. Only a file the load would start from
    /// as it is can be imported.
    /// </summary>
    public static (TransferProblem Problem, string? Detail) Verdict(byte[] bytes, SaveRecovery.Judgement judgement)
    {
        if (judgement.Trusted) return (TransferProblem.None, null);
        string detail = Summary(judgement.Findings);
        if (!LooksLikeASave(bytes, SaveFileFormat.Open(bytes))) return (TransferProblem.NotASave, detail);
        // Read whole, yet refused by this game's rules: a save of a version with other data.
        if (judgement.Whole) return (TransferProblem.DoesNotFit, detail);
        return (TransferProblem.Damaged, detail);
    }

    /// <summary>
    /// A file the game wrote, whole or not: its text begins the way the game begins every record, or
    /// it holds the market's zones. A save cut short keeps its start (even where zeros were written
    /// over its end); a JSON file of something else has neither.
    /// </summary>
    private static bool LooksLikeASave(byte[] bytes, SaveFileFormat.Opened opened)
    {
        string? text = opened.Json?.TrimStart();
        if (text is null)
        {
            var raw = bytes.AsSpan();
            if (raw.StartsWith(Utf8Bom)) raw = raw[Utf8Bom.Length..];
            return raw.StartsWith(RecordStartBytes);
        }
        return text.StartsWith(RecordStart, StringComparison.Ordinal) || text.Contains(ZonesMember, StringComparison.Ordinal);
    }

    private const string RecordStart = "{\"evolution\":";
    private const string ZonesMember = "\"zones\":";
    private static readonly byte[] RecordStartBytes = Encoding.UTF8.GetBytes(RecordStart);
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>A failure of the file system as the player can act on it.</summary>
    public static TransferResult Failure(Exception e, string path, bool writing)
    {
        if (e is UnauthorizedAccessException)
            return new(writing ? TransferProblem.NoPermissionToWrite : TransferProblem.NoPermissionToRead, path);
        if (SaveStatus.IsDiskFull(e)) return new(TransferProblem.DiskFull, path);
        if (SaveStatus.IsReadOnly(e)) return new(TransferProblem.ReadOnly, path);
        if (e is DirectoryNotFoundException) return new(TransferProblem.FolderMissing, path);
        if (e is FileNotFoundException) return new(TransferProblem.NotFound, path);
        if (e is PathTooLongException) return new(TransferProblem.BadPath, path);
        return new(TransferProblem.Failed, path, SaveStatus.FirstLine(e.Message));
    }

    private static string FollowLink(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return path; // a loop of links: the checks that follow refuse it
        }
    }

    private const int FindingsShown = 2;

    private static string Summary(List<string> findings)
    {
        if (findings.Count <= FindingsShown) return string.Join("; ", findings);
        return string.Join("; ", findings.GetRange(0, FindingsShown)) + string.Create(CultureInfo.InvariantCulture, $"; and {findings.Count - FindingsShown} more");
    }
}
