/*
 * Runs buttons on an engine without the game around it, feeding a pointer position and a held
 * state into the input system and advancing one short frame at a time. Clicks are logged with the
 * engine's time, so the tests can check when they come as well as how many there are. A plain
 * button clicks on release; a repeatable one clicks on the press and again while held, with
 * shrinking pauses.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Framework;

/// <summary>Buttons driven through the real pointer routing on a bare engine.</summary>
public sealed class ButtonTests
{
    /// <summary>
    /// One millisecond a frame, fine enough to compare click times to a hundredth of a second. Loop
    /// counts read as milliseconds: 300 frames are 0.3 s.
    /// </summary>
    private const float Dt = 0.001f;
    private readonly GameEngine _engine = new(new EngineOptions { LogFileMaxBytes = 0 });
    private readonly SceneObject _root;
    private readonly InputSystem _input;

    public ButtonTests()
    {
        _engine.Widgets.SetScreen(1280, 720);
        _input = _engine.Input;
        _root = UiBuilder.CreateCanvas(_engine, "Canvas").Owner;
    }


    /// <summary>
    /// Anchored to the middle of its parent, 200 by 80. Under the root canvas that puts it around
    /// the centre of the 1280 × 720 screen, where OnButton points.
    /// </summary>
    private T Button<T>(SceneObject? parent = null) where T : MarketButton, new() =>
        LayoutKit.CreateButton<T>(parent ?? _root, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f), Color.White);

    /// <summary>
    /// The pointer state is set before the engine advances, so the frame that follows already acts
    /// on it.
    /// </summary>
    private void Frame(Vector2 pointer, bool down)
    {
        _input.PointerPosition = pointer;
        _input.PrimaryDown = down;
        _engine.Frame(Dt);
    }

    private static readonly Vector2 OnButton = new(640f, 360f);
    private static readonly Vector2 OffButton = new(100f, 100f);

    /// <summary>
    /// The returned list keeps filling as the frames run, so it can be read at any point of a test.
    /// </summary>
    private List<float> ClickTimes(MarketButton button)
    {
        var times = new List<float>();
        button.onClick.AddListener(() => times.Add(_engine.Time));
        return times;
    }

    [Fact]
    public void A_held_repeatable_button_clicks_at_once_after_half_a_second_then_ever_faster()
    {
        var button = Button<MarketRepeatableButton>();
        var times = ClickTimes(button);
        for (int i = 0; i < 300; i++) Frame(OnButton, false); // the last click is older than 0.2 s
        // The time the first pressed frame will have, one step ahead of now, so the immediate
        // click lands at 0 once this is subtracted.
        float pressedAt = _engine.Time + Dt;
        while (_engine.Time < pressedAt + 2f) Frame(OnButton, true);
        Frame(OnButton, false);

        var rel = times.ConvertAll(t => t - pressedAt);
        Assert.Equal(0f, rel[0], 3);
        Assert.Equal(0.5f, rel[1], 2);
        Assert.Equal(0.7f, rel[2], 2);
        Assert.Equal(0.7f + 0.182f, rel[3], 2);
        // Clicks can fall only on a frame, so two neighbouring pauses may differ by a rounding of
        // up to two frames without the pace having slowed.
        for (int k = 4; k < rel.Count; k++) Assert.True(rel[k] - rel[k - 1] <= rel[k - 1] - rel[k - 2] + 2 * Dt, "pauses only shrink");
        // By the formula the clicks fall at 0, 0.5, 0.7, 0.882, 1.058, 1.228, 1.392, 1.55, 1.702,
        // 1.848 and 1.988 s. The eleventh is so close to the release at 2 s that rounding to
        // frames may push it out.
        Assert.InRange(rel.Count, 10, 11);
    }

    [Fact]
    public void The_repeatable_pause_reaches_its_shortest_at_the_twenty_fifth_click()
    {
        var button = Button<MarketRepeatableButton>();
        var times = ClickTimes(button);
        var pauses = new List<float>();
        // Read inside the click, so pauses[n − 1] is the pause in force after click n.
        button.onClick.AddListener(() => pauses.Add(button.ClickDelay));
        for (int i = 0; i < 300; i++) Frame(OnButton, false);
        while (times.Count < 30) Frame(OnButton, true);
        // The pause after the 29th click: past the 25th it stays at 0.05 instead of shrinking on.
        Assert.Equal(0.05f, times[29] - times[28], 2);
        Assert.Equal(0.05f, button.ClickDelay, 4);
        // The pause after click n is 0.2 + (0.05 − 0.2) × n ÷ 25: still above the shortest after the 24th.
        Assert.Equal(0.2f - 0.15f * 24f / 25f, pauses[23], 4);
        Assert.Equal(0.05f, pauses[24], 4);
    }

    [Fact]
    public void Releasing_a_repeatable_button_does_not_click_and_sliding_off_pauses_it()
    {
        var button = Button<MarketRepeatableButton>();
        var times = ClickTimes(button);
        for (int i = 0; i < 300; i++) Frame(OnButton, false);
        Frame(OnButton, true);
        Assert.Single(times);
        // A full second off the button, twice the half second before the first repeat, so a repeat
        // that was not paused would show.
        for (int i = 0; i < 1000; i++) Frame(OffButton, true);
        Assert.Single(times);
        // Sliding off pauses the repeats but does not end the press; the release does.
        Assert.True(button.IsPressedDown);
        Frame(OffButton, false);
        Assert.Single(times);
        Assert.False(button.IsPressedDown);
    }

    [Fact]
    public void A_repeatable_button_that_stops_being_interactable_while_held_releases_itself()
    {
        var button = Button<MarketRepeatableButton>();
        var times = ClickTimes(button);
        for (int i = 0; i < 300; i++) Frame(OnButton, false);
        Frame(OnButton, true);
        button.interactable = false;
        // The button lets go on the next frame, not in the setter's line. The second of holding
        // that follows must not start a new press.
        Frame(OnButton, true);
        Assert.False(button.IsPressedDown);
        for (int i = 0; i < 1000; i++) Frame(OnButton, true);
        Assert.Single(times);
    }

    [Fact]
    public void A_button_clicks_on_release_even_after_the_pointer_left_it()
    {
        var button = Button<MarketButton>();
        var times = ClickTimes(button);
        Frame(OnButton, false);
        Frame(OnButton, true);
        Assert.Empty(times);
        Frame(OffButton, true);
        Frame(OffButton, false);
        Assert.Single(times);
    }

    [Fact]
    public void A_button_in_a_group_that_is_not_interactable_never_clicks()
    {
        var panel = LayoutKit.CreateGroup(_root, "Panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var button = Button<MarketButton>(panel.Owner);
        var times = ClickTimes(button);
        // Only the panel is switched off, yet the button reports itself as not interactable too:
        // it takes the state of the group around it.
        panel.Interactable = false;
        Frame(OnButton, false);
        Frame(OnButton, true);
        Frame(OnButton, false);
        Assert.Empty(times);
        Assert.False(button.interactable);
    }

    [Fact]
    public void A_press_keeps_the_enclosing_list_from_scrolling_until_release()
    {
        var scroll = UiBuilder.CreateScrollView(_root, "List", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 600f));
        var button = Button<MarketButton>(scroll.Content!.Owner);
        Frame(OnButton, false);
        Frame(OnButton, true);
        // The list is disabled for as long as the press lasts, so dragging from a button does not
        // scroll it. The release has to enable it again.
        Assert.False(scroll.Enabled);
        Frame(OnButton, false);
        Assert.True(scroll.Enabled);
    }
}
