using Parkmart.Engine;
using Parkmart.Game;
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Bench.Market;

/// <summary>
/// The largest market the game reaches, bought up on a fresh game: every shop built with five
/// employees, five checkouts, the largest car park, then two minutes of play so the car park fills.
/// With the HUD the scene is built through <see cref="GameBootstrap"/>, exactly as the host builds it
/// (HUD, menus, their widgets); without it only the living market is built.
/// </summary>
public static class LargestMarket
{
    public const float Dt = 1f / 60f;

    /// <param name="headless">Marked as <c>simulate</c> marks its engine: what only a window shows is left out.</param>
    public static GameEngine CreateEngine(string folder, int seed = 42, bool headless = false) =>
        new(new EngineOptions
        {
            Seed = seed,
            LogFileMaxBytes = 0,
            DataFolderPath = folder,
            Simulation = new SimulationOptions { Headless = headless },
        });

    public static GameScene Build(GameEngine engine, bool withHud)
    {
        var scene = withHud
            ? GameBootstrap.Build(engine)
            : GameScene.Build(engine, new GameSceneOptions { BeforeInit = MarketTemplates.Install });
        BuyEverything(scene.View);
        for (int i = 0; i < 120 * 60; i++) engine.Frame(Dt);
        return scene;
    }

    public static void BuyEverything(MarketView view)
    {
        view.money = 1e30;
        while (view.evolution + 1 < view._shopNameList.Count) view.BuildNextShop();
        for (int i = 0; i < view.generatorControllers.Count; i++)
        {
            string zone = view.generatorControllers.GetAt(i).Key;
            for (int k = 0; k < 4; k++) view.BuyEmployeeToGenerator(zone);
        }
        for (int n = 2; n <= MarketConfigurationStaticModel.maxCashiers; n++) view.UpgradeCheckout(ZoneIds.Checkout(n));
        for (int k = 0; k < 10; k++) view.BuyEmployeeToGenerator(ZoneIds.Parking);
    }

    /// <summary>Writes the largest market's saved game into <paramref name="folder"/> (SaveSave.bytes), the way quitting saves it.</summary>
    public static void WriteSave(string folder)
    {
        Directory.CreateDirectory(folder);
        var engine = CreateEngine(folder);
        Build(engine, withHud: true);
        GameBootstrap.SaveBeforeQuit(engine);
    }

    public static string NewFolder(string what) =>
        Path.Combine(Path.GetTempPath(), "parkmart-bench-" + what + "-" + Guid.NewGuid().ToString("N")[..12]);

    public static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
