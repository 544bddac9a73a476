using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Hud;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// Builds the interface of the game scene: the canvas with the main HUD, the shared menu background
/// and its menus container, the floating money texts, and the market camera with tap selection.
/// Runs before start-up (the scene options' BeforeInit), so start-up initialises the menus.
/// </summary>
public static class HudScene
{
    public const int CanvasSortOrder = 10;

    /// <summary>The widest panel (900) and its margins fit whatever the window's shape.</summary>
    public const float NarrowestCanvasWidth = 940f;
    /// <summary>The interface's smallest text, in canvas units, and the fewest pixels it may take.</summary>
    public const float SmallestTextSize = 16f;
    public const float SmallestTextPixels = 11f;
    /// <summary>The HUD's top, its boosters and its bottom buttons need this much from top to bottom.</summary>
    public const float ShortestCanvasHeight = 520f;
    /// <summary>
    /// The room a larger interface size may leave: the HUD and the panels have a compact arrangement
    /// for it (the 1280×720 reference at 200 %).
    /// </summary>
    public const float CompactCanvasWidth = 640f;
    public const float CompactCanvasHeight = 360f;

    public static UISystem Build(GameEngine engine, GameScene scene)
    {
        var canvas = UiBuilder.CreateCanvas(engine, "UI", CanvasSortOrder);
        canvas.MinimumWidth = NarrowestCanvasWidth;
        canvas.MinimumScale = SmallestTextPixels / SmallestTextSize;
        canvas.MinimumHeight = ShortestCanvasHeight;
        canvas.CompactWidth = CompactCanvasWidth;
        canvas.CompactHeight = CompactCanvasHeight;
        canvas.Owner.AddComponent<InterfaceSettings>();
        var ui = canvas.Owner.AddComponent<UISystem>();

        var hud = HudLayout.Build(canvas.Owner, out var labels);
        ui._mainMenu = hud;
        hud.System = ui;
        ui._moneyLabel = labels.Money;
        ui._moneyUnitLabel = labels.MoneyUnit;
        ui._profitsPerMinuteLabel = labels.ProfitsPerMinute;
        ui._preminumLabel = labels.Gems;
        ui._backgroundController = FrameworkBackgroundLayout.Build(canvas.Owner);
        SaveStatusLabel.Build(canvas.Owner); // last, so it shows over the menus too

        var feedback = engine.CreateObject("MarketVisualFeedbackSystem", scene.Root).AddComponent<MarketVisualFeedbackSystem>();
        feedback._moneyFeedBackTemplate = MarketVisualFeedbackSystem.CreateDefault;
        scene.Market.VisualFeedback = feedback;

        var camera = World.CameraRig.Build(engine, scene.Root);
        var framing = camera.Owner.GetComponent<CameraFraming>()!;
        var view = scene.View;
        framing.Area = () => World.MarketArea.Of(view);
        World.TutorialMarkers.Build(engine, scene.Root, camera.Owner.GetComponent<SelectSystem>()!);

        var opening = engine.CreateObject("ShopOpening", scene.Root);
        opening.SetActive(false);
        var celebrate = opening.AddComponent<ShopOpening>();
        celebrate.Market = view;
        celebrate.Confetti = at => World.Effects.Celebrate(engine, at);
        opening.SetActive(true);

        scene.GamePlay._UISytem = ui;
        // Esc closes the open menu first; only with none open does it save and quit.
        var backKey = scene.GamePlay.BackKeyDown;
        if (backKey is not null) scene.GamePlay.BackKeyDown = () => backKey() && !ui.HandleBackKey();
        return ui;
    }

    /// <summary>The container menus are built in, above the background.</summary>
    public static SceneObject MenusContainer(UISystem ui) =>
        ui._backgroundController?._menusContainer?.Owner ?? throw new InvalidOperationException("The interface has no menus container.");
}
