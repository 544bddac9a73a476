/*
 * Drives a text field through the same input queue the host fills: typed characters, editing keys,
 * pasted text, clicks and the game's own confirm and back requests. Input is queued first and
 * takes effect when a frame runs, so the helpers end with one. A click inside gives the field the
 * keyboard, and a click elsewhere, Esc or deactivation takes it away. Many tests therefore check
 * two sides: what happened to the text, and whether the game still saw the key.
 */
using System.Numerics;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

/// <summary>
/// A text field at (100, 100)–(400, 140) on a 1280×720 screen: its viewport is 280 wide from x = 110,
/// and at font size 20 every character is 10 units wide (the headless measurer), so 28 show at once.
/// </summary>
public class TextFieldTests
{
    private static readonly Vector2 Inside = new(150f, 120f);
    private static readonly Vector2 Outside = new(600f, 400f);

    private static (UiScene, TextField) Field(string text = "")
    {
        var s = new UiScene();
        var field = UiBuilder.CreateTextField(s.Root, "Field", new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(300f, 40f),
            20f, Color.White, Color.Black);
        field.Text = text;
        // The field needs a layout before a click can find it or be turned into a caret position.
        s.Frame();
        return (s, field);
    }

    /// <summary>Plays keys the way the host queues them: {BS} {DEL} {L} {R} {HOME} {END}, other characters typed.</summary>
    private static void Keys(UiScene s, string script)
    {
        // The loop has no step of its own: a {NAME} advances past its closing brace and a typed
        // character by one or two chars.
        for (int i = 0; i < script.Length;)
        {
            if (script[i] == '{')
            {
                int end = script.IndexOf('}', i);
                // The name is the text between the braces. Anything not listed counts as END, so a
                // misspelt name moves the caret to the end instead of failing.
                s.Input.PressTextKey(script[(i + 1)..end] switch
                {
                    "BS" => TextEditKey.Backspace,
                    "DEL" => TextEditKey.Delete,
                    "L" => TextEditKey.Left,
                    "R" => TextEditKey.Right,
                    "HOME" => TextEditKey.Home,
                    _ => TextEditKey.End,
                });
                i = end + 1;
                continue;
            }
            // Joins a surrogate pair into one code point, since characters are queued whole. An
            // unpaired surrogate in a script would throw here.
            int cp = char.ConvertToUtf32(script, i);
            s.Input.TypeCharacter(cp);
            i += char.IsSurrogatePair(script, i) ? 2 : 1;
        }
        // The whole script is handled in a single frame, so the order of the queued keys matters.
        s.Frame();
    }

    /// <summary>
    /// One press of Esc arrives twice, as an editing key and as the game's back request. The tests
    /// look at which of the two takes effect.
    /// </summary>
    private static void Escape(UiScene s)
    {
        s.Input.PressTextKey(TextEditKey.Cancel);
        s.Input.BackKeyRequested = true;
        s.Frame();
    }

    /// <summary>
    /// Like Escape, sends both meanings of one key: submit for a field and confirm for the game.
    /// </summary>
    private static void Enter(UiScene s)
    {
        s.Input.PressTextKey(TextEditKey.Submit);
        s.Input.ConfirmKeyRequested = true;
        s.Frame();
    }

