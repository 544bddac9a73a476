using Newtonsoft.Json.Linq;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.Rewards;

public class WelcomeBackTests
{
    private static WelcomeBackMenu Open(RewardsGame game, double earned)
    {
        game.Frames(2);
        game.Ui.ShowComeBackMenu(game.Game.View.money, earned, 3600);
        var menu = game.Ui.GetMenu<WelcomeBackMenu>()!;
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning);
        return menu;
    }

    [Fact]
    public void A_finished_double_video_shows_2000_and_continue_credits_it()
    {
        using var game = RewardsGame.Start();
        var menu = Open(game, 1000);
        double money = game.Game.View.money;
        // Asking for the video saves first: the time away ends there.
        game.Until(() => game.Ads.Proxy!.CanShowReward(), 10f);
        game.Game.Clock.Advance(TimeSpan.FromSeconds(10));
        game.AskForBreak(() => game.Click(menu._videoClick!));
        Assert.Equal(game.Game.NowSeconds, (ulong)Newtonsoft.Json.Linq.JObject.Parse(game.Game.SaveText!)["timestamp"]!);
        game.Until(() => game.Break.RewardEarned, 20f);
        game.Click(game.Break._closeButton!);
        game.Frames(2);
        Assert.Equal(2000, menu._moneyEarned);
        Assert.True(menu._x2Frame!.ActiveSelf);
        Assert.False(menu._videoButton!.ActiveSelf);
        Assert.False(menu._premiumButton!.ActiveSelf); // one multiplier per visit: no ×6
        Assert.Contains("x2", menu._multipliedLabel!.Text);

        game.Click(menu._continueButton!);
        Assert.Equal(money + 2000, game.Game.View.money, 6);
    }

    [Theory]
    [InlineData(35, 5)]
    [InlineData(30, 0)] // exactly the price is enough
    public void Triple_for_gems_takes_30_gems_and_credits_3000(int gems, int left)
    {
        using var game = RewardsGame.Start();
        game.Game.View.gems = gems;
        var menu = Open(game, 1000);
        double money = game.Game.View.money;
        game.Frames(2);
        Assert.True(menu._premiumReactive!.interactable);
        game.Click(menu._premiumClick!);
        Assert.Equal(left, game.Game.View.gems);
        Assert.Equal(3000, menu._moneyEarned);
        Assert.True(menu._x3Frame!.ActiveSelf);
        game.Click(menu._continueButton!);
        Assert.Equal(money + 3000, game.Game.View.money, 6);
    }

    [Fact]
    public void Without_30_gems_the_triple_offer_is_not_clickable_and_takes_nothing()
    {
        using var game = RewardsGame.Start();
        game.Game.View.gems = 29;
        var menu = Open(game, 1000);
        game.Frames(2);
        Assert.False(menu._premiumReactive!.interactable);
        menu.SecondMultiplyEarnings();
        Assert.Equal(29, game.Game.View.gems);
        Assert.Equal(1000, menu._moneyEarned);
    }

    [Fact]
    public void A_menu_opened_over_the_welcome_back_credits_the_amount_once_instead_of_losing_it()
    {
        using var game = RewardsGame.Start();
        var menu = Open(game, 1000);
        double money = game.Game.View.money;
        game.Ui.ShowOfficeManagerMenu();
        game.Until(() => !menu.IsVisible && !game.Ui.IsMenuTransitioning);
        Assert.Equal(money + 1000, game.Game.View.money, 6);
        game.Ui.HideCurrentMenu();
        game.Run(1f);
        Assert.Equal(money + 1000, game.Game.View.money, 6);
    }

    [Fact]
    public void The_amount_is_credited_once_however_often_continue_or_the_back_key_is_pressed()
    {
        using var game = RewardsGame.Start();
        var menu = Open(game, 1000);
        double money = game.Game.View.money;
        Assert.True(game.Ui.HandleBackKey()); // the back key collects like continue
        menu.OnContinueButtonClick();
        game.Ui.HandleBackKey();
        game.Run(1f);
        menu.OnContinueButtonClick();
        Assert.Equal(money + 1000, game.Game.View.money, 6);
        Assert.False(menu.IsVisible);
    }

    [Fact]
    public void A_skipped_double_video_leaves_the_amount_and_both_offers()
    {
        using var game = RewardsGame.Start();
        var menu = Open(game, 1000);
        game.AskForBreak(() => game.Click(menu._videoClick!));
        game.Run(2f);
        game.Click(game.Break._closeButton!);
        game.Frames(2);
        Assert.Equal(1000, menu._moneyEarned);
        Assert.True(menu._videoButton!.ActiveSelf);
        Assert.True(menu._premiumButton!.ActiveSelf);
    }

    [Fact]
    public void Coming_back_an_hour_later_offers_the_hours_earnings_and_continue_credits_and_saves_them()
    {
        using var game = RewardsGame.Start();
        game.Run(1f);
        game.Game.View.money = 500;
        game.Game.Saves.Save();
        game.Game.Clock.Advance(TimeSpan.FromHours(1));

        game.Restart();
        var menu = game.Ui.GetMenu<WelcomeBackMenu>()!;
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning, 3f);
        // 60 whole minutes × 180 a minute (the first shop) × (evolution 0 + 1) ÷ 11 shop models.
        double expected = 60 * 180.0 / 11;
        Assert.Equal(expected, menu._moneyEarned, 6);
        Assert.Equal("982", menu._moneyEarnedLabel!.Text);
        Assert.Equal("Watch a video to collect x2!", menu._incomeNormalTimeLabel!.Text);
        Assert.Equal("30 gems", menu._premiumAmountLabel!.Text);

        game.Click(menu._continueButton!);
        Assert.Equal(500 + expected, game.Game.View.money, 6);
        Assert.Contains("\"money\":" + (500 + expected).ToString("R", System.Globalization.CultureInfo.InvariantCulture), game.Game.SaveText);
    }

    /// <summary>
    /// The menu says how the amount came about: the time away in the whole minutes that count, the rate
    /// they were paid at, why that rate (the first shop's 180 a minute at full speed, × 1/11 for one of
    /// eleven shops built), and once tripled, the amount before it.
    /// </summary>
    [Fact]
    public void The_menu_explains_the_time_away_the_rate_paid_and_the_amount_before_a_multiplier()
    {
        using var game = RewardsGame.Start();
        game.Run(1f);
        game.Game.View.money = 500;
        game.Game.Saves.Save();
        game.Game.Clock.Advance(TimeSpan.FromSeconds(2 * 3600 + 4 * 60 + 30));
        game.Restart(e => e.Preferences.SetInt("TutComplete", 1));
        game.Game.View.gems = 30;
        var menu = game.Ui.GetMenu<WelcomeBackMenu>()!;
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning, 3f);

        // 124 whole minutes × 180 ÷ 11 = 2,029.09, paid at 16.36 a minute.
        Assert.Equal(124 * 180.0 / 11, menu._moneyEarned, 6);
        Assert.Equal("2h 4m away · 16.36/min while closed", menu._awayLabel!.Text);
        Assert.Equal("Your shops make 180/min at full speed, × 1/11 for the shops built", menu._whyLabel!.Text);
        Assert.Equal("Watch a video to collect x2!", menu._incomeNormalTimeLabel!.Text);

        game.Frames(2);
        game.Click(menu._premiumClick!);
        Assert.Equal(3 * 124 * 180.0 / 11, menu._moneyEarned, 6);
        // 2,029.09 before, three times that after.
        Assert.Equal("2,029 earned → 6,087 with the multiplier", menu._incomeNormalTimeLabel.Text);
        // The rate and its reason are those of the time away, whatever the multiplier.
        Assert.Equal("2h 4m away · 16.36/min while closed", menu._awayLabel.Text);
    }

    // ---- leaving the game with the menu open ------------------------------------------------

    /// <summary>60 whole minutes × 180 a minute (the first shop) × (evolution 0 + 1) ÷ 11 shop models.</summary>
    private const double HourOffer = 60 * 180.0 / 11;
    private const double MoneyAtSave = 500;

    /// <summary>A game saved with 500 money and 35 gems, started again an hour later: the menu is open with the hour's offer.</summary>
    private static (RewardsGame Game, WelcomeBackMenu Menu) BackAfterAnHour()
    {
        var game = RewardsGame.Start();
        game.Run(1f);
        game.Game.View.money = MoneyAtSave;
        game.Game.View.gems = 35;
        game.Game.Saves.Save();
        game.Game.Clock.Advance(TimeSpan.FromHours(1));
        game.Restart();
        return (game, Opened(game));
    }

    private static WelcomeBackMenu Opened(RewardsGame game)
    {
        // No customers: what the money does is the offer's alone.
        game.Game.Market.Traffic = null;
        var menu = game.Ui.GetMenu<WelcomeBackMenu>()!;
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning, 3f);
        Assert.Equal(HourOffer, menu._moneyEarned, 6);
        return menu;
    }

    private static JObject Saved(RewardsGame game) => JObject.Parse(game.Game.SaveText!);

    public static TheoryData<bool> Tripled => new() { false, true };

    [Theory]
    [MemberData(nameof(Tripled))]
    public void Leaving_the_game_with_the_menu_open_credits_the_offer_as_it_stands_once_before_the_save(bool tripled)
    {
        var (game, menu) = BackAfterAnHour();
        using var _ = game;
        if (tripled) game.Click(menu._premiumClick!);
        double offer = tripled ? 3 * HourOffer : HourOffer;

        // As the host does it when the window closes or a signal comes; the quit dialog saves once more.
        GameBootstrap.SaveBeforeQuit(game.Engine);
        GameBootstrap.SaveBeforeQuit(game.Engine);

        Assert.Equal(MoneyAtSave + offer, game.Game.View.money, 6);
        Assert.Equal(MoneyAtSave + offer, (double)Saved(game)["money"]!, 6);
        Assert.Equal(tripled ? 5 : 35, (int)Saved(game)["gems"]!);
        Assert.Contains(game.Game.Log.Lines, l => l.Contains("Welcome back: ", StringComparison.Ordinal) && l.EndsWith(" credited", StringComparison.Ordinal));
    }

    [Fact]
    public void Killed_with_the_menu_open_and_nothing_saved_since_the_next_start_offers_the_same_period_again()
    {
        var (game, menu) = BackAfterAnHour();
        using var _ = game;
        game.Run(5f);
        Assert.True(menu.IsVisible);
        string? file = game.Game.SaveText;

        game.Restart(); // no save: the process was killed
        Assert.Equal(file, game.Game.SaveText);
        menu = Opened(game);
        Assert.Equal(MoneyAtSave, game.Game.View.money);
        game.Click(menu._continueButton!);
        Assert.Equal(MoneyAtSave + HourOffer, (double)Saved(game)["money"]!, 6);
    }

    /// <summary>What saved while the menu was open, and how the run ended afterwards.</summary>
    public enum SavedWhileOpen { AutosaveThenContinue, AutosaveThenKilled, SaveBeforeTheVideoThenKilled }

    public static TheoryData<SavedWhileOpen> SavesWhileOpen => new()
    {
        SavedWhileOpen.AutosaveThenContinue, SavedWhileOpen.AutosaveThenKilled, SavedWhileOpen.SaveBeforeTheVideoThenKilled,
    };

    /// <summary>
    /// A save ends the offline period, so one made while the offer waits (every half minute, or the one
    /// before the ×2 video) keeps the offer in the saved money: a kill afterwards loses nothing, and
    /// collecting later counts it once.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavesWhileOpen))]
    public void A_save_while_the_menu_is_open_keeps_the_offer_and_it_is_counted_once(SavedWhileOpen what)
    {
        var (game, menu) = BackAfterAnHour();
        using var _ = game;
        if (what == SavedWhileOpen.SaveBeforeTheVideoThenKilled) game.AskForBreak(() => game.Click(menu._videoClick!));
        else game.Run(31f);
        Assert.True(menu.IsVisible);
        Assert.Equal(MoneyAtSave, game.Game.View.money);
        Assert.Equal(MoneyAtSave + HourOffer, (double)Saved(game)["money"]!, 6);

        if (what == SavedWhileOpen.AutosaveThenContinue)
        {
            game.Click(menu._continueButton!);
            game.Run(31f);
            Assert.Equal(MoneyAtSave + HourOffer, game.Game.View.money, 6);
            Assert.Equal(MoneyAtSave + HourOffer, (double)Saved(game)["money"]!, 6);
            return;
        }
        game.Restart();
        game.Game.Market.Traffic = null;
        game.Run(2f);
        Assert.Equal(MoneyAtSave + HourOffer, game.Game.View.money, 6);
        // The period ended with that save: not offered again.
        Assert.False(game.Ui.GetMenu<WelcomeBackMenu>()!.IsVisible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // tripled for gems: the gems paid and the tripled amount are kept together
    public void Earnings_on_offer_are_not_lost_when_the_game_is_killed_after_a_save_while_the_menu_is_open(bool triple)
    {
        using var game = RewardsGame.Start();
        game.Run(1f);
        game.Game.View.money = 500;
        game.Game.View.gems = 30;
        game.Game.Saves.Save();
        game.Game.Clock.Advance(TimeSpan.FromHours(1));
        game.Restart();
        var menu = game.Ui.GetMenu<WelcomeBackMenu>()!;
        game.Until(() => menu.IsVisible && !game.Ui.IsMenuTransitioning, 3f);
        game.Game.Market.Traffic = null; // no customers: the money moves only by the offer
        if (triple) game.Click(menu._premiumClick!);
        double offered = menu._moneyEarned;
        Assert.True(offered > 1);

        // The player leaves the offer open; the game saves on its own meanwhile and is then killed.
        game.Run((float)Parkmart.Game.Core.GamePlaySytem.AutosaveSeconds + 1f);
        Assert.True(menu.IsVisible);
        game.Restart();
        var again = game.Ui.GetMenu<WelcomeBackMenu>()!;
        game.Run(1f);
        double onOffer = again.IsVisible ? again._moneyEarned : 0;
        Assert.Equal(500 + offered, game.Game.View.money + onOffer, 6);
        Assert.Equal(triple ? 0 : 30, game.Game.View.gems);
    }
}
