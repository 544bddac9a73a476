using System.Globalization;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// Chooses what a start begins from: the saved game when it can be trusted; else, with the saved game
/// kept aside as it is, the newest backup that can be trusted; else the nearest valid values of the
/// saved game or of a backup; else a new market. The backups it could not use are kept aside too, out
/// of the rotation, so the saves of the market it started are never what removes them. Says which in
/// one log line. Every stored file with backups (the franchise's too) is read by the same rules, through
/// a <see cref="StoredKind{T}"/> that judges its bytes.
/// </summary>
public static class SaveRecovery
{
    public enum Source { NewGame, SavedGame, Backup, Repaired }

    /// <summary>What one start made of a stored file and its backups.</summary>
    public class Outcome<T> where T : class
    {
        public T? Record;
        public Source From = Source.NewGame;
        /// <summary>The one line telling what happened; null when the file loaded as it was.</summary>
        public string? Line;
        /// <summary>Set when an untrusted file could not be moved aside: writing it would destroy it.</summary>
        public string? BlockSaving;
        /// <summary>Where the untrusted file now lies, when it was moved.</summary>
        public string? KeptAs;
        /// <summary>Where the backups the start could not use now lie (aside, or where they were when they could not be moved).</summary>
        public readonly List<string> BackupsKept = new();
        /// <summary>Files kept aside by earlier starts that went to keep them within their bounds.</summary>
        public int AsidePruned;
        /// <summary>Backups that could not be read at all (not a regular file, too large, no access): "NAME why".</summary>
        public readonly List<string> PassedOver = new();
    }

    /// <summary>The saved game's outcome.</summary>
    public sealed class Outcome : Outcome<SaveModel>;

    /// <summary>One file's bytes judged: a record (possibly repaired) and what was wrong with it.</summary>
    public class Judgement<T> where T : class
    {
        public T? Record;
        public readonly List<string> Findings = new();
        /// <summary>
        /// The bytes read as a whole record: text, JSON, every member of its kind and none missing that the
        /// file's owner needs. Only the rules can have refused its values.
        /// </summary>
        public bool Whole;
        public bool Trusted => Record is not null && Findings.Count == 0;
        /// <summary>What the line says of a backup taken, after its name (", saved at …"); empty by default.</summary>
        public virtual string Describe() => "";
        /// <summary>A remark the line ends with even when the file itself was trusted; null for none.</summary>
        public virtual string? Note => null;
    }

    /// <summary>One saved game's bytes judged.</summary>
    public sealed class Judgement : Judgement<SaveModel>
    {
        /// <summary>The moment the file says it was saved, before a wrong clock was put right.</summary>
        public ulong SavedAt;
        /// <summary>Set when the saved moment was later than a clock set back explains: the record's moment is now.</summary>
        public string? ClockNote;
        public override string Describe() => ", saved " + ShowTime(SavedAt);
        public override string? Note => ClockNote;
    }

    /// <summary>A kind of stored file: what the log calls it, how large it may be, how its bytes are judged.</summary>
    public sealed record StoredKind<T>(string Noun, int MaxBytes, Func<byte[], Judgement<T>> Judge, string FreshStart) where T : class;

    private const int FindingsShown = 3;

    /// <summary>The most a saved game or a backup may hold: far past any market, and read no further.</summary>
    public const int MaxFileBytes = SaveTransfer.MaxFileBytes;

    /// <summary>Reads, checks and (where needed) repairs one file's bytes.</summary>
    public static Judgement Judge(byte[] bytes, SaveRules? rules, ulong now)
    {
        var judgement = new Judgement();
        var opened = SaveFileFormat.Open(bytes);
        if (opened.Problem is not null) judgement.Findings.Add(opened.Problem);
        if (opened.Json is null) return judgement;
        var read = SaveFileReader.Read(opened.Json);
        judgement.Findings.AddRange(read.Problems);
        if (read.Record is null) return judgement;
        SaveRules.RequireMembers(read.Record, read.Members, judgement.Findings);
        judgement.Whole = judgement.Findings.Count == 0;
        judgement.SavedAt = read.Record.timestamp;
        // Before the rules: a power-up is judged against the moment put right.
        judgement.ClockNote = SaveRules.PutClockRight(read.Record, now);
        if (rules is null) SaveRules.ApplyValues(read.Record, now, judgement.Findings);
        else rules.Apply(read.Record, now, judgement.Findings);
        judgement.Record = read.Record;
        return judgement;
    }

