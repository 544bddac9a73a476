namespace Parkmart.Game.Core;

/// <summary>The video power-up timer, in whole Unix seconds so it survives a restart.</summary>
public sealed partial class GamePlaySytem
{
    /// <summary>Seconds left; zero or less means no power-up is running.</summary>
    public long GetVideoMultiplierTimeLeft()
    {
        ulong finish = marketSystem._view.finishVideoPowerUpTimer;
        ulong now = _serverTimer.GetServerTimestamp();
        return finish >= now ? (long)Math.Min(finish - now, long.MaxValue) : -(long)Math.Min(now - finish, long.MaxValue);
    }

    /// <summary>One video's worth of time. A running power-up is extended without the marketing bonus again; the total is capped.</summary>
    public void AddVideoPowerUp()
    {
        var view = marketSystem._view;
        ulong now = _serverTimer.GetServerTimestamp();
        ulong finish = view.finishVideoPowerUpTimer;
        if (finish < now)
            finish = now + (ulong)GetVideoBonusDuration() + _increaseMarketingCampain;
        else
            finish += (ulong)GetVideoBonusDuration();
        ulong cap = now + GetMaxVideoPowerUpDuration() + _increaseMarketingCampain;
        if (finish > cap) finish = cap;
        view.finishVideoPowerUpTimer = finish;
    }

    public ulong GetMaxVideoPowerUpDuration() => (ulong)MarketConfigurationStaticModel.maxVideoPowerUpDuration;

    public int GetVideoBonusDuration() => MarketConfigurationStaticModel.videoPowerUpDuration;
}
