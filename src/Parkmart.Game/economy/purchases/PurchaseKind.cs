using Parkmart.Game.Core;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Economy;

/// <summary>
/// One kind of purchase: where it is sold, what it is paid in, what it costs and whether it can be had
/// now (<see cref="Offer"/>), how it is made (<see cref="Buy"/>), the further levels it has, and what
/// it changes in the market's flow. A kind holds no state of its own; it reads and changes the
/// <see cref="MarketView"/> it is handed, so one table (<see cref="Of"/>) serves every market.
/// </summary>
public abstract class PurchaseKind
{
    public static readonly ShopLevelPurchase ShopLevel = new();
    public static readonly ShopEmployeePurchase ShopEmployee = new();
    public static readonly ShopResearchPurchase ShopResearch = new();
    public static readonly CheckoutLevelPurchase CheckoutLevel = new();
    public static readonly CheckoutHirePurchase CheckoutHire = new();
    public static readonly ParkingLayoutPurchase ParkingLayout = new();
    public static readonly ParkingResearchPurchase ParkingResearch = new();
    public static readonly NextShopPurchase NextShop = new();
    public static readonly PremiumResearchPurchase PremiumResearch = new();
    public static readonly GemPackPurchase GemPack = new();

    /// <summary>Every kind, at the index of its <see cref="OfferKind"/>.</summary>
    private static readonly PurchaseKind[] Table =
        [ShopLevel, ShopEmployee, ShopResearch, CheckoutLevel, CheckoutHire, ParkingLayout, ParkingResearch, NextShop, PremiumResearch, GemPack];

    private static readonly PurchaseKind Nothing = new NoPurchase();

    public static IReadOnlyList<PurchaseKind> All => Table;

    /// <summary>The kind an offer names; a value outside the enumeration sells nothing.</summary>
    public static PurchaseKind Of(OfferKind kind) => (uint)kind < (uint)Table.Length ? Table[(int)kind] : Nothing;

    protected PurchaseKind(OfferKind kind, PurchasePlace place, OfferCurrency currency = OfferCurrency.Money)
    {
        Kind = kind;
        Place = place;
        Currency = currency;
    }

    public OfferKind Kind { get; }

    /// <summary>The menu that holds its price button.</summary>
    public PurchasePlace Place { get; }

    public OfferCurrency Currency { get; }

    /// <summary>The offer for that zone now. Zones the kind does not know are locked.</summary>
    public abstract PurchaseOffer Offer(MarketView market, string zone);

    /// <summary>
    /// Makes the purchase with the market's own checks (not the offer's, which <see cref="MarketView.Buy(OfferKind, string)"/>
    /// adds): takes the price from the wallet, changes the models, saves. False when refused, and then nothing changed.
    /// </summary>
    public abstract bool Buy(MarketView market, string zone);

    /// <summary>
    /// How many more can be bought from here, one after another (levels, employees, lanes); 0 for
    /// purchases bought once.
    /// </summary>
    public virtual int LevelsLeft(MarketView market, string zone) => 0;

    /// <summary>The price asked for the item <paramref name="ahead"/> steps after the next one (0 = the next).</summary>
    public virtual double LevelPrice(MarketView market, string zone, int ahead) => 0;

    /// <summary>Hiring and enlarging the car park ask for more money than the price, not just as much.</summary>
    public virtual bool NeedsMoreThanPrice => false;

    /// <summary>What the wallet gives for an item asked at that price: a research may take a share off.</summary>
    public virtual double Charge(MarketView market, double price) => price;

    /// <summary>The zone of the item <paramref name="ahead"/> steps on: the same one, but for purchases that move along (the next lane).</summary>
    public virtual string ZoneAhead(string zone, int ahead) => zone;

    /// <summary>The money covers the price the way this purchase asks (as much, or more than it).</summary>
    public bool Covers(double money, double price) => double.IsFinite(money) && (NeedsMoreThanPrice ? money > price : money >= price);

    /// <summary>
    /// What buying <paramref name="count"/> of it changes in the estimator's market (<see cref="PurchaseEstimator.Now"/>);
    /// false when it changes nothing the flow knows.
    /// </summary>
    public virtual bool TryGetEffect(PurchaseEstimator estimator, MarketView view, string zone, int count, out PurchaseEffect effect)
    {
        effect = PurchaseEffect.None;
        return false;
    }

    /// <summary>
    /// An offer in money: at its top, or asked at <paramref name="price"/> against the wallet the way the
    /// purchase asks, and priced at what it takes.
    /// </summary>
    protected PurchaseOffer Priced(MarketView market, string zone, double price, bool atTop)
    {
        var state = atTop ? OfferState.AtTop : Covers(market.Wallet.Money, price) ? OfferState.CanBuy : OfferState.TooExpensive;
        return new PurchaseOffer(market, Kind, zone, atTop ? price : Charge(market, price), state, Currency, 1, price, NeedsMoreThanPrice);
    }

    protected PurchaseOffer Locked(MarketView market, string zone, double price) =>
        new(market, Kind, zone, Charge(market, price), OfferState.Locked, Currency, 1, price, NeedsMoreThanPrice);

    /// <summary>The research factors are single precision; the charge is made in double.</summary>
    protected static double LessResearch(double price, float reduction) => price * (double)(1f - reduction);

    /// <summary>The shop's position in the market's map (the flow's shop index), or -1.</summary>
    protected static int ShopIndex(MarketView view, string zone, out GeneratorModel shop)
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

    protected static float CheckoutSpeed(MarketView view) => view.GameOrNull?._multiSpeedCheckout ?? 0f;

    protected static int LiveSlots(MarketView view) => (view._parkingVisualModel as ParkingVisualModel)?.GetTotalParkingSlots() ?? 0;

    protected static GeneratorStaticModel? ParkingRow(MarketView view) =>
        view.GameOrNull?._generatorStaticModels.TryGetValue(ZoneIds.Parking, out var row) == true ? row : null;

    private sealed class NoPurchase() : PurchaseKind((OfferKind)(-1), PurchasePlace.None)
    {
        public override PurchaseOffer Offer(MarketView market, string zone) => Locked(market, zone, 0);
        public override bool Buy(MarketView market, string zone) => false;
    }
}
