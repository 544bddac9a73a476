/*
 * Follows a menu through opening, closing and switching, checking at which moment each step
 * happens. A probe menu is registered in a slot of a running game, requests go through the UI
 * system, and frames are advanced until a condition holds, which yields the time it took. A
 * request takes effect in stages: the menu object, the HUD, the background and the transition flag
 * change at different moments, so the tests check the states between as well as the end.
 */
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Framework;

public sealed class MenuChoreographyTests
{
    // One frame of slack: sequences started by a request begin moving on the next tween update.
    private const float Slack = 2 * UiGame.Dt + 1e-4f;

    /// <summary>
    /// The menu is registered here but not yet shown; each test makes its own request.
    /// </summary>
    private static UiGame OpenedGame(out ProbeMenu menu)
    {
        var ui = UiGame.Start();
        menu = ui.AddMenu(MenuSlot.SellingPoint);
        ui.Frames(50); // the HUD's own entrance at start-up settles
        return ui;
    }

    [Fact]
    public void Opening_activates_the_menu_at_a_tenth_and_ends_the_transition_at_three_tenths()
    {
        using var ui = OpenedGame(out var menu);
        var hud = ui.Ui._mainMenu!;

        Assert.True(ui.Ui.ShowMenu(MenuSlot.SellingPoint, "model"));
        Assert.Equal(UISystem.OpenSound, Assert.Single(ui.Sounds));
        Assert.Same(menu, ui.Ui.CurrentMenu);
        Assert.Equal(new object?[] { "model" }, menu.Models);
        // The request has already made the menu current and handed it its model, but its object
        // stays inactive until the opening reaches it.
        Assert.False(menu.Owner.ActiveSelf);

        float active = ui.Until(() => menu.Owner.ActiveSelf);
        Assert.InRange(active, 0.1f - 1e-4f, 0.1f + Slack);
        Assert.True(menu.IsVisible);
        Assert.True(menu.IsSubscribedToEvents);
        Assert.True(ui.Ui.IsMenuTransitioning);

        // The nominal 0.2 s plus the stagger: the last of n regions starts at n × 0.05 and takes 0.2 − 0.2/(n + 1).
        int n = menu.Panel.Regions.Count;
        // With three regions, for instance, this is 3 × 0.05 + (0.2 − 0.05) = 0.3 s, counted from
        // the moment the menu becomes active.
        float showLength = n * UIAnimations.DelayBetweenGroups + (0.2f - 0.2f / (n + 1));
        // The second wait starts where the first ended, so both are added to get the time since
        // the request.
        float done = active + ui.Until(() => !ui.Ui.IsMenuTransitioning);
        Assert.InRange(done, 0.1f + showLength - 1e-4f, 0.1f + showLength + Slack);
        Assert.False(hud.Owner.ActiveSelf);
        Assert.True(ui.Ui._backgroundController!.IsBackgroundShown);
        Assert.True(ui.Ui.HasMenuVisible);
    }

    [Fact]
    public void Menu_regions_end_in_their_shown_pose_and_return_to_the_hidden_pose_on_closing()
    {
        using var ui = OpenedGame(out var menu);
        var header = menu.Panel.Header.Rect!;
        var row = menu.Panel.Regions[1].Rect!;
        // Taken before the opening, while the row is still in its hidden pose 100 units off, so
        // the shown place is known without relying on the animation.
        float shownY = row.AnchoredY - 100f;
        Assert.Equal(100f, header.AnchoredX, 3);

        ui.Ui.ShowMenu(MenuSlot.SellingPoint);
        ui.Frames(60);
        Assert.Equal(0f, header.AnchoredX, 3);
        Assert.Equal(shownY, row.AnchoredY, 3);
        Assert.Equal(1f, menu.Panel.Regions[1].Alpha, 3);

        ui.Ui.HideCurrentMenu();
        ui.Frames(60);
        Assert.Equal(100f, header.AnchoredX, 3);
        Assert.Equal(shownY + 100f, row.AnchoredY, 3);
        Assert.Equal(0f, menu.Panel.Regions[1].Alpha, 3);
        Assert.False(menu.Owner.ActiveSelf);
    }

