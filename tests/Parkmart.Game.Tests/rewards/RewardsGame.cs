using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Game.Rewards;
using Parkmart.Game.Tutorial;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Hud;
using Parkmart.Game.UI.Popups;

namespace Parkmart.Game.Tests.Rewards;

/// <summary>The whole game as the player gets it (world, HUD, menus, rewards, tutorial) on a 1280×720 screen.</summary>
public sealed class RewardsGame : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestGame Game { get; }

    private RewardsGame(TestGame game) => Game = game;

    /// <param name="escapeKey">Esc reaches the game as the host's key does (<see cref="PressEscape"/>); otherwise tests call the back handling themselves.</param>
    public static RewardsGame Start(bool tutorialDone = true, Action<GameEngine>? beforeStart = null, DateTimeOffset? clock = null, bool escapeKey = false)
    {
        GameEngine? running = null;
        Func<bool>? back = escapeKey ? () => running is not null && running.Input.BackPressed : null;
        return new(TestGame.Start(engine =>
        {
            running = engine;
            engine.Widgets.SetScreen(1280, 720);
            if (tutorialDone) engine.Preferences.SetInt(TutorialController.TutcompleteKey, 1);
            beforeStart?.Invoke(engine);
        }, Options(back), clock));
    }

    public static GameSceneOptions Options(Func<bool>? backKey = null) => new()
    {
        BackKeyDown = backKey,
        BeforeInit = GameBootstrap.Install,
    };

    /// <summary>Another run on the same data folder and clock, as the player reopens the game.</summary>
    public void Restart(Action<GameEngine>? beforeStart = null) =>
        Game.Restart(engine =>
        {
            engine.Widgets.SetScreen(1280, 720);
            beforeStart?.Invoke(engine);
        }, Options());

    public GameEngine Engine => Game.Engine;
    public ServiceRegistry Services => Engine.Services;
    public UISystem Ui => Services.Get<UISystem>();
    public PopUpSystem Popups => Ui._popupSystem!;
    public MainMenu Hud => (MainMenu)Ui._mainMenu!;
    public AdsControl Ads => Services.Get<AdsControl>();
    public SponsoredBreakOverlay Break => Services.Get<SponsoredBreakOverlay>();
    public TutorialController Tutorial => Engine.FindComponent<TutorialController>(includeInactive: true)!;

    /// <summary>Game time and the wall clock move together, as in play.</summary>
    public void Run(float seconds) => Game.RunSeconds(seconds, Dt);

    public void Frames(int n) => Game.Frames(n, Dt);

    /// <summary>Runs until the condition holds; fails the test after the limit.</summary>
    public float Until(Func<bool> condition, float limit = 10f)
    {
        float waited = 0f;
        while (!condition())
        {
            if (waited >= limit) Assert.Fail($"Condition not met within {limit} s of game time.");
            Run(Dt);
            waited += Dt;
        }
        return waited;
    }

    /// <summary>Clicks a button as the player does: press and release over its centre.</summary>
    public void Click(MarketButton button)
    {
        Engine.Widgets.Refresh();
        var g = button._background ?? (Graphic?)button.Owner.GetComponent<Image>()!;
        var r = g.ScreenRect;
        var input = Engine.Input;
        input.PointerPosition = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        input.PrimaryDown = true;
        Frames(1);
        input.PrimaryDown = false;
        Frames(2);
    }

    /// <summary>Esc as the host sends it: to the text field that has the keyboard, and as the back key; one frame.</summary>
    public void PressEscape()
    {
        var input = Engine.Input;
        if (input.HasTextFocus) input.PressTextKey(TextEditKey.Cancel);
        input.BackKeyRequested = true;
        Frames(1);
    }

    /// <summary>Press and release at a screen point, as a click of the player's; two frames.</summary>
    public void ClickAt(Vector2 point)
    {
        Engine.Widgets.Refresh();
        var input = Engine.Input;
        input.PointerPosition = point;
        input.PrimaryDown = true;
        Frames(1);
        input.PrimaryDown = false;
        Frames(1);
    }

    /// <summary>Scrolls every list around the button until it shows, then clicks it, as the player does far down a list.</summary>
    public void ClickInView(MarketButton button)
    {
        var ui = Engine.Widgets;
        ui.Refresh();
        var target = button._background ?? (Graphic?)button.Owner.GetComponent<Image>()!;
        for (var p = button.Owner.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<ScrollRect>() is not { } scroll) continue;
            // Pixels per unit of the scrolled content: the canvas's scale and that of any panel drawn smaller.
            float k = WidgetSystem.RootCanvasOf(p)!.ScaleFactor;
            for (var a = p; a is not null; a = a.Parent) k *= a.LocalScale.Y;
            var port = (scroll.Viewport ?? p.GetComponent<RectTransform>()!).ScreenRect;
            var at = target.ScreenRect;
            float dy = at.Y < port.Y ? -(port.Y - at.Y) : at.YMax > port.YMax ? at.YMax - port.YMax : 0f;
            scroll.Move(new Vector2(0f, dy / k));
            ui.Refresh();
        }
        Click(button);
    }

    /// <summary>Plays a break offered by a popup or menu: waits until a break is ready, asks for it, and lets it start.</summary>
    public void AskForBreak(Action ask)
    {
        Until(() => Ads.Proxy!.CanShowReward(), 10f);
        ask();
        Frames(2);
        Assert.True(Break.IsPlaying, "the sponsored break did not start");
    }

    public void Dispose() => Game.Dispose();
}
