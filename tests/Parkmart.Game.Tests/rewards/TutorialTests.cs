using Parkmart.Game.Tutorial;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.Rewards;

public class TutorialTests
{
    private static int Done(RewardsGame game) => game.Engine.Preferences.GetInt(TutorialController.TutcompleteKey, 0);

    /// <summary>
    /// Each step as the player meets it: how long it lasts, whether the assistant's panel shows and
    /// which text it says (index into the eleven texts; −1 where the step says nothing new).
    /// </summary>
    private static readonly (int Step, float Seconds, bool Panel, int Text)[] Steps =
    [
        (1, 7f, true, 0),
        (2, 5f, true, 1),
        (3, 4f, true, 2),
        (4, 9f, true, -1), // the camera glides to the car park; the text stays
        (5, 12f, true, 3),
        (6, 10f, true, 4),
        (7, 3f, true, 5),
        (8, 5f, true, 6),
        (9, 4f, true, 7),
        (10, 7f, false, -1),
        (11, 4f, true, 8),
        (12, 7f, false, -1),
        (13, 4f, true, 9),
        (14, 7f, false, -1),
        (15, 4f, true, 10),
        (16, 7f, false, -1),
    ];

    [Fact]
    public void Without_skipping_the_assistant_talks_for_99_seconds_then_marks_the_tutorial_done()
    {
        using var game = RewardsGame.Start(tutorialDone: false);
        game.Run(1f);
        var tutorial = game.Tutorial;
        Assert.Equal(1, tutorial.Step);
        Assert.True(tutorial._tutPanel!.ActiveSelf);
        Assert.Equal("Assistant", tutorial._titleText!.Text);
        Assert.Equal(tutorial._introduce, tutorial._desText!.Text);
        Assert.False(string.IsNullOrWhiteSpace(tutorial._introduce));

        // 7+5+4+9+12+10+3+5+4+7+4+7+4+7+4 = 92 s of steps 1-15, then step 16 waits 7 s more.
        game.Run(97.5f);
        Assert.Equal(0, Done(game));
        Assert.Equal(16, tutorial.Step);
        game.Run(1f);
        Assert.Equal(1, Done(game));
        Assert.False(tutorial._tutPanel.ActiveSelf);
    }

    [Fact]
    public void Each_step_lasts_its_own_time_and_says_its_own_text()
    {
        using var game = RewardsGame.Start(tutorialDone: false);
        var tutorial = game.Tutorial;
        game.Until(() => tutorial.Step == 1, 2f);
        var seen = new List<(int step, float at, bool panel, string text)>();
        float t = 0f;
        int step = 0;
        while (t < 102f && Done(game) == 0)
        {
            if (tutorial.Step != step)
            {
                step = tutorial.Step;
                seen.Add((step, t, tutorial._tutPanel!.ActiveSelf, tutorial._desText!.Text));
            }
            game.Run(RewardsGame.Dt);
            t += RewardsGame.Dt;
        }
        Assert.Equal(1, Done(game));
        for (int i = 0; i < Steps.Length; i++)
        {
            var (number, seconds, panel, text) = Steps[i];
            var shown = seen[i];
            Assert.Equal(number, shown.step);
            Assert.True(panel == shown.panel, $"step {number}: panel shown {shown.panel}");
            if (text >= 0) Assert.True(tutorial.Text(text) == shown.text, $"step {number} says \"{shown.text}\"");
            float lasted = (i + 1 < seen.Count ? seen[i + 1].at : t) - shown.at;
            Assert.True(Math.Abs(lasted - seconds) < 0.1f, $"step {number} lasted {lasted} s instead of {seconds} s");
        }
        // With no menu open, step 17 marks the tutorial done in the moment step 16 ends.
        Assert.Equal(Steps.Length, seen.Count);
        Assert.Equal(18, tutorial.Step);
    }

    [Fact]
    public void The_skip_button_during_step_five_moves_on_to_step_six_at_once()
    {
        using var game = RewardsGame.Start(tutorialDone: false);
        var tutorial = game.Tutorial;
        game.Until(() => tutorial.Step == 5, 40f);
        game.Run(1f);
        game.Click(tutorial._skipTutorial!);
        Assert.Equal(6, tutorial.Step);
        Assert.Equal(tutorial._introduceCheckout, tutorial._desText!.Text);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("car park")]
    [InlineData("checkouts")]
    public void Later_steps_wait_in_polls_while_a_shop_menu_is_open(string menu)
    {
        using var game = RewardsGame.Start(tutorialDone: false);
        var tutorial = game.Tutorial;
        game.Until(() => tutorial.Step == 10, 80f);
        if (menu == "shop") game.Ui.ShowSellingPointMenu(game.Game.View.GetGeneratorModel("CARS")!);
        else if (menu == "car park") game.Ui.ShowParkingMenu(game.Game.View._parkingVisualModel!);
        else game.Ui.ShowCashierMenu();
        game.Run(20f);
        Assert.Equal(11, tutorial.Step);
        Assert.False(tutorial._tutPanel!.ActiveSelf);

        // Polls every 2 s from the step's start, 7 s after step ten began: the one 21 s after it sees the menu gone.
        game.Ui.HideCurrentMenu();
        game.Run(0.8f);
        Assert.False(tutorial._tutPanel.ActiveSelf);
        game.Run(0.4f);
        Assert.True(tutorial._tutPanel.ActiveSelf);
        Assert.Equal(tutorial._introduceShop2, tutorial._desText!.Text);
    }

