/*
 * Starts a complete game for the interface tests and gives them short ways to open menus, move the
 * pointer and read tooltips. Start puts the process-wide formatting state into a known condition
 * before the game is created, and Dispose puts it back, so an instance belongs in a using
 * declaration. The pointer helpers read a widget's screen rectangle, which is why they and Settle
 * refresh the widgets first. Tooltips can be read off the overlay after a hover, or built directly
 * with Describe.
 */
using System.Globalization;
using System.Numerics;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.Util;
using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.UI.Insight;

/// <summary>The whole game in the invariant number format, with helpers to point at widgets.</summary>
public sealed class InsightGame : IDisposable
{
    /// <summary>
    /// The culture found by Start, kept so that Dispose can restore it for the tests that follow.
    /// </summary>
    private readonly CultureInfo _culture;

    private InsightGame(RewardsGame game, CultureInfo culture)
    {
        Game = game;
        _culture = culture;
    }

    /// <summary>
    /// The callback is handed on to the game's own start, early enough to set preferences or write
    /// data files that are read while starting.
    /// </summary>
    public static InsightGame Start(Action<Parkmart.Engine.GameEngine>? beforeStart = null)
    {
        Language.UseDefaultHost();
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // Comes after the culture is switched, here and in Dispose, so the formats are not left
        // over from the culture before.
        FormatLocales.Reset();
        var game = RewardsGame.Start(beforeStart: beforeStart);
        // Without arriving cars there are no new customers to pay during a test and upset its
        // exact sums.
        game.Game.Market.IsCarSpawnEnabled = false;
        game.Frames(60); // the HUD has slid in
        return new InsightGame(game, culture);
    }

    public RewardsGame Game { get; }
    public Parkmart.Game.Economy.MarketView View => Game.Game.View;
    public UISystem Ui => Game.Ui;
    public PurchaseAdvisor Advisor => Game.Services.Get<PurchaseAdvisor>();
    public TooltipOverlay Tooltips => Game.Services.Get<TooltipOverlay>();

    public void Refresh() => Game.Engine.Widgets.Refresh();

    /// <summary>Lets the advisor rank the market as it is now.</summary>
    public void Rank()
    {
        Advisor.Refresh();
        Game.Frames(1);
    }

    public void OpenShop(string zone)
    {
        Ui.ShowSellingPointMenu(View.GetGeneratorModel(zone)!);
        Settle();
    }

    /// <summary>
    /// Waits up to three seconds for the menu transition, then runs thirty more frames and
    /// refreshes, so rectangles read next are those of the menu at rest.
    /// </summary>
    public void Settle()
    {
        Game.Until(() => !Ui.IsMenuTransitioning, 3f);
        Game.Frames(30);
        Refresh();
    }

    /// <summary>Rests the pointer on a widget for that many seconds.</summary>
    public void Hover(Parkmart.Engine.Component widget, float seconds)
    {
        // A rectangle read before the refresh could be out of date and the pointer would miss the
        // widget.
        Refresh();
        var r = widget.GetComponent<RectTransform>()!.ScreenRect;
        Game.Engine.Input.PointerPosition = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Sixty frames make a second: 0.4 gives 24 frames, and at least one is run. Two hovers on
        // the same widget add up, because the pointer does not move between them.
        Game.Frames(Math.Max(1, (int)MathF.Round(seconds * 60f)));
    }

    public void PointAway()
    {
        // A spot at the left edge, halfway up a 720-high window; two frames let the overlay
        // notice.
        Game.Engine.Input.PointerPosition = new Vector2(2f, 360f);
        Game.Frames(2);
    }

    /// <summary>The tooltip's title and lines as a player reads them.</summary>
    public string[] TooltipLines()
    {
        var t = Tooltips.Text;
        var lines = new string[t.LineCount + 1];
        lines[0] = t.Title;
        for (int i = 0; i < t.LineCount; i++) lines[i + 1] = t.Line(i);
        return lines;
    }

    /// <summary>
    /// Builds the text without pointer or overlay, from the advisor's present ranking; call Rank
    /// first if the market has changed. Fails the test when there is nothing to say.
    /// </summary>
    public string[] Describe(Parkmart.Game.Economy.OfferKind kind, string zone, Parkmart.Game.Economy.BuyAmount amount = Parkmart.Game.Economy.BuyAmount.One)
    {
        var text = new TooltipText();
        Assert.True(OfferTooltip.Describe(text, Game.Services.Get<MarketSystem>(), Game.Services.Get<PurchaseAdvisor>(), kind, zone, amount), $"nothing to say about {kind} {zone}");
        var lines = new string[text.LineCount + 1];
        lines[0] = text.Title;
        for (int i = 0; i < text.LineCount; i++) lines[i + 1] = text.Line(i);
        return lines;
    }

    public SellingPointMenu ShopMenu => Ui.GetMenu<SellingPointMenu>()!;

    public void Dispose()
    {
        // The game is shut down while the invariant culture still applies; the shared state is
        // restored after it.
        Game.Dispose();
        CultureInfo.CurrentCulture = _culture;
        FormatLocales.Reset();
        Language.UseDefaultHost();
    }
}
