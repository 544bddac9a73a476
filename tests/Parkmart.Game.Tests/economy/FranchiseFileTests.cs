using Newtonsoft.Json;
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

/// <summary>
/// The franchise file under the saved game's damage rules: a file that cannot be trusted is kept
/// aside and the newest good backup (or no franchise) takes its place; values a franchise cannot
/// hold go to their nearest valid ones; and the state the start settles on is what it writes back.
/// </summary>
public sealed class FranchiseFileTests
{
    /// <summary>The good backup a damaged file falls back on: 4 stars from 128,000 earned (500 × 4⁴), one milestone paid.</summary>
    private static FranchiseState Good() => new()
    {
        stars = 4, runs = 2, earnedBefore = 128_000, customersBefore = 900, paid = ["CUSTOMERS_1"],
    };

    public static TheoryData<string, bool, int, int, bool> Cases() => new()
    {
        // case, a good backup beside it, stars and runs the start settles on, the file kept aside
        { "not JSON", true, 4, 2, true },
        { "not JSON", false, 0, 0, true },
        { "cut short", true, 4, 2, true },
        // The game never writes an empty file: there is nothing in it to keep.
        { "empty", true, 4, 2, false },
        { "empty", false, 0, 0, false },
        { "larger than any franchise", true, 4, 2, true },
        { "a later version", true, 4, 2, true },
        { "JSON of something else", true, 4, 2, true },
        // A file with a value no franchise holds is not trusted either: a good backup wins ...
        { "more stars than its money gives", true, 4, 2, true },
        // ... and with none, the file's own values are kept where they can be, the rest mended.
        { "more stars than its money gives", false, 2, 5, true },
        { "negative counts", false, 0, 0, true },
        { "a milestone paid twice", false, 7, 1, true },
        { "a pending market that does not match", false, 2, 1, true },
    };