    [Fact]
    public void Quitting_during_step_sixteen_plays_the_whole_tutorial_again_at_the_next_start()
    {
        using var game = RewardsGame.Start(tutorialDone: false);
        game.Until(() => game.Tutorial.Step == 16, 120f);
        game.Restart();
        Assert.Equal(0, Done(game));
        game.Run(1f);
        Assert.Equal(1, game.Tutorial.Step);
        Assert.True(game.Tutorial._tutPanel!.ActiveSelf);
    }

    [Fact]
    public void A_finished_tutorial_shows_nothing_and_leaves_the_camera_alone()
    {
        using var game = RewardsGame.Start(tutorialDone: true);
        game.Run(0.5f); // the camera rig settles on its first frame
        var camera = Parkmart.Engine.Camera.Main(game.Engine)!.Owner;
        var before = camera.Position;
        game.Run(12f);
        Assert.Equal(0, game.Tutorial.Step);
        Assert.False(game.Tutorial._tutPanel!.ActiveSelf);
        Assert.Equal(before, camera.Position);
    }

    [Fact]
    public void The_camera_glides_over_two_seconds_to_frame_the_car_park_in_step_four()
    {
        using var game = RewardsGame.Start(tutorialDone: false);
        var tutorial = game.Tutorial;
        var camera = Parkmart.Engine.Camera.Main(game.Engine)!;
        game.Until(() => tutorial.Step == 4, 30f);
        float height = camera.Owner.Position.Y;
        var target = tutorial.Views!.CarPark;
        // Still on its way at 1.8 s: the glide takes two seconds, not less.
        // The car park comes to the middle of the market left in sight between the HUD's top and the assistant's panel.
        game.Run(1.8f);
        Assert.True(camera.ScreenToPlane(tutorial.FocusPoint(), 0f, out var early));
        Assert.True(MathF.Abs(early.X - target.X) + MathF.Abs(early.Z - target.Z) > 0.5f, $"already at the car park at 1.8 s: {early}");
        game.Run(0.4f);
        Assert.True(camera.ScreenToPlane(tutorial.FocusPoint(), 0f, out var centre));
        Assert.True(MathF.Abs(centre.X - target.X) < 0.5f && MathF.Abs(centre.Z - target.Z) < 0.5f, $"centre {centre}, car park {target}");
        Assert.Equal(height, camera.Owner.Position.Y, 3);
    }

    /// <summary>
    /// "Click the car park to build a bigger one": the camera shows the car park itself, whole and in
    /// the open, at every window size and interface size: below the money and the earnings, above the
    /// assistant's panel, inside the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 200)]
    [InlineData(1920, 1080, 150)]
    [InlineData(640, 360, 100)]
    [InlineData(2560, 1440, 200)]
    public void At_the_car_park_step_the_car_park_shows_between_the_hud_and_the_panel(int width, int height, int percent)
    {
        using var game = RewardsGame.Start(tutorialDone: false, beforeStart: e =>
            e.Preferences.SetInt(Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, percent));
        game.Engine.Widgets.SetScreen(width, height);
        var camera = Parkmart.Engine.Camera.Main(game.Engine)!;
        camera.SetViewport(width, height);
        var tutorial = game.Tutorial;
        game.Until(() => tutorial.Step == 13, 120f);
        game.Run(2.5f);
        Assert.Equal(tutorial._introduceParkingShop, tutorial._desText!.Text);
        game.Engine.Widgets.Refresh();
        var money = game.Ui._moneyLabel!.Owner.Parent!.GetComponent<Parkmart.Engine.UI.RectTransform>()!.ScreenRect;
        var earnings = game.Ui._profitsPerMinuteLabel!.Owner.Parent!.GetComponent<Parkmart.Engine.UI.RectTransform>()!.ScreenRect;
        var panel = tutorial._tutPanel!.GetComponent<Parkmart.Engine.UI.RectTransform>()!.ScreenRect;
        Assert.True(tutorial._tutPanel.ActiveInHierarchy);
        var parking = (Parkmart.Game.Parking.ParkingVisualModel)game.Game.View._parkingVisualModel!;
        foreach (var lane in parking.Lanes)
            foreach (var slot in lane._slots)
            {
                var p = camera.WorldToScreen(slot.Owner.Position);
                string where = $"a parking space at {p.X:0},{p.Y:0} on {width}×{height} at {percent} %";
                Assert.True(p.X >= 0 && p.X <= width, $"{where} is outside the window");
                Assert.True(p.Y > Math.Max(money.YMax, earnings.YMax), $"{where} is under the money counter (down to {Math.Max(money.YMax, earnings.YMax):0})");
                Assert.True(p.Y < panel.Y, $"{where} is under the assistant's panel (from {panel.Y:0})");
            }
    }
}
