/*
 * Writes the title and short lines that explain a price button, into a TooltipText the caller
 * owns. Describe asks the live MarketView for the offer, then adds what is bought, what it changes
 * and why it is held back, in that order; rows of the shop list branch off to DescribeBuild. Gain
 * and payback come from the PurchaseAdvisor's last snapshot, so they can trail the offer's own
 * price and state by about a second. The class keeps no state. A false result means there is
 * nothing to show, and TooltipOverlay hides its panel when a source returns it.
 */
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// The words of a price button's tooltip: what the purchase buys, the money per minute it adds and how
/// soon it pays back (from the <see cref="PurchaseAdvisor"/>'s estimate), and why it cannot be bought
/// now. Written when a tooltip opens and twice a second while it stays, never per frame.
/// </summary>
public static class OfferTooltip
{
    /// <summary>
    /// A null market gives false, while a null advisor only drops the lines that need it: the gain,
    /// the "best" mark and the parking spaces. The fullest text is an offer that is too expensive
    /// and also best: step, gain, shortfall, best. That is four lines, exactly
    /// TooltipText.MaxLines, and Add silently drops a fifth, so a new line here would push out the
    /// mark.
    /// </summary>
    public static bool Describe(TooltipText text, MarketSystem? market, PurchaseAdvisor? advisor, OfferKind kind, string zone, BuyAmount amount)
    {
        var view = market?._view;
        if (view is null) return false;
        // The overlay passes the same object at every refresh, so without this the old lines would
        // stay and fill the limit.
        text.Clear();
        // A row of the shop list may name a shop that is not next in turn, so DescribeBuild
        // compares it with the market's own next offer; the amount plays no part there.
        if (kind == OfferKind.NextShop) return DescribeBuild(text, view, advisor, zone);

        var offer = view.Offer(kind, zone, amount);
        if (!DescribeWhat(text, view, advisor, offer)) return false;
        DescribeChange(text, view, advisor, offer);
        DescribeWhyNot(text, view, offer);
        // The "or" belongs to the pattern, so both states are tested against offer.State and the
        // null check still guards the whole condition. The state is checked again because the
        // advisor's mark may be older than this offer.
        if (advisor is not null && advisor.IsBest(kind, zone) && offer.State is OfferState.CanBuy or OfferState.TooExpensive)
            text.Add(Ui(UiKeys.TipBest), TooltipTone.Good);
        return true;
    }

