using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// Franchise.json: the <see cref="FranchiseState"/> beside the saved game, held by the saved game's rules.
/// Each write goes through a temporary file renamed into place and is kept among the last few as a
/// backup ("Franchise.backup-NNNNNN.json"); a start reads it with a size limit, and a file it cannot
/// trust is kept aside as it is ("Franchise.corrupt-&lt;mark&gt;.json") while the start takes the newest
/// backup it can trust, or the nearest valid values, saying so in one warning. No file means no
/// franchise yet: no stars, and the game exactly as it was.
/// </summary>
public sealed class FranchiseStore
{
    public const string FileName = "Franchise.json";
    /// <summary>Far above any state (its largest part is a new market's saved game waiting to be put in place).</summary>
    public const int MaxFileBytes = 128 * 1024;
    /// <summary>The most a saved game waiting in the file may hold.</summary>
    public const int MaxPendingSaveBytes = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly JsonSerializerSettings Settings = new() { MaxDepth = 8, MissingMemberHandling = MissingMemberHandling.Ignore };

    private readonly string _path;
    private readonly Log _log;
    private readonly SaveBackups _backups;
    private readonly SaveAside _aside;
    private bool _writeFailureLogged;

    public FranchiseStore(DataFolder folder, Log log)
    {
        _path = folder.PathOf(FileName);
        _log = log;
        _backups = new SaveBackups(_path, log);
        _aside = new SaveAside(_path, log);
    }

    public string FilePath => _path;

    /// <summary>The state as last read or written; an empty one before any franchise.</summary>
    public FranchiseState State { get; private set; } = new();

    /// <summary>Where the last load began from (<see cref="SaveRecovery.Source.NewGame"/>: there was no file).</summary>
    public SaveRecovery.Source LoadedFrom { get; private set; } = SaveRecovery.Source.NewGame;

    /// <summary>Set when a file that could not be trusted could not be moved aside either: writing would destroy it.</summary>
    public string? WritingBlocked { get; private set; }

    /// <summary>Why the last write failed; null after a write that succeeded.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>Reads the file (or its newest backup it can trust) into <see cref="State"/>; never throws for what the files hold.</summary>
    public void Load(DateTimeOffset wallNow)
    {
        var kind = new SaveRecovery.StoredKind<FranchiseState>("Franchise file", MaxFileBytes, Judge, "started with no franchise");
        var outcome = SaveRecovery.Load<FranchiseState, SaveRecovery.Outcome<FranchiseState>>(_path, _backups, _aside, kind, wallNow);
        if (outcome.Line is not null) _log.Warning(outcome.Line);
        if (outcome.PassedOver.Count > 0) _log.Warning("Franchise backups passed over: " + string.Join("; ", outcome.PassedOver));
        WritingBlocked = outcome.BlockSaving;
        LoadedFrom = outcome.From;
        State = outcome.Record ?? new FranchiseState();
    }