    /// <summary>
    /// The caret counts UTF-16 units, so it stands at 3 after a letter and an emoji. In the second
    /// row it goes from 3 back to 1, and typing X leaves it at 2.
    /// </summary>
    [Theory]
    [InlineData("", "abc", "abc", 3)]
    [InlineData("", "abc{L}{L}X", "aXbc", 2)]
    [InlineData("", "abc{HOME}{DEL}", "bc", 0)]
    [InlineData("", "abc{L}{BS}", "ac", 1)]
    [InlineData("", "{BS}{DEL}{L}{R}", "", 0)]
    [InlineData("path", "{HOME}~/{END}.x", "~/path.x", 8)]
    [InlineData("", "a\U0001F600b{L}{BS}", "ab", 1)]       // a surrogate pair goes whole
    [InlineData("", "a\U0001F600{L}{R}", "a\U0001F600", 3)] // and the caret never stops inside one
    [InlineData("", "a\u0007\u007F\u0085b", "ab", 2)]        // control characters are never taken
    public void Typing_and_the_editing_keys_change_the_text_at_the_caret(string start, string script, string expected, int caret)
    {
        var (s, field) = Field(start);
        s.Click(Inside);
        // The click has already put the caret near the pointer, so it is moved to the end
        // afterwards to give the rows a known start.
        field.CaretIndex = start.Length;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Keys(s, script);
        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretIndex);
        // When nothing changed the list of changes may be empty, and taking its last entry would
        // throw.
        if (expected != start) Assert.Equal(expected, changes[^1]);
    }

    [Fact]
    public void Only_the_field_that_was_pressed_takes_the_keys_and_a_press_elsewhere_takes_them_away()
    {
        var (s, field) = Field("keep");
        // Keys typed without focus must be dropped, not kept for later: after the click below the
        // text becomes "keep!" with no trace of "lost".
        Keys(s, "lost");
        Assert.Equal("keep", field.Text);
        Escape(s);
        Assert.True(s.Input.BackPressed, "Esc belongs to the game while no field has the keyboard");

        s.Click(Inside);
        Assert.True(field.IsFocused);
        Assert.True(s.Input.HasTextFocus);
        Keys(s, "{END}!");
        // The requests are raised without their editing keys, so the field keeps its focus and
        // text while it holds them back from the game.
        s.Input.ConfirmKeyRequested = true;
        s.Input.BackKeyRequested = true;
        s.Frame();
        Assert.False(s.Input.ConfirmPressed, "Enter typed into a field must not confirm a dialog");
        Assert.False(s.Input.BackPressed, "Esc typed into a field must not close a menu");

        s.Click(Outside);
        Assert.False(field.IsFocused);
        Assert.Equal("keep!", field.Text);
        Keys(s, "x");
        Assert.Equal("keep!", field.Text);
    }

    [Fact]
    public void Escape_puts_back_the_text_of_the_last_focus_or_submit_and_lets_the_keyboard_go()
    {
        var (s, field) = Field("/home/a");
        var submitted = new List<string>();
        var cancelled = new List<bool>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnCancel.AddListener(cancelled.Add);
        s.Click(Inside);
        // Submitting makes "/home/a/b" the new text to return to, so the later Esc removes "/c"
        // but not "/b".
        Keys(s, "{END}/b");
        Enter(s);
        Assert.Equal(new[] { "/home/a/b" }, submitted);
        Assert.True(field.IsFocused, "Enter keeps the field editing");
        Assert.False(s.Input.ConfirmPressed);

        Keys(s, "/c");
        Escape(s);
        Assert.Equal("/home/a/b", field.Text);
        Assert.False(field.IsFocused);
        Assert.False(s.Input.BackPressed, "the Esc that cancelled the edit does not also close the menu");

        Escape(s);
        Assert.True(s.Input.BackPressed);

        // Focused again with nothing typed, Esc has nothing to undo, and says so.
        s.Click(Inside);
        Escape(s);
        // The flag tells whether the cancel undid anything: true when "/c" was dropped, false when
        // no edit had been made.
        Assert.Equal(new[] { true, false }, cancelled);
        Assert.Equal("/home/a/b", field.Text);
    }

    [Fact]
    public void The_text_slides_to_keep_the_caret_in_view_and_back_when_the_caret_returns()
    {
        var (s, field) = Field();
        s.Click(Inside);
        var viewport = field.Viewport!.ScreenRect;
        // 60 characters are 600 units wide in a viewport of 280, so the text has to slide left for
        // the caret to stay visible.
        Keys(s, new string('x', 60));
        // Brings the rectangles up to date with the caret's new place before they are read.
        s.Ui.Refresh();
        var caret = field.Caret!.ScreenRect;
        Assert.InRange(caret.X, viewport.X, viewport.XMax);
        Assert.Equal(viewport.XMax, caret.XMax, 1); // at the right edge: the last characters show
        var text = field.TextComponent!.ScreenRect;
        Assert.Equal(viewport.XMax + 1f, text.XMax, 1);
        Assert.Equal(new string('x', 60), Assert.Single(field.TextComponent.Lines).Text); // whole, never cut with "…"

        Keys(s, "{HOME}");
        s.Ui.Refresh();
        Assert.Equal(viewport.X, field.TextComponent.ScreenRect.X, 1);
        Assert.Equal(viewport.X, field.Caret.ScreenRect.X, 1);
    }

    /// <summary>
    /// Boundaries lie at 110 + 10n. A press at 124 is 1.4 characters in and rounds to 1; 390 would
    /// be 28 and is held to the text's length of 6.
    /// </summary>
    [Theory]
    [InlineData(110f, 0)]
    [InlineData(124f, 1)]  // nearer the boundary after the first character
    [InlineData(141f, 3)]
    [InlineData(390f, 6)]  // past the end
    public void A_press_puts_the_caret_at_the_nearest_character_boundary(float x, int expected)
    {
        var (s, field) = Field("abcdef");
        s.Click(new Vector2(x, 120f));
        Assert.Equal(expected, field.CaretIndex);
    }

    [Fact]
    public void Pasting_keeps_the_first_line_without_control_characters_and_within_the_length_limit()
    {
        var (s, field) = Field("ab");
        field.MaxLength = 8;
        s.Click(Inside);
        field.CaretIndex = 1;
        // Leading line breaks are skipped, the tab is dropped and the next line break ends the
        // paste, so "XY" goes in at the caret.
        s.Input.PasteText("\r\nX\tY\nsecond line");
        s.Frame();
        Assert.Equal("aXYb", field.Text);
        Assert.Equal(3, field.CaretIndex);
        // Four of the eight characters are free, so "0123" is taken and the rest cut off, while
        // the "b" after the caret stays.
        s.Input.PasteText("0123456789");
        s.Frame();
        Assert.Equal("aXY0123b", field.Text);
    }

    [Fact]
    public void A_field_that_goes_away_gives_the_keyboard_back()
    {
        var (s, field) = Field("text");
        s.Click(Inside);
        // Deactivating a focused field must release the keyboard, or the Esc that follows would
        // never reach the game.
        field.Owner.SetActive(false);
        Escape(s);
        Assert.False(s.Input.HasTextFocus);
        Assert.True(s.Input.BackPressed);

        field.Owner.SetActive(true);
        field.Interactable = false;
        s.Click(Inside);
        Assert.False(field.IsFocused, "a field that cannot be used takes no keys");
    }

    [Fact]
    public void The_caret_blinks_only_while_the_field_has_the_keyboard_and_an_idle_frame_allocates_nothing()
    {
        var (s, field) = Field("blink");
        Assert.Equal(0f, field.Caret!.Color.A);
        s.Click(Inside);
        Assert.Equal(1f, field.Caret.Color.A);
        // The small extra carries the clock past the moment of the toggle, so rounding in the
        // frame steps can't leave the caret still lit.
        s.Engine.RunFor(TextField.CaretBlinkSeconds + 0.02f);
        Assert.Equal(0f, field.Caret.Color.A);
        s.Engine.RunFor(TextField.CaretBlinkSeconds);
        Assert.Equal(1f, field.Caret.Color.A);
        Keys(s, "{L}"); // moving shows the caret at once
        Assert.Equal(1f, field.Caret.Color.A);

        // A first run gets one-time allocations out of the way. The second, with the field still
        // focused, must allocate nothing on this thread.
        s.Engine.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Engine.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        s.Click(Outside);
        Assert.Equal(0f, field.Caret.Color.A);
    }
}
