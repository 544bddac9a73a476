using System.Collections;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;

namespace Parkmart.Game.Economy;

/// <summary>
/// The queue and the processing cycle of a checkout lane. The queue runs back from <see cref="startQueue"/>
/// against <see cref="offsetQueuePos"/>; the head is processed, pays through the market and goes home.
/// </summary>
public partial class CheckoutModel
{
    public enum ePhase
    {
        WAITING = 0,
        PROCESSING = 1,
    }

    public const float BoostSeconds = 60f;
    /// <summary>Seconds per customer while the checkout boost runs.</summary>
    public const float BoostedDuration = 0.01f;
    public const float SortStepSeconds = 0.03f;

    public ePhase _phase;
    public float processingTimeLeft;
    public SceneObject? employees;
    public EmployeeController? _employee;
    public SceneObject? startQueue;
    public readonly List<PeopleController> _queue = new();
    public ParticleEmitter? boostParticle;
    public Vector3 offsetQueuePos = new(0f, 0f, 1f);
    public PeopleController? _people;
    public bool isBoosted;
    private float _boostLeft;
    private readonly WaitSeconds _sortWait = Wait.Seconds(SortStepSeconds);

    partial void OnInitHired() => _phase = ePhase.WAITING;

    /// <summary>Seconds per customer now; while boosted, asking also ends the customer in process.</summary>
    public float _processingDuration
    {
        get
        {
            if (isBoosted)
            {
                processingTimeLeft = 0f;
                return BoostedDuration;
            }
            float speed = Owner is null ? 0f : this.Game.GamePlay?._multiSpeedCheckout ?? 0f;
            return (float)(60.0 / ((1f + speed) * GetCurrentProduction()));
        }
    }

    // ---- queue places -----------------------------------------------------------------------

    public int GetQueueIndex() => _queue.Count < MaxQueue ? _queue.Count : -1;

    public Vector3 GetCustomerPos() => Head - offsetQueuePos * _queue.Count;

    public void AddPeopleToQueue(PeopleController people)
    {
        if (_queue.Count < MaxQueue) _queue.Add(people);
    }

    public void SetPeoplePos(PeopleController people) =>
        people.Owner.Position = Head - offsetQueuePos * _queue.IndexOf(people);

    public int GetOrderInQueue(Vector3 position) => QueueOrder.PlaceFromZ(Head.Z - position.Z, offsetQueuePos.Z);

    public int OffsetPositionForCustomer(PeopleController people, int index) =>
        QueueOrder.PlacesToMoveUp(GetOrderInQueue(people.Owner.Position), _queue.IndexOf(people));

    public PeopleController? GetFirstCustomer() => _queue.Count > 0 ? _queue[0] : null;

    private Vector3 Head => startQueue?.Position ?? Vector3.Zero;

    // ---- processing ---------------------------------------------------------------------------

    public void SupportCustomer(PeopleController people)
    {
        _phase = ePhase.PROCESSING;
        _people = people;
        processingTimeLeft = _processingDuration;
        if (_employee is not null) EmployeesProgressSystem.For(this)?.Show(_employee);
    }

    protected override void Update(float dt) => Tick(dt);

    public void Tick(float seconds)
    {
        if (_phase != ePhase.PROCESSING) return;
        processingTimeLeft -= seconds;
        if (processingTimeLeft > 0f)
        {
            if (_employee is not null) EmployeesProgressSystem.For(this)?.UpdateProgress(_employee, processingTimeLeft / _processingDuration);
            return;
        }
        EndProcessing();
    }

    private void EndProcessing()
    {
        _phase = ePhase.WAITING;
        if (_employee is not null) EmployeesProgressSystem.For(this)?.Hide(_employee);
        var people = _people;
        _people = null;
        if (people is null) return;
        var market = Owner is null ? null : this.Game.Market;
        if (market is not null)
        {
            double before = market.GetMoney();
            market.CheckOut(people);
            market.MoneyEarned += market.GetMoney() - before;
            market.CustomersServed++;
        }
        ReleasePeople(people);
    }

    public void ReleasePeople(PeopleController people)
    {
        _queue.Remove(people);
        people.peopleView.GoToExit();
        for (int i = 0; i < _queue.Count; i++)
            if (_queue[i].status == PeopleController.eStatus.WAITING_IN_CHECKOUT_QUEUE) _queue[i].peopleView.GoToNextInQueueCheckout();
    }

    public void SortAllPeopleInQueue()
    {
        if (Owner is null) return;
        StartRoutine(SortRoutine());
    }

    private IEnumerator SortRoutine()
    {
        for (int k = 0; k < _queue.Count; k++)
        {
            var people = _queue[k];
            var status = people.status;
            if (status != PeopleController.eStatus.WAY_TO_CHECKOUT_QUEUE
                && status != PeopleController.eStatus.EDITTING_POS_IN_CHECKOUT_QUEUE
                && status != PeopleController.eStatus.WAITING_IN_CHECKOUT_QUEUE) continue;
            people.peopleView.StandInCheckoutQueue();
            yield return _sortWait;
        }
    }

    // ---- checkout boost ---------------------------------------------------------------------

    /// <summary>A boost bought while one runs extends it instead of ending with the first one.</summary>
    public void BoostCheckout()
    {
        if (Owner is null) return;
        if (isBoosted)
        {
            _boostLeft += BoostSeconds;
            return;
        }
        _boostLeft = BoostSeconds;
        StartRoutine(StartBoost());
    }

    private IEnumerator StartBoost()
    {
        boostParticle?.Play();
        isBoosted = true;
        while (_boostLeft > 0f)
        {
            yield return null;
            _boostLeft -= Engine.DeltaTime;
        }
        boostParticle?.Stop();
        isBoosted = false;
    }
}
