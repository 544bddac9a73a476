using System.Globalization;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// Chooses what a start begins from: the saved game when it can be trusted; else, with the saved game
/// kept aside as it is, the newest backup that can be trusted; else the nearest valid values of the
/// saved game or of a backup; else a new market. Says which in one log line.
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
        /// <summary>Backups that could not be read at all (not a regular file, too large): "NAME why".</summary>
        public readonly List<string> PassedOver = new();
    }

    /// <summary>One file's bytes judged: a record (possibly repaired) and what was wrong with it.</summary>
    public sealed class Judgement
    {
        public SaveModel? Record;
        public readonly List<string> Findings = new();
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
        if (opened.RecordJson is null) return judgement;
        var read = SaveFileReader.Read(opened.RecordJson);
        judgement.Findings.AddRange(read.Problems);
        if (read.Record is null) return judgement;
        if (rules is null) SaveRules.ApplyValues(read.Record, now, judgement.Findings);
        else rules.Apply(read.Record, now, judgement.Findings);
        judgement.Record = read.Record;
        return judgement;
    }

    public static Outcome Load(string savePath, SaveBackups backups, SaveRules? rules, ulong now, DateTimeOffset wallNow)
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
        string kept = "";
        if (exists && !blank)
        {
            try
            {
                outcome.KeptAs = AsideFile.Move(savePath, Path.GetFileNameWithoutExtension(savePath) + ".corrupt-" + AsideFile.Stamp(wallNow), Path.GetExtension(savePath));
                kept = $"; kept as it is as {Path.GetFileName(outcome.KeptAs)}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                outcome.BlockSaving = "the saved game cannot be read and is kept as it is";
                kept = $"; it could not be moved aside ({e.Message}), so this run does not save over it";
            }
        }

        var judged = new List<(string Path, Judgement Judgement)>();
        foreach (var path in backupPaths)
        {
            var backup = StoredFile.Read(path, MaxFileBytes);
            if (!backup.Ok)
            {
                outcome.PassedOver.Add($"{Path.GetFileName(path)} {backup.Problem}");
                continue;
            }
            var judgement = Judge(backup.Bytes!, rules, now);
            if (judgement.Trusted)
            {
                outcome.Record = judgement.Record;
                outcome.From = Source.Backup;
                outcome.Line = $"Saved game {name} {mainState}{kept}; started from backup {Path.GetFileName(path)}, saved {ShowTime(judgement.Record!.timestamp)}";
                return outcome;
            }
            judged.Add((path, judgement));
        }

        string noBackup = backupPaths.Count == 0 ? "there is no backup" : "no backup can be trusted";
        if (main?.Record is not null)
        {
            outcome.Record = main.Record;
            outcome.From = Source.Repaired;
            outcome.Line = $"Saved game {name} {mainState}{kept}; {noBackup}; started from its nearest valid values";
            return outcome;
        }
        foreach (var (path, judgement) in judged)
        {
            if (judgement.Record is null) continue;
            outcome.Record = judgement.Record;
            outcome.From = Source.Repaired;
            outcome.Line = $"Saved game {name} {mainState}{kept}; {noBackup}; started from the nearest valid values of backup {Path.GetFileName(path)} ({Summary(judgement.Findings)})";
            return outcome;
        }
        outcome.Line = $"Saved game {name} {mainState}{kept}; {noBackup}; nothing could be recovered, started a new market";
        return outcome;
    }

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