    /// <summary>
    /// Seconds as the game writes durations, two units at most ("3m 20s"); a part second counts as a
    /// whole one, since a purchase has not paid back before it has passed.
    /// </summary>
    public static string Duration(double seconds)
    {
        // The small subtraction keeps rounding noise from adding a second: 199.2 becomes 200 ("3m
        // 20s"), and 200.0000001 stays 200 instead of 201. The clamp turns negative input into 0
        // and keeps an endless payback within int.
        int s = (int)Math.Clamp(Math.Ceiling(seconds - 1e-6), 0, int.MaxValue);
        return s.ToShortReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY);
    }

    /// <summary>"+12/min, pays back in 3m 20s", or what holds the customers back when it adds nothing.</summary>
    public static string Change(in PurchaseEstimate estimate, MarketFlow flow, MarketView view)
    {
        if (estimate.Gain > 0)
            return MenuText.Format(UiKeys.TipGain, MenuText.UiSheet, MenuText.Money(estimate.Gain), Duration(estimate.PaybackMinutes * 60.0));
        return MenuText.Format(UiKeys.TipNoGain, MenuText.UiSheet, LimitText(flow, view));
    }

    /// <summary>
    /// Sets the title and, where there is a step to show, one line for it. False means the shop or
    /// car park model is missing or the kind has no case here, and Describe then stops before
    /// adding anything else.
    /// </summary>
    private static bool DescribeWhat(TooltipText text, MarketView view, PurchaseAdvisor? advisor, in PurchaseOffer offer)
    {
        switch (offer.Kind)
        {
            case OfferKind.ShopLevel:
            case OfferKind.ShopEmployee:
            case OfferKind.ShopResearch:
            {
                var shop = view.GetGeneratorModel(offer.Zone);
                if (shop is null) return false;
                if (offer.Kind == OfferKind.ShopResearch)
                {
                    text.Title = Language.Get(shop.ResearchNameKey, MenuText.ResearchesSheet);
                    // An unbuilt shop or one at its top gets the title alone, and DescribeWhyNot
                    // supplies the reason. Steps counts at least one step, so level 3 with a count
                    // of 0 still reads 3 to 4, and with a count of 5 reads 3 to 8.
                    if (shop.level > 0 && !offer.IsAtTop) text.Add(Steps(UiKeys.TipResearchLevel, shop.researchLevel, offer.Count));
                }
                else if (offer.Kind == OfferKind.ShopLevel)
                {
                    text.Title = Language.Get(shop.NameKey, MenuText.ShopsSheet);
                    if (shop.level > 0 && !offer.IsAtTop) text.Add(Steps(UiKeys.TipLevel, shop.level, offer.Count));
                }
                else
                {
                    text.Title = Language.Get(shop.NameKey, MenuText.ShopsSheet);
                    if (shop.level > 0 && !offer.IsAtTop) text.Add(Steps(UiKeys.TipStaff, shop.TotalEmployees, offer.Count));
                }
                return true;
            }
            case OfferKind.CheckoutLevel:
            case OfferKind.CheckoutHire:
            {
                // Lane numbers start at 1 and the list at 0, so lane 3 is lanes[2]; a number
                // outside the list keeps the title but gets no level line.
                int n = ZoneIds.FirstNumber(offer.Zone);
                text.Title = MenuText.Format(UiKeys.TipCheckout, MenuText.UiSheet, MenuText.Count(n));
                var lanes = view.checkOutSystem.checkOutList;
                if (offer.Kind == OfferKind.CheckoutHire)
                    text.Add(offer.Count > 1 ? MenuText.Format(UiKeys.TipCheckoutHires, MenuText.UiSheet, MenuText.Count(offer.Count)) : Ui(UiKeys.TipCheckoutHire));
                else if (n >= 1 && n <= lanes.Count && !offer.IsAtTop) text.Add(Steps(UiKeys.TipLevel, lanes[n - 1].level, offer.Count));
                return true;
            }
            case OfferKind.ParkingLayout:
            {
                text.Title = Language.Get(ZoneIds.Parking, MenuText.ShopsSheet);
                var parking = view._parkingVisualModel;
                if (parking is not null && advisor is not null && !offer.IsAtTop)
                {
                    int now = advisor.ParkingSlotsAtLevel(parking.level), after = advisor.ParkingSlotsAtLevel(parking.level + offer.Count);
                    // The advisor answers 0 when it has no slot counts, and then the line is left
                    // out rather than showing zero spaces.
                    if (now > 0 && after > 0)
                        text.Add(MenuText.Format(UiKeys.TipParkingSpaces, MenuText.UiSheet, MenuText.Count(now), MenuText.Count(after)));
                }
                return true;
            }
            case OfferKind.ParkingResearch:
            {
                var parking = view._parkingVisualModel;
                if (parking is null) return false;
                text.Title = Language.Get(ParkingKeys.Research(parking), MenuText.ResearchesSheet);
                if (!offer.IsAtTop) text.Add(Steps(UiKeys.TipResearchLevel, parking.researchLevel, offer.Count));
                return true;
            }
            default:
                return false;
        }
    }

    private static void DescribeChange(TooltipText text, MarketView view, PurchaseAdvisor? advisor, in PurchaseOffer offer)
    {
        // Offers that are locked or at the top get no estimate, since their reason line says what
        // matters.
        if (advisor is null || offer.State is not (OfferState.CanBuy or OfferState.TooExpensive)) return;
        var estimate = advisor.Estimate(offer);
        if (!estimate.Known) return;
        text.Add(Change(estimate, advisor.Flow, view), estimate.Gain > 0 ? TooltipTone.Good : TooltipTone.Normal);
    }

    private static void DescribeWhyNot(TooltipText text, MarketView view, in PurchaseOffer offer)
    {
        switch (offer.State)
        {
            case OfferState.TooExpensive:
                text.Add(Shortfall(view, offer), TooltipTone.Warning);
                break;
            case OfferState.Locked:
                text.Add(LockedReason(view, offer), TooltipTone.Warning);
                break;
            case OfferState.AtTop:
                text.Add(Ui(offer.Kind == OfferKind.ShopEmployee ? UiKeys.TipAllStaff : UiKeys.TipAtTop));
                break;
        }
    }

    /// <summary>
    /// How far the money is from what the purchase asks to see; a hire that asks for more than its price
    /// says so when the money is exactly the price.
    /// </summary>
    public static string Shortfall(MarketView view, in PurchaseOffer offer)
    {
        // With 100 needed and 60 in hand the line names the missing 40. With exactly 100 in hand
        // and an offer that needs more than that, 0 missing would mislead, so the full 100 is
        // named instead.
        double missing = offer.Needs - view.money;
        return offer.NeedsMoreThan && missing <= 0
            ? MenuText.Format(UiKeys.TipNeedsMoreThan, MenuText.UiSheet, MenuText.Money(offer.Needs))
            : MenuText.Format(UiKeys.TipNeeds, MenuText.UiSheet, MenuText.Money(missing));
    }

    /// <summary>A zone that is not built yet, or a checkout whose shop is missing.</summary>
    private static string LockedReason(MarketView view, in PurchaseOffer offer)
    {
        string? shop = null;
        if (offer.Kind == OfferKind.CheckoutHire)
        {
            // A hire's zone is a checkout, so the shop it waits for is read from the requirement
            // in its static row, where "none" means no shop. Only a required shop that exists and
            // is still at level 0 or below is named; otherwise the general locked text is used.
            var rows = view.GameOrNull?._generatorStaticModels;
            if (rows is not null && rows.TryGetValue(offer.Zone, out var row) && row.requirement is { } need && need != "none"
                && view.GetGeneratorModel(need) is { level: <= 0 })
                shop = need;
        }
        else if (view.GetGeneratorModel(offer.Zone) is { level: <= 0 }) shop = offer.Zone;
        return shop is null ? Ui(UiKeys.Locked) : BuildFirst(shop);
    }

    /// <summary>A row of the office's list: the next shop to build, one already built, or one whose turn has not come.</summary>
    private static bool DescribeBuild(TooltipText text, MarketView view, PurchaseAdvisor? advisor, string shopId)
    {
        var shop = view.GetGeneratorModel(shopId);
        if (shop is null) return false;
        text.Title = Language.Get(shop.NameKey, MenuText.ShopsSheet);
        if (shop.level > 0)
        {
            text.Add(Ui(UiKeys.TipBuilt));
            return true;
        }
        var offer = view.Offer(OfferKind.NextShop, "");
        text.Add(Ui(UiKeys.TipBuild));
        // A shop whose turn has not come names the one before it and stops here, because the
        // offer's price and gain belong to a different shop.
        if (offer.Zone != shopId)
        {
            text.Add(BuildFirst(view.FindPreviosShop(shopId)), TooltipTone.Warning);
            return true;
        }
        DescribeChange(text, view, advisor, offer);
        if (offer.State == OfferState.TooExpensive) text.Add(Shortfall(view, offer), TooltipTone.Warning);
        if (advisor is not null && advisor.IsBest(OfferKind.NextShop, shopId)) text.Add(Ui(UiKeys.TipBest), TooltipTone.Good);
        return true;
    }

    private static string BuildFirst(string shop) =>
        MenuText.Format(UiKeys.TipBuildFirst, MenuText.UiSheet, Language.Get(shop, MenuText.ShopsSheet));

    /// <summary>"Level 12 → 13" and its kin.</summary>
    private static string Steps(string key, int from, int count) =>
        MenuText.Format(key, MenuText.UiSheet, MenuText.Count(from), MenuText.Count(from + Math.Max(1, count)));

    public static string LimitText(MarketFlow flow, MarketView view)
    {
        // The shop index is set by the flow and points into generatorControllers. It is checked
        // against the list before use, and an index outside it leaves the name empty.
        switch (flow.Limit(out int shop))
        {
            case Bottleneck.Cars: return Ui(UiKeys.TipLimitCars);
            case Bottleneck.CarPark: return Ui(UiKeys.TipLimitParking);
            case Bottleneck.Checkouts: return Ui(UiKeys.TipLimitCheckouts);
            case Bottleneck.Shop:
                var shops = view.generatorControllers;
                string name = shop >= 0 && shop < shops.Count ? Language.Get(shops.GetAt(shop).Value.NameKey, MenuText.ShopsSheet) : "";
                return MenuText.Format(UiKeys.TipLimitShop, MenuText.UiSheet, name);
            default: return Ui(UiKeys.TipLimitCars);
        }
    }

    private static string Ui(string key) => Language.Get(key, MenuText.UiSheet);
}
