/*
 * Checks how anchored rectangles on a UI canvas turn into screen pixels. Tests build a scene, set
 * anchors, limits or a component, run a frame so that layout happens, and then read ScreenRect or
 * the canvas scale. Layout values are in canvas units with Y pointing up from the anchor, while
 * ScreenRect is in pixels with Y measured down from the top of the window. The canvas scale joins
 * the two: it starts from the window height over 720 and is then bounded by the limits that a test
 * sets.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Canvas_matches_height_and_anchors_follow_the_window(int w, int h)
    {
        var s = new UiScene(w, h);
        // The offset is measured from the top right corner to the rectangle's own top right
        // corner, so the left edge lies 20 + 200 = 220 units in from the window's right edge.
        var corner = UiBuilder.CreateRect(s.Root, "Corner", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(200f, 100f));
        var bar = UiBuilder.CreateStretched(s.Root, "Bar");
        bar.AnchorMin = new Vector2(0f, 0f);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        // Where the two anchors differ, SizeDelta is added to the span between them: -40 leaves 20
        // units free at both ends. Vertically the anchors coincide, so 50 is the height itself,
        // standing on the bottom edge because the pivot is at 0.
        bar.SizeDelta = new Vector2(-40f, 50f);
        s.Frame();

        // At 960×540 this gives k = 0.75 and a canvas 1280 units wide, so the corner's left edge
        // is at 960 - 220 × 0.75 = 795 pixels.
        float k = h / 720f;
        float canvasWidth = w / k;
        Assert.Equal(k, s.Canvas.ScaleFactor, 4);
        Assert.Equal(720f, s.Canvas.Size.Y, 3);
        Assert.Equal(canvasWidth, s.Canvas.Size.X, 3);

        var r = corner.ScreenRect;
        Assert.Equal(w - 220f * k, r.X, 2);
        Assert.Equal(20f * k, r.Y, 2);
        Assert.Equal(200f * k, r.Width, 2);
        Assert.Equal(100f * k, r.Height, 2);

        var b = bar.ScreenRect;
        Assert.Equal(20f * k, b.X, 2);
        Assert.Equal(h - 50f * k, b.Y, 2);
        Assert.Equal(w - 40f * k, b.Width, 2);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]         // wide enough: the height decides
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(720, 760, 720f / 940f)] // narrow: the width keeps 940 units
    [InlineData(640, 360, 0.6875f)]     // small: the floor keeps text readable
    [InlineData(400, 1000, 0.6875f)]
    public void A_narrow_window_keeps_the_canvas_width_and_the_scale_never_drops_below_its_floor(int w, int h, float expected)
    {
        var s = new UiScene(w, h);
        // The expected scale is the smaller of height / 720 and width / 940, raised to the floor
        // if it is below it. For 720×760 that is min(1.056, 0.766) = 0.766. For 400×1000 the floor
        // wins over the width rule, and the canvas is left about 582 units wide.
        s.Canvas.MinimumWidth = 940f;
        s.Canvas.MinimumScale = 0.6875f;
        s.Frame();
        Assert.Equal(expected, s.Canvas.ScaleFactor, 4);
        Assert.Equal(w / expected, s.Canvas.Size.X, 2);
        Assert.Equal(h / expected, s.Canvas.Size.Y, 2);
    }

    [Theory]
    [InlineData(1920, 1080, 1.25f, 1.875f, 1.5f)]        // room to grow
    [InlineData(1920, 1080, 2f, 1920f / 940f, 1.5f)]     // stops where 940 units no longer fit across
    [InlineData(2560, 1080, 2f, 1080f / 520f, 1.5f)]     // or 520 units from top to bottom
    [InlineData(1920, 1080, 0.75f, 1.125f, 1.5f)]
    [InlineData(1280, 720, 0.75f, 0.75f, 1f)]
    [InlineData(960, 540, 0.75f, 0.6875f, 0.75f)]        // never below the readable floor
    [InlineData(640, 360, 1.5f, 0.6875f, 0.6875f)]       // a small window has no room to grow past the floor
    public void The_players_interface_size_scales_the_fit_within_the_room_the_layouts_need(int w, int h, float user, float expected, float fitted)
    {
        var s = new UiScene(w, h);
        s.Canvas.MinimumWidth = 940f;
        s.Canvas.MinimumHeight = 520f;
        s.Canvas.MinimumScale = 0.6875f;
        // The player's factor multiplies the fitted scale, then the room limits cap the result,
        // and the floor is applied last. For 1920×1080 at 2 the product is 3, the caps are 1920 /
        // 940 = 2.04 and 1080 / 520 = 2.08, so 2.04 is used. FittedScale stays at 1.5 throughout.
        s.Canvas.UserScale = user;
        s.Frame();
        Assert.Equal(expected, s.Canvas.ScaleFactor, 3);
        // The size the window shows is the one asked for unless a limit holds it.
        Assert.Equal(fitted, s.Canvas.FittedScale, 3);
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 1.5f, 1.5f)]             // below 520 units from top to bottom: allowed at a large size
    [InlineData(1280, 720, 2f, 2f)]                 // 640×360 units
    [InlineData(1920, 1080, 2f, 3f)]
    [InlineData(2560, 1080, 2f, 3f)]                // 853×360
    [InlineData(1000, 1000, 2f, 1000f / 640f)]      // a square window: 940 units across at 100 %, 640 at most
    [InlineData(640, 360, 2f, 1f)]                  // a small window grows from its readable floor
    [InlineData(1000, 1000, 0.75f, 0.75f * 1000f / 940f)] // a smaller size shrinks what the window fits, not the raw fit
    public void A_large_interface_size_may_take_the_canvas_down_to_its_compact_room(int w, int h, float user, float expected)
    {
        var s = new UiScene(w, h);
        s.Canvas.MinimumWidth = 940f;
        s.Canvas.MinimumHeight = 520f;
        // The compact sizes replace the minimum sizes as the cap on growth, while the minimum
        // width still shapes the fit. For 1000×1000 at 2 the fit is 1000 / 940 = 1.064, doubled to
        // 2.13, then capped at 1000 / 640 = 1.5625.
        s.Canvas.CompactWidth = 640f;
        s.Canvas.CompactHeight = 360f;
        s.Canvas.MinimumScale = 0.6875f;
        s.Canvas.UserScale = user;
        s.Frame();
        Assert.Equal(expected, s.Canvas.ScaleFactor, 3);
        Assert.True(s.Canvas.Size.X >= 640f - 0.01f && s.Canvas.Size.Y >= 360f - 0.01f, $"{s.Canvas.Size}");
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_widgets_on_the_next_frame()
    {
        var s = new UiScene();
        var centre = UiBuilder.CreateRect(s.Root, "Centre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        s.Frame();
        Assert.Equal(new Vector2(640f, 360f), centre.ScreenRect.Center);
        // A new screen size reaches the widgets when the next frame lays them out, hence the Frame
        // call before reading. The scale becomes 1080 / 720 = 1.5, which makes 100 units 150
        // pixels.
        s.Ui.SetScreen(1920f, 1080f);
        s.Frame();
        Assert.Equal(new Vector2(960f, 540f), centre.ScreenRect.Center);
        Assert.Equal(150f, centre.ScreenRect.Width, 3);
    }

    [Fact]
    public void Scale_shrinks_about_the_pivot_and_applies_to_children()
    {
        var s = new UiScene();
        var parent = UiBuilder.CreateRect(s.Root, "P", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var child = UiBuilder.CreateStretched(parent.Owner, "C");
        // Unscaled, the parent spans 540 to 740 by 310 to 410. Halving it about its centre at
        // (640, 360) gives 100×50 from (590, 335), and the stretched child must inherit the same
        // scale to match.
        parent.Owner.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        s.Frame();
        Assert.Equal(new UiRect(590f, 335f, 100f, 50f), parent.ScreenRect);
        Assert.Equal(parent.ScreenRect, child.ScreenRect);
    }

    [Fact]
    public void Safe_area_fitter_keeps_inside_the_safe_area()
    {
        var s = new UiScene();
        s.Ui.SetScreen(1280f, 720f, new UiRect(0f, 72f, 1280f, 648f));
        var safe = UiBuilder.CreateStretched(s.Root, "Safe");
        safe.Owner.AddComponent<SafeAreaFitter>();
        s.Frame();
        Assert.Equal(new UiRect(0f, 72f, 1280f, 648f), safe.ScreenRect);
        Assert.Equal(648f, s.Canvas.SafeArea.Height, 3);
    }

    [Fact]
    public void Follower_sits_over_its_projected_world_point()
    {
        var s = new UiScene(1920f, 1080f);
        s.Ui.Projector = new DelegateScreenProjector(p => new Vector2(p.X * 10f, p.Z * 10f), () => Vector3.UnitY);
        var bar = UiBuilder.CreateRect(s.Root, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 10f));
        var target = s.Engine.CreateObject("Employee");
        target.Position = new Vector3(50f, 0f, 30f);
        var f = bar.Owner.AddComponent<WorldFollower>();
        f.Target = target;
        f.ScreenOffset = new Vector2(0f, 20f);
        s.Frame();
        Assert.True(f.OnScreen);
        // pivot in the middle: centre at the projection, raised by 20 canvas units (30 pixels at 1.5×)
        Assert.Equal(500f, bar.ScreenRect.Center.X, 2);
        Assert.Equal(300f - 30f, bar.ScreenRect.Center.Y, 2);
    }
}
