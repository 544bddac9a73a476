using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Parkmart.Engine;

namespace Parkmart.Game.Rewards;

/// <summary>
/// The analytics provider of the desktop game. It never sends anything anywhere: its one
/// "dependency" is that the data folder can hold a small file of the game's runs, each with its
/// start and its end (wall time) and its length in seconds of play. The length is the steady
/// clock's, not the end minus the start: a machine asleep with the game open, or a clock moved
/// during play, adds no play. The check loads the file (an unreadable one is moved aside and a
/// fresh one begun, as the saved game is), adds this run, and writes it back; from then on the
/// run's end is brought up to date now and then and when the game closes.
/// The check runs on a worker thread, the updates on the game's: one lock guards the runs.
/// </summary>
public sealed class PlayHistory
{
    public const string FileName = "runs.json";
    /// <summary>Runs kept one by one; older ones are folded into a count and a total, so the file stays small.</summary>
    public const int MaxListedRuns = 200;
    /// <summary>The listed runs take some 20 KB; a larger file is not ours.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly IClock _clock;
    private readonly ISteadyClock? _steady;
    private double _startedSteady;
    private readonly List<Run> _runs = new();
    private long _earlierRuns;
    private long _earlierSeconds;
    private Run? _current;

    public PlayHistory(DataFolder folder, IClock clock)
    {
        _path = folder.PathOf(FileName);
        _clock = clock;
        _steady = clock as ISteadyClock;
    }

    /// <summary>One run of the game: whole Unix seconds (UTC).</summary>
    public sealed class Run
    {
        public long start;
        public long end;
        public long length;
    }

    /// <summary>The runs so far, this one included, and the time they took.</summary>
    public readonly record struct Totals(long Runs, long Seconds);

    public string FilePath => _path;

    /// <summary>True once the check found the folder usable and this run is on file.</summary>
    public bool IsRecording
    {
        get { lock (_gate) return _current is not null; }
    }

    /// <summary>Asks, on a worker thread, whether the play history can be kept, and starts this run in it.</summary>
    public Task<eDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckAndFixDependencies);

    public eDependencyStatus CheckAndFixDependencies()
    {
        lock (_gate)
        {
            if (_current is not null) return eDependencyStatus.AVAILABLE;
            try
            {
                if (!TryLoad()) return eDependencyStatus.UNAVAILABLE_INVALID;
                long now = Now();
                var run = new Run { start = now, end = now, length = 0 };
                _startedSteady = _steady?.SteadySeconds ?? 0;
                _runs.Add(run);
                Fold();
                Write();
                _current = run;
                return eDependencyStatus.AVAILABLE;
            }
            catch (UnauthorizedAccessException)
            {
                return eDependencyStatus.UNAVAILABLE_PERMISSION;
            }
            catch (IOException)
            {
                return eDependencyStatus.UNAVAILABLE_OTHER;
            }
        }
    }

    /// <summary>Moves this run's end to now and writes the file; nothing before a successful check. Never throws.</summary>
    public bool RecordProgress()
    {
        lock (_gate)
        {
            if (_current is null) return false;
            _current.end = Math.Max(Now(), _current.start);
            _current.length = Played();
            try
            {
                Write();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>Every run so far, this one counted up to now. Nothing known (the check failed or has not finished): zero.</summary>
    public Totals Read()
    {
        lock (_gate)
        {
            long seconds = _earlierSeconds, runs = _earlierRuns + _runs.Count;
            for (int i = 0; i < _runs.Count; i++)
                seconds += ReferenceEquals(_runs[i], _current) ? Played() : _runs[i].length;
            return new Totals(runs, seconds);
        }
    }

    private long Now() => _clock.UtcNow.ToUnixTimeSeconds();

    /// <summary>Whole seconds this run has been played; under the lock, after a successful check.</summary>
    private long Played() => _steady is null
        ? Math.Max(0, Now() - _current!.start)
        : (long)Math.Max(0, _steady.SteadySeconds - _startedSteady);

    /// <summary>False when the file exists, cannot be understood and cannot be moved aside.</summary>
    private bool TryLoad()
    {
        _runs.Clear();
        _earlierRuns = _earlierSeconds = 0;
        var stored = StoredFile.Read(_path, MaxFileBytes);
        switch (stored.State)
        {
            case StoredFileState.Missing:
                return true;
            case StoredFileState.Unreadable:
                throw stored.Error ?? new IOException(stored.Problem);
            case StoredFileState.NotRegular or StoredFileState.TooLarge:
                return MoveAside(stored.Problem);
        }
        try
        {
            var root = JObject.Parse(StoredFile.Text(stored.Bytes!));
            _earlierRuns = (long?)root["earlier"]?["runs"] ?? 0;
            _earlierSeconds = (long?)root["earlier"]?["seconds"] ?? 0;
            foreach (var item in root["runs"] as JArray ?? new JArray())
            {
                var run = item.ToObject<Run>() ?? throw new JsonException("a run is empty");
                if (run.end < run.start || run.length < 0) throw new JsonException("a run ends before it starts");
                _runs.Add(run);
            }
            if (_earlierRuns < 0 || _earlierSeconds < 0) throw new JsonException("negative totals");
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            _runs.Clear();
            _earlierRuns = _earlierSeconds = 0;
            return MoveAside($"cannot be read ({e.Message})");
        }
    }

    /// <summary>A file that is no play history is kept aside under a name of its own, and a fresh one begins.</summary>
    private bool MoveAside(string problem)
    {
        string? aside = StoredFile.MoveAside(_path, _clock.UtcNow);
        Note = aside is null
            ? $"The play history {FileName} {problem} and cannot be moved aside; this run is not recorded"
            : $"The play history {FileName} {problem}; moved aside as {Path.GetFileName(aside)}, a fresh history begins";
        return aside is not null;
    }

    /// <summary>What the check found worth a warning (a file moved aside), or null.</summary>
    public string? Note { get; private set; }

    private void Fold()
    {
        int excess = _runs.Count - MaxListedRuns;
        for (int i = 0; i < excess; i++)
        {
            _earlierRuns++;
            _earlierSeconds += _runs[i].length;
        }
        if (excess > 0) _runs.RemoveRange(0, excess);
    }

    private void Write()
    {
        var root = new JObject
        {
            ["earlier"] = new JObject { ["runs"] = _earlierRuns, ["seconds"] = _earlierSeconds },
            ["runs"] = JArray.FromObject(_runs),
        };
        AtomicFile.WriteAllText(_path, root.ToString(Formatting.Indented));
    }
}