    [Fact]
    public void A_close_during_the_opening_is_kept_and_carried_out_once_the_menu_has_come_in()
    {
        using var ui = OpenedGame(out var menu);
        var hud = ui.Ui._mainMenu!;
        var header = menu.Panel.Header.Rect!;
        ui.Ui.ShowMenu(MenuSlot.SellingPoint);
        // 0.15 s in: past the activation at 0.1 s and before the regions have arrived, so the
        // close below falls in the middle of the opening.
        ui.Frames(15);
        Assert.True(menu.IsVisible);
        Assert.True(ui.Ui.IsMenuTransitioning);

        ui.Ui.HideCurrentMenu();
        ui.Ui.HideCurrentMenu(); // asked twice, closed once
        // The close is only remembered for now; the sound marks the moment it really starts.
        Assert.DoesNotContain(UISystem.CloseSound, ui.Sounds);

        // The opening plays to its end (0.1 s plus the show), and the closing starts there.
        int n = menu.Panel.Regions.Count;
        float showLength = n * UIAnimations.DelayBetweenGroups + (0.2f - 0.2f / (n + 1));
        // The 15 frames already run count as 0.15 s, so the sum is measured from the opening
        // request.
        float closing = 0.15f + ui.Until(() => ui.Sounds.Contains(UISystem.CloseSound));
        Assert.InRange(closing, 0.1f + showLength - 1e-4f, 0.1f + showLength + Slack);
        // The header has reached its shown place, which proves the opening was not cut short.
        Assert.Equal(0f, header.AnchoredX, 3);

        ui.Until(() => ui.Ui.CurrentMenu is null);
        ui.Frames(30);
        Assert.Single(ui.Sounds, UISystem.CloseSound);
        Assert.False(menu.IsVisible);
        Assert.False(menu.Owner.ActiveSelf);
        Assert.False(ui.Ui.IsMenuTransitioning);
        // Focus is lost once although the close was asked for twice.
        Assert.Equal(1, menu.LostFocus);
        Assert.Equal(100f, header.AnchoredX, 3);
        Assert.True(hud.Owner.ActiveSelf);
        Assert.False(ui.Ui._backgroundController!.IsBackgroundShown);
    }

    [Fact]
    public void A_close_kept_for_a_menu_that_was_switched_away_from_leaves_the_new_menu_open()
    {
        using var ui = OpenedGame(out var shop);
        var parking = ui.AddMenu(MenuSlot.Parking, "ParkingProbe");
        ui.Ui.ShowMenu(MenuSlot.SellingPoint);
        ui.Frames(50);

        ui.Ui.ShowMenu(MenuSlot.Parking);
        // Early in the switch the old menu is still the current one, so a close asked for now is
        // aimed at it.
        ui.Frames(5);
        Assert.Same(shop, ui.Ui.CurrentMenu);
        // Meant for the menu on its way out, which the switch closes anyway.
        ui.Ui.HideCurrentMenu();
        ui.Frames(100);

        Assert.Same(parking, ui.Ui.CurrentMenu);
        Assert.True(parking.IsVisible);
        Assert.False(shop.Owner.ActiveSelf);
        Assert.False(ui.Ui.IsMenuTransitioning);
        // A switch plays no close sound, so its absence also shows that the kept close was dropped
        // and not carried out on the new menu.
        Assert.DoesNotContain(UISystem.CloseSound, ui.Sounds);
    }

    [Fact]
    public void Closing_brings_the_hud_back_after_a_tenth_and_clears_the_menu_after_the_background()
    {
        using var ui = OpenedGame(out var menu);
        var hud = ui.Ui._mainMenu!;
        ui.Ui.ShowMenu(MenuSlot.SellingPoint);
        ui.Frames(50);
        // Drops the opening sound, so that the single sound found next can only come from the
        // close.
        ui.Sounds.Clear();

        ui.Ui.HideCurrentMenu();
        Assert.Equal(UISystem.CloseSound, Assert.Single(ui.Sounds));
        Assert.True(ui.Ui.IsMenuTransitioning);

        float hudBack = ui.Until(() => hud.Owner.ActiveSelf);
        Assert.InRange(hudBack, 0.1f - 1e-4f, 0.1f + Slack);
        // The HUD is back before the menu is gone: the menu stays current until the background has
        // finished, though it has already unsubscribed from its events.
        Assert.Same(menu, ui.Ui.CurrentMenu);
        Assert.Equal(1, menu.Unsubscribes);

        float background = ui.Ui._backgroundController!.TransitionDuration;
        // Both waits add up to the time since the close: a tenth until the HUD returns, then the
        // length of the background's transition.
        float cleared = hudBack + ui.Until(() => ui.Ui.CurrentMenu is null);
        Assert.InRange(cleared, 0.1f + background - 1e-4f, 0.1f + background + Slack);
        Assert.False(menu.Owner.ActiveSelf);
        Assert.False(ui.Ui.IsMenuTransitioning);
        Assert.Equal(1, menu.LostFocus);
        Assert.False(ui.Ui._backgroundController.IsBackgroundShown);
        Assert.Contains(ui.Game.Log.Lines, l => l.Contains("#UI# Hide menu Probe", StringComparison.Ordinal));
    }

