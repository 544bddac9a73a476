using Parkmart.Engine;

namespace Parkmart.Game.Rewards;

/// <summary>
/// The thin wrapper of the rewarded-video provider: keeps one break loaded and shows it. The
/// provider's handlers may run on any thread; they only set flags and call the completion, and the
/// next load is started from this component's frame.
/// </summary>
[Service]
public sealed partial class MobileAdsProxy : Component
{
    public const string UnitIdPreference = "RewardAdUnitId";
    public const string DefaultUnitId = "parkmart-sponsored-break";
    public const string TestDevicesPreference = "RewardTestDevices";
    /// <summary>Two 32-digit device ids that always get test breaks; a deployment setting, comma-separated.</summary>
    public const string DefaultTestDevices = "5C1E7F0A9B2D4E6F8A0B1C2D3E4F5A6B,9F8E7D6C5B4A39281706F5E4D3C2B1A0";

    public string rewardAdUnitId = DefaultUnitId;
    public IRewardedAd? _rewardedAd;
    private volatile bool _earnedReward;
    private volatile bool _loadNext;
    private IRewardedAdProvider? _provider;

    /// <summary>Registers the test devices and starts the provider; a break loads once it is ready.</summary>
    public void Start(IRewardedAdProvider provider)
    {
        _provider = provider;
        rewardAdUnitId = Engine.Preferences.GetString(UnitIdPreference, DefaultUnitId);
        var devices = Engine.Preferences.GetString(TestDevicesPreference, DefaultTestDevices)
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        provider.SetTestDevices(devices);
        provider.Initialize(() => _loadNext = true);
    }

    protected override void Update(float dt)
    {
        if (!_loadNext) return;
        _loadNext = false;
        RequestReward();
    }

    public void RequestReward()
    {
        if (_provider is null) return;
        try
        {
            _rewardedAd = _provider.CreateRewardedAd(rewardAdUnitId);
            _rewardedAd.Load();
        }
        catch (Exception e)
        {
            Engine.Log.Error("Request reward failed. " + e.Message);
        }
    }

    /// <summary>True with a loaded break; otherwise starts loading one and says no.</summary>
    public bool CanShowReward()
    {
        if (_rewardedAd is { IsLoaded: true }) return true;
        RequestReward();
        return false;
    }

    /// <summary><paramref name="closedReward"/> gets whether the reward was earned; at once (false) without a loaded break.</summary>
    public void ShowReward(Action<bool> closedReward)
    {
        _earnedReward = false;
        var ad = _rewardedAd;
        if (ad is not { IsLoaded: true })
        {
            closedReward(false);
            RequestReward();
            return;
        }
        Action? earned = null, closed = null;
        earned = () =>
        {
            _earnedReward = true;
            ad.RewardEarned -= earned;
        };
        closed = () =>
        {
            ad.Closed -= closed;
            ad.RewardEarned -= earned;
            closedReward(_earnedReward);
            _loadNext = true;
        };
        ad.RewardEarned += earned;
        ad.Closed += closed;
        _rewardedAd = null;
        ad.Show();
    }
}
