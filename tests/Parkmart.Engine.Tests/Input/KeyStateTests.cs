/*
 * Checks what key state game code sees in each frame. SetKeyDown reports whether a key is held and
 * PressKey reports a single press; both take effect for readers when a frame runs. Focusing a text
 * field hides keys from those reads, and the last test shows which of the two comes back
 * afterwards.
 */
using Parkmart.Engine.Input;

namespace Parkmart.Engine.Tests.Input;

public class KeyStateTests
{
    /// <summary>
    /// Ignores what it is sent; the tests use just AcceptsText, which gives the keyboard back when
    /// turned off.
    /// </summary>
    private sealed class Field : ITextEntryTarget
    {
        public bool AcceptsText { get; set; } = true;
        public void Type(int codepoint) { }
        public void Press(TextEditKey key) { }
        public void Paste(string text) { }
        public void FocusLost() { }
    }

    [Fact]
    public void A_held_key_reads_held_every_frame_and_pressed_only_on_the_first()
    {
        var engine = TestEngines.Create();
        var input = engine.Input;
        // A key going down is reported twice, as a state and as a press.
        input.SetKeyDown(Key.Left, true);
        input.PressKey(Key.Left);
        engine.Frame(0.01f);
        Assert.True(input.IsKeyDown(Key.Left));
        Assert.True(input.WasKeyPressed(Key.Left));
        Assert.False(input.IsKeyDown(Key.Right));
        engine.Frame(0.01f);
        Assert.True(input.IsKeyDown(Key.Left));
        Assert.False(input.WasKeyPressed(Key.Left));
        input.SetKeyDown(Key.Left, false);
        engine.Frame(0.01f);
        Assert.False(input.IsKeyDown(Key.Left));
    }

    [Fact]
    public void A_press_let_go_before_the_frame_still_reads_held_for_that_frame()
    {
        var engine = TestEngines.Create();
        var input = engine.Input;
        // No SetKeyDown here: the press alone must make the key read held for one frame, or a
        // quick tap would be lost.
        input.PressKey(Key.Home);
        engine.Frame(0.01f);
        Assert.True(input.WasKeyPressed(Key.Home));
        Assert.True(input.IsKeyDown(Key.Home));
        engine.Frame(0.01f);
        Assert.False(input.WasKeyPressed(Key.Home));
        Assert.False(input.IsKeyDown(Key.Home));
    }

    [Fact]
    public void No_key_reads_while_a_text_field_has_the_keyboard_and_a_press_then_is_not_kept()
    {
        var engine = TestEngines.Create();
        var input = engine.Input;
        var field = new Field();
        input.Focus(field);
        input.SetKeyDown(Key.W, true);
        input.PressKey(Key.Plus);
        engine.Frame(0.01f);
        Assert.False(input.IsKeyDown(Key.W));
        Assert.False(input.WasKeyPressed(Key.Plus));

        // The field goes away: a key still held reads again, the press made while typing does not.
        field.AcceptsText = false;
        engine.Frame(0.01f);
        Assert.True(input.IsKeyDown(Key.W));
        Assert.False(input.WasKeyPressed(Key.Plus));
    }
}
