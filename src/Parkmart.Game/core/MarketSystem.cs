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

    public void CheckOut(ICustomerPayment people)
    {
        people.PayFX();
        var game = _game;
        double cityEarning = game?._increaseCityEarning ?? 0f;
        double doubleMoney = game?._doubleMoney ?? 0f;
        double amount = people.accumulatedCash * (1.0 + cityEarning) * (1.0 + doubleMoney);
        AddMoney(amount, people.Position);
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
        double sum = _view.money + amount;
        if (!double.IsFinite(sum)) sum = double.IsNaN(sum) ? _view.money : sum > 0 ? double.MaxValue : 0.0;
        _view.money = sum;
        if (overInterface) VisualFeedback?.ShowMoneyFeedback(amount, position, overInterface: true);
        else VisualFeedback?.ShowMoneyFeedback(amount, position);
    }

    /// <summary>Gems stop at the ends of their 32-bit range rather than wrapping round.</summary>
    public void AddGems(int amount) => _view.gems = (int)Math.Clamp((long)_view.gems + amount, int.MinValue, int.MaxValue);

    public double GetMoney() => _view.money;
}
