/*
 * Checks the stock widgets from the outside: toggles and their group, slider, image fill, button
 * tint, sprite lookup and world labels. Each test builds its own UiScene, adds widgets through
 * UiBuilder or as components, steps frames and then reads the public state. Most positions can be
 * worked out by hand, because widgets anchored at (0, 1) with no offset start at the pointer's (0,
 * 0) corner.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Toggle_group_keeps_exactly_one_on_when_switching_off_is_not_allowed()
    {
        var s = new UiScene();
        var group = s.Root.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
            toggles[i] = UiBuilder.CreateToggle(s.Root, "T" + i, new Vector2(0f, 1f), new Vector2(100f * i, 0f), 60f, Color.White, Color.Black, group);
        var changes = new List<string>();
        // The copy k gives each listener its own index; capturing i would make all of them report
        // 3.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].OnValueChanged.AddListener(on => changes.Add($"{k}:{on}")); }
        s.Frame();

        // The toggles are 60 wide and start at x 0, 100 and 200, so x 30 hits the first and x 130
        // the second.
        s.Click(new Vector2(30f, 30f));
        s.Click(new Vector2(130f, 30f));
        Assert.Equal(new[] { false, true, false }, Array.ConvertAll(toggles, t => t.IsOn));
        Assert.Same(toggles[1], group.ActiveToggle);
        // The order matters: the toggle that loses its place reports off before the new one
        // reports on.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);

        s.Click(new Vector2(130f, 30f)); // clicking the one that is on keeps it on
        Assert.True(toggles[1].IsOn);
        // The group's rule has to hold for a value set from code as well as for a click.
        toggles[2].IsOn = true;
        Assert.Equal(new[] { false, false, true }, Array.ConvertAll(toggles, t => t.IsOn));
        Assert.True(toggles[2].Graphic!.Enabled);
        Assert.False(toggles[1].Graphic!.Enabled);
    }

    [Fact]
    public void Toggle_group_that_allows_switching_off_can_end_with_none_on()
    {
        var s = new UiScene();
        var group = s.Root.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var t = UiBuilder.CreateToggle(s.Root, "T", new Vector2(0f, 1f), Vector2.Zero, 60f, Color.White, Color.Black, group);
        s.Frame();
        // The first click turns the toggle on and the second turns it off again, which the group
        // permits here.
        s.Click(new Vector2(30f, 30f));
        s.Click(new Vector2(30f, 30f));
        Assert.False(t.IsOn);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Slider_clamps_fills_and_follows_a_drag_when_interactable()
    {
        var s = new UiScene();
        var slider = UiBuilder.CreateSlider(s.Root, "Bar", new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 40f), Color.Black, Color.White);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // Above the slider's top value of 1, so it is stored as 1.
        slider.Value = 2f;
        Assert.Equal(1f, slider.Value);
        slider.Value = 0.25f;
        s.Frame();
        // A quarter of the 400 pixel bar.
        Assert.Equal(100f, slider.FillRect!.ScreenRect.Width, 2);

        s.Drag(new Vector2(40f, 20f), new Vector2(300f, 20f));
        // The drag ends at x 300 of 400, hence 0.75; where it started does not count.
        Assert.Equal(0.75f, slider.Value, 3);
        slider.Interactable = false;
        // This drag would give 0.25 if the slider still listened to the pointer.
        s.Drag(new Vector2(40f, 20f), new Vector2(100f, 20f));
        Assert.Equal(0.75f, slider.Value, 3);
        // Listeners get the clamped value, not the 2 that was assigned.
        Assert.Equal(1f, values[0]);
    }

    [Fact]
    public void Image_fill_covers_the_fraction_from_the_left()
    {
        var s = new UiScene();
        var rt = UiBuilder.CreateRect(s.Root, "Bar", new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 20f));
        var img = UiBuilder.AddImage(rt, Color.White);
        img.Fill = ImageFill.Horizontal;
        img.FillAmount = 0.3f;
        s.Frame();
        var r = img.FilledScreenRect;
        // 0.3 of the 200 pixel width; the height stays whole and the left edge stays at 0.
        Assert.Equal(60f, r.Width, 3);
        Assert.Equal(20f, r.Height, 3);
        Assert.Equal(0f, r.X, 3);
    }

    [Fact]
    public void Button_tints_its_graphic_by_state_and_group_alpha_reaches_the_draw_colour()
    {
        var s = new UiScene();
        var b = UiBuilder.CreateButton(s.Root, "B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f), Color.White);
        s.Root.AddComponent<CanvasGroup>().Alpha = 0.5f;
        s.Frame();
        // The centre of the 1280 by 720 screen, where the button is anchored.
        s.Press(new Vector2(640f, 360f));
        // The button is held for more frames so that the colour transition can reach the pressed
        // tint before it is read.
        s.Frame(20);
        var img = (Image)b.TargetGraphic!;
        Assert.Equal(ColorTransition.Default.Pressed.R, img.DrawColor.R, 2);
        Assert.Equal(0.5f, img.DrawColor.A, 3);
        // Tint and group alpha go into DrawColor only; the image's own Color is left as it was
        // set.
        Assert.Equal(Color.White, img.Color);
    }

    [Fact]
    public void Unknown_sprite_is_logged_once()
    {
        var s = new UiScene();
        var lib = s.Ui.Engine.Sprites;
        Assert.Null(lib.Resolve("nope"));
        Assert.Null(lib.Resolve("nope"));
        Assert.Single(s.Log.Lines, l => l.Contains("\"nope\""));
        foreach (var name in BuiltInSprites.All) Assert.NotNull(lib.Resolve(name));
    }

    [Fact]
    public void World_label_projects_its_position_and_measures_world_size_in_pixels()
    {
        var s = new UiScene();
        s.Ui.Projector = new DelegateScreenProjector(p => p.Z < 0 ? null : new Vector2(p.X * 20f, 700f - p.Y * 20f), () => Vector3.UnitY);
        var obj = s.Engine.CreateObject("Money");
        obj.Position = new Vector3(10f, 2f, 1f);
        var label = obj.AddComponent<WorldLabel>();
        label.Text = "$5";
        label.Size = 1.5f;
        s.Frame();
        Assert.True(label.Visible);
        // x is 10 * 20 = 200 and y is 700 - 2 * 20 = 660.
        Assert.Equal(new Vector2(200f, 660f), label.ScreenPosition);
        // Size is in world units: 1.5 * 20 pixels = 30.
        Assert.Equal(30f, label.PixelSize, 3);

        obj.Position = new Vector3(10f, 2f, -1f);
        s.Frame();
        Assert.False(label.Visible);
        obj.Position = new Vector3(10f, 2f, 1f);
        // Back in front of the camera, so only the zero alpha can hide the label now.
        label.Alpha = 0f;
        s.Frame();
        Assert.False(label.Visible);
    }
}
