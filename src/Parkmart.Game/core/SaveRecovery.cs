using System.Globalization;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// Chooses what a start begins from: the saved game when it can be trusted; else, with the saved game
/// kept aside as it is, the newest backup that can be trusted; else the nearest valid values of the
/// saved game or of a backup; else a new market. The backups it could not use are kept aside too, out
/// of the rotation, so the saves of the market it started are never what removes them. Says which in
/// one log line.
/// </summary>
public static class SaveRecovery
{
    public enum Source { NewGame, SavedGame, Backup, Repaired }

    public sealed class Outcome
    {
        public SaveModel? Record;
        public Source From = Source.NewGame;
        /// <summary>The one line telling what happened; null when the saved game loaded as it was.</summary>
        public string? Line;
        /// <summary>Set when an untrusted saved game could not be moved aside: saving would destroy it.</summary>
        public string? BlockSaving;
        /// <summary>Where the untrusted saved game now lies, when it was moved.</summary>
        public string? KeptAs;
        /// <summary>Where the backups the start could not use now lie (aside, or where they were when they could not be moved).</summary>
        public readonly List<string> BackupsKept = new();
        /// <summary>Files kept aside by earlier starts that went to keep them within their bounds.</summary>
        public int AsidePruned;
        /// <summary>Backups that could not be read at all (not a regular file, too large, no access): "NAME why".</summary>
        public readonly List<string> PassedOver = new();
    }

    /// <summary>One file's bytes judged: a record (possibly repaired) and what was wrong with it.</summary>
    public sealed class Judgement
    {
        public SaveModel? Record;
        public readonly List<string> Findings = new();
        /// <summary>
        /// The bytes read as a whole record: text, JSON, every member of its kind and none missing that a
        /// played market needs. Only the rules can have refused its values.
        /// </summary>
        public bool Whole;
        /// <summary>The moment the file says it was saved, before a wrong clock was put right.</summary>
        public ulong SavedAt;
        /// <summary>Set when the saved moment was later than a clock set back explains: the record's moment is now.</summary>
        public string? ClockNote;
        public bool Trusted => Record is not null && Findings.Count == 0;
    }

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

    public static Outcome Load(string savePath, SaveBackups backups, SaveAside aside, SaveRules? rules, ulong now, DateTimeOffset wallNow)
    {
        var outcome = new Outcome();
        string name = Path.GetFileName(savePath);
        string? mainState = null;
        Judgement? main = null;
        // Whatever stands at the name counts as there: a FIFO or a folder is moved aside like damage.
        var stored = StoredFile.Read(savePath, MaxFileBytes);
        bool exists = stored.State != StoredFileState.Missing || StoredFile.EntryOf(savePath) != EntryKind.Missing;
        if (stored.Ok)
        {
            if (SaveFileFormat.IsBlank(stored.Bytes!)) mainState = "is empty";
            else main = Judge(stored.Bytes!, rules, now);
        }
        else if (exists)
        {
            mainState = stored.State == StoredFileState.Unreadable ? $"cannot be opened ({stored.Error?.Message})" : stored.Problem;
        }
        if (main is { Trusted: true })
        {
            outcome.Record = main.Record;
            outcome.From = Source.SavedGame;
            if (main.ClockNote is not null) outcome.Line = char.ToUpperInvariant(main.ClockNote[0]) + main.ClockNote[1..];
            return outcome;
        }

        var backupPaths = backups.NewestFirst();
        bool blank = exists && main is null && mainState == "is empty";
        if (!exists && backupPaths.Count == 0) return outcome; // a new game
        if (blank && backupPaths.Count == 0)
        {
            // The game never writes an empty file, so something cut it; there is nothing in it to keep.
            outcome.Line = $"Saved game {name} is empty; there is no backup; started a new market";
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
                outcome.BlockSaving = "the saved game cannot be read and is kept as it is";
                kept = $"; it could not be moved aside ({e.Message}), so this run does not save over it";
            }
        }

        var unusable = new List<string>();
        var judged = new List<(string Path, Judgement Judgement)>();
        foreach (var path in backupPaths)
        {
            var backup = StoredFile.Read(path, MaxFileBytes);
            if (!backup.Ok)
            {
                // Kept aside with the others, so the saves of this start never rotate it away.
                outcome.PassedOver.Add($"{Path.GetFileName(path)} {backup.Problem}");
                unusable.Add(path);
                continue;
            }
            var judgement = Judge(backup.Bytes!, rules, now);
            if (judgement.Trusted)
            {
                outcome.Record = judgement.Record;
                outcome.From = Source.Backup;
                string setAside = SetAside(unusable, backups, aside, mark, outcome, out _);
                outcome.Line = $"Saved game {name} {mainState}{kept}; started from backup {Path.GetFileName(path)}, saved {ShowTime(judgement.SavedAt)}{setAside}{Clock(judgement)}";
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
            outcome.Line = $"Saved game {name} {mainState}{kept}; {noBackup}; started from its nearest valid values{keptBackups}{Clock(main)}";
            return outcome;
        }
        foreach (var (path, judgement) in judged)
        {
            if (judgement.Record is null) continue;
            outcome.Record = judgement.Record;
            outcome.From = Source.Repaired;
            string backupName = Path.GetFileName(movedTo.GetValueOrDefault(path, path));
            outcome.Line = $"Saved game {name} {mainState}{kept}; {noBackup}; started from the nearest valid values of backup {backupName} ({Summary(judgement.Findings)}){keptBackups}{Clock(judgement)}";
            return outcome;
        }
        outcome.Line = $"Saved game {name} {mainState}{kept}; {noBackup}; nothing could be recovered, started a new market{keptBackups}";
        return outcome;
    }

    /// <summary>
    /// Moves the backups a start could not use out of the rotation, under the start's mark; one that
    /// cannot be moved stays where it is, held out of the rotation for the run. Returns what the line says of them.
    /// </summary>
    private static string SetAside(List<string> unusable, SaveBackups backups, SaveAside aside, string mark, Outcome outcome, out Dictionary<string, string> movedTo)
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

    private static void Bound(SaveAside aside, string mark, Outcome outcome)
    {
        if (outcome.KeptAs is null && outcome.BackupsKept.Count == 0) return;
        outcome.AsidePruned = aside.Prune(mark);
    }

    private static string Clock(Judgement judgement) => judgement.ClockNote is null ? "" : "; " + judgement.ClockNote;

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
