/*
 * Checks when tooltips appear and what they say, on games started through InsightGame. Some tests
 * rest the pointer on a widget and read the overlay; the table of purchases and the top-level case
 * skip the pointer and ask for the text directly after ranking the market. The earnings tests feed
 * payments into the wallet second by second, because the figure covers the last minute. The last
 * test goes through the heads-up display and a shop button in three languages and checks that no
 * text is cut or leaves its panel.
 */
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Insight;

/// <summary>
/// Tooltips on a new game (the car park's 4 slots let 5.714 customers through a minute) with 200 money:
/// what each purchase buys, what it adds and how soon it pays back, and why it cannot be bought.
/// </summary>
public sealed class TooltipTests
{
    /// <summary>
    /// The two hovers run 24 and 12 frames at the same spot, so the rest lasts 0.4 and then 0.6
    /// seconds, either side of the half second. The payback follows from the price: 60 / 6.86 a
    /// minute is about 8.75 minutes, or 8m 45s.
    /// </summary>
    [Fact]
    public void Resting_on_a_price_button_for_half_a_second_explains_it_and_leaving_hides_it()
    {
        using var g = InsightGame.Start();
        g.View.money = 200;
        g.OpenShop("CARS");
        var upgrade = g.ShopMenu._upgradeDisplayer!._upgradeButton!;

        g.Hover(upgrade, 0.4f);
        Assert.False(g.Tooltips.IsShown);
        g.Hover(upgrade, 0.2f);
        Assert.True(g.Tooltips.IsShown);
        Assert.Equal(["Toy Car Shop", "Level 1 → 2", "+6.86/min, pays back in 8m 45s", "Best buy in this menu: it pays back soonest"], g.TooltipLines());
        // The rectangles below are read after a refresh, so they describe the panel as it is now
        // laid out.
        g.Refresh();
        var panel = g.Tooltips._panel!.ScreenRect;
        var button = upgrade.GetComponent<Parkmart.Engine.UI.RectTransform>()!.ScreenRect;
        // The panel has to start beyond the button's edge, so that it does not cover what it
        // explains, and stay inside the 1280 by 720 window.
        Assert.True(panel.Y >= button.YMax && panel.X >= 0 && panel.XMax <= 1280 && panel.YMax <= 720, $"tooltip at {panel}, button at {button}");

        g.PointAway();
        Assert.False(g.Tooltips.IsShown);
    }

    [Fact]
    public void The_tooltip_follows_a_purchase_made_while_it_shows()
    {
        using var g = InsightGame.Start();
        g.View.money = 200;
        g.OpenShop("CARS");
        var upgrade = g.ShopMenu._upgradeDisplayer!._upgradeButton!;
        g.Hover(upgrade, 0.6f);
        // Buys through the offer and not by a click, so the pointer keeps resting on the button
        // and the tooltip has to update by itself.
        Assert.True(g.View.Offer(OfferKind.ShopLevel, "CARS").TryBuy());
        g.Hover(upgrade, 0.6f);
        Assert.Equal("Level 2 → 3", g.TooltipLines()[1]);
    }

