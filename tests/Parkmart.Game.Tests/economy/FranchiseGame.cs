using System.Numerics;
using Newtonsoft.Json;
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

/// <summary>Games with a franchise state on disk, and markets far enough along to open one.</summary>
public static class FranchiseGame
{
    public static string PathIn(TestGame game) => Path.Combine(game.DataFolderPath, FranchiseStore.FileName);

    public static Franchise Of(TestGame game) => game.Engine.Services.Get<Franchise>();

    /// <summary>The franchise file as a start would read it now.</summary>
    public static FranchiseState? OnDisk(TestGame game) =>
        File.Exists(PathIn(game)) ? JsonConvert.DeserializeObject<FranchiseState>(File.ReadAllText(PathIn(game))) : null;

    /// <summary>Writes a franchise file before the start, as an earlier run would have left it.</summary>
    public static Action<GameEngine> Planted(FranchiseState state) =>
        engine => File.WriteAllText(engine.DataFolder.PathOf(FranchiseStore.FileName), FranchiseStore.Serialize(state));

    /// <summary>
    /// An earlier game has paid every milestone: what a test counts of the gems comes from what it
    /// looks at alone, not from a milestone its market happens to reach.
    /// </summary>
    public static void AllMilestonesPaid(GameEngine engine)
    {
        var state = new FranchiseState();
        foreach (var m in Milestones.All) state.paid.Add(m.Id);
        File.WriteAllText(engine.DataFolder.PathOf(FranchiseStore.FileName), FranchiseStore.Serialize(state));
    }

    /// <summary>A state with the stars and the money they need, earned by the markets before this one.</summary>
    public static FranchiseState WithStars(int stars, int runs = 1) =>
        new() { stars = stars, runs = runs, earnedBefore = FranchiseLaw.ThresholdOf(stars) };

    /// <summary>
    /// A market that has earned <paramref name="earned"/> (counted by the wallet, so the franchise sees
    /// it) and built <paramref name="shops"/> shops after its first, with a few levels and staff.
    /// </summary>
    public static TestGame Grown(double earned = 4e8, int shops = 3, Action<GameEngine>? beforeStart = null)
    {
        var game = TestGame.Start(beforeStart);
        game.Market.IsCarSpawnEnabled = false;
        Grow(game, earned, shops);
        return game;
    }

    public static void Grow(TestGame game, double earned, int shops)
    {
        var v = game.View;
        game.Market.AddMoney(earned, Vector3.Zero);
        double money = v.money;
        v.money = 1e15;
        for (int i = 0; i < shops; i++) v.BuildNextShop();
        for (int i = 0; i < 9; i++) Assert.True(v.LevelUpGenerator("CARS"));
        v.BuyEmployeeToGenerator("CARS");
        Assert.True(v.LevelUpResearch("CARS"));
        v.BuyEmployeeToGenerator("PARKING");
        v.UpgradeCheckout("CHECKOUT2");
        v.money = money;
        v.gems = 77;
        game.Frames(2);
    }
}
