namespace Parkmart.Game.Core;

/// <summary>
/// What lasts from one market to the next, stored as Franchise.json beside the saved game: the stars,
/// the franchises opened, the money earned in all markets, and the counts the milestones need across
/// markets (the saved game has no room for them). "This run" is the market being played now; "before"
/// sums the markets closed by a franchise. Members are the file's, in its order.
/// </summary>
public sealed class FranchiseState
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;
    public int stars;
    /// <summary>Franchises opened: the market now is the (runs + 1)-th.</summary>
    public int runs;
    public double earnedBefore;
    public double earnedThisRun;
    /// <summary>Seconds of play of this market (the time away not counted).</summary>
    public double secondsThisRun;
    public long customersBefore;
    public long customersThisRun;
    /// <summary>Shops the closed markets built (their first shop not counted: it comes with the market).</summary>
    public long shopsBefore;
    /// <summary>Shop levels the closed markets reached, summed over their shops.</summary>
    public long levelsBefore;
    public long vipCars;
    /// <summary>The milestones paid, by id.</summary>
    public List<string> paid = new();
    /// <summary>A change of the saved game this state goes with that has not been seen through yet.</summary>
    public FranchisePending? pending;

    [Newtonsoft.Json.JsonIgnore]
    public double EarnedInAll => earnedBefore + earnedThisRun;

    public bool IsPaid(string milestone) => paid.Contains(milestone);

    public FranchiseState Copy()
    {
        var copy = (FranchiseState)MemberwiseClone();
        copy.paid = new List<string>(paid);
        copy.pending = pending?.Copy();
        return copy;
    }
}

/// <summary>
/// The saved game that goes with a franchise state, written beside it first: a start that finds the
/// saved game is not these bytes (by <see cref="hash"/>) puts them in place before the market loads, so
/// the two files never tell different stories, whenever the game was stopped.
/// </summary>
public sealed class FranchisePending
{
    /// <summary>A new market in the next town: the market that was there is kept as a copy.</summary>
    public const string Reset = "reset";
    /// <summary>Gems of a milestone: the saved game is the same market with the gems added.</summary>
    public const string Credit = "credit";

    public string kind = Reset;
    /// <summary>SHA-256 of <see cref="save"/>'s UTF-8 bytes, in lower-case hex.</summary>
    public string hash = "";
    public string save = "";

    public FranchisePending Copy() => (FranchisePending)MemberwiseClone();
}
