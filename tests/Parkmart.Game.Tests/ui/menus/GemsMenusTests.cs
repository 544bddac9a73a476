/*
 * Plays the gem features of the whole game through its HUD buttons, research cards, gem packs and
 * settings rows, and checks money, gems, labels, toasts, the save and the preferences. Gems starts
 * a game without customers and opens menus by their HUD button; the test classes build on it.
 * Tests write money or gems into the view and run a few frames before reading how a button looks,
 * because the widgets catch up as frames run. Restarting the game shows what outlasts a run, and
 * menus and cards are fetched again afterwards.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Audio;
using Parkmart.Game.Content.Gems;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.UI.Popups;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>The whole game with its gems: the HUD's buttons, the research cards, the gem shop and the settings.</summary>
internal static class Gems
{
    /// <summary>
    /// The callback receives the engine before the game starts, which is where a test stores
    /// preferences that must already hold at startup.
    /// </summary>
    public static RewardsGame Start(Action<GameEngine>? beforeStart = null)
    {
        var game = RewardsGame.Start(beforeStart: beforeStart);
        // No customers: money moves only by what the test does.
        game.Game.Market.Traffic = null;
        return game;
    }

    /// <summary>
    /// Runs a second so the HUD is ready, clicks the chosen button, waits up to three seconds for
    /// the transition and half a second more for the menu to settle. IsType accepts exactly T, so a
    /// button that opens the wrong menu fails here and not later in the test.
    /// </summary>
    public static T Open<T>(RewardsGame game, Func<Parkmart.Game.UI.Hud.MainMenu, MarketButton?> button) where T : MarketMenu
    {
        game.Run(1f);
        game.Click(button(game.Hud)!);
        game.Until(() => !game.Ui.IsMenuTransitioning, 3f);
        game.Run(0.5f);
        return Assert.IsType<T>(game.Ui.CurrentMenu);
    }

    /// <summary>
    /// Fetches the menu without opening it, so tests can read and buy cards while it is closed.
    /// </summary>
    public static PremiumResearchesMenu Research(RewardsGame game) => game.Ui.GetMenu<PremiumResearchesMenu>()!;

    /// <summary>
    /// Single throws when the id is missing or stands on two cards, so a test cannot go on with the
    /// wrong one.
    /// </summary>
    public static EpicResearchWidget Card(RewardsGame game, string id) => Research(game)._widgets.Single(w => w._model!.id == id);

    /// <summary>
    /// Parses the text last saved, not the live state: a value found here proves that the change
    /// was written.
    /// </summary>
    public static JObject Saved(RewardsGame game) => JObject.Parse(game.Game.SaveText!);

    /// <summary>
    /// Reads the label alone and does not tell whether the toast is still on screen.
    /// </summary>
    public static string? ToastText(RewardsGame game) => game.Services.Get<Toast>()._label!.Text;
}

public sealed class HudGemButtonsTests
{
    public static TheoryData<string> Buttons => new() { "shop", "tools", "settings" };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_of_the_hud_opens_its_menu(string which)
    {
        using var game = Gems.Start();
        MarketMenu menu = which switch
        {
            "shop" => Gems.Open<ShopMenu>(game, h => h._shopButton),
            "tools" => Gems.Open<PremiumResearchesMenu>(game, h => h._toolsButton),
            _ => Gems.Open<SettingsMenu>(game, h => h._settingsButton),
        };
        // Open has already checked the menu's type; this adds that it is really showing.
        Assert.True(menu.IsVisible);
    }
}

public sealed class PremiumResearchTests
{
    [Fact]
    public void The_cards_are_the_seven_researches_with_an_effect_each_with_its_icon_texts_and_a_price()
    {
        using var game = Gems.Start();
        var widgets = Gems.Research(game)._widgets;
        Assert.Equal(7, widgets.Count);
        // Counting distinct ids as well catches one research shown twice in place of another.
        Assert.Equal(7, widgets.Select(w => w._model!.id).Distinct().Count());
        foreach (var card in widgets)
        {
            Assert.NotNull(GamePlaySytem.ResearchKey(card._model!.id));
            Assert.True(card._model.prices > 0);
            Assert.True(game.Engine.Sprites.Contains(card._icon!.Sprite!), card._icon.Sprite);
            // An underscore would betray a localization key left untranslated, and a brace a
            // placeholder left unfilled.
            Assert.DoesNotContain("_", card._titleLabel!.Text);
            Assert.DoesNotContain("{", card._descriptionLabel!.Text);
            // The bonus is formatted in the current culture, so a decimal comma in the description
            // is matched too.
            Assert.Contains(card._model._bonus.ToString(System.Globalization.CultureInfo.CurrentCulture), card._descriptionLabel.Text);
        }
    }

    [Fact]
    public void Exactly_the_price_in_gems_buys_a_card_and_leaves_none_one_gem_less_buys_nothing()
    {
        using var game = Gems.Start();
        var menu = Gems.Open<PremiumResearchesMenu>(game, h => h._toolsButton);
        var card = menu._widgets[0];
        int price = card._model!.prices;

        // One gem short. The two frames let the card notice the new amount before its button and
        // colour are read.
        game.Game.View.gems = price - 1;
        game.Frames(2);
        Assert.False(card._priceButton!.interactable);
        Assert.Equal(Color.White, card._priceValueLabel!.Color);
        // Called directly, past the disabled button, to show that the purchase itself refuses and
        // takes no gems.
        card.BuyInGame();
        Assert.False(card.IsComplete);
        Assert.Equal(price - 1, game.Game.View.gems);
        Assert.False(game.Game.GamePlay.IsResearchBought(card._model.id));

        game.Game.View.gems = price;
        game.Frames(2);
        Assert.True(card._priceButton.interactable);
        Assert.Equal(card._affordableColor, card._priceValueLabel.Color);
        // This time through a real click, with exactly the price in hand: having as many gems as
        // the price is enough, and 0 remain.
        game.Click(card._upgradeButton!);
        Assert.True(card.IsComplete);
        Assert.Equal(0, game.Game.View.gems);
        // The test never asks for a save, so finding 0 here shows that buying writes one itself.
        Assert.Equal(0, (int)Gems.Saved(game)["gems"]!);
        Assert.True(game.Game.GamePlay.IsResearchBought(card._model.id));
        Assert.True(card._completeObject!.ActiveSelf);
        Assert.False(card._upgradeButton!.Owner.ActiveSelf);
        // A research is bought once: its offer then reports that it is at the top, with nothing
        // further to buy.
        Assert.Equal(OfferState.AtTop, game.Game.View.Offer(OfferKind.PremiumResearch, card._model.id!).State);
    }

    [Fact]
    public void Tax_relief_makes_a_payment_of_100_pay_150_and_still_after_a_restart()
    {
        using var game = Gems.Start();
        var card = Gems.Card(game, GamePlaySytem.TaxReductions);
        game.Game.View.gems = card._model!.prices;
        // The same payment before and after the purchase: 100 brings 100 first and 150 with the
        // research, half as much again.
        Assert.Equal(100.0, Pay(game, 100.0), 9);
        card.BuyInGame();
        Assert.Equal(150.0, Pay(game, 100.0), 9);

        game.Restart();
        Assert.Equal(150.0, Pay(game, 100.0), 9);
        // With this field at zero, the extra 50 after the restart can be put down to the stored
        // research and not to this other bonus.
        Assert.Equal(0.0f, game.Game.GamePlay._increaseRewardVip);
        // Bought in an earlier run: complete as soon as the list is built.
        var again = Gems.Card(game, GamePlaySytem.TaxReductions);
        Assert.True(again.IsComplete);
        Assert.False(again._upgradeButton!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Sends one customer through the checkout and returns how much the money grew. The doubling is
    /// switched off first, since it would change the result, and no frame runs between the two
    /// readings, so nothing else gets into the difference.
    /// </summary>
    private static double Pay(RewardsGame game, double cash)
    {
        game.Game.GamePlay._doubleMoney = 0f;
        double before = game.Game.View.money;
        game.Game.Market.CheckOut(new TestCustomer(cash, Vector3.Zero));
        return game.Game.View.money - before;
    }

    [Fact]
    public void Labour_subsidy_charges_80_percent_of_an_employee_though_hiring_still_needs_the_full_price()
    {
        using var game = Gems.Start();
        var view = game.Game.View;
        view.money = 1_000_000;
        view.BuildNextShop();
        var bakery = view.GetGeneratorModel("BAKERY")!;
        // Read before the subsidy is bought, and used below as the full price that hiring still
        // asks for.
        double price = bakery.GetCostNextEmployee();
        Assert.True(price > 0);
        var card = Gems.Card(game, GamePlaySytem.LabourSubsidy);
        view.gems = card._model!.prices;
        card.BuyInGame();
        Assert.True(card.IsComplete);

        int employees = bakery.EmployeesBought;
        view.money = price;
        // The hire button shows what the click takes, 80 % of the price, and is not lit with exactly the
        // price in hand: its tooltip says more than the price is needed.
        game.Ui.ShowSellingPointMenu(bakery);
        game.Until(() => !game.Ui.IsMenuTransitioning, 3f);
        game.Frames(2);
        var hire = game.Ui.GetMenu<SellingPointMenu>()!._personalDisplayer!._hireButton!;
        // The factor is worked out in 32-bit floats and then widened, giving about 0.80000001
        // instead of 0.8. Writing 0.8 here could miss the sixth decimal on a large price.
        Assert.Equal(price * (double)(1f - 0.2f), hire.Price, 6);
        Assert.False(hire.interactable);
        Assert.Equal("Needs more than " + MenuText.Money(price) + " in hand",
            OfferTooltip.Shortfall(view, view.Offer(OfferKind.ShopEmployee, "BAKERY")));
        // Exactly the price is refused and nobody is hired: the money must be more than the full
        // price, although less than that is taken.
        Assert.False(view.Offer(OfferKind.ShopEmployee, "BAKERY").TryBuy());
        Assert.Equal(employees, bakery.EmployeesBought);
        // Half a unit over the price is enough. With a price of 100, 100.5 less 80 would leave
        // 20.5, which is the price × 0.2 + 0.5 checked at the end.
        view.money = price + 0.5;
        Assert.True(view.Offer(OfferKind.ShopEmployee, "BAKERY").TryBuy());
        Assert.Equal(employees + 1, bakery.EmployeesBought);
        // 80 % of the price, as the bonus's 32-bit float gives it.
        Assert.Equal(price * 0.2 + 0.5, view.money, 4);
    }
}

public sealed class GemShopTests
{
    /// <summary>
    /// Opens the shop through the HUD and returns it with the pack in first place, whose price and
    /// reward the tests read from its model.
    /// </summary>
    private static (ShopMenu menu, ShopInAppWidget pack) OpenFirstPack(RewardsGame game)
    {
        var menu = Gems.Open<ShopMenu>(game, h => h._shopButton);
        return (menu, menu._shopWidgets[0]);
    }

    [Fact]
    public void Exactly_the_price_buys_the_pack_leaves_no_money_and_a_second_purchase_charges_again()
    {
        using var game = Gems.Start();
        var (menu, pack) = OpenFirstPack(game);
        var model = pack._model!;
        // A list made afresh from the content; the widgets are compared with it by position, so
        // their order is checked along with their texts.
        var packs = GemsContent.CreateGemPacks();
        Assert.Equal(packs.Count, menu._shopWidgets.Count);
        // Each offer in its place, with its gems, price and title.
        for (int i = 0; i < packs.Count; i++)
        {
            var shown = menu._shopWidgets[i];
            Assert.Equal(packs[i].name, shown._model!.name);
            Assert.Equal(packs[i].reward.ToString(System.Globalization.CultureInfo.InvariantCulture), shown._amountLabel!.Text);
            Assert.Equal(packs[i].price.ToString(System.Globalization.CultureInfo.InvariantCulture), shown._priceLabel!.Text); // a plain integer
            Assert.Equal(Parkmart.Game.Localization.Language.Get(packs[i].name!, "UI"), shown._titleLabel!.Text);
        }
        var view = game.Game.View;
        int gems = view.gems;
        // Exactly the price is enough for a pack, unlike hiring an employee, which needs more than
        // its price.
        view.money = model.price;
        game.Click(pack._buyButton!);
        Assert.Equal(0.0, view.money);
        Assert.Equal(gems + model.reward, view.gems);
        Assert.Equal($"You bought {model.reward} gems", Gems.ToastText(game));
        // Reads the save straight after the click, so the purchase must have written it without
        // being asked.
        Assert.Equal(gems + model.reward, (int)Gems.Saved(game)["gems"]!);

        // Money for two packs and two clicks with no wait between them. Each must charge and pay:
        // with the first purchase that makes three rewards, and 0 money left.
        view.money = 2.0 * model.price;
        game.Run(2.5f);
        game.Click(pack._buyButton!);
        game.Click(pack._buyButton!);
        Assert.Equal(0.0, view.money);
        Assert.Equal(gems + 3 * model.reward, view.gems);
    }

    // The pack's price read in the money's short form; buying took the money without the floating
    // text every other spending shows.
    [Fact]
    public void A_pack_shows_its_price_as_a_plain_number_and_the_money_spent_floats_up_from_the_pack()
    {
        using var game = Gems.Start();
        var (_, pack) = OpenFirstPack(game);
        var model = pack._model!;
        Assert.Equal(model.price.ToString(System.Globalization.CultureInfo.InvariantCulture), pack._priceLabel!.Text);

        game.Game.View.money = model.price;
        game.Click(pack._buyButton!);
        // Long enough for the floating text to appear and short enough for it to be still visible;
        // Refresh then updates the rectangles it is compared with.
        game.Run(0.3f);
        game.Engine.Widgets.Refresh();

        // The first pack costs 50000: spent, it reads as a minus before the money's own form.
        Assert.Equal(50000, model.price);
        string spent = "-50,000";
        var labels = new List<WorldLabel>();
        game.Engine.FindComponents(labels);
        // Exactly one active label may carry this text: none means the spending was not shown, two
        // that it was shown twice.
        var text = Assert.Single(labels, l => l.Text == spent && l.IsActiveAndEnabled);
        Assert.True(text.OverInterface, "the money spent is drawn under the gem shop's panel");
        Assert.True(text.Visible && text.DrawColor.A > 0.1f, "the money spent does not show");
        // Both the pack's rectangle and the label's position are in screen coordinates, so they
        // can be compared directly.
        var card = pack.Owner.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(card.Contains(text.ScreenPosition), $"the money spent floats at {text.ScreenPosition}, away from the pack at {card}");
    }

    [Fact]
    public void Too_little_money_says_insufficient_funds_and_changes_nothing()
    {
        using var game = Gems.Start();
        var (_, pack) = OpenFirstPack(game);
        var view = game.Game.View;
        // A hundredth below the price, the near miss that a rounded comparison would let through.
        view.money = pack._model!.price - 0.01;
        int gems = view.gems;
        // Kept to show that a refused purchase writes no save.
        string? saved = game.Game.SaveText;
        game.Frames(2);
        // Not bright as if affordable: tan, as every price button the money does not cover; still clickable.
        Assert.False(pack.LooksAffordable);
        // The disabled tint is put in the button's normal colour, so it looks unaffordable while
        // it still takes the click that brings up the toast.
        Assert.Equal(ColorTransition.Default.Disabled, pack._buyButton!._button!.Colors.Normal);
        Assert.True(pack._buyButton.interactable);
        game.Click(pack._buyButton!);
        Assert.Equal("Insufficient funds", Gems.ToastText(game));
        Assert.Equal(pack._model.price - 0.01, view.money);
        Assert.Equal(gems, view.gems);
        Assert.Equal(saved, game.Game.SaveText);

        // Reaching the price exactly turns the look back, once frames have run.
        view.money = pack._model.price;
        game.Frames(2);
        Assert.True(pack.LooksAffordable);
    }
}

public sealed class SettingsMenuTests
{
    [Fact]
    public void With_music_muted_the_switch_starts_off_and_a_click_unmutes_it()
    {
        // Music is stored as off before the start, while sound effects are left unset and so come
        // up on.
        using var game = Gems.Start(e => e.Preferences.SetInt(AudioSystem.KEY_IS_MUSIC_ENABLED, 0));
        var menu = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        Assert.Equal(CheckboxButton.OffSprite, menu.Row(UiKeys.SettingsMusic).Checkbox!.icon!.Sprite);
        Assert.Equal(CheckboxButton.OnSprite, menu.Row(UiKeys.SettingsSfx).Checkbox!.icon!.Sprite);

        game.Click(menu.Row(UiKeys.SettingsMusic).Button!);
        Assert.Equal(CheckboxButton.OnSprite, menu.Row(UiKeys.SettingsMusic).Checkbox!.icon!.Sprite);
        // The fallback given to GetInt is the opposite of the expected value, here and below, so a
        // preference that was never stored fails the check.
        Assert.Equal(1, game.Engine.Preferences.GetInt(AudioSystem.KEY_IS_MUSIC_ENABLED, 0));
        game.Click(menu.Row(UiKeys.SettingsSfx).Button!);
        Assert.Equal(CheckboxButton.OffSprite, menu.Row(UiKeys.SettingsSfx).Checkbox!.icon!.Sprite);
        Assert.Equal(0, game.Engine.Preferences.GetInt(AudioSystem.KEY_IS_SFX_ENABLED, 1));
    }

    [Fact]
    public void Full_screen_and_anti_aliasing_are_stored_and_hold_on_the_next_start()
    {
        using var game = Gems.Start();
        var menu = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        Assert.True(menu.Region(SettingsMenu.DisplaySection).Owner.ActiveSelf);
        // The settings can be taller than the window, so their rows are clicked with ClickInView.
        game.ClickInView(menu.Row(UiKeys.SettingsFullScreen).Button!);
        Assert.True(game.Engine.Display.IsFullScreen);
        Assert.Equal(CheckboxButton.OnSprite, menu.Row(UiKeys.SettingsFullScreen).Checkbox!.icon!.Sprite);
        // The buttons are indexed by the enum's number, so their order in the row has to follow
        // the order of AntialiasingChoice. The choice reads back at once, while the note tells the
        // player about the next time.
        game.ClickInView(menu.Row(UiKeys.SettingsAntialiasing).Choices[(int)AntialiasingChoice.Off]!);
        Assert.Equal(AntialiasingChoice.Off, game.Engine.Display.Antialiasing);
        Assert.Contains("next time", menu.Row(UiKeys.SettingsAntialiasing).Note!.Text);

        game.Restart();
        Assert.Equal(1, game.Engine.Preferences.GetInt(HeadlessDisplaySettings.FullScreenKey, 0));
        Assert.Equal(AntialiasingChoice.Off, game.Engine.Display.Antialiasing);
        var again = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        // Checks the chosen button and another one, so a menu that coloured both as selected would
        // fail.
        Assert.Equal(again._choiceSelectedColor, again.Row(UiKeys.SettingsAntialiasing).Choices[(int)AntialiasingChoice.Off]!._background!.Color);
        Assert.Equal(again._choiceColor, again.Row(UiKeys.SettingsAntialiasing).Choices[(int)AntialiasingChoice.Automatic]!._background!.Color);
    }

    [Fact]
    public void The_frame_rate_in_the_background_offers_60_30_and_10_starts_at_30_and_holds_as_a_preference()
    {
        using var game = Gems.Start();
        var menu = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        var row = menu.Row(UiKeys.SettingsBackgroundRate);
        Assert.Equal("Frame rate in the background", Language.Get(UiKeys.SettingsBackgroundRate, MenuText.UiSheet));
        Assert.Contains("another window", row.Note!.Text);
        Assert.Equal(new[] { "60", "30", "10" }, row.ChoiceLabels.Select(l => l!.Text).ToArray());
        Assert.Equal(30, game.Engine.Display.BackgroundFrameRate);
        // The choices run 60, 30, 10, so index 1 is the 30 it starts at and index 2 is the 10
        // clicked next.
        Assert.Equal(menu._choiceSelectedColor, row.Choices[1]!._background!.Color);

        game.ClickInView(row.Choices[2]!);
        Assert.Equal(10, game.Engine.Display.BackgroundFrameRate);
        Assert.Equal(10, game.Engine.Preferences.GetInt(HeadlessDisplaySettings.BackgroundFrameRateKey, 0));

        game.Restart();
        Assert.Equal(10, game.Engine.Display.BackgroundFrameRate);
        var again = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        Assert.Equal(again._choiceSelectedColor, again.Row(UiKeys.SettingsBackgroundRate).Choices[2]!._background!.Color);
        Assert.Equal(again._choiceColor, again.Row(UiKeys.SettingsBackgroundRate).Choices[1]!._background!.Color);

        // A preference file edited by hand to a rate not offered plays at the default.
        game.Engine.Preferences.SetInt(HeadlessDisplaySettings.BackgroundFrameRateKey, 45);
        // Reading and setting treat a rate that is not offered differently: a stored 45 reads back
        // as 30, but assigning 45 throws.
        Assert.Equal(30, game.Engine.Display.BackgroundFrameRate);
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Engine.Display.BackgroundFrameRate = 45);
    }

    [Fact]
    public void The_data_folder_is_named_and_opened_and_a_failure_says_where_it_is()
    {
        using var game = Gems.Start();
        var menu = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        Assert.Equal(game.Engine.DataFolder.Path, menu.Row(UiKeys.SettingsSavedIn).Value!.Text);
        // The cast reaches the test display's counter of folder openings and its switch for making
        // an opening fail.
        var display = (HeadlessDisplaySettings)game.Engine.Display;
        game.ClickInView(menu.Row(UiKeys.SettingsSavedIn).Button!);
        Assert.Equal(1, display.FolderOpenings);

        // From here opening the folder fails, and the toast must name the path so the player can
        // find it by hand.
        display.FolderOpens = false;
        game.ClickInView(menu.Row(UiKeys.SettingsSavedIn).Button!);
        Assert.Contains(game.Engine.DataFolder.Path, Gems.ToastText(game));
    }

    [Fact]
    public void Contact_writes_to_the_support_address_with_the_subject_and_body_and_the_version_shows()
    {
        using var game = Gems.Start();
        var menu = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        Assert.Equal("v" + game.Game.Application.Version, menu.Row(UiKeys.SettingsSupport).Value!.Text);
        game.ClickInView(menu.Row(UiKeys.SettingsSupport).Button!);
        // Single also proves that one click opened one address and no more.
        var url = Assert.Single(game.Game.Application.OpenedUrls);
        // The subject and body are percent-encoded, a space as %20 and an exclamation mark as %21,
        // while the full stops stay as they are.
        Assert.Equal("mailto:" + GemsContent.SupportAddress + "?subject=your%20questions&body=Dear%20Parkmart%20team%21%20....", url);
        var uri = new Uri(url);
        // Parsing the link again shows that the recipient is still the whole support address, with
        // the subject and body kept apart in the query.
        Assert.Equal("mailto", uri.Scheme);
        Assert.Equal(GemsContent.SupportAddress, uri.UserInfo + "@" + uri.Host);
    }

    /// <summary>
    /// Dots, a plus sign and subdomains are accepted. Refused are a question mark or ampersand,
    /// which would start further mail fields, as well as a second at sign, a host without a dot,
    /// spaces, line breaks, and a leading dot or hyphen. Empty and null addresses are refused too,
    /// and each refusal comes back as null, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("support@parkmart.game", true)]
    [InlineData("first.last+tag@mail.example.org", true)]
    [InlineData("support@parkmart.game?cc=someone@else.com", false)]
    [InlineData("support@parkmart.game&body=x", false)]
    [InlineData("a@b@c.com", false)]
    [InlineData("support@localhost", false)]
    [InlineData("sup port@parkmart.game", false)]
    [InlineData("support@parkmart.game\r\nBcc: x@y.z", false)]
    [InlineData(".support@parkmart.game", false)]
    [InlineData("support@-parkmart.game", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_plain_mailbox_becomes_a_support_link(string? address, bool accepted)
    {
        Assert.Equal(accepted, SupportMail.BuildUrl(address) is not null);
    }
}
