using Parkmart.Engine;
using Parkmart.Game.Customers;

namespace Parkmart.Game.Economy;

/// <summary>
/// A shop employee: serves the head of its own queue for the shop's time per customer, then adds the
/// sale value and releases it. Cashiers carry the same component only as the anchor of their progress bar.
/// </summary>
public sealed class EmployeeController : Component
{
    public enum ePhase
    {
        NONE = 0,
        WAITING_PEOPLE = 1,
        PRODUCING = 2,
    }

    /// <summary>Time per customer during a shop boost (single precision, widened).</summary>
    public const double BoostedTimeToProduce = 0.01f;

    public string guidTest = Guid.NewGuid().ToString();
    private ePhase _phase;

    /// <summary>Only a serving shop employee has work in its update: the others leave the per-frame calls.</summary>
    public ePhase phase
    {
        get => _phase;
        set
        {
            _phase = value;
            FollowPhase();
        }
    }
    public double timeToEndProduction;
    public double timeToProducting;
    public PeopleController? peopleDispatching;
    public int Index;
    public GeneratorModel? _model;
    public int _queueIndex;
    public float _nextUpdateWidget;
    private bool _checkoutEmployee;

    public bool isCheckoutEmployee
    {
        get => _checkoutEmployee;
        set
        {
            _checkoutEmployee = value;
            FollowPhase();
        }
    }

    protected override void Awake() => FollowPhase();

    private void FollowPhase() => SetIdle(_checkoutEmployee || _phase != ePhase.PRODUCING);

    public void Init(int queue)
    {
        _queueIndex = queue;
        _model = Owner.GetComponentInParent<GeneratorModel>();
        phase = ePhase.WAITING_PEOPLE;
        double time = _model?.GetTimeToProduce() ?? 0.0;
        timeToEndProduction = time;
        timeToProducting = time;
    }

    /// <summary>The customer is served for whatever time is left: a boost may already have cut it to zero.</summary>
    public void SupportCustomer(PeopleController people)
    {
        CustomerArrived();
        peopleDispatching = people;
    }

    public void CustomerArrived()
    {
        phase = ePhase.PRODUCING;
        _model?.StartProduction(this);
        _nextUpdateWidget = 0.1f;
    }

    protected override void Update(float dt)
    {
        if (isCheckoutEmployee || phase != ePhase.PRODUCING) return;
        timeToEndProduction -= dt;
        if (timeToEndProduction > 0)
        {
            _model?.UpdateproductionStatus(this, (float)timeToEndProduction / (float)timeToProducting);
            return;
        }
        EndService();
    }

    private void EndService()
    {
        phase = ePhase.WAITING_PEOPLE;
        timeToEndProduction = timeToProducting;
        var model = _model;
        if (model is null) return;
        peopleDispatching?.AddValue(model.GetCurrentProduction());
        peopleDispatching = null;
        model.ReleasePeopleInQueue(_queueIndex);
        model.EndProduction(this);
    }

    /// <summary>Takes over the state of the employee in the same slot of a replaced shop object.</summary>
    public void Reset(EmployeeController other)
    {
        timeToEndProduction = other.timeToEndProduction;
        peopleDispatching = other.peopleDispatching;
        phase = other.phase;
        if (phase == ePhase.PRODUCING) _model?.StartProduction(this);
    }

    /// <summary>A service in progress ends at the next frame.</summary>
    public void StartBoost()
    {
        timeToEndProduction = 0;
        timeToProducting = BoostedTimeToProduce;
    }

    /// <summary>A service in progress keeps its remaining time.</summary>
    public void EndBoost()
    {
        if (_model is not null) timeToProducting = _model.GetTimeToProduce();
    }
}
