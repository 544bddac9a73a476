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

    private eStatus _status;
    private bool _walk;

    public eStatus status
    {
        get => _status;
        set
        {
            _status = value;
            FollowStatus();
        }
    }

    public double accumulatedCash { get; set; }
    public PeopleView peopleView = null!;

    /// <summary>The animator's "Walk" parameter: follows the status at the next update.</summary>
    public bool Walk
    {
        get => _walk;
        set
        {
            _walk = value;
            FollowStatus();
        }
    }
    public SceneObject[] peopleMeshAsset = [];
    public ParticleEmitter? _payFx;
    public ParticleEmitter? _angryFx;

    public Vector3 Position => Owner.Position;

    private bool _bodyDrawn;

    /// <summary>A copy made for this customer draws its body on its first frame, when the template is complete.</summary>
    protected override void Start()
    {
        Walk = false;
        if (!_bodyDrawn) DrawBody();
    }

    /// <summary>
    /// One body of <see cref="peopleMeshAsset"/> shown, drawn again for every visit, so a pooled copy
    /// is not the same person each time; the others stay, hidden, for later visits.
    /// </summary>
    private void DrawBody()
    {
        _bodyDrawn = true;
        if (peopleMeshAsset.Length == 0) return;
        int chosen = Engine.Random.Range(0, peopleMeshAsset.Length);
        for (int i = 0; i < peopleMeshAsset.Length; i++)
        {
            bool wear = i == chosen;
            if (peopleMeshAsset[i].ActiveSelf != wear) peopleMeshAsset[i].SetActive(wear);
        }
    }

    protected override void Awake() => FollowStatus();

    protected override void Update(float dt) => Walk = WalksWhile(_status);

    private static bool WalksWhile(eStatus s) => s != eStatus.WAITING_IN_QUEUE_SHOP && s != eStatus.WAITING_IN_CHECKOUT_QUEUE;

    // The update only makes Walk follow the status: while it does, the customer leaves the per-frame calls.
    private void FollowStatus() => SetIdle(_walk == WalksWhile(_status));

    void IPooledCopy.OnTakenFromPool() => DrawBody();

    /// <summary>Back to a customer that has just got out: no status, no cash, no effect still playing.</summary>
    void IPooledCopy.OnReturnedToPool()
    {
        status = eStatus.STOP;
        accumulatedCash = 0;
        _bodyDrawn = false;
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
