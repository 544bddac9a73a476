using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Menus;

/// <summary>Sells the income power-up: each watched video adds an hour of doubled checkout income, up to the cap.</summary>
public sealed class MultiplyEarningsMenu : MarketMenu
{
    [Resolved(Optional = true)] private GamePlaySytem? _game;
    [Resolved(Optional = true)] private AdsControl? _ads;

    public TextLabel? _descriptionLabel;
    public TextLabel? _maxDurationLabel;
    /// <summary>The power-up's time left, in whole seconds.</summary>
    public readonly ValueLabel<long> TimeLeft;
    public MarketButton? _watchMoreButton;
    /// <summary>"Watch video" while no boost runs, "Watch another video" while one does.</summary>
    public TextLocalize? _watchLabel;
    private readonly ValueLabel<bool> _running;
    public Color _barColorFilled;
    public Color _barColorEmpty;
    public Color _textColor;
    public MarketSlider? _timeBar;

    public MultiplyEarningsMenu()
    {
        TimeLeft = Shows<long>(left => ((int)Math.Min(left, int.MaxValue)).ToShortReadableTime(-1, TIME_UNIT.SECOND, TIME_UNIT.DAY));
        _running = Watches<bool>();
    }

    public override void InitializeInternal()
    {
        _barColorFilled = MenuPalette.Positive;
        _barColorEmpty = Color.White;
        _textColor = MenuPalette.Muted;
        GetFocus();
    }

    public override void GetFocus()
    {
        if (_descriptionLabel is not null)
            _descriptionLabel.Text = MenuText.Format(UiKeys.MultiplyEarningsDescription, MenuText.UiSheet, MarketConfigurationStaticModel.videoPowerUp,
                MarketConfigurationStaticModel.videoPowerUpDuration.ToShortReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY));
        if (_maxDurationLabel is not null)
        {
            // The cap the timer applies: the marketing research's extra time counts too.
            var gamePlay = _game;
            ulong capSeconds = gamePlay is null
                ? (ulong)MarketConfigurationStaticModel.maxVideoPowerUpDuration
                : gamePlay.GetMaxVideoPowerUpDuration() + gamePlay._increaseMarketingCampain;
            int cap = (int)Math.Min(capSeconds, int.MaxValue);
            _maxDurationLabel.Text = MenuText.Format(UiKeys.MultiplyMaxTime, MenuText.UiSheet, cap.ToShortReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY));
        }
        _watchMoreButton?.Owner.SetActive(true);
        TimeLeft.Forget();
        _running.Forget();
    }

    public void OnWatchMoreButtonClick() => _ads?.ShowRewardVideo(AdsControl.ADS_STATE.MULTI_EARNING);

    /// <summary>From the reward dispatcher once the video was watched to the end.</summary>
    public void OnVideoShown(bool success)
    {
        if (success) _game?.AddVideoPowerUp();
    }

    protected override void Update(float dt)
    {
        if (!IsVisible) return;
        var game = _game;
        if (game is null) return;
        long left = Math.Max(0, game.GetVideoMultiplierTimeLeft());
        // "Another" video only once one was watched and its boost still runs.
        if (_running.Show(left > 0)) _watchLabel?.Set(left > 0 ? UiKeys.MultiplyWatchMore : UiKeys.WatchVideo, MenuText.UiSheet);
        if (!TimeLeft.Show(left)) return;
        if (_timeBar is not null)
        {
            double cap = game.GetMaxVideoPowerUpDuration() + game._increaseMarketingCampain;
            _timeBar.value = cap > 0 ? (float)Math.Min(1.0, left / cap) : 0f;
        }
    }

    protected override void DeclareListeners() => Listen(_watchMoreButton?.onClick, OnWatchMoreButtonClick);
}
