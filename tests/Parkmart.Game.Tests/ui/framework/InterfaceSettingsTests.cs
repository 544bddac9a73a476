/*
 * Covers the player's interface settings: the size scale, which is snapped to an offered step,
 * multiplies the canvas scale and survives a restart, and the calm motion switch, which changes
 * how a menu comes in. The settings are reached through the engine's services on a running game,
 * and their effect is read from the live canvas or from a menu region sampled frame by frame.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Framework;

public sealed class InterfaceSettingsTests
{
    /// <summary>
    /// Values beyond either end go to the end of the scale: 10 becomes 75 and 900 becomes 200. In
    /// between, 160 falls back to 150.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(150, 150)]
    [InlineData(160, 150)]
    [InlineData(10, 75)]
    [InlineData(900, 200)]
    public void A_stored_size_off_the_scale_comes_back_to_the_nearest_offered(int stored, int expected) =>
        Assert.Equal(expected, InterfaceSettings.Snap(stored));

    [Fact]
    public void The_interface_size_applies_at_once_and_is_kept_for_the_next_start()
    {
        using var g = RewardsGame.Start();
        g.Engine.Widgets.SetScreen(1920, 1080);
        g.Frames(2);
        var canvas = WidgetSystem.RootCanvasOf(g.Hud.Owner)!;
        Assert.Equal(1.5f, canvas.ScaleFactor, 3);

        g.Engine.Services.Get<Parkmart.Game.UI.Framework.InterfaceSettings>().ScalePercent = 125;
        g.Frames(1);
        // The screen's own factor times the setting: 1.5 × 125 % = 1.875.
        Assert.Equal(1.875f, canvas.ScaleFactor, 3);

        // The screen size is given again for the restarted engine. Settings and canvas are then
        // fetched anew, as the old ones belong to the run before.
        g.Restart(e => e.Widgets.SetScreen(1920, 1080));
        g.Frames(2);
        Assert.Equal(125, g.Engine.Services.Get<Parkmart.Game.UI.Framework.InterfaceSettings>().ScalePercent);
        Assert.Equal(1.875f, WidgetSystem.RootCanvasOf(g.Hud.Owner)!.ScaleFactor, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_calm_motion_a_menu_fades_in_where_it_stands_and_closes_to_its_hidden_pose(bool calm)
    {
        using var g = RewardsGame.Start();
        g.Frames(2);
        g.Engine.Services.Get<Parkmart.Game.UI.Framework.InterfaceSettings>().ReducedMotion = calm;
        g.Ui.ShowCashierMenu();
        var menu = g.Ui.GetMenu<Parkmart.Game.UI.Menus.CheckoutsMenu>()!;
        var group = menu.Regions[0]!;
        var region = group.Rect!;
        var seen = new List<(float Y, float Alpha)>();
        // Samples the whole opening, one pair a frame. The last sample serves as the resting
        // place, so the menu must have settled within these 60 frames.
        for (int i = 0; i < 60; i++) { g.Frames(1); seen.Add((region.AnchoredY, group.Alpha)); }
        float rest = seen[^1].Y;
        // While it can be seen, a calm region never leaves its place; a moving one drops in.
        bool moved = false;
        // Shifts while the region is practically transparent do not count, so a calm menu may
        // still jump from its hidden pose to its place unseen.
        foreach (var (y, alpha) in seen) moved |= alpha > 0.01f && MathF.Abs(y - rest) > 0.5f;
        Assert.True(moved == !calm, string.Join(" ", seen.Select(v => $"{v.Y:0}@{v.Alpha:0.00}")));

        g.Ui.HideCurrentMenu();
        g.Until(() => !g.Ui.HasMenuVisible, 3f);
        g.Frames(5);
        // Either way the closed menu rests in the same hidden pose, so switching the setting later is safe.
        Assert.Equal(rest + UIAnimations.MenuOffset, region.AnchoredY, 1);
        // The switch is also written to the preferences, as 1 or 0.
        Assert.True(g.Game.Engine.Preferences.GetInt(InterfaceSettings.ReducedMotionKey, 0) == (calm ? 1 : 0));
    }
}