    [Fact]
    public void Opening_another_menu_switches_with_the_background_kept_and_the_hud_hidden()
    {
        using var ui = OpenedGame(out var shop);
        var parking = ui.AddMenu(MenuSlot.Parking, "ParkingProbe");
        var hud = ui.Ui._mainMenu!;
        ui.Ui.ShowMenu(MenuSlot.SellingPoint);
        ui.Frames(50);

        ui.Ui.ShowMenu(MenuSlot.Parking, "car park");
        // The switch is not immediate: the old menu stays current until it has gone out.
        Assert.Same(shop, ui.Ui.CurrentMenu);
        ui.Frames(60);

        Assert.Same(parking, ui.Ui.CurrentMenu);
        Assert.False(shop.IsVisible);
        Assert.False(shop.IsSubscribedToEvents);
        Assert.True(parking.IsVisible);
        Assert.True(parking.IsSubscribedToEvents);
        Assert.False(ui.Ui.IsMenuTransitioning);
        // The background remains and the HUD stays hidden, since one menu makes room for another
        // and the game is not returned to in between.
        Assert.True(ui.Ui._backgroundController!.IsBackgroundShown);
        Assert.False(hud.Owner.ActiveSelf);

        // Its own close button closes the new menu.
        parking.Panel.CloseButton.Click();
        ui.Frames(60);
        Assert.Null(ui.Ui.CurrentMenu);
        Assert.False(parking.Owner.ActiveSelf);
        Assert.True(hud.Owner.ActiveSelf);
    }

    [Fact]
    public void Opening_a_slot_without_a_menu_does_nothing()
    {
        using var ui = UiGame.Start();
        ui.Frames(30);
        // No menu was added for this slot, so the request is refused. The welcome back request and
        // a close with nothing open must likewise leave no transition hanging, which would block
        // later menus.
        Assert.False(ui.Ui.ShowMenu(MenuSlot.GemShop));
        ui.Ui.ShowComeBackMenu(10, 20, 60);
        ui.Ui.HideCurrentMenu();
        ui.Frames(30);
        Assert.Null(ui.Ui.CurrentMenu);
        Assert.False(ui.Ui.IsMenuTransitioning);
        Assert.True(ui.Ui._mainMenu!.Owner.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_open_menu_and_quits_only_with_none_open()
    {
        bool escape = false;
        // The key is read through this function, so changing the local variable presses and
        // releases it. It is held for a single frame each time, so that one press cannot both
        // close the menu and quit.
        using var ui = UiGame.Start(backKey: () => escape);
        var menu = ui.AddMenu(MenuSlot.SellingPoint);
        ui.Frames(30);
        ui.Ui.ShowMenu(MenuSlot.SellingPoint);
        ui.Frames(50);
        string? saveBefore = ui.Game.SaveText;

        escape = true;
        ui.Frames(1);
        escape = false;
        ui.Frames(60);
        Assert.Null(ui.Ui.CurrentMenu);
        Assert.False(ui.Game.Application.QuitRequested);
        // An unchanged save text shows that closing a menu with Escape does not go through the
        // save that comes with quitting.
        Assert.Equal(saveBefore, ui.Game.SaveText);

        escape = true;
        ui.Frames(1);
        Assert.True(ui.Game.Application.QuitRequested);
        // With no menu open the same key asks to quit, and by then the game has a save.
        Assert.NotNull(ui.Game.SaveText);
    }
}
