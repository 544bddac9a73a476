using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Parkmart.Engine.UI;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.UI.Framework;

/// <summary>
/// Every menu of the game can always be closed, whenever the player asks: with its close button,
/// Esc, a click on the dim beside it or its own way out (continue, cancel), pressed while it comes
/// in, once it is open, or again while it leaves. Each ends with the menu closed, the HUD back and,
/// for the welcome-back offer, the money credited once.
/// </summary>
public sealed class MenuClosingTests
{
    public enum Way { CloseButton, Escape, Backdrop, OwnButton }

    /// <summary>When the press comes: seconds after the opening was asked for, or one of the named moments.</summary>
    public enum Moment
    {
        At0_02s,
        At0_12s,
        At0_20s,
        At0_28s,
        /// <summary>The first frame the button can be clicked (its group has landed), while the rest still moves.</summary>
        AsSoonAsClickable,
        Open,
        /// <summary>Closed once by the same way when open, then pressed again 0.1 s into the closing.</summary>
        AgainWhileClosing,
    }

    private const double Offer = 1000;

    private static readonly MenuSlot[] Menus = Enum.GetValues<MenuSlot>();

    public static TheoryData<MenuSlot, Way, Moment> Cases()
    {
        var data = new TheoryData<MenuSlot, Way, Moment>();
        foreach (var slot in Menus)
        {
            foreach (var way in new[] { Way.Escape, Way.Backdrop })
                foreach (var moment in new[] { Moment.At0_02s, Moment.At0_12s, Moment.At0_20s, Moment.At0_28s, Moment.Open, Moment.AgainWhileClosing })
                    data.Add(slot, way, moment);
            foreach (var moment in new[] { Moment.AsSoonAsClickable, Moment.Open, Moment.AgainWhileClosing })
            {
                data.Add(slot, Way.CloseButton, moment);
                if (HasOwnButton(slot)) data.Add(slot, Way.OwnButton, moment);
            }
        }
        return data;
    }

    private static bool HasOwnButton(MenuSlot slot) => slot is MenuSlot.WelcomeBack or MenuSlot.SaveExport or MenuSlot.SaveImport;

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_close_asked_for_at_any_moment_ends_with_the_menu_closed_the_hud_back_and_money_credited_once(MenuSlot slot, Way way, Moment moment)
    {
        using var game = RewardsGame.Start(escapeKey: true);
        // No customers: what the money does is the menu's alone.
        game.Game.Market.Traffic = null;
        game.Run(1f);
        var menu = game.Ui.GetMenu(slot)!;
        Assert.NotNull(menu);
        var backdrop = BackdropPoint(game, slot, menu);
        double money = game.Game.View.money;
        int gems = game.Game.View.gems;

        Open(game, slot, Offer);
        Assert.Same(menu, game.Ui.CurrentMenu);
        switch (moment)
        {
            case Moment.At0_02s: game.Run(0.02f); break;
            case Moment.At0_12s: game.Run(0.12f); break;
            case Moment.At0_20s: game.Run(0.20f); break;
            case Moment.At0_28s: game.Run(0.28f); break;
            case Moment.AsSoonAsClickable:
                game.Until(() => Clickable(Button(menu, way)), 2f);
                // The header lands first, so its close button is live while the regions still come in;
                // a button in the last region may land with the end of the opening.
                if (way == Way.CloseButton) Assert.True(game.Ui.IsMenuTransitioning, "the close button became clickable only after the opening ended");
                break;
            default:
                game.Until(() => !game.Ui.IsMenuTransitioning, 2f);
                game.Run(0.2f);
                break;
        }

        Press(game, menu, way, backdrop);
        if (moment == Moment.AgainWhileClosing)
        {
            Assert.True(game.Ui.IsMenuTransitioning, "the first press did not start the closing");
            game.Run(0.1f);
            Press(game, menu, way, backdrop);
        }
        game.Run(1.5f);

        Assert.Null(game.Ui.CurrentMenu);
        Assert.False(game.Ui.IsMenuTransitioning);
        Assert.False(menu.IsVisible);
        Assert.False(menu.Owner.ActiveSelf);
        Assert.False(game.Ui._backgroundController!.IsBackgroundShown);
        Assert.True(game.Hud.Owner.ActiveSelf, "the HUD did not come back");
        Assert.True(game.Hud.IsVisible, "the HUD did not come back");
        Assert.False(game.Ui._quitDialog!.IsShowing);
        Assert.False(game.Game.Application.QuitRequested);
        double credited = slot == MenuSlot.WelcomeBack ? Offer : 0;
        Assert.Equal(money + credited, game.Game.View.money, 6);
        Assert.Equal(gems, game.Game.View.gems);
        if (slot == MenuSlot.WelcomeBack) Assert.Equal(money + credited, SavedMoney(game), 6);
    }

