/*
 * Plays one long session on the real interface and, after each frame, writes down what the widget
 * system would draw, first as the frame left it and again after RefreshAll. The local function
 * Frames does both and fails at the first frame where the two texts differ, naming the step it was
 * in. Snapshot turns the draw order and the world labels into text, and FirstDifference picks the
 * line to show. The steps share one running game, so each starts from the menu, money and window
 * size the step before left behind.
 */
using System.Globalization;
using System.Text;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Tests.UI.Menus;
using Parkmart.Game.UI.Menus;
using Xunit;

namespace Parkmart.Game.Tests.UI.Framework;

/// <summary>
/// The widget runtime lays out and visits only what a change marked. Whatever the game does to its
/// interface, the rectangles, colours, clips and text lines must come out exactly as a refresh of
/// the whole tree gives them; a change that forgets to mark shows up here as a difference.
/// </summary>
[Trait("Category", "Slow")]
public sealed class WidgetRefreshTests
{
    [Fact]
    public void The_real_interface_refreshed_by_its_change_marks_matches_a_full_refresh_frame_by_frame()
    {
        using var g = MenusGame.Start(world: true);
        var engine = g.Ui.Engine;
        var ui = engine.Widgets;
        int checkedFrames = 0;

        void Frames(int n, string what)
        {
            for (int i = 0; i < n; i++)
            {
                engine.Frame(UiGame.Dt);
                // The marked state has to be read before RefreshAll recomputes the same tree.
                // Since each checked frame ends fully refreshed, a difference points to the frame
                // that missed its mark and is not carried over from an earlier one.
                var marked = Snapshot(ui);
                ui.RefreshAll();
                var full = Snapshot(ui);
                if (marked != full) Assert.Fail($"{what}, frame {i + 1}: {FirstDifference(marked, full)}");
                checkedFrames++;
            }
        }

        Frames(120, "the market starting");
        g.View.money = 1e12;
        Frames(30, "money pouring in");
        g.System.ShowSellingPointMenu(g.View.GetGeneratorModel(ZoneIds.Cars)!);
        Frames(90, "the shop menu opening");
        g.View.BuyEmployeeToGenerator(ZoneIds.Cars);
        g.View.LevelUpGenerator(ZoneIds.Cars);
        Frames(60, "buying in the shop menu");
        // A held press shrinks the button; the release springs it back and buys.
        var upgrade = g.Menus.Shop._upgradeDisplayer!._upgradeButton!.button!;
        // The pointer goes over the button before PrimaryDown is set, so the press lands on it. A
        // button without a _background is located by its Image instead.
        g.Ui.Input.PointerPosition = UiGame.Centre(upgrade._background ?? (Graphic)upgrade.Owner.GetComponent<Image>()!);
        g.Ui.Input.PrimaryDown = true;
        Frames(20, "the upgrade button held down");
        g.Ui.Input.PrimaryDown = false;
        Frames(40, "the upgrade button released");
        g.System.HideCurrentMenu();
        Frames(60, "the shop menu closing");
        g.System.ShowOfficeManagerMenu(OfficeManagerMenu.Tab.Stats);
        Frames(90, "the office manager opening on its statistics");
        g.Menus.Office.SelectTab(OfficeManagerMenu.Tab.Buildings, OfficeManagerMenu.TabDuration);
        Frames(60, "the office manager's other tab");
        ui.SetScreen(1920, 1080);
        Frames(20, "a larger window");
        g.System.HideCurrentMenu();
        g.System.ShowCashierMenu();
        Frames(90, "the checkouts menu");
        ui.SetScreen(1000, 700);
        Frames(20, "a smaller window");
        g.System.HideCurrentMenu();
        Frames(90, "back to the market");
        // The steps above add up to 790 frames, so dropping or shortening a good part of them
        // fails here.
        Assert.True(checkedFrames > 700);
    }

    /// <summary>
    /// Lines follow the draw order, so two graphics that merely swap places also count as a
    /// difference.
    /// </summary>
    private static string Snapshot(WidgetSystem ui)
    {
        var sb = new StringBuilder();
        var order = ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var gr = order[i];
            var rt = gr.Owner.UiRect!;
            sb.Append(gr.Owner.Path).Append(' ').Append(gr.GetType().Name)
              .Append(" screen ").Append(R(gr.ScreenRect)).Append(" rect ").Append(R(rt.ScreenRect))
              .Append(" alpha ").Append(F(rt.EffectiveAlpha)).Append(" colour ").Append(gr.DrawColor)
              .Append(" clip ").Append(gr.HasClip ? R(gr.ClipRect) : "none")
              .Append(" scale ").Append(F(gr.PixelScale)).Append(" blocks ").Append(gr.BlocksInputChain);
            if (gr is TextLabel label)
            {
                sb.Append(" font ").Append(F(label.ResolvedFontSize));
                foreach (var line in label.Lines) sb.Append(" | ").Append(line);
            }
            sb.Append('\n');
        }
        foreach (var w in ui.WorldLabels)
            sb.Append(w.Owner.Path).Append(" world ").Append(w.Visible).Append(' ').Append(w.ScreenPosition).Append('\n');
        return sb.ToString();
    }

    private static string R(UiRect r) => $"{F(r.X)},{F(r.Y)},{F(r.Width)},{F(r.Height)}";
    /// <summary>
    /// The round-trip format keeps floats apart that differ only in their last bit, so the
    /// comparison has no tolerance.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string FirstDifference(string marked, string full)
    {
        var a = marked.Split('\n');
        var b = full.Split('\n');
        // Both texts end in a newline, so Split leaves an empty last entry: a snapshot that lacks
        // the last line shows a blank against it.
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
            if (a[i] != b[i]) return $"by the marks:\n  {a[i]}\nfull refresh:\n  {b[i]}";
        return $"{a.Length} lines by the marks, {b.Length} in a full refresh";
    }
}
