/*
 * Holds the values of a saved game as plain public fields and builds the record of a new market.
 * SaveFileReader finds the fields by reflection and matches them by exact name, so renaming one
 * leaves its value in existing files unread. A new field's type must be one that reader converts.
 */
namespace Parkmart.Game.Core;

/// <summary>The saved game. Field order is the member order of the saved file.</summary>
public sealed class SaveModel
{
    /// <summary>
    /// SaveRules also compares loaded amounts with these two to tell a played market from a new
    /// one.
    /// </summary>
    public const double InitialMoney = 200.0;
    public const int InitialGems = 20;

    public int evolution;
    public ulong timestamp;
    public double money;
    public int gems;
    public float elapsedTime;
    public ulong finishVideoPowerUpTimestamp;
    public bool videoPrizeToCollect;
    public int videosWatchedForAdCampaign;
    public double moneyOnPockets;
    public Dictionary<string, GeneratorSaveModel> zones = new();
    public double costMultiplier = 1.0;
    public double evolutionMultiplier = 1.0;
    public int videoPowerUpTimeIncrease;
    public int maxVideoPowerUpTimeIncrease;
    public int shopsBuilded;
    public int customersServed;
    public Dictionary<string, double> statistics = new();

    /// <summary>A new game: every zone of the game data unbuilt except the first shop, checkout and car park.</summary>
    public static SaveModel CreateInitialModel() =>
        CreateInitialModel(GamePlaySytem.instance?._generatorStaticModels ?? throw new InvalidOperationException("A new game needs the running game's data"));

    public static SaveModel CreateInitialModel(IEnumerable<KeyValuePair<string, GeneratorStaticModel>> rows)
    {
        var model = new SaveModel { money = InitialMoney, gems = InitialGems };
        foreach (var row in rows)
            model.zones.Add(row.Key, new GeneratorSaveModel { id = row.Key, templateId = row.Key });
        // A start zone absent from the rows is skipped, not added.
        foreach (var startZone in ZoneIds.BuiltAtStart)
            if (model.zones.TryGetValue(startZone, out var zone)) zone.level = 1;
        model.shopsBuilded = 1;
        return model;
    }
}
