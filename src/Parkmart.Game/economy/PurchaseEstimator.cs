using Parkmart.Game.Core;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Economy;

/// <summary>
/// The money per minute a purchase adds at the market's current bottleneck (car arrivals, the car park,
/// checkouts, each shop's capacity). The autoplayer ranks its purchases with it and the interface shows
/// the same figures, so both read one estimate. Take a <see cref="Snapshot"/> of the market first; the
/// estimates then allocate nothing.
/// </summary>
public sealed class PurchaseEstimator
{
    private readonly Func<int, int> _parkingSlotsAtLevel;
    private readonly MarketFlow _scratch = new();

    /// <param name="parkingSlotsAtLevel">Slots of the car park at a level; 0 when the game has no such layout.</param>
    public PurchaseEstimator(Func<int, int> parkingSlotsAtLevel) => _parkingSlotsAtLevel = parkingSlotsAtLevel;

    /// <summary>The market at the last <see cref="Snapshot"/>.</summary>
    public MarketFlow Now { get; } = new();

    public double MoneyPerMinute => Now.MoneyPerMinute;

    public void Snapshot(MarketView view) => Now.Snapshot(view);

    /// <summary>Employees bought with the next shop beside the ones it comes with; its estimate counts them.</summary>
    public int NextShopStaff { get; set; }

    public double Gain(in PurchaseEffect effect) => Now.MoneyPerMinuteWith(effect, _scratch) - Now.MoneyPerMinute;

    /// <summary>The offer's gain and price; unknown for offers that buy nothing measurable (gems, the top, locked).</summary>
    public PurchaseEstimate Estimate(MarketView view, in PurchaseOffer offer) =>
        TryGetEffect(view, offer, out var effect) ? new PurchaseEstimate(Gain(effect), offer.Price, true) : PurchaseEstimate.Unknown;

    /// <summary>What buying the offer changes in <see cref="Now"/>; false when it is not for sale or changes nothing the flow knows.</summary>
    public bool TryGetEffect(MarketView view, in PurchaseOffer offer, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        if (offer.Market is null || offer.State is OfferState.AtTop or OfferState.Locked || offer.Currency != OfferCurrency.Money)
            return false;
        int count = Math.Max(1, offer.Count);
        switch (offer.Kind)
        {
            case OfferKind.ShopLevel:
            {
                if (ShopIndex(view, offer.Zone, out var shop) < 0 || shop.level <= 0) return false;
                int L = Math.Min(shop.level + count, shop.MaxLevel);
                double after = shop.GetCurrentProductionForLevel(L) * shop.GetMultiplierForProduct(shop.FindProductIndexForLevel(L));
                effect = new PurchaseEffect(SaleDelta: after - shop.GetCurrentProduction());
                return true;
            }
            case OfferKind.ShopEmployee:
            {
                int i = ShopIndex(view, offer.Zone, out var shop);
                if (i < 0 || shop.level <= 0) return false;
                effect = new PurchaseEffect(Shop: i, ShopCapacity: Now.CapacityOf(shop.GetTimeToProduce(), shop.TotalEmployees + 1));
                return true;
            }
            case OfferKind.ShopResearch:
            {
                int i = ShopIndex(view, offer.Zone, out var shop);
                if (i < 0 || shop.level <= 0) return false;
                var bonus = shop._dataModel.salaryBonus;
                float nextBonus = bonus.Count == 0 ? 0f : bonus[Math.Clamp(shop.researchLevel + 1, 1, bonus.Count) - 1];
                double time = shop._dataModel.start_speed / (1f + nextBonus);
                effect = new PurchaseEffect(Shop: i, ShopCapacity: Now.CapacityOf(time, shop.TotalEmployees));
                return true;
            }
            case OfferKind.NextShop:
            {
                int i = ShopIndex(view, offer.Zone, out var shop);
                if (i < 0) return false;
                var row = shop._dataModel;
                int slots = LiveSlots(view);
                effect = new PurchaseEffect(
                    SaleDelta: row.start_sell_price * LevelRules.MultiplierForProduct(row, 0),
                    ParkingLimit: slots > 0 ? MarketFlow.ParkingLimitFor(slots, Now.BuiltShops + 1) : double.NaN,
                    Shop: i, ShopCapacity: Now.CapacityOf(row.start_speed, shop.EmployeesGifted + NextShopStaff));
                return true;
            }
            case OfferKind.CheckoutHire:
            {
                var lanes = view.checkOutSystem.checkOutList;
                int n = ZoneIds.FirstNumber(offer.Zone);
                if (n < 1 || n > lanes.Count) return false;
                var lane = lanes[n - 1];
                double added = Now.LaneCapacityOf(lane.GetCurrentProductionForLevel(1) * lane.GetMultiplierForProduct(0) * (1f + CheckoutSpeed(view)));
                effect = new PurchaseEffect(CheckoutDelta: added);
                return true;
            }
            case OfferKind.CheckoutLevel:
            {
                var lanes = view.checkOutSystem.checkOutList;
                int n = ZoneIds.FirstNumber(offer.Zone);
                if (n < 1 || n > lanes.Count || lanes[n - 1].level <= 0) return false;
                var lane = lanes[n - 1];
                int L = Math.Min(lane.level + count, lane.MaxLevel);
                double after = lane.GetCurrentProductionForLevel(L) * lane.GetMultiplierForProduct(lane.FindProductIndexForLevel(L));
                float speed = 1f + CheckoutSpeed(view);
                effect = new PurchaseEffect(CheckoutDelta: Now.LaneCapacityOf(after * speed) - Now.LaneCapacityOf(lane.GetCurrentProduction() * speed));
                return true;
            }
            case OfferKind.ParkingLayout:
            {
                if (view._parkingVisualModel is not { } parking) return false;
                int slots = _parkingSlotsAtLevel(parking.level + count);
                if (slots <= 0) return false;
                effect = new PurchaseEffect(ParkingLimit: MarketFlow.ParkingLimitFor(slots, Now.BuiltShops));
                return true;
            }
            case OfferKind.ParkingResearch:
            {
                if (view._parkingVisualModel is not { } parking || ParkingRow(view) is not { } row) return false;
                float bonus = ParkingRules.ResearchBonus(row, parking.researchLevel + 1);
                effect = new PurchaseEffect(CarRate: 60.0 * (1f + bonus) / row.start_speed);
                return true;
            }
            default:
                return false;
        }
    }

    private static int ShopIndex(MarketView view, string zone, out GeneratorModel shop)
    {
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var (id, model) = shops.GetAt(i);
            if (id != zone) continue;
            shop = model;
            return i;
        }
        shop = null!;
        return -1;
    }

    private static int LiveSlots(MarketView view) => (view._parkingVisualModel as ParkingVisualModel)?.GetTotalParkingSlots() ?? 0;

    private static float CheckoutSpeed(MarketView view) => view.GameOrNull?._multiSpeedCheckout ?? 0f;

    private static GeneratorStaticModel? ParkingRow(MarketView view) =>
        view.GameOrNull?._generatorStaticModels.TryGetValue(ZoneIds.Parking, out var row) == true ? row : null;
}
