/*
 * Builds small UI trees under a UiScene and checks the rectangles that the layout groups give
 * their children. Child makes a rect with a LayoutElement, the test sets the group's options, and
 * layout runs through Frame, a forced rebuild or a measurement, after which the rectangles are
 * compared. Positions count from the top left, with y growing downwards. Most expected numbers are
 * sums of padding, preferred sizes and spacing, so they move with the values set at the top of
 * each test.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public class LayoutTests
{
    private static RectTransform Child(RectTransform parent, string name, float prefW = -1f, float prefH = -1f, float flexW = -1f)
    {
        // The 30 by 30 size is what remains on an axis the group does not control; the alignment
        // test builds on it.
        var rt = UiBuilder.CreateRect(parent.Owner, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        var le = rt.Owner.AddComponent<LayoutElement>();
        le.PreferredWidth = prefW;
        le.PreferredHeight = prefH;
        le.FlexibleWidth = flexW;
        return rt;
    }

    [Fact]
    public void Vertical_group_stacks_preferred_heights_and_skips_inactive_and_ignored_children()
    {
        var s = new UiScene();
        var col = UiBuilder.CreateRect(s.Root, "Column", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 500f));
        var g = col.Owner.AddComponent<VerticalLayoutGroup>();
        // The third value is the top margin, which puts the first child at y 20; the two side
        // margins leave 280 of the 300 width.
        g.Padding = new RectPadding(10f, 10f, 20f, 0f);
        g.Spacing = 5f;
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandHeight = false;
        var a = Child(col, "A", prefH: 40f);
        var hidden = Child(col, "Hidden", prefH: 1000f);
        hidden.Owner.SetActive(false);
        var b = Child(col, "B", prefH: 60f);
        var free = Child(col, "Free", prefH: 10f);
        free.Owner.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var c = Child(col, "C", prefH: 20f);
        s.Frame();

        Assert.Equal(new UiRect(10f, 20f, 280f, 40f), a.ScreenRect);
        // 20 + 40 + 5 is 65, and C follows at 65 + 60 + 5. The inactive and the ignored child add
        // neither height nor spacing.
        Assert.Equal(new UiRect(10f, 65f, 280f, 60f), b.ScreenRect);
        Assert.Equal(new UiRect(10f, 130f, 280f, 20f), c.ScreenRect);
        // The ignored child keeps its own width and is not stretched to 280.
        Assert.Equal(30f, free.Size.X);

        hidden.Owner.SetActive(true);
        // The column grows so that the preferred heights, 1155 with padding and spacing, fit
        // without being squeezed. B then starts at 20 + 40 + 5 + 1000 + 5.
        col.SizeDelta = new Vector2(300f, 2000f);
        s.Frame();
        Assert.Equal(1070f, b.ScreenRect.Y, 2); // the shown child takes its 1000 units plus spacing
    }

    [Fact]
    public void Horizontal_group_shares_surplus_by_flexible_width()
    {
        var s = new UiScene();
        var row = UiBuilder.CreateRect(s.Root, "Row", new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 50f));
        var g = row.Owner.AddComponent<HorizontalLayoutGroup>();
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandWidth = false;
        g.Spacing = 10f;
        var fixedOne = Child(row, "Fixed", prefW: 100f, flexW: 0f);
        var one = Child(row, "One", prefW: 50f, flexW: 1f);
        var three = Child(row, "Three", prefW: 50f, flexW: 3f);
        s.Frame();
        // surplus 400 - (100+50+50+20) = 180 shared 1:3
        Assert.Equal(100f, fixedOne.ScreenRect.Width, 3);
        // One part of the surplus is 45, so this child gets 50 + 45 and the next 50 + 135. The
        // last starts at 100 + 10 + 95 + 10.
        Assert.Equal(95f, one.ScreenRect.Width, 3);
        Assert.Equal(185f, three.ScreenRect.Width, 3);
        Assert.Equal(215f, three.ScreenRect.X, 3);
        Assert.Equal(50f, three.ScreenRect.Height, 3);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 150f, 35f)]
    [InlineData(TextAlignment.LowerRight, 300f, 70f)]
    public void Child_alignment_places_an_uncontrolled_row(TextAlignment alignment, float x, float y)
    {
        var s = new UiScene();
        var row = UiBuilder.CreateRect(s.Root, "Row", new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 100f));
        var g = row.Owner.AddComponent<HorizontalLayoutGroup>();
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = false;
        // The children take 30 + 70 of the 400 width and 30 of the 100 height, leaving 300 by 70.
        // The alignment puts none, half or all of that before the row.
        g.ChildAlignment = alignment;
        var a = Child(row, "A");
        var b = Child(row, "B");
        b.SizeDelta = new Vector2(70f, 30f);
        s.Frame();
        Assert.Equal(x, a.ScreenRect.X, 3);
        Assert.Equal(y, a.ScreenRect.Y, 3);
        Assert.Equal(x + 30f, b.ScreenRect.X, 3);
    }

    [Fact]
    public void Content_size_fitter_grows_with_its_group_and_nested_groups_report_preferred_sizes()
    {
        var s = new UiScene();
        var list = UiBuilder.CreateRect(s.Root, "List", new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 10f));
        var g = list.Owner.AddComponent<VerticalLayoutGroup>();
        g.ChildControlHeight = true;
        g.ChildControlWidth = true;
        g.ChildForceExpandHeight = false;
        // The list starts only 10 high, so its final height can come only from the fitter.
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
        {
            var row = UiBuilder.CreateRect(list.Owner, "Row" + i, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
            var hg = row.Owner.AddComponent<HorizontalLayoutGroup>();
            hg.Padding = new RectPadding(0f, 0f, 5f, 5f);
            hg.ChildControlHeight = true;
            Child(row, "Cell", prefH: 30f);
        }
        s.Frame();
        // Each row reports 5 + 30 + 5, its cell and padding, so three make 120 and the third
        // starts at 80.
        Assert.Equal(120f, list.ScreenRect.Height, 3);
        Assert.Equal(80f, list.Owner.GetChild(2).GetComponent<RectTransform>()!.ScreenRect.Y, 3);
    }

    [Fact]
    public void Immediate_rebuild_applies_a_changed_preferred_size_without_a_frame()
    {
        var s = new UiScene();
        var col = UiBuilder.CreateRect(s.Root, "Column", new Vector2(0f, 1f), Vector2.Zero, new Vector2(100f, 400f));
        var g = col.Owner.AddComponent<VerticalLayoutGroup>();
        g.ChildControlHeight = true;
        g.ChildForceExpandHeight = false;
        var a = Child(col, "A", prefH: 50f);
        var b = Child(col, "B", prefH: 50f);
        // This first frame places B at 50, so the later 0 must come from the rebuild.
        s.Frame();
        a.Owner.GetComponent<LayoutElement>()!.PreferredHeight = 0f;
        s.Ui.ForceRebuildLayoutImmediate(col);
        // With A at zero height and no spacing set, B moves up to the top edge.
        Assert.Equal(0f, b.ScreenRect.Y, 3);
    }

    [Fact]
    public void Measuring_a_column_gives_the_height_its_rows_and_margins_add_up_to_before_any_frame()
    {
        var s = new UiScene();
        var col = UiBuilder.CreateRect(s.Root, "Column", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 0f));
        var g = col.Owner.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectPadding(0f, 0f, 6f, 8f);
        g.Spacing = 4f;
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandHeight = false;
        Child(col, "A", prefH: 58f);
        var inner = Child(col, "Inner");
        var ig = inner.Owner.AddComponent<HorizontalLayoutGroup>();
        ig.ChildControlHeight = true;
        ig.ChildControlWidth = true;
        Child(inner, "Tall", prefW: 10f, prefH: 40f);
        Child(inner, "Short", prefW: 10f, prefH: 20f);
        // Were the hidden child counted, the result would grow by 500 and another spacing.
        Child(col, "Hidden", prefH: 500f).Owner.SetActive(false);

        // 6 + 58 + 4 + 40 (the taller of the row's two) + 8
        Assert.Equal(116f, s.Ui.MeasurePreferred(col).Y, 3);
        // Measuring only reports: the column keeps the zero height it was created with.
        Assert.Equal(0f, col.Size.Y);
    }

    [Fact]
    public void A_child_whose_minimum_exceeds_the_room_across_keeps_its_minimum()
    {
        var s = new UiScene();
        var row = UiBuilder.CreateRect(s.Root, "Row", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 20f));
        var g = row.Owner.AddComponent<HorizontalLayoutGroup>();
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandHeight = false;
        var tall = Child(row, "Tall", prefW: 50f);
        var le = tall.Owner.GetComponent<LayoutElement>()!;
        // The minimum of 40 is twice the row's height of 20, so the lower limit lies above the
        // room available. The flexible height makes the child want to fill that room.
        le.MinHeight = 40f;
        le.FlexibleHeight = 1f;
        s.Frame();

        Assert.Equal(40f, tall.ScreenRect.Height, 3);
        // Math.Clamp throws when its minimum exceeds its maximum, so the log is searched for an
        // exception as well as the height checked.
        Assert.DoesNotContain(s.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
