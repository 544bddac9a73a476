using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Core;

/// <summary>
/// The market tick: lets one car in whenever the countdown has run out and the entry queue has room,
/// and is the entry point through which payments, rewards and purchases move money and gems.
/// The lists of live cars and customers are kept by further parts of this class.
/// </summary>
[Service]
public sealed partial class MarketSystem : Component
{
    public bool IsCarSpawnEnabled;
    public float timeToEndProduction;
    public MarketView _view = null!;
    /// <summary>Creates the cars and buses; without one the countdown still runs but nothing drives in.</summary>
    public ITrafficSpawner? Traffic;
    public IMoneyFeedback? VisualFeedback;
    /// <summary>The research and power-up bonuses a payment counts.</summary>
    [Resolved(Optional = true)] private GamePlaySytem? _game;

    public void Init()
    {
        _view.Init();
        IsCarSpawnEnabled = true;
    }

    public void Tick(float deltaTime) => CalculateProduct(deltaTime);

    /// <summary>At most one car a frame; the part of a frame that overshoots the countdown is dropped.</summary>
    private void CalculateProduct(float tick)
    {
        if (timeToEndProduction > 0f)
        {
            timeToEndProduction -= tick;
            return;
        }
        var parking = _view._parkingVisualModel;
        if (IsCarSpawnEnabled && (parking is null || !parking.QueueFull()))
            ProduceCar();
    }

    private void ProduceCar()
    {
        Traffic?.CreateNewCarWithPeopleParked();
        var parking = _view._parkingVisualModel;
        timeToEndProduction = parking?._timeToProduce ?? 0f;
    }

    /// <summary>A bus now; the car countdown is left alone.</summary>
    public void CreateNewBus() => Traffic?.CreateNewBus();

    /// <summary>The market's money and gems: <see cref="MarketView.Wallet"/>.</summary>
    public Wallet Wallet => _view.Wallet;

    /// <summary>
    /// A customer pays at a checkout, in one call: its cash times the city research, the power-up and the
    /// franchise stars goes into the wallet, which counts it as paid at the checkouts, and floats up at
    /// the customer. Without stars their factor is exactly 1, so the payment is the plain one to the bit.
    /// </summary>
    public void CheckOut(ICustomerPayment people)
    {
        people.PayFX();
        var game = _game;
        double cityEarning = game?._increaseCityEarning ?? 0f;
        double doubleMoney = game?._doubleMoney ?? 0f;
        double franchise = game?._franchiseShare ?? 0.0;
        double amount = people.accumulatedCash * (1.0 + cityEarning) * (1.0 + doubleMoney) * (1.0 + franchise);
        if (!double.IsNaN(amount))
        {
            Wallet.PayAtCheckout(amount);
            VisualFeedback?.ShowMoneyFeedback(amount, people.Position);
        }
        CustomersServed++;
        _view.PlaySound?.Invoke(MarketView.PaymentSound);
    }

    /// <summary>
    /// A negative amount pays for something; callers check affordability first. An amount that is not
    /// a number changes nothing, and a sum past the largest double stays at it, so money stays finite.
    /// The floating text shows the amount at the position; over the interface for a widget's purchase.
    /// </summary>
    public void AddMoney(double amount, Vector3 position, bool overInterface = false)
    {
        if (double.IsNaN(amount)) return;
        Wallet.AddMoney(amount);
        if (overInterface) VisualFeedback?.ShowMoneyFeedback(amount, position, overInterface: true);
        else VisualFeedback?.ShowMoneyFeedback(amount, position);
    }

    /// <summary>Gems stop at the ends of their 32-bit range rather than wrapping round.</summary>
    public void AddGems(int amount) => Wallet.AddGems(amount);

    public double GetMoney() => Wallet.Money;
}
