/*
 * Pins down how PlayHistory keeps runs of play in a JSON file, folds the oldest together and deals
 * with a file it cannot read. A test plays a game start by calling Open and then
 * CheckAndFixDependencies, moves the ManualClock, and looks at Read or at the file. The check has
 * to come first, because until then nothing is recorded or written. Histories opened within one
 * test share its temporary folder and so act as successive starts of the same game, and Dispose
 * deletes the folder.
 */
using Newtonsoft.Json.Linq;
using Parkmart.Engine;
using Parkmart.Game.Rewards;

namespace Parkmart.Game.Tests.Rewards;

public sealed class PlayHistoryTests : IDisposable
{
    /// <summary>
    /// A whole second in UTC, so that the Unix seconds in the file can be compared exactly.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly DataFolder _folder = DataFolder.CreateTemporary();
    private readonly ManualClock _clock = new(Start);

    public void Dispose() => Directory.Delete(_folder.Path, recursive: true);

    private PlayHistory Open() => new(_folder, _clock);

    private string FilePath => _folder.PathOf(PlayHistory.FileName);

    [Fact]
    public void Each_start_adds_a_run_with_its_start_end_and_length_in_whole_seconds()
    {
        var first = Open();
        Assert.Equal(eDependencyStatus.AVAILABLE, first.CheckAndFixDependencies());
        _clock.Advance(TimeSpan.FromMinutes(25));
        first.RecordProgress();

        // The first history is not asked to record again, so its end stays at 25 minutes and these
        // hours count for no run.
        _clock.Advance(TimeSpan.FromHours(3)); // the game was closed
        var second = Open();
        second.CheckAndFixDependencies();
        _clock.Advance(TimeSpan.FromMinutes(5));

        // Read adds the 25 minutes stored by the first run to the 5 of the current one, which no
        // RecordProgress call has written yet.
        Assert.Equal(new PlayHistory.Totals(2, 30 * 60), second.Read());
        var runs = (JArray)JObject.Parse(File.ReadAllText(FilePath))["runs"]!;
        long start = Start.ToUnixTimeSeconds();
        Assert.Equal(start, (long)runs[0]["start"]!);
        Assert.Equal(start + 1500, (long)runs[0]["end"]!);
        Assert.Equal(1500, (long)runs[0]["length"]!);
        // The second run starts after 1500 s of play and 10800 s closed, so 12300 s after the
        // first.
        Assert.Equal(start + 1500 + 3 * 3600, (long)runs[1]["start"]!);
    }

    /// <summary>The wall clock jumps while the game runs: a machine asleep with the game open, a clock set by hand.</summary>
    [Theory]
    [InlineData(8 * 3600)]
    [InlineData(-3600)]
    [InlineData(-20 * 60)]
    public void A_run_is_as_long_as_it_was_played_whatever_the_wall_clock_did(int movedSeconds)
    {
        var history = Open();
        history.CheckAndFixDependencies();
        _clock.Advance(TimeSpan.FromMinutes(10));
        // Setting UtcNow moves the wall clock alone, while Advance also moves the steady clock
        // that lengths are measured by. With -3600 the wall clock finishes 45 minutes before the
        // start, yet the run is still 900 s long.
        _clock.UtcNow += TimeSpan.FromSeconds(movedSeconds);
        _clock.Advance(TimeSpan.FromMinutes(5));

        Assert.Equal(new PlayHistory.Totals(1, 15 * 60), history.Read());
        history.RecordProgress();
        var run = ((JArray)JObject.Parse(File.ReadAllText(FilePath))["runs"]!)[0];
        Assert.Equal(15 * 60, (long)run["length"]!);
        // An end before the start would make the next check treat the whole file as unreadable.
        Assert.True((long)run["end"]! >= (long)run["start"]!);
        // The next start reads the run back as it was played.
        var next = Open();
        next.CheckAndFixDependencies();
        Assert.Equal(new PlayHistory.Totals(2, 15 * 60), next.Read());
    }

    [Fact]
    public void Nothing_is_known_or_written_before_the_check()
    {
        var history = Open();
        Assert.False(history.IsRecording);
        Assert.False(history.RecordProgress());
        Assert.Equal(new PlayHistory.Totals(0, 0), history.Read());
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public async Task The_check_runs_once_per_start()
    {
        var history = Open();
        await history.CheckAndFixDependenciesAsync();
        // A check that really ran would add a run, so a count of 1 shows that the repeat did
        // nothing.
        await history.CheckAndFixDependenciesAsync();
        Assert.Equal(1, history.Read().Runs);
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_history_begun()
    {
        File.WriteAllText(FilePath, "{ not json");
        var history = Open();
        // A damaged file does not fail the check: the old content is kept under a longer name, and
        // the new history holds just this run.
        Assert.Equal(eDependencyStatus.AVAILABLE, history.CheckAndFixDependencies());
        Assert.Equal(1, history.Read().Runs);
        Assert.Single(Directory.GetFiles(_folder.Path, PlayHistory.FileName + ".unreadable-*"));
    }

    [Fact]
    public void A_run_that_ends_before_it_starts_makes_the_file_unreadable()
    {
        // This is valid JSON, so it is turned down for its values: the end, 50, lies before the
        // start, 100.
        File.WriteAllText(FilePath, """{ "runs": [ { "start": 100, "end": 50, "length": 0 } ] }""");
        Open().CheckAndFixDependencies();
        Assert.Single(Directory.GetFiles(_folder.Path, PlayHistory.FileName + ".unreadable-*"));
    }

    [Fact]
    public void Past_200_runs_the_oldest_are_folded_into_a_count_and_a_total()
    {
        // Each pass is a start with 10 s of recorded play followed by 100 s closed. Of 203 runs
        // the last 200 stay listed, and the first 3 are folded into a count of 3 and 30 s.
        for (int i = 0; i < 203; i++)
        {
            var run = Open();
            run.CheckAndFixDependencies();
            _clock.Advance(TimeSpan.FromSeconds(10));
            run.RecordProgress();
            _clock.Advance(TimeSpan.FromSeconds(100));
        }
        var root = JObject.Parse(File.ReadAllText(FilePath));
        Assert.Equal(PlayHistory.MaxListedRuns, ((JArray)root["runs"]!).Count);
        Assert.Equal(3, (long)root["earlier"]!["runs"]!);
        Assert.Equal(30, (long)root["earlier"]!["seconds"]!);
        var last = Open();
        last.CheckAndFixDependencies();
        // The totals include the folded runs: 203 × 10 s, plus a 204th run that has lasted no time
        // yet.
        Assert.Equal(new PlayHistory.Totals(204, 2030), last.Read());
    }
}
