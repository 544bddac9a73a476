/*
 * Runs a ProbeMenu inside a real UISystem to check that a button's listener acts only while the
 * menu is open, and that a shown figure is formatted again after an opening or a number format
 * change. Opened registers the menu without showing it. Open and Close step frames until the
 * transition has ended, so the asserts look at a settled menu.
 */
using System.Globalization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Framework;

/// <summary>A menu declares its listeners once; they hear their events only while it is open.</summary>
public sealed class MenuListenerTests
{
    private static UiGame Opened(out ProbeMenu menu)
    {
        var ui = UiGame.Start();
        menu = ui.AddMenu(MenuSlot.SellingPoint);
        ui.Frames(50);
        return ui;
    }

    private static void Open(UiGame ui)
    {
        ui.Ui.ShowMenu(MenuSlot.SellingPoint);
        ui.Until(() => !ui.Ui.IsMenuTransitioning);
    }

    private static void Close(UiGame ui)
    {
        ui.Ui.HideCurrentMenu();
        ui.Until(() => !ui.Ui.IsMenuTransitioning);
    }

    [Fact]
    public void A_declared_listener_hears_its_button_only_while_the_menu_is_open_and_once_per_click_however_often_it_opened()
    {
        using var ui = Opened(out var menu);
        var click = menu.Button!.onClick;
        click.Invoke();
        Assert.Equal(0, menu.Clicks);

        Open(ui);
        click.Invoke();
        Assert.Equal(1, menu.Clicks);

        Close(ui);
        click.Invoke();
        Assert.Equal(1, menu.Clicks);

        // This makes three openings in all. A listener added on each of them and not taken off
        // would count one click several times, yet the count goes from 1 to 2.
        Open(ui);
        Close(ui);
        Open(ui);
        click.Invoke();
        Assert.Equal(2, menu.Clicks);
        Assert.Equal(1, menu.Declared);
    }

    [Fact]
    public void A_menu_writes_its_figures_afresh_on_every_opening_and_after_a_language_or_notation_change()
    {
        using var ui = Opened(out var menu);
        menu.Figure.Show(5);
        menu.Figure.Show(5);
        Assert.Equal(1, menu.Formatted);

        Open(ui);
        menu.Figure.Show(5);
        Assert.Equal(2, menu.Formatted);
        menu.Figure.Show(5);
        Assert.Equal(2, menu.Formatted);

        menu.NumberFormatChanged();
        menu.Figure.Show(5);
        Assert.Equal(3, menu.Formatted);
        Assert.Equal("5", menu.Figure.Label!.Text);
    }
}
