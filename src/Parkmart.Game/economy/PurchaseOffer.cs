namespace Parkmart.Game.Economy;

/// <summary>What the market sells; each value names its <see cref="PurchaseKind"/>, in the same order.</summary>
public enum OfferKind
{
    ShopLevel,
    ShopEmployee,
    ShopResearch,
    CheckoutLevel,
    CheckoutHire,
    ParkingLayout,
    ParkingResearch,
    NextShop,
    /// <summary>A premium research, in gems; the zone is its id.</summary>
    PremiumResearch,
    /// <summary>A pack of the gem shop, in money; the zone is its id.</summary>
    GemPack,
}

public enum OfferState
{
    /// <summary>The money covers the price: a price button is enabled.</summary>
    CanBuy,
    TooExpensive,
    /// <summary>Nothing more to buy here: the price button shows its maximum state.</summary>
    AtTop,
    /// <summary>Something else must come first (the zone is not built, a checkout's shop is missing).</summary>
    Locked,
}

public enum OfferCurrency { Money, Gems }

/// <summary>Where a purchase is made: the menu that holds its price button.</summary>
public enum PurchasePlace { None, Shop, Checkouts, Parking, Office }

/// <summary>
/// How many of a repeatable purchase one click buys: levels, research levels, employees, checkout lanes,
/// car-park layouts. Purchases bought once (the next shop, a gem pack) are bought one at a time.
/// </summary>
public enum BuyAmount
{
    One,
    Ten,
    /// <summary>As many as the money covers; the next one alone when it covers none.</summary>
    Max,
}

/// <summary>
/// One purchase as the market offers it at this moment: what it takes from the wallet, its currency and
/// state, and the purchase itself. Offers are made fresh whenever they are shown (<see cref="MarketView.Offer"/>).
/// <see cref="TryBuy"/> makes the offer again and buys only if it is still the same offer, so what a
/// button showed is what a click takes, or the click takes nothing.
/// <para>
/// <see cref="Price"/> is what the wallet gives: a research that takes a share off a bill is already
/// counted. <see cref="Needs"/> is the money the purchase asks to see first, the full price: hiring and
/// enlarging the car park ask for strictly more than it (<see cref="NeedsMoreThan"/>), the rest for as
/// much. An offer of several (<see cref="Count"/>) is bought in one go, each step asking in turn.
/// </para>
/// </summary>
public readonly struct PurchaseOffer
{
    public PurchaseOffer(MarketView market, OfferKind kind, string zone, double price, OfferState state,
        OfferCurrency currency = OfferCurrency.Money, int count = 1, double needs = double.NaN, bool needsMoreThan = false)
    {
        Market = market;
        Kind = kind;
        Zone = zone;
        Price = price;
        State = state;
        Currency = currency;
        Count = count;
        Needs = double.IsNaN(needs) ? price : needs;
        NeedsMoreThan = needsMoreThan;
    }

    public MarketView Market { get; }
    public OfferKind Kind { get; }
    public string Zone { get; }
    /// <summary>What the click takes; for several, their sum.</summary>
    public double Price { get; }
    public OfferState State { get; }
    public OfferCurrency Currency { get; }
    /// <summary>Levels (or items) the offer buys.</summary>
    public int Count { get; }
    /// <summary>The money the purchase asks to see in the wallet before it goes through.</summary>
    public double Needs { get; }
    /// <summary>Money equal to <see cref="Needs"/> is not enough: it must be more.</summary>
    public bool NeedsMoreThan { get; }

    public bool CanBuy => State == OfferState.CanBuy;
    public bool IsAtTop => State == OfferState.AtTop;

    /// <summary>The same purchase at the same price: what a click on a button showing this offer may take.</summary>
    public bool IsSameAs(in PurchaseOffer other) =>
        Kind == other.Kind && Zone == other.Zone && Count == other.Count && Currency == other.Currency && Price.Equals(other.Price);

    /// <summary>Makes the offer again and buys it if it is the same and can be bought; true when the purchase was made.</summary>
    public bool TryBuy() => Market is not null && Market.Buy(this);
}
