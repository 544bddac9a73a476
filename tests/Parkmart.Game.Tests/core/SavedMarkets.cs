using System.Text;
using Newtonsoft.Json;
using Parkmart.Game.Core;
using Parkmart.Game.Tests.Parking;

namespace Parkmart.Game.Tests.Core;

/// <summary>Markets played a while and saved, and ways to look at what a start made of their files.</summary>
public static class SavedMarkets
{
    /// <summary>
    /// A market well into the game: the bakery built, "CARS" at level 12 with two employees and a
    /// research level, the bakery at 3, a second checkout, the car park at level 3, 381,920 money and
    /// 45 gems. On <see cref="TestWorld"/> templates when <paramref name="scene"/> is set (their car
    /// parks stop at level 8).
    /// </summary>
    public static TestGame Played(bool scene = false)
    {
        var game = scene ? TestWorld.Start() : TestGame.Start();
        game.Market.IsCarSpawnEnabled = false;
        var v = game.View;
        v.money = 1e9;
        v.BuildNextShop();
        for (int i = 0; i < 11; i++) Assert.True(v.LevelUpGenerator("CARS"));
        for (int i = 0; i < 2; i++) Assert.True(v.LevelUpGenerator("BAKERY"));
        v.BuyEmployeeToGenerator("CARS");
        v.BuyEmployeeToGenerator("CARS");
        Assert.True(v.LevelUpResearch("CARS"));
        v.BuyEmployeeToGenerator("PARKING");
        v.BuyEmployeeToGenerator("PARKING");
        Assert.True(v.LevelUpResearch("PARKING"));
        v.UpgradeCheckout("CHECKOUT2");
        v.money = 381_920;
        v.gems = 45;
        game.Clock.Advance(TimeSpan.FromMinutes(3));
        game.Saves.Save();
        return game;
    }

    /// <summary>Everything a start restores, as one comparable text.</summary>
    public static string State(TestGame game)
    {
        var v = game.View;
        var zones = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (zone, shop) in v.generatorControllers)
            zones[zone] = new { shop.level, shop.ProductIndex, shop.EmployeesBought, shop.researchLevel };
        var lanes = v.checkOutSystem.checkOutList;
        for (int i = 0; i < lanes.Count; i++) zones[ZoneIds.Checkout(i + 1)] = new { lanes[i].level, lanes[i].ProductIndex };
        zones[ZoneIds.Parking] = new { v._parkingVisualModel!.level, v._parkingVisualModel.researchLevel };
        return JsonConvert.SerializeObject(new { v.money, v.gems, v.evolution, v.finishVideoPowerUpTimer, zones });
    }

    /// <summary>
    /// A record's text as earlier versions wrote it: one more member at the end, "check", the first 8
    /// bytes of the SHA-256 of the text before it in lower-case hex.
    /// </summary>
    public static string WithEarlierCheck(string record) =>
        record[..^1] + ",\"check\":\"" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(record))[..8]) + "\"}";

    /// <summary>
    /// A file's record without the "check" member of earlier versions, so that damage to it is judged
    /// by what the record holds, not by a check that caught some damage on its own.
    /// </summary>
    public static string WithoutCheck(string file)
    {
        var root = Newtonsoft.Json.Linq.JObject.Parse(file);
        root.Remove("check");
        return root.ToString(Formatting.None);
    }

    public static string[] Backups(TestGame game) =>
        Directory.GetFiles(game.DataFolderPath, "SaveSave.backup-*.bytes").Order(StringComparer.Ordinal).ToArray();

    /// <summary>Saved games a start kept aside.</summary>
    public static string[] KeptAside(TestGame game) =>
        Directory.GetFiles(game.DataFolderPath, "SaveSave.corrupt-*").Where(p => !Path.GetFileName(p).Contains(".backup-", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Backups a start could not use, kept aside out of the rotation.</summary>
    public static string[] BackupsKeptAside(TestGame game) =>
        Directory.GetFiles(game.DataFolderPath, "SaveSave.corrupt-*.backup-*.bytes").Order(StringComparer.Ordinal).ToArray();

    public static void DeleteBackups(TestGame game)
    {
        foreach (var path in Backups(game)) File.Delete(path);
    }

    /// <summary>The warnings and errors of the run, without the engine's routine lines.</summary>
    public static string[] Problems(TestGame game) =>
        game.Log.Lines.Where(l => l.StartsWith("WARNING", StringComparison.Ordinal) || l.StartsWith("ERROR", StringComparison.Ordinal)).ToArray();

    /// <summary>The market restored from a save must be one the game can save and load again as it is.</summary>
    public static void AssertSavesAndReloadsCleanly(TestGame game, Action? restart = null)
    {
        string state = State(game);
        game.Saves.Save();
        Assert.False(game.Saves.Status.IsFailing, game.Saves.Status.Message);
        game.Log.Clear();
        if (restart is null) game.Restart(); else restart();
        Assert.Equal(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
        Assert.Empty(Problems(game));
        Assert.Equal(state, State(game));
    }
}