    private static string FileFor(string damage) => damage switch
    {
        "not JSON" => "this is not a franchise at all \u0001",
        "cut short" => FranchiseStore.Serialize(Good())[..40],
        "empty" => "",
        "larger than any franchise" => FranchiseStore.Serialize(Good()).Replace("\"paid\": [", "\"paid\": [\"" + new string('x', 200 * 1024) + "\","),
        "a later version" => FranchiseStore.Serialize(Good()).Replace("\"version\": 1", "\"version\": 2"),
        "JSON of something else" => "[1, 2, 3]",
        // 40,499 earned before gives 2 stars (500 × 2⁴ = 8,000 ≤ it < 500 × 3⁴ = 40,500), not 40.
        "more stars than its money gives" => FranchiseStore.Serialize(new FranchiseState { stars = 40, runs = 5, earnedBefore = 40_499 }),
        "negative counts" => FranchiseStore.Serialize(new FranchiseState { stars = -3, runs = -1, customersBefore = -5, vipCars = -2 }),
        "a milestone paid twice" => FranchiseStore.Serialize(new FranchiseState { stars = 7, runs = 1, earnedBefore = FranchiseLaw.ThresholdOf(7), paid = ["VIP_1", "VIP_1", ""] }),
        "a pending market that does not match" => FranchiseStore.Serialize(new FranchiseState
        {
            stars = 2, runs = 1, earnedBefore = 1e6,
            pending = new FranchisePending { kind = FranchisePending.Reset, hash = "00", save = "{}" },
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_franchise_file_gives_way_to_its_backup_or_to_its_nearest_valid_values(string damage, bool backup, int stars, int runs, bool aside)
    {
        string file = FileFor(damage);
        using var game = TestGame.Start(engine =>
        {
            var folder = engine.DataFolder;
            File.WriteAllText(folder.PathOf(FranchiseStore.FileName), file);
            if (backup) File.WriteAllText(Path.Combine(folder.Path, "Franchise.backup-000001.json"), FranchiseStore.Serialize(Good()));
        });
        var franchise = FranchiseGame.Of(game);
        Assert.Equal(stars, franchise.Stars);
        Assert.Equal(runs, franchise.Runs);
        Assert.Equal(FranchiseLaw.Share(stars), game.GamePlay._franchiseShare, 12);
        var kept = Directory.GetFiles(game.DataFolderPath, "Franchise.corrupt-*.json");
        if (aside)
        {
            // The damaged bytes are kept as they were, for the player or support to look at.
            Assert.Single(kept);
            Assert.Equal(file, File.ReadAllText(kept[0]));
        }
        else Assert.Empty(kept);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("WARNING: ", StringComparison.Ordinal) && l.Contains("Franchise"));

        // What the start settled on is what the next save writes: a file that reads back whole.
        game.Saves.Save();
        var written = FranchiseGame.OnDisk(game)!;
        Assert.Equal((stars, runs), (written.stars, written.runs));
        Assert.Null(written.pending);
        Assert.Equal(written.paid.Distinct().Count(), written.paid.Count);
        Assert.DoesNotContain("", written.paid);
        Assert.True(written.customersBefore >= 0 && written.vipCars >= 0);
        var judged = FranchiseStore.Judge(System.Text.Encoding.UTF8.GetBytes(File.ReadAllText(FranchiseGame.PathIn(game))));
        Assert.True(judged.Whole);
    }

    [Fact]
    public void No_franchise_file_and_a_new_game_is_no_franchise_and_nothing_is_warned()
    {
        using var game = TestGame.Start();
        Assert.Equal(0, FranchiseGame.Of(game).Stars);
        Assert.DoesNotContain(game.Log.Lines, l => !l.StartsWith("INFO", StringComparison.Ordinal) && l.Contains("Franchise") && (l.StartsWith("WARNING", StringComparison.Ordinal) || l.StartsWith("ERROR", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(game.DataFolderPath, "Franchise.corrupt-*"));
    }

    /// <summary>
    /// Milestones pay once in the player's whole game: across restarts, across a franchise, and when the
    /// game was stopped between the franchise file and the saved game that carries the gems.
    /// </summary>
    [Fact]
    public void Each_milestone_pays_its_gems_once_across_restarts_and_a_new_market()
    {
        using var game = FranchiseGame.Grown(earned: 4e8, shops: 3);
        var franchise = FranchiseGame.Of(game);
        int gems = game.View.gems;
        franchise.PayReachedMilestones();
        // 3 shops built, 400 million earned, 14 shop levels: the first two shop milestones (5 + 10)
        // and the first two money milestones (5 + 10).
        string[] paid = ["MONEY_1", "MONEY_2", "SHOPS_1", "SHOPS_2"];
        Assert.Equal(paid, franchise.Current.paid.Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(gems + 30, game.View.gems);
        // Paid to disk, both files, at once.
        Assert.Equal(paid.Length, FranchiseGame.OnDisk(game)!.paid.Count);
        Assert.Contains($"\"gems\":{gems + 30}", game.SaveText);

        game.Restart();
        franchise = FranchiseGame.Of(game);
        game.Frames(180);
        franchise.PayReachedMilestones();
        Assert.Equal(gems + 30, game.View.gems);

        // A new market starts again from its first shop, and its shops do not pay the shop milestones again.
        Assert.Equal(FranchiseOutcome.Opened, franchise.Open());
        game.Restart();
        franchise = FranchiseGame.Of(game);
        game.View.money = 1e15;
        game.View.BuildNextShop();
        franchise.PayReachedMilestones();
        // The first franchise pays its 20; nothing else comes twice.
        Assert.Equal(gems + 30 + 20, game.View.gems);
        Assert.Equal(paid.Length + 1, franchise.Current.paid.Count);
    }

    [Fact]
    public void A_milestone_stopped_between_its_two_files_is_paid_once_at_the_next_start()
    {
        using var game = FranchiseGame.Grown(earned: 2e6, shops: 0);
        game.Saves.Save();
        int gems = game.View.gems;
        string before = game.SaveText!;
        var franchise = FranchiseGame.Of(game);
        // Stop after the franchise file (holding the saved game with the gems) and before the saved game.
        franchise.PayReachedMilestones();
        string after = game.SaveText!;
        Assert.NotEqual(before, after);
        var state = FranchiseGame.OnDisk(game)!;
        state.pending = new FranchisePending { kind = FranchisePending.Credit, hash = FranchiseStore.Hash(after), save = after };
        File.WriteAllText(game.SavePath, before);
        File.WriteAllText(FranchiseGame.PathIn(game), FranchiseStore.Serialize(state));

        game.Restart();
        Assert.Equal(gems + 5, game.View.gems); // MONEY_1: 1 million earned
        Assert.Null(FranchiseGame.OnDisk(game)!.pending);
        FranchiseGame.Of(game).PayReachedMilestones();
        Assert.Equal(gems + 5, game.View.gems);
        game.Restart();
        Assert.Equal(gems + 5, game.View.gems);
    }

    [Fact]
    public void The_file_holds_the_state_as_plain_json_with_its_members_by_name()
    {
        using var game = FranchiseGame.Grown();
        game.Saves.Save();
        var json = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(FranchiseGame.PathIn(game)));
        foreach (var member in new[] { "version", "stars", "runs", "earnedBefore", "earnedThisRun", "secondsThisRun", "paid" })
            Assert.True(json.ContainsKey(member), member);
        Assert.Equal(1, (int)json["version"]!);
        // The saved game beside it has no franchise member: its format is the one it always was.
        Assert.DoesNotContain("franchise", game.SaveText!, StringComparison.OrdinalIgnoreCase);
        _ = JsonConvert.DeserializeObject<FranchiseState>(File.ReadAllText(FranchiseGame.PathIn(game)));
    }
}
