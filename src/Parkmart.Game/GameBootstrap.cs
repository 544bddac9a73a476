using System.Runtime.CompilerServices;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game.Content;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.Economy;

namespace Parkmart.Game;

/// <summary>The one door from a host into the game: build the game scene on a fresh engine.</summary>
public static class GameBootstrap
{
    private static readonly ConditionalWeakTable<Engine.Engine, Autoplay> Autoplayers = new();

    /// <summary>
    /// Builds the whole game scene: the living market (templates, construction, traffic), the HUD, the
    /// camera and the menus. Start-up runs in this call; a content error is thrown from here.
    /// </summary>
    public static GameScene Build(Engine.Engine engine)
    {
        var scene = GameScene.Build(engine, new GameSceneOptions
        {
            BackKeyDown = () => InputSystem.For(engine).BackPressed,
            BeforeInit = Install,
        });
        if (engine.Simulation.Autoplay) Autoplayers.AddOrUpdate(engine, new Autoplay(engine));
        return scene;
    }

    /// <summary>
    /// Everything of the game a scene gets before its start-up: the market's templates and
    /// construction, the HUD, the menus, the rewards and the tutorial. Tests build whole games with it.
    /// </summary>
    public static void Install(GameScene scene)
    {
        var engine = scene.Root.Engine;
        engine.CreateObject("IncomeHistory", scene.Root).AddComponent<IncomeHistory>();
        MarketTemplates.Install(scene);
        var ui = HudScene.Build(engine, scene);
        MenusLayout.Build(ui, HudScene.MenusContainer(ui), scene.Market);
        var rewards = RewardsLayout.Build(ui, scene);
        MarketInsightLayout.Build(ui, scene, rewards.Tutorial._tutPanel);
        if (scene.View.Construction is SceneMarketConstruction construction)
            construction.SellingPointAsssociateWith = ui.SellingPointAsssociateWith;
    }

    /// <summary>
    /// Called by the headless simulation after every simulated minute: the autoplayer (when on) makes
    /// its purchase, and the minute's report line comes back.
    /// </summary>
    public static string MinutePassed(Engine.Engine engine)
    {
        Autoplayers.TryGetValue(engine, out var autoplay);
        autoplay?.Minute();
        return MarketReport.Line(engine, autoplay);
    }

    /// <summary>Saves the game before the process ends (window closed, quit key).</summary>
    public static void SaveBeforeQuit(Engine.Engine engine) => GameReport.SaveBeforeQuit(engine);
}
