using Parkmart.Game.Content;

namespace Parkmart.Game;

/// <summary>The one door from a host into the game: build the game scene on a fresh engine.</summary>
public static class GameBootstrap
{
    /// <summary>Registers templates and builds the game scene; start-up runs in this call.</summary>
    public static GameScene Build(Engine.Engine engine) =>
        GameScene.Build(engine, new GameSceneOptions
        {
            BackKeyDown = () => Parkmart.Engine.Input.InputSystem.For(engine).BackPressed,
            BeforeInit = scene =>
            {
                var ui = Content.Layouts.HudScene.Build(engine, scene);
                Content.Layouts.MenusLayout.Build(ui, Content.Layouts.HudScene.MenusContainer(ui), scene.Market);
            },
        });

    /// <summary>One line of economy figures for the headless simulation's report.</summary>
    public static string ReportLine(Engine.Engine engine) => GameReport.Line();

    /// <summary>Saves the game before the process ends (window closed, quit key).</summary>
    public static void SaveBeforeQuit(Engine.Engine engine) => GameReport.SaveBeforeQuit();
}
