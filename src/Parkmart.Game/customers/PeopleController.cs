using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Game.Core;

namespace Parkmart.Game.Customers;

/// <summary>The customer as shops and checkouts see it: its status and the cash it will pay.</summary>
public sealed class PeopleController : Component, ICustomerPayment, IPooledCopy
{
    public enum eStatus
    {
        STOP = 0,
        WAY_TO_MARKET = 1,
        WAY_TO_SHOP_QUEUE = 2,
        EDITTING_POS_IN_QUEUE = 3,
        WAITING_IN_QUEUE_SHOP = 4,
        SHOPPING = 5,
        WAY_TO_CHECKOUT_QUEUE = 6,
        WAITING_IN_CHECKOUT_QUEUE = 7,
        EDITTING_POS_IN_CHECKOUT_QUEUE = 8,
        CHECKOUT = 9,
        WAY_TO_PARKING = 10,
    }

    public eStatus status;
    public double accumulatedCash { get; set; }
    public PeopleView peopleView = null!;
    /// <summary>The animator's "Walk" parameter.</summary>
    public bool Walk;
    public SceneObject[] peopleMeshAsset = [];
    public ParticleEmitter? _payFx;
    public ParticleEmitter? _angryFx;

    public Vector3 Position => Owner.Position;

    /// <summary>
    /// The bodies are known only once the template is complete, so the choice waits for the first frame.
    /// The others are dropped: every step would otherwise carry them along.
    /// </summary>
    protected override void Start()
    {
        Walk = false;
        if (peopleMeshAsset.Length == 0) return;
        int chosen = Engine.Random.Range(0, peopleMeshAsset.Length);
        for (int i = 0; i < peopleMeshAsset.Length; i++)
            if (i != chosen) Engine.Destroy(peopleMeshAsset[i]);
        peopleMeshAsset = [peopleMeshAsset[chosen]];
        peopleMeshAsset[0].SetActive(true);
    }

    protected override void Update(float dt) =>
        Walk = status != eStatus.WAITING_IN_QUEUE_SHOP && status != eStatus.WAITING_IN_CHECKOUT_QUEUE;

    void IPooledCopy.OnTakenFromPool() { }

    /// <summary>Back to a customer that has just got out: no status, no cash, no effect still playing.</summary>
    void IPooledCopy.OnReturnedToPool()
    {
        status = eStatus.STOP;
        accumulatedCash = 0;
        Walk = false;
        _payFx?.Stop();
        _payFx?.Clear();
        _angryFx?.Stop();
        _angryFx?.Clear();
    }

    public void AddValue(double v) => accumulatedCash += v;

    public void PayFX() => _payFx?.Play();

    public void AngryFX() => _angryFx?.Play();
}
