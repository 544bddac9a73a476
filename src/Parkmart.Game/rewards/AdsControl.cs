using Parkmart.Engine;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.UI.Popups;

namespace Parkmart.Game.Rewards;

/// <summary>
/// The one door to rewarded videos: remembers which reward was asked for, plays a break through
/// <see cref="MobileAdsProxy"/> and, only when it was watched to the end, hands the reward to whoever
/// asked, on the frame after the break closed. The provider's completion may arrive on another
/// thread; it only stores the result here.
/// </summary>
[Service(FirstStays = true)]
public sealed partial class AdsControl : Component
{
    public enum ADS_STATE
    {
        REWARD_VIP = 0,
        MULTI_EARNING = 1,
        DOUBLE_REWARD = 2,
        REWARD_BUS = 3,
        REWARD_CHECKOUT = 4,
        REWARD_CARS = 5,
    }

    public enum ShowResult { Failed = 1, Skipped = 2, Finished = 3 }

    // Receivers, by the tag of their scene object.
    public const string VipVideoTag = "VipVideo";
    public const string MultiEarningTag = "MultiEarning";
    public const string DoubleRewardTag = "DoubleReward";
    public const string BusVideoTag = "BusVideo";
    public const string CheckoutVideoTag = "CheckoutVideo";
    public const string CarsVideoTag = "CarsVideo";

    public ADS_STATE currentState;

    /// <summary>The provider the proxy wraps; set before the object wakes.</summary>
    public IRewardedAdProvider? Provider;

    // A result waiting for the next frame, 0 when none; written from any thread.
    private int _state;
    private Action<bool>? _onClosed;

    public MobileAdsProxy? Proxy { get; private set; }

    /// <summary>The result waiting to be handled, if any.</summary>
    public ShowResult? state
    {
        get
        {
            int s = Volatile.Read(ref _state);
            return s == 0 ? null : (ShowResult)s;
        }
    }

    protected override void Awake()
    {
        // One dispatcher per game: a second copy removes itself and the first stays.
        if (Engine.Services.TryGet<AdsControl>(out var first) && !ReferenceEquals(first, this))
        {
            Engine.Destroy(Owner);
            return;
        }
        _onClosed = OnVideoClosed;
        if (Provider is not null)
        {
            Proxy = Owner.AddComponent<MobileAdsProxy>();
            Proxy.Start(Provider);
        }
    }

    /// <summary>The only entry point of the features. Without a break ready nothing visible happens.</summary>
    public void ShowRewardVideo(ADS_STATE kind)
    {
        currentState = kind;
        var proxy = Proxy;
        if (proxy is not null && proxy.CanShowReward()) proxy.ShowReward(_onClosed!);
        else HandleShowResult(ShowResult.Failed);
    }

    /// <summary>The proxy's completion: may run on any thread, so it only stores the result.</summary>
    private void OnVideoClosed(bool earned) =>
        Volatile.Write(ref _state, (int)(earned ? ShowResult.Finished : ShowResult.Skipped));

    protected override void Update(float dt)
    {
        int s = Interlocked.Exchange(ref _state, 0);
        if (s != 0) HandleShowResult((ShowResult)s);
    }

    /// <summary>Only a finished break does anything; the reward goes to the live receiver of the kind asked for.</summary>
    public void HandleShowResult(ShowResult result)
    {
        if (result != ShowResult.Finished) return;
        switch (currentState)
        {
            case ADS_STATE.MULTI_EARNING:
                if (Receiver<MultiplyEarningsMenu>(MultiEarningTag) is { IsVisible: true } multiply) multiply.OnVideoShown(true);
                break;
            case ADS_STATE.DOUBLE_REWARD:
                if (Receiver<WelcomeBackMenu>(DoubleRewardTag) is { IsVisible: true } welcome) welcome.OnVideoShown(true);
                break;
            default:
                Receiver<PopUpElement>(TagOf(currentState))?.OnVideoFinished(true);
                break;
        }
    }

    public static string TagOf(ADS_STATE kind) => kind switch
    {
        ADS_STATE.REWARD_VIP => VipVideoTag,
        ADS_STATE.MULTI_EARNING => MultiEarningTag,
        ADS_STATE.DOUBLE_REWARD => DoubleRewardTag,
        ADS_STATE.REWARD_BUS => BusVideoTag,
        ADS_STATE.REWARD_CHECKOUT => CheckoutVideoTag,
        _ => CarsVideoTag,
    };

    /// <summary>The active scene object of that tag holding such a receiver; none once it was closed.</summary>
    private T? Receiver<T>(string tag) where T : Component
    {
        _found.Clear();
        Engine.FindComponents(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (c is T t && c.Owner.Tag == tag && c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    private readonly List<Component> _found = new();
}
