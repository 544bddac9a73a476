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
        var startup = Start(engine);
        while (startup.Step()) { }
        return startup.Scene!;
    }

    /// <summary>
    /// Start-up behind the splash: the splash stands at once, and every <see cref="SplashStartup.Step"/>
    /// runs one step of the game scene's start-up and moves the bar, so a host that draws between steps
    /// never shows an empty window. The splash leaves once the scene stands.
    /// </summary>
    public static SplashStartup StartBehindSplash(Engine.Engine engine) =>
        new(engine, SplashLayout.Build(engine), Start(engine));

    /// <summary>The whole game's start-up in steps; the autoplayer (when asked for) joins after the last.</summary>
    public static GameStartup Start(Engine.Engine engine) => GameScene.Start(engine, new GameSceneOptions
    {
            BackKeyDown = () => InputSystem.For(engine).BackPressed,
            BeforeInit = scene =>
            {
                MarketTemplates.Install(scene);
                var ui = HudScene.Build(engine, scene);
                MenusLayout.Build(ui, HudScene.MenusContainer(ui), scene.Market);
                if (scene.View.Construction is SceneMarketConstruction construction)
                    construction.SellingPointAsssociateWith = ui.SellingPointAsssociateWith;
            },
            AfterInit = _ =>
            {
                if (engine.Simulation.Autoplay) Autoplayers.AddOrUpdate(engine, new Autoplay(engine));
            },
        });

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
