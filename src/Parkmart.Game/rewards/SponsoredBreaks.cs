using Parkmart.Engine;

namespace Parkmart.Game.Rewards;

/// <summary>The window a sponsored break plays in (the overlay of the interface).</summary>
public interface ISponsoredBreakScreen
{
    /// <summary>
    /// Plays a break of <paramref name="seconds"/>; <paramref name="earned"/> runs when the countdown
    /// ends, <paramref name="closed"/> when the player closes it (early or after the reward).
    /// </summary>
    void Play(float seconds, Action earned, Action closed);
}

/// <summary>
/// Rewarded videos without a network: a sponsored break is a full-window showcase of a product from
/// the market's own shelves with a countdown, played by the interface. Watching to the end earns
/// the reward; closing early skips it. After each showing the next break needs
/// <see cref="ReadySeconds"/> of game time to be ready, like an advert that must load.
/// </summary>
public sealed class SponsoredBreaks : IRewardedAdProvider
{
    public const string DurationPreference = "SponsoredBreakSeconds";
    public const int DefaultDurationSeconds = 15;
    public const float ReadySeconds = 2.5f;

    private readonly GameEngine _engine;
    private readonly Func<ISponsoredBreakScreen?> _screen;
    private double _readyAt;
    private bool _initialized;

    public SponsoredBreaks(GameEngine engine, Func<ISponsoredBreakScreen?> screen)
    {
        _engine = engine;
        _screen = screen;
    }

    public IReadOnlyList<string> TestDevices { get; private set; } = Array.Empty<string>();

    /// <summary>True while a break is on screen.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds a break lasts; the preference, at least 1.</summary>
    public int DurationSeconds => Math.Max(1, _engine.Preferences.GetInt(DurationPreference, DefaultDurationSeconds));

    public void SetTestDevices(IReadOnlyList<string> deviceIds) => TestDevices = deviceIds;

    public void Initialize(Action onComplete)
    {
        _initialized = true;
        _readyAt = _engine.PreciseTime + ReadySeconds;
        onComplete();
    }

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        if (!_initialized) throw new InvalidOperationException("The sponsored breaks are not started.");
        return new Break(this);
    }

    private bool Ready => !IsPlaying && _engine.PreciseTime >= _readyAt;

    private void Play(Break ad)
    {
        var screen = _screen();
        if (screen is null)
        {
            // Nowhere to show it: a break nobody saw earns nothing.
            ad.RaiseClosed();
            return;
        }
        IsPlaying = true;
        screen.Play(DurationSeconds, ad.RaiseEarned, () =>
        {
            IsPlaying = false;
            _readyAt = _engine.PreciseTime + ReadySeconds;
            ad.RaiseClosed();
        });
    }

    private sealed class Break(SponsoredBreaks owner) : IRewardedAd
    {
        private bool _loaded;
        private bool _shown;

        public bool IsLoaded => _loaded && !_shown && owner.Ready;

        public event Action? RewardEarned;
        public event Action? Closed;

        public void Load() => _loaded = true;

        public void Show()
        {
            if (!IsLoaded) throw new InvalidOperationException("The sponsored break is not ready.");
            _shown = true;
            owner.Play(this);
        }

        public void RaiseEarned() => RewardEarned?.Invoke();
        public void RaiseClosed() => Closed?.Invoke();
    }
}