    private static void Open(RewardsGame game, MenuSlot slot, double offer)
    {
        var ui = game.Ui;
        var view = game.Game.View;
        switch (slot)
        {
            case MenuSlot.SellingPoint: ui.ShowSellingPointMenu(view.GetGeneratorModel("CARS")!); break;
            case MenuSlot.Parking: ui.ShowParkingMenu(view._parkingVisualModel!); break;
            case MenuSlot.Checkouts: ui.ShowCashierMenu(); break;
            case MenuSlot.OfficeManager: ui.ShowOfficeManagerMenu(); break;
            case MenuSlot.GemShop: ui.ShowShopMenu(); break;
            case MenuSlot.PremiumResearch: ui.ShowPreminumResearchMenu(); break;
            case MenuSlot.Settings: ui.ShowSettingMenu(); break;
            case MenuSlot.MultiplyEarnings: ui.ShowMultiplyEarningMenu(); break;
            case MenuSlot.WelcomeBack: ui.ShowComeBackMenu(view.money, offer, 3600); break;
            case MenuSlot.SaveExport: ui.ShowSaveExport(); break;
            case MenuSlot.SaveImport: ui.ShowSaveImport(); break;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "a menu this table does not know how to open");
        }
    }

    private static MarketButton Button(MarketMenu menu, Way way) => way switch
    {
        Way.CloseButton => menu.BackButton!,
        Way.OwnButton => menu switch
        {
            WelcomeBackMenu welcome => welcome._continueButton!,
            SaveTransferDialog dialog => dialog._cancelButton!,
            _ => throw new ArgumentException("this menu has no way out of its own"),
        },
        _ => throw new ArgumentException("not a button"),
    };

    private static bool Clickable(MarketButton button) => button.Owner.ActiveInHierarchy && button.interactable;

    private static void Press(RewardsGame game, MarketMenu menu, Way way, Vector2 backdrop)
    {
        switch (way)
        {
            case Way.Escape: game.PressEscape(); break;
            case Way.Backdrop: game.ClickAt(backdrop); break;
            default:
                var button = Button(menu, way);
                game.Engine.Widgets.Refresh();
                var g = button._background ?? (Graphic?)button.Owner.GetComponent<Image>()!;
                game.ClickAt(new Vector2(g.ScreenRect.X + g.ScreenRect.Width * 0.5f, g.ScreenRect.Y + g.ScreenRect.Height * 0.5f));
                break;
        }
    }

    /// <summary>
    /// A point of the dim beside the open menu's panel, found with the menu open (opened and closed
    /// through the interface, so the case itself starts from the market).
    /// </summary>
    private static Vector2 BackdropPoint(RewardsGame game, MenuSlot slot, MarketMenu menu)
    {
        Open(game, slot, offer: 0);
        game.Until(() => !game.Ui.IsMenuTransitioning, 2f);
        var widgets = game.Engine.Widgets;
        widgets.Refresh();
        Vector2? found = null;
        foreach (var p in new[] { new Vector2(12f, 360f), new Vector2(1268f, 360f), new Vector2(640f, 708f), new Vector2(12f, 708f), new Vector2(1268f, 12f) })
            if (widgets.Raycast(p)?.Owner.GetComponent<BackdropClick>() is not null)
            {
                found = p;
                break;
            }
        Assert.True(found.HasValue, $"no point of the dim is left beside {menu.Owner.Name}");
        game.Ui.HideMenu(menu, MenusBackgroundController.Theme.Light);
        game.Until(() => game.Ui.CurrentMenu is null && !game.Ui.IsMenuTransitioning, 2f);
        game.Run(0.5f);
        return found!.Value;
    }

    private static double SavedMoney(RewardsGame game) =>
        (double)JObject.Parse(game.Game.SaveText ?? throw new InvalidOperationException("nothing was saved"))["money"]!;
}