    /// <summary>
    /// Each row holds kind, zone, amount, money and the expected title and lines. Ten levels cost
    /// about 890, so with 200 in hand 690 is missing, and 890 / 171 a minute is about 5m 12s. A
    /// purchase can be the best buy while still too expensive. A missing shop is named instead of a
    /// price gap: the greengrocer waits for the bakery even with a million in hand.
    /// </summary>
    public static TheoryData<OfferKind, string, BuyAmount, double, string[]> Texts() => new()
    {
        { OfferKind.ShopLevel, "CARS", BuyAmount.Ten, 200,
            ["Toy Car Shop", "Level 1 → 11", "+171/min, pays back in 5m 12s", "Needs 690 more", "Best buy in this menu: it pays back soonest"] },
        { OfferKind.ShopEmployee, "CARS", BuyAmount.One, 200, ["Toy Car Shop", "Staff 1 → 2", "Adds nothing yet: the car park is too small"] },
        { OfferKind.ShopResearch, "CARS", BuyAmount.One, 100,
            ["Gift Wrap Counter", "Research level 0 → 1", "Adds nothing yet: the car park is too small", "Needs 80.00 more"] },
        { OfferKind.ParkingLayout, "PARKING", BuyAmount.One, 200, ["Car Park", "4 → 8 parking spaces", "+33.05/min, pays back in 4m 33s", "Best buy in this menu: it pays back soonest"] },
        { OfferKind.CheckoutHire, "CHECKOUT2", BuyAmount.One, 200, ["Checkout 2", "A new lane with its own cashier", "Build the Bakery first"] },
        { OfferKind.NextShop, "BAKERY", BuyAmount.One, 200,
            ["Bakery", "A new shop: every customer buys here too", "+170/min, pays back in 2m 57s", "Needs 300 more", "Best buy in this menu: it pays back soonest"] },
        { OfferKind.NextShop, "FRUIT", BuyAmount.One, 1e6, ["Greengrocer", "A new shop: every customer buys here too", "Build the Bakery first"] },
        { OfferKind.NextShop, "CARS", BuyAmount.One, 200, ["Toy Car Shop", "Open for business"] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Tooltips_say_what_a_purchase_buys_what_it_adds_and_what_stands_in_its_way(
        OfferKind kind, string zone, BuyAmount amount, double money, string[] expected)
    {
        using var g = InsightGame.Start();
        g.View.money = money;
        // The ranking must follow the money and precede the description, which takes the payback
        // and best-buy lines from the advisor.
        g.Rank();
        Assert.Equal(expected, g.Describe(kind, zone, amount));
    }

    /// <summary>
    /// With 1e12 in hand money cannot be the obstacle, so the single line left must come from the
    /// level having reached its top.
    /// </summary>
    [Fact]
    public void A_level_at_the_top_says_there_is_nothing_more()
    {
        using var g = InsightGame.Start();
        g.View.GetGeneratorModel("CARS")!.level = 120;
        g.View.money = 1e12;
        g.Rank();
        Assert.Equal(["Toy Car Shop", "Nothing more to buy here"], g.Describe(OfferKind.ShopLevel, "CARS"));
    }

    [Fact]
    public void The_earnings_figure_explains_the_rate_earned_the_rate_possible_and_what_holds_it_back()
    {
        using var g = InsightGame.Start();
        // One payment of 10 and then a second of frames, seventy times: longer than a minute, so
        // the first payments have dropped out and sixty of them, 600, remain in the figure.
        for (int s = 0; s < 70; s++)
        {
            g.Game.Game.Market.Wallet.PayAtCheckout(10);
            g.Game.Frames(60);
        }
        // The trigger sits on the label's parent, not on the label itself.
        var figure = g.Ui._profitsPerMinuteLabel!.Owner.Parent!.GetComponent<TooltipTrigger>()!;
        g.Hover(figure, 0.6f);
        Assert.True(g.Tooltips.IsShown);
        // Paid more than the shops can make: the tooltip says why rather than standing against itself.
        Assert.Equal(["Earnings per minute", "Earned in the last minute: 600/min", "With every counter busy: 180/min",
            "More than that for now: customers who waited in line are paying",
            "Holding customers back: the car park is too small"], g.TooltipLines());
    }

    /// <summary>
    /// The rate with every counter busy is paid as the checkouts pay: the city research adds half, the
    /// income boost doubles. The first shop's 180 a minute becomes 270, or 540 with both; what is earned
    /// below it needs no excuse.
    /// </summary>
    [Theory]
    [InlineData(false, false, "180/min", 170)]
    [InlineData(true, false, "270/min", 260)]
    [InlineData(true, true, "540/min", 530)]
    public void The_rate_with_every_counter_busy_counts_what_multiplies_the_payments(bool cityResearch, bool incomeBoost, string busy, double earnedPerMinute)
    {
        // The boosts multiply each other: 180 × 1.5 = 270, and 270 × 2 = 540.
        using var g = InsightGame.Start();
        var game = g.Game.Game.GamePlay;
        if (cityResearch) game.IncreaseCityEarning();
        if (incomeBoost) game.AddVideoPowerUp();
        for (int s = 0; s < 70; s++)
        {
            // The minute's earnings are split into sixty payments, about 2.83 a second for 170,
            // which keeps the total 10 below the busy rate in all three cases.
            g.Game.Game.Market.Wallet.PayAtCheckout(earnedPerMinute / 60);
            g.Game.Frames(60);
        }
        var figure = g.Ui._profitsPerMinuteLabel!.Owner.Parent!.GetComponent<TooltipTrigger>()!;
        g.Hover(figure, 0.6f);
        var lines = g.TooltipLines();
        Assert.Contains("With every counter busy: " + busy, lines);
        // Keep this sentence identical to the one expected in the test above, since its absence
        // can only be noticed word for word.
        Assert.DoesNotContain("More than that for now: customers who waited in line are paying", lines);
    }

    /// <summary>
    /// Returns the nearest trigger, starting at the object itself and going up through its parents,
    /// because a label's tooltip may belong to a container around it. Throws with the object's path
    /// when none is found, so the failure names the widget.
    /// </summary>
    private static TooltipTrigger TriggerOf(Parkmart.Engine.SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<TooltipTrigger>() is { } t) return t;
        throw new InvalidOperationException(o.Path + " has no tooltip");
    }

    /// <summary>A long line wraps once instead of ending in "…"; German and Spanish lines run long.</summary>
    [Theory]
    [InlineData("EN")]
    [InlineData("ES")]
    [InlineData("DE")]
    public void Every_hud_and_menu_tooltip_reads_whole_inside_the_window(string code)
    {
        // The language is stored as a preference before the start, so the interface is in that
        // language from the beginning.
        using var g = InsightGame.Start(e => e.Preferences.SetString(Parkmart.Game.Localization.Language.LastLanguageKey, code));
        g.View.money = 200;
        var ui = g.Game.Engine.Widgets;
        var triggers = new List<TooltipTrigger>
        {
            TriggerOf(g.Ui._moneyLabel!.Owner), TriggerOf(g.Ui._profitsPerMinuteLabel!.Owner), TriggerOf(g.Ui._preminumLabel!.Owner),
        };
        void Check(TooltipTrigger trigger)
        {
            // Moving away first hides the previous tooltip; otherwise it could still be showing
            // and pass for this trigger's.
            g.PointAway();
            g.Hover(trigger, 0.6f);
            Assert.True(g.Tooltips.IsShown, trigger.Owner.Path + " shows no tooltip");
            g.Refresh();
            var panel = g.Tooltips._panel!.ScreenRect;
            Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.XMax <= 1280 && panel.YMax <= 720, $"tooltip at {panel}");
            foreach (var label in g.Tooltips._lines.Append(g.Tooltips._title!))
            {
                // Lines the present tooltip does not use are inactive and may hold old text, so
                // they are skipped.
                if (!label.Owner.ActiveInHierarchy) continue;
                // These are the lines after wrapping. An ellipsis at the end of one means the text
                // did not fit and was shortened.
                foreach (var line in label.Lines)
                    Assert.False(line.Text.EndsWith(Parkmart.Engine.UI.TextLayout.Ellipsis, StringComparison.Ordinal), $"\"{label.Text}\" is cut");
                var r = label.ScreenRect;
                // One unit of slack allows for rounding in the layout.
                Assert.True(r.Y >= panel.Y - 1f && r.YMax <= panel.YMax + 1f, $"\"{label.Text}\" {r} leaves the tooltip {panel}");
            }
        }
        // The three display figures are checked before the shop opens, while no menu lies over
        // them.
        foreach (var trigger in triggers) Check(trigger);
        g.OpenShop("CARS");
        Check(TriggerOf(g.ShopMenu._upgradeDisplayer!._upgradeButton!.Owner));
    }
}
