/*
 * Samples a toast's opacity at four moments of its life, each on a freshly started game.
 */
namespace Parkmart.Game.Tests.Rewards;

public class ToastTests
{
    /// <summary>
    /// The fades last 0.3 s around the two-second hold, so 0.15 s and 2.45 s fall halfway through
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.5f)]
    [InlineData(1.0f, 1f)]
    [InlineData(2.45f, 0.5f)]
    [InlineData(2.7f, 0f)]
    public void A_two_second_toast_fades_in_stays_and_fades_out(float at, float alpha)
    {
        using var game = RewardsGame.Start();
        var toast = Parkmart.Game.UI.Popups.Toast.Instance!;
        game.Frames(1);
        toast.ShowToast("Saved", 2);
        Assert.Equal("Saved", toast._label!.Text);
        game.Run(at);
        // Within a frame of the fades' timing (a frame moves alpha by 1/18).
        Assert.InRange(toast._canvasGroup!.Alpha, alpha - 0.07f, alpha + 0.07f);
    }
}
