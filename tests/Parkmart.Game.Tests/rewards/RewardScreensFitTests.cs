/*
 * Opens each reward screen at several window sizes, languages and interface scales and measures
 * what would be drawn. Cases supplies the combinations: four screens, three languages and five
 * pairs of window and scale make 60 rows. The test stores the preferences before the start, sets
 * the window, opens the screen and lets it settle for two seconds. It then walks the draw order
 * for graphics under the screen's root, checking edges and cut text, and leaves readability to
 * MenuLayoutTests.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Tests.UI.Menus;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.Rewards;

/// <summary>The welcome back and income menus, the popups and the quit dialog on small windows, in every language: on screen, whole and readable.</summary>
public sealed class RewardScreensFitTests
{
    public static TheoryData<string, int, int, string, int> Cases()
    {
        var data = new TheoryData<string, int, int, string, int>();
        foreach (var screen in new[] { "welcome", "multiply", "bus", "quit" })
        foreach (var code in new[] { "EN", "ES", "DE" })
        {
            data.Add(screen, 640, 360, code, 100);
            data.Add(screen, 720, 760, code, 100);
            data.Add(screen, 1280, 720, code, 100);
            // The largest interface size: a canvas of 640×360 units.
            data.Add(screen, 1280, 720, code, 200);
            data.Add(screen, 1920, 1080, code, 175);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reward_screen_fits_the_window_and_its_text_is_readable(string screen, int w, int h, string language, int percent)
    {
        // Language and scale are stored before the game starts, so that it comes up with them
        // already in place.
        using var g = RewardsGame.Start(beforeStart: e =>
        {
            e.Preferences.SetString(Parkmart.Game.Localization.Language.LastLanguageKey, language);
            e.Preferences.SetInt(Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, percent);
        });
        g.Engine.Widgets.SetScreen(w, h);
        g.Frames(2);
        SceneObject root;
        switch (screen)
        {
            case "welcome":
                g.Ui.ShowComeBackMenu(g.Game.View.money, 123456, 3600);
                root = g.Ui.GetMenu<WelcomeBackMenu>()!.Owner;
                break;
            case "multiply":
                g.Ui.ShowMultiplyEarningMenu();
                root = g.Ui.GetMenu<MultiplyEarningsMenu>()!.Owner;
                break;
            case "bus":
                root = g.Popups.ShowWatchVideoForBusPopup()!.Owner;
                break;
            // Stands for "quit", but a misspelt screen name would land here too and test the
            // dialog instead.
            default:
                g.Ui._quitDialog!.Show();
                root = g.Ui._quitDialog.Owner;
                break;
        }
        g.Run(2f);
        var ui = g.Engine.Widgets;
        ui.Refresh();
        int drawn = 0;
        foreach (var graphic in ui.DrawOrder)
        {
            // Leaves out whatever belongs to other screens, and graphics that are practically
            // transparent.
            if (!graphic.Owner.IsChildOf(root) || graphic.DrawColor.A <= 0.001f) continue;
            // Clipped content is judged by its visible part only, so a row scrolled out of view
            // ends up without width or height and is skipped.
            var r = graphic.HasClip ? graphic.ScreenRect.Intersect(graphic.ClipRect) : graphic.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            // Full-window dims are allowed to reach the edges; everything else keeps inside.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{graphic.Owner.Path} {r} leaves the {w}×{h} window");
            // Text that does not fit is drawn with an ellipsis, so the label check below takes a
            // line ending in one as cut. A text written with a closing ellipsis of its own would
            // fail as well.
            drawn++;
            if (graphic is TextLabel label)
                foreach (var line in label.Lines)
                    Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{graphic.Owner.Path} is cut: \"{label.Text}\"");
        }
        // Guards against an empty pass: with nothing drawn under the root, the loop would have had
        // nothing to fail on.
        Assert.True(drawn > 3, $"only {drawn} graphics drawn");
        MenuLayoutTests.AssertTextReadable(ui, root);
    }
}
