/*
 * Measures how much work the widget runtime does per frame, through its counters of layouts and
 * visits, and checks what a runtime without a window leaves undone. Both classes build a similar
 * panel, with a self-sizing list, a badge and a closed menu, and let it settle before changing
 * anything. The first class then makes one change, runs a frame and reads the counters, which
 * describe the latest frame. The second puts a drawn and a headless scene through the same changes
 * and compares what they would draw.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

/// <summary>What a frame of the widget runtime redoes: nothing for a tree that did not change, the
/// smallest layout root for a change, never a closed tree.</summary>
public class RefreshCostTests
{
    /// <summary>
    /// Builds the settled scene the cost tests start from. The three rows take their height from
    /// their text, and the list takes its height from the rows, so a change of text can spread
    /// upwards as far as the list. The menu's 40 labels are there to make an unwanted visit to a
    /// closed tree show up in the counters.
    /// </summary>
    private static (UiScene s, RectTransform list, TextLabel[] rows, SceneObject menu) BuildPanel()
    {
        var s = new UiScene();
        var panel = UiBuilder.CreateRect(s.Root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var list = UiBuilder.CreateRect(panel.Owner, "List", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300, 200));
        var group = list.Owner.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new TextLabel[3];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = UiBuilder.AddLabel(UiBuilder.CreateRect(list.Owner, "Row" + i, Vector2.Zero, Vector2.Zero, new Vector2(300, 30)), "row " + i, 20f, Color.White);
        var badge = UiBuilder.CreateRect(panel.Owner, "Badge", new Vector2(1f, 1f), Vector2.Zero, new Vector2(40, 40));
        UiBuilder.AddImage(badge, Color.White);
        var menu = UiBuilder.CreateStretched(s.Root, "Menu").Owner;
        for (int i = 0; i < 40; i++)
            UiBuilder.AddLabel(UiBuilder.CreateRect(menu, "Item" + i, Vector2.Zero, Vector2.Zero, new Vector2(100, 20)), "item", 16f, Color.White);
        menu.SetActive(false);
        // The first layout has to be over before a test reads the counters, otherwise the cost of
        // building would be counted as the cost of the change.
        s.Frame(2);
        return (s, list, rows, menu);
    }

    [Fact]
    public void A_tree_that_did_not_change_is_neither_laid_out_nor_visited()
    {
        var (s, _, _, _) = BuildPanel();
        s.Frame();
        Assert.Equal(0, s.Ui.LastLaidOut);
        Assert.Equal(0, s.Ui.LastVisited);
    }

    [Fact]
    public void A_longer_text_in_a_list_lays_out_the_list_once_and_moves_the_rows_below()
    {
        var (s, list, rows, _) = BuildPanel();
        // Wrapping is switched on in a frame of its own, so that the counters read later cover the
        // change of text alone.
        rows[0].Wrap = true;
        s.Frame();
        float below = rows[1].ScreenRect.Y;
        // These 62 characters need 620 units at 10 units each, more than twice the row's 300, so
        // the row has to grow taller.
        rows[0].Text = "a row whose text is now long enough to wrap onto a second line";
        s.Frame();
        // The list is the smallest layout root here: its own size changes, but nothing in the
        // surrounding panel depends on it, so one layout is enough.
        Assert.Equal(1, s.Ui.LastLaidOut);
        Assert.True(rows[1].ScreenRect.Y > below);
        Assert.True(list.Size.Y > 90f);
    }

    [Fact]
    public void Changes_inside_a_closed_menu_cost_nothing_until_it_opens()
    {
        var (s, _, _, menu) = BuildPanel();
        var item = menu.GetChild(0).GetComponent<TextLabel>()!;
        // Both edits are made while the menu is inactive. The runtime has to remember them without
        // visiting the tree, because the second half of the test expects them as soon as the menu
        // opens.
        item.Text = "changed while closed";
        menu.GetChild(1).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(5, 5);
        s.Frame();
        Assert.Equal(0, s.Ui.LastVisited);
        Assert.DoesNotContain(s.Ui.DrawOrder, g => g.Owner.IsChildOf(menu));

        menu.SetActive(true);
        s.Frame();
        Assert.Contains(item, s.Ui.DrawOrder);
        Assert.Equal("changed while closed", string.Concat(item.Lines.Select(l => l.Text)));
        var moved = menu.GetChild(1).GetComponent<RectTransform>()!;
        // The item hangs from the bottom left corner with an offset of 5 and a height of 20, so
        // its top edge is at 720 - 5 - 20 = 695 pixels from the top.
        Assert.Equal(720f - 5f - 20f, moved.ScreenRect.Y, 3);
    }

    [Fact]
    public void A_group_fading_is_visited_again_without_any_layout()
    {
        var (s, list, rows, _) = BuildPanel();
        var group = list.Owner.AddComponent<CanvasGroup>();
        // Adding the group is itself a change, so a frame absorbs it before the fade is measured.
        s.Frame();
        group.Alpha = 0.5f;
        s.Frame();
        Assert.Equal(0, s.Ui.LastLaidOut);
        // One visit is counted even though the fade reaches the rows below: the white label's
        // alpha of 1 is multiplied by the group's 0.5.
        Assert.Equal(1, s.Ui.LastVisited);
        Assert.Equal(0.5f, rows[2].DrawColor.A, 4);
    }
}

/// <summary>Without a window nothing is drawn: frames leave the widgets alone, and a refresh asked for
/// still sees everything that changed meanwhile.</summary>
public class HeadlessWidgetTests
{
    /// <summary>
    /// Both scenes must come from the same calls, since the test compares them line by line; the
    /// headless flag is the one difference. The first row is returned because lengthening it pushes
    /// the other two down.
    /// </summary>
    private static (UiScene s, TextLabel row, RectTransform badge, SceneObject menu) Build(bool headless)
    {
        var s = new UiScene(headless: headless);
        var panel = UiBuilder.CreateRect(s.Root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var list = UiBuilder.CreateRect(panel.Owner, "List", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300, 200));
        var group = list.Owner.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        TextLabel? first = null;
        for (int i = 0; i < 3; i++)
        {
            var row = UiBuilder.AddLabel(UiBuilder.CreateRect(list.Owner, "Row" + i, Vector2.Zero, Vector2.Zero, new Vector2(300, 30)), "row " + i, 20f, Color.White);
            row.Wrap = true;
            first ??= row;
        }
        var badge = UiBuilder.CreateRect(panel.Owner, "Badge", new Vector2(1f, 1f), Vector2.Zero, new Vector2(40, 40));
        UiBuilder.AddImage(badge, Color.White);
        var menu = UiBuilder.CreateStretched(s.Root, "Menu").Owner;
        UiBuilder.AddImage(UiBuilder.CreateRect(menu, "Item", Vector2.Zero, Vector2.Zero, new Vector2(100, 20)), Color.White);
        menu.SetActive(false);
        s.Frame(2);
        // The game's start-up refreshes once behind its splash.
        s.Ui.Refresh();
        return (s, first!, badge, menu);
    }

    /// <summary>
    /// Spreads the changes over several frames, so that a headless scene has to collect text,
    /// position, scale and activation changes from different frames until a refresh is asked for.
    /// </summary>
    private static void Change(UiScene s, TextLabel row, RectTransform badge, SceneObject menu)
    {
        row.Text = "a row whose text is now long enough to wrap onto a second line";
        s.Frame();
        badge.AnchoredPosition = new Vector2(-30, -12);
        badge.Owner.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        s.Frame();
        menu.SetActive(true);
        s.Frame(3);
    }

    /// <summary>
    /// Describes the graphics in draw order as text. Two scenes hold different objects, so paths
    /// and rectangles are compared instead of references, rounded to three decimals to hide float
    /// noise.
    /// </summary>
    private static List<string> Drawn(UiScene s) =>
        s.Ui.DrawOrder.Select(g => $"{g.Owner.Path} {g.ScreenRect.X:0.###},{g.ScreenRect.Y:0.###} {g.ScreenRect.Width:0.###}x{g.ScreenRect.Height:0.###}").ToList();

    [Fact]
    public void Frames_without_a_window_lay_nothing_out_and_a_refresh_asked_for_matches_the_drawn_game()
    {
        var (drawn, drawnRow, drawnBadge, drawnMenu) = Build(headless: false);
        Change(drawn, drawnRow, drawnBadge, drawnMenu);
        var (headless, row, badge, menu) = Build(headless: true);
        Change(headless, row, badge, menu);

        // Taken after the changes but before the refresh. That it differs from the later list
        // shows the frames had left the widgets alone.
        var before = Drawn(headless);
        headless.Ui.Refresh();
        Assert.NotEqual(before, Drawn(headless));
        Assert.Equal(Drawn(drawn), Drawn(headless));
        // Guards against both lists matching merely because the opened menu is missing from each.
        Assert.Contains(Drawn(headless), line => line.Contains("Menu/Item"));
    }
}