    /// <summary>
    /// Writes <paramref name="state"/> whole and makes it <see cref="State"/>; false (logged once a streak)
    /// when the folder refuses it, and then <see cref="State"/> is as it was.
    /// </summary>
    public bool Write(FranchiseState state)
    {
        if (WritingBlocked is not null)
        {
            WriteProblem = WritingBlocked;
            return false;
        }
        string text = Serialize(state);
        try
        {
            AtomicFile.WriteAllText(_path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteProblem = SaveStatus.Describe(e);
            if (!_writeFailureLogged) _log.Error($"Franchise file {FileName} cannot be written ({e.Message})");
            _writeFailureLogged = true;
            return false;
        }
        WriteProblem = null;
        _writeFailureLogged = false;
        State = state;
        _backups.Add(text);
        return true;
    }

    public static string Serialize(FranchiseState state) => JsonConvert.SerializeObject(state, Formatting.Indented);

    /// <summary>SHA-256 of the bytes in lower-case hex: how a pending saved game is recognised.</summary>
    public static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static string Hash(string text) => Hash(Utf8.GetBytes(text));

    public static byte[] Bytes(string text) => Utf8.GetBytes(text);

    /// <summary>
    /// Sees a saved game change through that a start found unfinished: when the saved game is not the
    /// pending one, the pending one is put in place (the market there kept as a copy when it is a new
    /// market's), then the state is written without it. Anything that fails stops this run's saves, so
    /// the next start finds the same and finishes it.
    /// </summary>
    public void FinishPending(SaveSystem saves)
    {
        var pending = State.pending;
        if (pending is null) return;
        string? onDisk = saves.HashOfFile();
        if (onDisk != pending.hash)
        {
            bool reset = pending.kind == FranchisePending.Reset;
            var put = saves.PutInPlace(Bytes(pending.save), keepCurrent: reset);
            if (!put.Done)
            {
                string why = $"the {(reset ? "new market" : "market with its milestone gems")} could not be put in place ({put.Detail ?? put.Problem.ToString()})";
                _log.Error("Franchise: " + why + "; this run does not save, and the next start tries again");
                saves.BlockSaving(why);
                return;
            }
            _log.Warning(reset
                ? $"Franchise: the last start stopped while opening a new market; it is opened now{(put.KeptAs is null ? "" : ", the market that was there kept as " + Path.GetFileName(put.KeptAs))}"
                : "Franchise: the last start stopped while paying a milestone's gems; they are paid now");
        }
        var settled = State.Copy();
        settled.pending = null;
        if (!Write(settled))
        {
            saves.BlockSaving("the franchise file cannot be written");
            _log.Error("Franchise: the franchise file could not be written after its saved game; this run does not save");
        }
    }

    /// <summary>Reads, checks and (where needed) repairs one file's bytes.</summary>
    public static SaveRecovery.Judgement<FranchiseState> Judge(byte[] bytes)
    {
        var judgement = new SaveRecovery.Judgement<FranchiseState>();
        var opened = SaveFileFormat.Open(bytes);
        if (opened.Problem is not null) judgement.Findings.Add(opened.Problem);
        if (opened.Json is null) return judgement;
        FranchiseState? state;
        try
        {
            state = JsonConvert.DeserializeObject<FranchiseState>(opened.Json, Settings);
        }
        catch (JsonException e)
        {
            judgement.Findings.Add("is not a franchise file (" + FirstLine(e.Message) + ")");
            return judgement;
        }
        if (state is null)
        {
            judgement.Findings.Add("holds no franchise");
            return judgement;
        }
        if (state.version != FranchiseState.CurrentVersion)
        {
            judgement.Findings.Add(string.Create(CultureInfo.InvariantCulture, $"is version {state.version}, not {FranchiseState.CurrentVersion}"));
            return judgement;
        }
        judgement.Whole = judgement.Findings.Count == 0;
        Apply(state, judgement.Findings);
        judgement.Record = state;
        return judgement;
    }

    /// <summary>Puts every value a franchise cannot hold to its nearest valid one, saying what it changed.</summary>
    public static void Apply(FranchiseState s, List<string> findings)
    {
        s.earnedBefore = Amount(s.earnedBefore, "earnedBefore", findings);
        s.earnedThisRun = Amount(s.earnedThisRun, "earnedThisRun", findings);
        s.secondsThisRun = Amount(s.secondsThisRun, "secondsThisRun", findings);
        s.runs = Count(s.runs, "runs", findings);
        s.stars = Count(s.stars, "stars", findings);
        s.customersBefore = Count(s.customersBefore, "customersBefore", findings);
        s.customersThisRun = Count(s.customersThisRun, "customersThisRun", findings);
        s.shopsBefore = Count(s.shopsBefore, "shopsBefore", findings);
        s.levelsBefore = Count(s.levelsBefore, "levelsBefore", findings);
        s.vipCars = Count(s.vipCars, "vipCars", findings);
        // Stars come from money earned by markets closed; more than that gives is not a franchise's.
        int earned = FranchiseLaw.Stars(s.earnedBefore);
        if (s.stars > earned)
        {
            findings.Add(string.Create(CultureInfo.InvariantCulture, $"stars {s.stars} is more than the {earned} the money earned before gives"));
            s.stars = earned;
        }
        if (s.paid is null)
        {
            findings.Add("paid is missing");
            s.paid = new List<string>();
        }
        else
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int before = s.paid.Count;
            s.paid.RemoveAll(id => string.IsNullOrEmpty(id) || !seen.Add(id));
            if (s.paid.Count != before) findings.Add("paid lists a milestone twice or an empty one");
        }
        if (s.pending is { } p && PendingProblem(p) is { } problem)
        {
            findings.Add("pending " + problem);
            s.pending = null;
        }
    }

    private static string? PendingProblem(FranchisePending p)
    {
        if (p.kind is not (FranchisePending.Reset or FranchisePending.Credit)) return $"is of no known kind (\"{p.kind}\")";
        if (string.IsNullOrEmpty(p.save)) return "holds no saved game";
        if (Utf8.GetByteCount(p.save) > MaxPendingSaveBytes) return "holds a saved game too large to be one";
        if (p.hash != Hash(p.save)) return "does not match the saved game it holds";
        if (SaveFileReader.Read(p.save).Record is null) return "holds a saved game that cannot be read";
        return null;
    }

    private static double Amount(double value, string name, List<string> findings)
    {
        if (double.IsFinite(value) && value >= 0) return value;
        findings.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} is not an amount"));
        return 0;
    }

    private static int Count(int value, string name, List<string> findings) => (int)Count((long)value, name, findings);

    private static long Count(long value, string name, List<string> findings)
    {
        if (value >= 0) return value;
        findings.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} is below 0"));
        return 0;
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