    public static Outcome Load(string savePath, SaveBackups backups, SaveAside aside, SaveRules? rules, ulong now, DateTimeOffset wallNow) =>
        Load<SaveModel, Outcome>(savePath, backups, aside, new StoredKind<SaveModel>("Saved game", MaxFileBytes, bytes => Judge(bytes, rules, now), "started a new market"), wallNow);

    public static TOutcome Load<T, TOutcome>(string savePath, SaveBackups backups, SaveAside aside, StoredKind<T> kind, DateTimeOffset wallNow)
        where T : class where TOutcome : Outcome<T>, new()
    {
        var outcome = new TOutcome();
        string name = Path.GetFileName(savePath);
        string noun = kind.Noun;
        string? mainState = null;
        Judgement<T>? main = null;
        // Whatever stands at the name counts as there: a FIFO or a folder is moved aside like damage.
        var stored = StoredFile.Read(savePath, kind.MaxBytes);
        bool exists = stored.State != StoredFileState.Missing || StoredFile.EntryOf(savePath) != EntryKind.Missing;
        if (stored.Ok)
        {
            if (SaveFileFormat.IsBlank(stored.Bytes!)) mainState = "is empty";
            else main = kind.Judge(stored.Bytes!);
        }
        else if (exists)
        {
            mainState = stored.State == StoredFileState.Unreadable ? $"cannot be opened ({stored.Error?.Message})" : stored.Problem;
        }
        if (main is { Trusted: true })
        {
            outcome.Record = main.Record;
            outcome.From = Source.SavedGame;
            if (main.Note is { } note) outcome.Line = char.ToUpperInvariant(note[0]) + note[1..];
            return outcome;
        }

        var backupPaths = backups.NewestFirst();
        bool blank = exists && main is null && mainState == "is empty";
        if (!exists && backupPaths.Count == 0) return outcome; // nothing stored yet
        if (blank && backupPaths.Count == 0)
        {
            // The game never writes an empty file, so something cut it; there is nothing in it to keep.
            outcome.Line = $"{noun} {name} is empty; there is no backup; {kind.FreshStart}";
            return outcome;
        }

        mainState ??= exists ? "cannot be trusted (" + Summary(main!.Findings) + ")" : "is missing";
        string mark = aside.NewMark(wallNow);
        string kept = "";
        if (exists && !blank)
        {
            try
            {
                outcome.KeptAs = aside.MoveSave(savePath, mark);
                kept = $"; kept as it is as {Path.GetFileName(outcome.KeptAs)}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                outcome.BlockSaving = $"the {noun.ToLowerInvariant()} cannot be read and is kept as it is";
                kept = $"; it could not be moved aside ({e.Message}), so this run does not save over it";
            }
        }

        var unusable = new List<string>();
        var judged = new List<(string Path, Judgement<T> Judgement)>();
        foreach (var path in backupPaths)
        {
            var backup = StoredFile.Read(path, kind.MaxBytes);
            if (!backup.Ok)
            {
                // Kept aside with the others, so the saves of this start never rotate it away.
                outcome.PassedOver.Add($"{Path.GetFileName(path)} {backup.Problem}");
                unusable.Add(path);
                continue;
            }
            var judgement = kind.Judge(backup.Bytes!);
            if (judgement.Trusted)
            {
                outcome.Record = judgement.Record;
                outcome.From = Source.Backup;
                string setAside = SetAside(unusable, backups, aside, mark, outcome, out _);
                outcome.Line = $"{noun} {name} {mainState}{kept}; started from backup {Path.GetFileName(path)}{judgement.Describe()}{setAside}{NoteOf(judgement)}";
                Bound(aside, mark, outcome);
                return outcome;
            }
            unusable.Add(path);
            judged.Add((path, judgement));
        }

        string keptBackups = SetAside(unusable, backups, aside, mark, outcome, out var movedTo);
        Bound(aside, mark, outcome);
        string noBackup = backupPaths.Count == 0 ? "there is no backup" : "no backup can be trusted";
        if (main?.Record is not null)
        {
            outcome.Record = main.Record;
            outcome.From = Source.Repaired;
            outcome.Line = $"{noun} {name} {mainState}{kept}; {noBackup}; started from its nearest valid values{keptBackups}{NoteOf(main)}";
            return outcome;
        }
        foreach (var (path, judgement) in judged)
        {
            if (judgement.Record is null) continue;
            outcome.Record = judgement.Record;
            outcome.From = Source.Repaired;
            string backupName = Path.GetFileName(movedTo.GetValueOrDefault(path, path));
            outcome.Line = $"{noun} {name} {mainState}{kept}; {noBackup}; started from the nearest valid values of backup {backupName} ({Summary(judgement.Findings)}){keptBackups}{NoteOf(judgement)}";
            return outcome;
        }
        outcome.Line = $"{noun} {name} {mainState}{kept}; {noBackup}; nothing could be recovered, {kind.FreshStart}{keptBackups}";
        return outcome;
    }

