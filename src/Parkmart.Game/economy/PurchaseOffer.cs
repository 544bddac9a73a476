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

/// <summary>How many levels one click buys, where a purchase has levels (shop, checkout and car-park levels).</summary>
public enum BuyAmount
{
    One,
    Ten,
    /// <summary>As many as the money covers; the next one alone when it covers none.</summary>
    Max,
}

/// <summary>
/// One purchase as the market offers it at this moment: its price, currency and state, and the
/// purchase itself. Offers are made fresh whenever they are shown (<see cref="MarketView.Offer"/>);
/// <see cref="TryBuy"/> asks the market again, so an offer that went stale buys nothing.
/// A price button enables at money equal to the price; hiring and enlarging the car park still need
/// strictly more, as the market's purchases always have. An offer of several levels (<see cref="Count"/>)
/// prices them together and is bought in one go.
/// </summary>
public readonly struct PurchaseOffer
{
    public PurchaseOffer(MarketView market, OfferKind kind, string zone, double price, OfferState state,
        OfferCurrency currency = OfferCurrency.Money, int count = 1)
    {
        Market = market;
        Kind = kind;
        Zone = zone;
        Price = price;
        State = state;
        Currency = currency;
        Count = count;
    }

    public MarketView Market { get; }
    public OfferKind Kind { get; }
    public string Zone { get; }
    public double Price { get; }
    public OfferState State { get; }
    public OfferCurrency Currency { get; }
    /// <summary>Levels (or items) the offer buys; <see cref="Price"/> is their sum.</summary>
    public int Count { get; }

    public bool CanBuy => State == OfferState.CanBuy;
    public bool IsAtTop => State == OfferState.AtTop;

    /// <summary>Re-checks with the market and buys; true when the purchase was made.</summary>
    public bool TryBuy() => Market is not null && (Count <= 1 ? Market.Buy(Kind, Zone) : Market.Buy(Kind, Zone, Count) > 0);
}
