using System.Numerics;
using System.Globalization;
using Newtonsoft.Json.Linq;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.Tests.UI.Framework;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>The real interface with the four menus built and registered, on a screen of a chosen size.</summary>
public sealed class MenusGame : IDisposable
{
    public UiGame Ui { get; }
    public MenusLayout.Built Menus { get; }

    private readonly CultureInfo _culture;

    private MenusGame(UiGame ui, MenusLayout.Built menus, CultureInfo culture)
    {
        _culture = culture;
        Ui = ui;
        Menus = menus;
    }

    public static MenusGame Start(bool world = false, int width = 1280, int height = 720, int percent = 100)
    {
        // Texts come from the shipped sheets of this game's engine, whatever an earlier test installed.
        Language.UseDefaultHost();
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        FormatLocales.Reset();
        var ui = UiGame.Start(world, engine =>
        {
            engine.Preferences.SetInt(Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, percent);
            engine.Widgets.SetScreen(width, height);
        });
        var menus = MenusLayout.Build(ui.Ui, HudScene.MenusContainer(ui.Ui));
        ui.Engine.Widgets.SetScreen(width, height);
        return new MenusGame(ui, menus, culture);
    }

    public TestGame Game => Ui.Game;
    public UISystem System => Ui.Ui;
    public Parkmart.Game.Economy.MarketView View => Ui.Game.View;

    /// <summary>Waits for the opening to finish (the regions have landed).</summary>
    public void Settle()
    {
        Ui.Until(() => !System.IsMenuTransitioning, 3f);
        Ui.Frames(40);
        Ui.Engine.Widgets.Refresh();
    }

    /// <summary>Clicks a menu button the way the player does: press and release over its centre.</summary>
    public void Click(MarketButton button)
    {
        Ui.Engine.Widgets.Refresh();
        var g = button._background ?? (Graphic?)button.Owner.GetComponent<Image>()!;
        Ui.Tap(UiGame.Centre(g));
        Ui.Frames(30);
    }

    public JObject Saved() => JObject.Parse(Game.SaveText ?? throw new InvalidOperationException("Nothing was saved."));

    public int SavedLevel(string zone) => (int)Saved()["zones"]![zone]!["level"]!;

    public void Dispose()
    {
        Ui.Dispose();
        CultureInfo.CurrentCulture = _culture;
        FormatLocales.Reset();
        Language.UseDefaultHost();
    }
}
