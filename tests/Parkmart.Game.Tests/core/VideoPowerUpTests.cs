/*
 * Checks how AddVideoPowerUp sets or extends the end time in View.finishVideoPowerUpTimer, and
 * that GetVideoMultiplierTimeLeft returns that end minus the present second. Each test starts its
 * own game, and most compare with a NowSeconds read beforehand, so the game's clock must stand
 * still unless a test advances it.
 */
namespace Parkmart.Game.Tests.Core;

public class VideoPowerUpTests
{
    [Theory]
    // finish relative to now (null: never started), marketing seconds, expected finish relative to now
    [InlineData(null, 0UL, 3600L)]
    [InlineData(null, 1200UL, 4800L)]
    [InlineData(-10L, 0UL, 3600L)]
    [InlineData(0L, 0UL, 3600L)]          // finishing exactly now still counts as running
    [InlineData(0L, 1200UL, 3600L)]       // ... so it is extended without the marketing bonus
    [InlineData(-1L, 1200UL, 4800L)]      // a second over: a fresh start, with the bonus
    [InlineData(4800L, 1200UL, 8400L)]    // a running power-up gets no second marketing bonus
    [InlineData(34200L, 0UL, 36000L)]     // 9.5 h left: capped at the maximum, not 9.5 h + 1 h
    [InlineData(36000L, 1200UL, 37200L)]
    public void One_video_adds_an_hour_up_to_the_cap(long? finishFromNow, ulong marketing, long expectedFromNow)
    {
        using var game = TestGame.Start();
        ulong now = game.NowSeconds;
        game.GamePlay._increaseMarketingCampain = marketing;
        // The sum is made in long, so an end before now can be set from a negative offset; null
        // gives 0, the value for never started.
        game.View.finishVideoPowerUpTimer = finishFromNow is long f ? (ulong)((long)now + f) : 0UL;

        game.GamePlay.AddVideoPowerUp();

        Assert.Equal((ulong)((long)now + expectedFromNow), game.View.finishVideoPowerUpTimer);
        Assert.Equal(expectedFromNow, game.GamePlay.GetVideoMultiplierTimeLeft());
    }

    [Fact]
    public void Repeated_videos_with_prime_time_stop_at_the_cap()
    {
        using var game = TestGame.Start();
        ulong now = game.NowSeconds;
        game.GamePlay._increaseMarketingCampain = 1200;
        game.GamePlay.AddVideoPowerUp();
        Assert.Equal(now + 4800, game.View.finishVideoPowerUpTimer);
        game.GamePlay.AddVideoPowerUp();
        Assert.Equal(now + 8400, game.View.finishVideoPowerUpTimer);
        for (int i = 0; i < 20; i++) game.GamePlay.AddVideoPowerUp();
        // The cap grows with the marketing seconds: 36000 + 1200 = 37200. From 8400, eight more
        // videos of 3600 reach it exactly, so the other twelve must add nothing.
        Assert.Equal(now + 36000 + 1200, game.View.finishVideoPowerUpTimer);
    }

    [Fact]
    public void Time_left_is_negative_once_the_power_up_is_over_and_survives_a_restart()
    {
        using var game = TestGame.Start();
        game.GamePlay.AddVideoPowerUp();
        game.Saves.Save();
        game.Clock.Advance(TimeSpan.FromSeconds(3000));
        game.Restart();
        // 3600 - 3000 = 600, so the end was loaded from the save and not started afresh. Another
        // 700 seconds give -100, which needs a signed result.
        Assert.Equal(600, game.GamePlay.GetVideoMultiplierTimeLeft());
        game.Clock.Advance(TimeSpan.FromSeconds(700));
        Assert.Equal(-100, game.GamePlay.GetVideoMultiplierTimeLeft());
    }

    [Fact]
    public void The_power_up_works_after_2038()
    {
        using var game = TestGame.Start(clockStart: new DateTimeOffset(2040, 6, 1, 0, 0, 0, TimeSpan.Zero));
        ulong now = game.NowSeconds;
        // Makes sure the start lies beyond signed 32-bit seconds; otherwise the test would prove
        // nothing.
        Assert.True(now > int.MaxValue);
        game.GamePlay.AddVideoPowerUp();
        Assert.Equal(now + 3600, game.View.finishVideoPowerUpTimer);
        Assert.Equal(3600, game.GamePlay.GetVideoMultiplierTimeLeft());
    }

    [Fact]
    public void Durations_come_from_the_market_constants()
    {
        using var game = TestGame.Start();
        Assert.Equal(36000UL, game.GamePlay.GetMaxVideoPowerUpDuration());
        Assert.Equal(3600, game.GamePlay.GetVideoBonusDuration());
    }
}
