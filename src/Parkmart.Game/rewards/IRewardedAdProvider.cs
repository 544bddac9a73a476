namespace Parkmart.Game.Rewards;

/// <summary>
/// What the game asks of a rewarded-video provider. Its events may be raised on any thread, as a
/// platform SDK's are; the receivers only set flags.
/// </summary>
public interface IRewardedAdProvider
{
    /// <summary>Devices that always receive test breaks (a deployment setting).</summary>
    void SetTestDevices(IReadOnlyList<string> deviceIds);

    /// <summary>Starts the provider; <paramref name="onComplete"/> runs once it can load breaks.</summary>
    void Initialize(Action onComplete);

    /// <summary>A handle for one rewarded break of the given unit; it still has to be loaded.</summary>
    IRewardedAd CreateRewardedAd(string unitId);
}

/// <summary>One rewarded break: loaded, shown once, then closed with or without the reward.</summary>
public interface IRewardedAd
{
    bool IsLoaded { get; }

    /// <summary>The viewer stayed to the end; raised before <see cref="Closed"/>.</summary>
    event Action? RewardEarned;

    event Action? Closed;

    void Load();

    void Show();
}
