/*
 * Plays the UIAnimations tweens on bare canvas groups and checks their timing, their final poses
 * and their effect on layout groups. The constructor makes a canvas, HiddenMenu puts a header and
 * regions on it in the pose a closed menu has, and Trace advances the engine's tweens while it
 * samples values. Only the tweens are advanced, not whole frames, so a test has to play enough
 * seconds for its animation to finish before it asserts the end state.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Framework;

public sealed class UIAnimationsTests : IDisposable
{
    /// <summary>
    /// One millisecond per tick is finer than the two decimals to which the measured times are
    /// compared, so sampling adds little error.
    /// </summary>
    private const float Dt = 0.001f;
    private readonly GameEngine _engine = new(new EngineOptions { LogFileMaxBytes = 0 });
    private readonly SceneObject _root;

    public UIAnimationsTests() => _root = UiBuilder.CreateCanvas(_engine, "Canvas").Owner;

    public void Dispose() => _engine.DestroyImmediate(_root);

    /// <summary>A header at its hidden pose (x = +100) and regions 100 above their shown y = 0, all invisible.</summary>
    private (CanvasGroup header, List<CanvasGroup> regions) HiddenMenu(int regionCount)
    {
        var header = LayoutKit.CreateGroup(_root, "Header", new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(100f, 50f));
        header.Alpha = 0f;
        var regions = new List<CanvasGroup>();
        for (int i = 0; i < regionCount; i++)
        {
            var g = LayoutKit.CreateGroup(_root, "Region" + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 100f), new Vector2(100f, 50f));
            g.Alpha = 0f;
            // Regions start inactive as well as transparent, so the show has to activate them; the
            // header stays active and is hidden by its alpha alone.
            g.Owner.SetActive(false);
            regions.Add(g);
        }
        return (header, regions);
    }

    /// <summary>Plays frames and reports, per watched value, when it first left its start and when it reached its end.</summary>
    private static (float left, float arrived)[] Trace(GameEngine engine, float seconds, params (Func<float> value, float end)[] watched)
    {
        // Both times start as NaN, meaning not seen yet, and the NaN checks below keep the first
        // sighting. A value that never moves or never arrives therefore stays NaN and fails the
        // equality asserts. With nothing to watch, the method just plays the tweens for the given
        // time.
        var result = new (float left, float arrived)[watched.Length];
        var start = new float[watched.Length];
        for (int i = 0; i < watched.Length; i++)
        {
            start[i] = watched[i].value();
            result[i] = (float.NaN, float.NaN);
        }
        float t = 0f;
        while (t < seconds)
        {
            engine.Tweens.Update(Dt);
            t += Dt;
            for (int i = 0; i < watched.Length; i++)
            {
                float v = watched[i].value();
                // A change is noticed after the tick that caused it, so the start of that tick is
                // recorded: movement first seen at 0.051 s counts as having begun at 0.050 s.
                // Arrival below uses the end of the tick instead.
                if (float.IsNaN(result[i].left) && MathF.Abs(v - start[i]) > 1e-4f) result[i].left = t - Dt;
                if (float.IsNaN(result[i].arrived) && MathF.Abs(v - watched[i].end) < 1e-3f) result[i].arrived = t;
            }
        }
        return result;
    }

    [Fact]
    public void ShowMenu_slides_the_header_in_one_step_and_drops_six_regions_every_fifty_milliseconds()
    {
        var (header, regions) = HiddenMenu(6);
        const float duration = 0.2f;
        // The duration is shared among the header and the six regions: 0.2 / 7 is about 0.0286 s
        // for one step.
        const float step = duration / 7f;

        var sequence = UIAnimations.ShowMenu(header, regions, duration);
        // The sixth region starts last, at 6 × 0.05 = 0.30 s, and moves for the duration less one
        // step, about 0.1714 s, so the whole sequence takes about 0.4714 s. The 0.6 s traced below
        // covers it.
        Assert.Equal(0.30f + (duration - step), sequence.Duration, 4);

        var watched = new List<(Func<float>, float)> { (() => header.Rect!.AnchoredX, 0f) };
        foreach (var r in regions) watched.Add((() => r.Rect!.AnchoredY, 0f));
        var trace = Trace(_engine, 0.6f, watched.ToArray());

        // The header first jumps to −100, then arrives at 0 after one step.
        Assert.Equal(step, trace[0].arrived, 2);
        for (int i = 0; i < regions.Count; i++)
        {
            // Index 0 of the trace is the header, so region i is at i + 1. The first region leaves
            // at 0.05 s and lands at about 0.2214 s; the second follows at 0.10 s.
            float begins = 0.05f * (i + 1);
            Assert.Equal(begins, trace[i + 1].left, 2);
            Assert.Equal(begins + duration - step, trace[i + 1].arrived, 2);
            Assert.True(regions[i].Owner.ActiveSelf);
            Assert.Equal(1f, regions[i].Alpha, 3);
            Assert.True(regions[i].Interactable);
        }
    }

    [Fact]
    public void ShowMenu_without_regions_moves_only_the_header_over_the_whole_duration()
    {
        var (header, _) = HiddenMenu(0);
        var sequence = UIAnimations.ShowMenu(header, new List<CanvasGroup>(), 0.2f);
        var trace = Trace(_engine, 0.4f, (() => header.Rect!.AnchoredX, 0f));
        // With no regions the header is the sole part, so its step is 0.2 / 1, the full duration.
        Assert.Equal(0.2f, trace[0].arrived, 2);
        Assert.Equal(0.2f, sequence.Duration, 4);
    }

    [Fact]
    public void HideMenu_leaves_header_and_regions_in_the_hidden_pose_for_the_next_opening()
    {
        var (header, regions) = HiddenMenu(3);
        UIAnimations.ShowMenu(header, regions, 0.2f);
        Trace(_engine, 0.6f);
        Assert.Equal(0f, header.Rect!.AnchoredX, 3);

        UIAnimations.HideMenu(header, regions, 0.2f);
        Trace(_engine, 0.6f);
        Assert.Equal(100f, header.Rect.AnchoredX, 3);
        Assert.False(header.Owner.ActiveSelf);
        foreach (var r in regions)
        {
            Assert.Equal(100f, r.Rect!.AnchoredY, 3);
            Assert.Equal(0f, r.Alpha, 3);
            Assert.False(r.Owner.ActiveSelf);
            // Interactable is true again even though the region is hidden, so a hide does not
            // leave a region dead for the next opening.
            Assert.True(r.Interactable);
        }

        // And a second opening lands exactly where the first did.
        UIAnimations.ShowMenu(header, regions, 0.2f);
        Trace(_engine, 0.6f);
        Assert.Equal(0f, header.Rect.AnchoredX, 3);
        Assert.All(regions, r => Assert.Equal(0f, r.Rect!.AnchoredY, 3));
    }

    [Fact]
    public void Vertical_hide_that_is_not_the_same_way_in_stays_where_it_went()
    {
        var (_, regions) = HiddenMenu(1);
        var g = regions[0];
        // HiddenMenu leaves the region inactive at y = 100, so the shown pose is set by hand
        // before the hide.
        g.Owner.SetActive(true);
        g.Rect!.AnchoredY = 0f;
        // The final false keeps the region at −100, where it slid to; HideMenu, by contrast, ends
        // with its regions back at +100, ready to drop in again.
        UIAnimations.HideVerticalOut(g, 0.2f, -100f, false);
        Trace(_engine, 0.4f);
        Assert.Equal(-100f, g.Rect.AnchoredY, 3);
        Assert.False(g.Owner.ActiveSelf);
    }

    [Fact]
    public void Group_fades_let_the_pointer_through_while_fading_in_and_after_fading_out()
    {
        var (header, _) = HiddenMenu(0);
        UIAnimations.ShowGroupFadeIn(header, 0.2f);
        // A quarter of the 0.2 s fade has passed, so this looks at the group while it is still
        // fading in.
        _engine.Tweens.Update(0.05f);
        Assert.False(header.BlocksInput);
        Trace(_engine, 0.3f);
        Assert.True(header.BlocksInput);
        Assert.Equal(1f, header.Alpha, 3);

        UIAnimations.HideGroupFadeOut(header, 0.2f);
        Trace(_engine, 0.3f);
        Assert.False(header.BlocksInput);
        Assert.Equal(0f, header.Alpha, 3);
    }

    // The grow starts from the size across the enclosing layout group's direction, whether the group
    // is the element's parent or wraps it a level further up.
    [Theory]
    [InlineData(true, false, 120f, 0f)]
    [InlineData(true, true, 120f, 0f)]
    [InlineData(false, false, 0f, 40f)]
    [InlineData(false, true, 0f, 40f)]
    public void A_header_grows_from_the_cross_size_of_its_nearest_enclosing_layout_group(bool vertical, bool wrapped, float startWidth, float startHeight)
    {
        // In a vertical group the 120 × 40 header keeps its width and grows from 120 × 0; in a
        // horizontal one it keeps its height and grows from 0 × 40. The wrapped cases put a plain
        // object without a layout group in between, so the search for the group must go beyond the
        // direct parent.
        var layoutObject = UiBuilder.CreateRect(_root, "Layout", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f)).Owner;
        if (vertical) layoutObject.AddComponent<VerticalLayoutGroup>();
        else layoutObject.AddComponent<HorizontalLayoutGroup>();
        var parent = wrapped ? UiBuilder.CreateRect(layoutObject, "Wrapper", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 60f)).Owner : layoutObject;
        var header = LayoutKit.CreateGroup(parent, "Header", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 40f));
        var element = header.Owner.AddComponent<LayoutElement>();
        element.PreferredSize = new Vector2(120f, 40f);

        UIAnimations.ShowHorizontalIn(header, 0.2f, -100f);
        // A single tick is enough for the animation to put the starting size in place; the longer
        // update below then carries it past its 0.2 s end.
        _engine.Tweens.Update(Dt);

        Assert.Equal(new Vector2(startWidth, startHeight), element.PreferredSize);
        _engine.Tweens.Update(0.5f);
        Assert.Equal(new Vector2(120f, 40f), element.PreferredSize);
    }

    [Fact]
    public void A_shrink_rebuilds_the_layout_group_a_level_up_so_the_next_region_closes_the_gap()
    {
        var column = UiBuilder.CreateRect(_root, "Column", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 400f));
        var group = column.Owner.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        group.ChildControlHeight = true;
        var wrapper = UiBuilder.CreateRect(column.Owner, "Wrapper", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 50f));
        var wrapperLayout = wrapper.Owner.AddComponent<LayoutElement>();
        wrapperLayout.PreferredSize = new Vector2(200f, 50f);
        var header = LayoutKit.CreateGroup(wrapper.Owner, "Header", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 50f));
        var element = header.Owner.AddComponent<LayoutElement>();
        element.PreferredSize = new Vector2(200f, 50f);
        var below = UiBuilder.CreateRect(column.Owner, "Below", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 50f));
        below.Owner.AddComponent<LayoutElement>().PreferredSize = new Vector2(200f, 50f);
        // Lays the column out once, so that the position remembered next is the one Below has
        // while the wrapper still takes up its 50 units.
        _engine.Widgets.ForceRebuildLayoutImmediate(column);
        float before = below.AnchoredPosition.Y;
        // Turning the wrapper off takes it out of the column. The test asks for no rebuild after
        // this, so Below moving shows that the hide had the column laid out again, although the
        // group is two levels above the header.
        wrapper.Owner.SetActive(false);

        UIAnimations.HideHorizontalOut(header, 0.2f, -100f, reposition: false);
        _engine.Tweens.Update(0.5f);

        // The element's preferred size is back at its full value after the shrink, so a later show
        // still knows what size to grow to.
        Assert.Equal(new Vector2(200f, 50f), element.PreferredSize);
        Assert.NotEqual(before, below.AnchoredPosition.Y);
    }
}
