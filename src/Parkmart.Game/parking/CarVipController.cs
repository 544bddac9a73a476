using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Parking;

/// <summary>
/// The VIP car's state, glow and tap: it glows while it waits at its spot; the first tap there opens
/// its offer (one in ten gems, otherwise money worth about a minute of the shops' production) and
/// puts the glow out. Later taps, and taps while it drives, do nothing.
/// </summary>
public sealed class CarVipController : Component
{
    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private GamePlaySytem? _game;
    [Resolved(Optional = true)] private Franchise? _franchise;

    public enum eStatus { GOING_TO_PARKING = 0, PARKING = 1, LEAVE_TO_PARKING = 2 }

    /// <summary>One tap in this many offers gems.</summary>
    public const int GemChance = 10;
    public const int MinGemDraw = 10, MaxGemDraw = 19;

    public eStatus _Status;
    public bool HasGemAsReward;
    public ParticleEmitter? _glowParticle;
    public CarVipAnimator? _carAnimator;
    public CarVipMovement? _movement;
    public bool HasBeenClicked;

    /// <summary>What the last tap offered.</summary>
    public double OfferedMoney { get; private set; }
    public int OfferedGems { get; private set; }

    private CarVipSystem? _system;

    public CarVipSystem? System => _system;

    /// <summary>The system that made the car; the tap handler is attached here, when the car is created.</summary>
    public void Bind(CarVipSystem system)
    {
        _system = system;
        if (_carAnimator is null) return;
        _carAnimator.OnClicked = OnClickEvent;
    }

    protected override void Start()
    {
        _glowParticle?.Stop();
        _movement?.LoadPathToParking();
    }

    /// <summary>Arrived at the VIP spot: it waits there, glowing, until it is tapped.</summary>
    public void Park()
    {
        _Status = eStatus.PARKING;
        _glowParticle?.Play();
        _carAnimator?.ShowWaiting(true);
    }

    public void OnClickEvent()
    {
        if (_Status != eStatus.PARKING || HasBeenClicked) return;
        var popups = _system?._popups;
        // Without an offer to show, the tap is not taken: the car stays tappable.
        if (popups is null) return;
        HasBeenClicked = true;
        _franchise?.CountVipCar();
        var random = Engine.Random;
        HasGemAsReward = random.Range(0, GemChance) == 5;
        var offer = popups.ShowWatchVipVideoPopup();
        offer?.Init(HasGemAsReward);
        if (offer is not null) offer.VipCarPosition = Owner.Position;
        _glowParticle?.Stop();
        _carAnimator?.ShowWaiting(false);

        double p = _market?._view.CalculateProfits() ?? 0.0;
        float r = random.Range(-0.5f, 0.5f);
        int n = random.Range(MinGemDraw, MaxGemDraw + 1);
        float s = random.Range(-0.5f, 0.5f);
        int gems = (int)MathF.Floor((s + 1f) * n);
        double bonus = _game?._increaseRewardVip ?? 0f;
        OfferedGems = gems;
        OfferedMoney = p * (r + 1.0) * (bonus + 1.0);
        if (HasGemAsReward) offer?.RewardGems(gems);
        else offer?.RewardMoney(OfferedMoney);
        if (_system is not null) _system.OpenOffer = offer;
        // No popup came up (none built): nothing was offered, so the car simply leaves.
        if (offer is null) _system?.LeaveCarParking();
    }
}
