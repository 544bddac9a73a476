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
    public readonly PeopleQueue _line = new();
    public ParticleEmitter? boostParticle;
    public Vector3 offsetQueuePos = new(0f, 0f, 1f);
    public PeopleController? _people;
    public bool isBoosted;
    private float _boostLeft;

    /// <summary>Seconds the running boost has left; 0 without one.</summary>
    public float BoostLeft => isBoosted ? MathF.Max(0f, _boostLeft) : 0f;

    partial void OnInitHired() => _phase = ePhase.WAITING;

    /// <summary>Seconds per customer now.</summary>
    public float _processingDuration
    {
        get
        {
            if (isBoosted) return BoostedDuration;
            float speed = _game?._multiSpeedCheckout ?? 0f;
            return (float)(60.0 / ((1f + speed) * GetCurrentProduction()));
        }
    }

    // ---- queue places -----------------------------------------------------------------------

    /// <summary>The queue, entry 0 the head.</summary>
    public List<PeopleController> _queue => _line.peopleInQueue;

    public int GetQueueIndex() => _line.Count < MaxQueue ? _line.Count : -1;

    public Vector3 GetCustomerPos() => _line.NextPlace(Line);

    /// <summary>Stricter than a shop's: a full checkout takes nobody.</summary>
    public void AddPeopleToQueue(PeopleController people) => _line.Join(people, MaxQueue - 1);

    public void SetPeoplePos(PeopleController people) => _line.Stand(Line, people);

    public int GetOrderInQueue(Vector3 position) => Line.PlaceOf(position);

    public int OffsetPositionForCustomer(PeopleController people, int index) => _line.PlacesToMoveUp(Line, people);

    public PeopleController? GetFirstCustomer() => _line.First;

    /// <summary>The queue runs back from <see cref="startQueue"/> against <see cref="offsetQueuePos"/>, the other way than a shop's.</summary>
    private QueueLine Line => new(startQueue?.Position ?? Vector3.Zero, -offsetQueuePos);

    // ---- processing ---------------------------------------------------------------------------

    public void SupportCustomer(PeopleController people)
    {
        _phase = ePhase.PROCESSING;
        _people = people;
        processingTimeLeft = _processingDuration;
        if (_employee is not null) _progressBars?.Show(_employee);
    }

    protected override void Update(float dt) => Tick(dt);

    public void Tick(float seconds)
    {
        if (_phase != ePhase.PROCESSING) return;
        processingTimeLeft -= seconds;
        if (processingTimeLeft > 0f)
        {
            if (_employee is not null) _progressBars?.UpdateProgress(_employee, processingTimeLeft / _processingDuration);
            // A boost finishes the customer in process at the next frame.
            if (isBoosted) processingTimeLeft = 0f;
            return;
        }
        EndProcessing();
    }

    private void EndProcessing()
    {
        _phase = ePhase.WAITING;
        if (_employee is not null) _progressBars?.Hide(_employee);
        var people = _people;
        _people = null;
        if (people is null) return;
        _market?.CheckOut(people);
        ReleasePeople(people);
    }

    public void ReleasePeople(PeopleController people)
    {
        _line.peopleInQueue.Remove(people);
        people.peopleView.GoToExit();
        _line.StepUpWaiting(PeopleController.eStatus.WAITING_IN_CHECKOUT_QUEUE, static view => view.GoToNextInQueueCheckout());
    }

    public void SortAllPeopleInQueue()
    {
        if (Owner is null) return;
        StartRoutine(SortRoutine());
    }

    private IEnumerator SortRoutine() =>
        _line.Resort(PeopleController.eStatus.WAY_TO_CHECKOUT_QUEUE, PeopleController.eStatus.EDITTING_POS_IN_CHECKOUT_QUEUE,
            PeopleController.eStatus.WAITING_IN_CHECKOUT_QUEUE, static view => view.StandInCheckoutQueue(), SortStepSeconds);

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
        // The time left is a field, so a boost bought meanwhile lengthens this same loop: 20
        // seconds left become 80.
        while (_boostLeft > 0f)
        {
            yield return null;
            _boostLeft -= Engine.DeltaTime;
        }
        boostParticle?.Stop();
        isBoosted = false;
    }
}