    /// <summary>
    /// Moves the backups a start could not use out of the rotation, under the start's mark; one that
    /// cannot be moved stays where it is, held out of the rotation for the run. Returns what the line says of them.
    /// </summary>
    private static string SetAside<T>(List<string> unusable, SaveBackups backups, SaveAside aside, string mark, Outcome<T> outcome, out Dictionary<string, string> movedTo) where T : class
    {
        movedTo = new Dictionary<string, string>(StringComparer.Ordinal);
        if (unusable.Count == 0) return "";
        var held = new List<string>();
        foreach (var path in unusable)
        {
            try
            {
                string to = aside.MoveBackup(path, mark);
                movedTo[path] = to;
                outcome.BackupsKept.Add(to);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                held.Add(path);
                outcome.BackupsKept.Add(path);
            }
        }
        backups.Rescan();
        foreach (var path in held) backups.Hold(path);
        string line = movedTo.Count switch
        {
            0 => "",
            1 => $"; the backup it could not use is kept as {Path.GetFileName(movedTo.Values.First())}",
            _ => string.Create(CultureInfo.InvariantCulture, $"; the {movedTo.Count} backups it could not use are kept as {aside.BackupPattern(mark)}"),
        };
        if (held.Count > 0)
            line += string.Create(CultureInfo.InvariantCulture, $"; {held.Count} backup{(held.Count == 1 ? "" : "s")} it could not use could not be moved aside and stay out of this run's saves");
        return line;
    }

    private static void Bound<T>(SaveAside aside, string mark, Outcome<T> outcome) where T : class
    {
        if (outcome.KeptAs is null && outcome.BackupsKept.Count == 0) return;
        outcome.AsidePruned = aside.Prune(mark);
    }

    private static string NoteOf<T>(Judgement<T> judgement) where T : class => judgement.Note is { } note ? "; " + note : "";

    private static string Summary(List<string> findings)
    {
        if (findings.Count <= FindingsShown) return string.Join("; ", findings);
        return string.Join("; ", findings.GetRange(0, FindingsShown)) + string.Create(CultureInfo.InvariantCulture, $"; and {findings.Count - FindingsShown} more");
    }

    private static string ShowTime(ulong unixSeconds) =>
        unixSeconds == 0 || unixSeconds > SaveRules.LastClockSecond
            ? "at an unknown time"
            : DateTimeOffset.FromUnixTimeSeconds((long)unixSeconds).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
