/*
 * Follows the text that floats up when money is added to the market. The first test steps a single
 * label through its rise, fade and removal in engine time, the second switches the feedback off,
 * and the third uses the real scene, where the texts are pooled and must be hidden and reused
 * instead of destroyed.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Tests.UI.Framework;
using Parkmart.Game.UI.Hud;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.UI.Hud;

public sealed class MoneyFeedbackTests
{
    [Fact]
    public void A_payment_floats_up_to_height_three_in_short_units_and_is_gone_after_seventy_percent()
    {
        using var ui = UiGame.Start();
        ui.Frames(5);
        ui.Game.Market.AddMoney(1500, new Vector3(4f, 0f, 2f));
        // The moments below are counted from here, one frame after the payment; counting from the
        // payment itself would put each check a frame early.
        float start = ui.Engine.Time + UiGame.Dt; // sequences begin on the next tween update
        ui.Frames(1);
        var labels = new List<WorldLabel>();
        ui.Engine.FindComponents(labels);
        var label = labels.Find(l => l.Owner.Name == "MoneyFeedback")!;
        Assert.Equal(1500.0.ToShortUnitWithUnits(), label.Text);
        Assert.Equal(4f, label.Owner.Position.X, 3);

        // Keeps the highest alpha seen, since the label is transparent again by the time the fade
        // has ended.
        float peak = 0f;
        // Fully shown until half its time, when the fade out begins.
        while (ui.Engine.Time < start + 0.485f) { ui.Frames(1); peak = MathF.Max(peak, label.Alpha); }
        Assert.True(label.Alpha > 0.95f, $"alpha {label.Alpha} before the fade out");
        while (ui.Engine.Time < start + 0.69f) { ui.Frames(1); peak = MathF.Max(peak, label.Alpha); }
        Assert.True(peak > 0.9f);
        ui.Frames(2);
        Assert.Equal(0f, label.Alpha, 3);
        Assert.True(label.Owner.Position.Y > 2f);
        while (ui.Engine.Time < start + 1.05f) ui.Frames(1);
        // Without a pool the label's object is destroyed at the end, yet its last position can
        // still be read to check the height reached.
        Assert.True(label.Owner.IsDestroyed);
        Assert.Equal(3f, label.Owner.Position.Y, 3); // where the rise ended
    }

    [Fact]
    public void Switching_the_feedback_off_shows_nothing()
    {
        using var ui = UiGame.Start();
        ui.Engine.FindComponent<MarketVisualFeedbackSystem>()!._showMoneyFeedback = false;
        ui.Game.Market.AddMoney(10, Vector3.Zero);
        ui.Frames(2);
        var labels = new List<WorldLabel>();
        ui.Engine.FindComponents(labels);
        Assert.DoesNotContain(labels, l => l.Owner.Name == "MoneyFeedback");
    }

    [Fact]
    public void In_the_real_scene_money_texts_come_from_the_pool_and_go_back_to_it()
    {
        using var ui = UiGame.Start(world: true);
        // Keeps new cars from coming and paying, which could take texts from the pool during the
        // test.
        ui.Game.Market.IsCarSpawnEnabled = false;
        var texts = ui.Game.Scene.Pool.objetos[MarketVisualFeedbackSystem.MoneyTextTemplate];
        // Compared again at the end: an equal count shows that the second payment added no copy to
        // the pool.
        int copies = texts.Count;
        Assert.True(copies > 0);

        ui.Game.Market.AddMoney(1500, new Vector3(4f, 0f, 2f));
        ui.Frames(2);
        var shown = texts.Find(t => t.ActiveSelf)!;
        Assert.Equal(1500.0.ToShortUnitWithUnits(), shown.GetComponent<WorldLabel>()!.Text);
        ui.Frames(120);
        Assert.False(shown.ActiveSelf);
        Assert.False(shown.IsDestroyed);

        ui.Game.Market.AddMoney(20, Vector3.Zero);
        ui.Frames(2);
        // The very same object is active again, so the text was given back and not merely hidden.
        Assert.True(shown.ActiveSelf);
        Assert.Equal(copies, texts.Count);
    }
}
