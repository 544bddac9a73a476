using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;
using Parkmart.Game.Content;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Framework;

/// <summary>
/// A whole game with the real interface on a 1280×720 screen: the HUD, the menu background, the
/// camera and tap selection, plus probe menus registered in the slots a test asks for.
/// </summary>
public sealed class UiGame : IDisposable
{
    public const float Dt = 1f / 100f;

    public TestGame Game { get; }
    public UISystem Ui { get; private set; } = null!;
    public List<string> Sounds { get; }

    private UiGame(TestGame game, List<string> sounds)
    {
        Game = game;
        Sounds = sounds;
    }

    public GameEngine Engine => Game.Engine;
    public InputSystem Input => Engine.Input;

    /// <summary>With <paramref name="world"/> the market is built from the real templates, colliders included.</summary>
    public static UiGame Start(bool world = false, Action<GameEngine>? beforeStart = null, Func<bool>? backKey = null)
    {
        UISystem? built = null;
        var sounds = new List<string>();
        var game = TestGame.Start(engine =>
        {
            if (world) MarketTemplates.Register(engine);
            engine.Widgets.SetScreen(1280, 720);
            beforeStart?.Invoke(engine);
        }, new GameSceneOptions
        {
            BackKeyDown = backKey,
            BeforeInit = scene =>
            {
                if (world) scene.View.Construction = new SceneMarketConstruction(scene.Root.Engine);
                built = HudScene.Build(scene.Root.Engine, scene);
                built.PlaySound = sounds.Add;
            },
        });
        var ui = new UiGame(game, sounds) { Ui = built! };
        return ui;

    }


    public ProbeMenu AddMenu(MenuSlot slot, string name = "Probe", int rows = 2)
    {
        var menu = ProbeMenu.Build(HudScene.MenusContainer(Ui), name, rows);
        Ui.RegisterMenu(slot, menu);
        return menu;
    }

    public void Frames(int count) => Game.Frames(count, Dt);

    /// <summary>Steps frames until the condition holds; returns the game seconds it took, or NaN.</summary>
    public float Until(Func<bool> condition, float limit = 5f)
    {
        float start = Engine.Time;
        while (Engine.Time - start < limit)
        {
            if (condition()) return Engine.Time - start;
            Engine.Frame(Dt);
        }
        return condition() ? Engine.Time - start : float.NaN;
    }

    /// <summary>Press and release at a screen point, two frames apart: a click for widgets, a tap for the world.</summary>
    public void Tap(Vector2 screen)
    {
        Engine.Widgets.Refresh();
        Input.PointerPosition = screen;
        Input.PrimaryDown = true;
        Engine.Frame(Dt);
        Input.PrimaryDown = false;
        Engine.Frame(Dt);
    }

    public static Vector2 Centre(Graphic g) => new(g.ScreenRect.X + g.ScreenRect.Width * 0.5f, g.ScreenRect.Y + g.ScreenRect.Height * 0.5f);

    public void Dispose() => Game.Dispose();
}
