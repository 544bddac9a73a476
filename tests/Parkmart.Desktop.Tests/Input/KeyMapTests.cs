/*
 * Checks how KeyMap turns raylib's keys into game keys, and how it learns from typed characters
 * which physical keys mean plus and minus on the player's keyboard. The helper Frame plays one
 * frame into the map in the order it expects: pressed keys, typed characters, end of frame. A map
 * starts with default zoom keys, and one that is learnt takes the default's place.
 */
using Parkmart.Desktop.Input;
using Parkmart.Engine.Input;
using Raylib_cs;

namespace Parkmart.Desktop.Tests.Input;

public class KeyMapTests
{
    /// <summary>One frame: the keys raylib queued as pressed, then the characters they typed.</summary>
    private static void Frame(KeyMap map, KeyboardKey[] pressed, params int[] typed)
    {
        foreach (var k in pressed) map.Pressed(k);
        foreach (var c in typed) map.Typed(c);
        // Ending the frame separates its presses from later characters; the tests for dead keys
        // and for two keys at once rest on that boundary.
        map.EndFrame();
    }

    [Theory]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Right, Key.Right)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.W, Key.W)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.S, Key.S)]
    [InlineData(KeyboardKey.D, Key.D)]
    [InlineData(KeyboardKey.Home, Key.Home)]
    [InlineData(KeyboardKey.KpAdd, Key.Plus)]
    [InlineData(KeyboardKey.KpSubtract, Key.Minus)]
    [InlineData(KeyboardKey.Equal, Key.Plus)]
    [InlineData(KeyboardKey.Minus, Key.Minus)]
    public void Each_key_is_its_game_key_before_anything_is_typed(KeyboardKey key, Key game)
    {
        var map = new KeyMap();
        Assert.Equal(game, map.Of(key));
        // IsDown gets the keyboard's state as a function, so a test can hold down one chosen key
        // without a window.
        Assert.True(map.IsDown(game, k => k == key));
    }

    [Fact]
    public void Keys_the_game_does_not_read_are_none()
    {
        var map = new KeyMap();
        foreach (var key in new[] { KeyboardKey.Q, KeyboardKey.Space, KeyboardKey.F11, KeyboardKey.RightBracket, KeyboardKey.Slash })
            Assert.Null(map.Of(key));
    }

    [Fact]
    public void A_plus_and_a_minus_typed_on_a_german_keyboard_make_those_keys_plus_and_minus()
    {
        var map = new KeyMap();
        // German: + on the key raylib calls "]", − on the one it calls "/".
        Frame(map, [KeyboardKey.RightBracket], '+');
        Frame(map, [KeyboardKey.Slash], '-');
        // Both are checked after both were typed, so learning minus must not undo what was learnt
        // for plus.
        Assert.Equal(Key.Plus, map.Of(KeyboardKey.RightBracket));
        Assert.Equal(Key.Minus, map.Of(KeyboardKey.Slash));
        // "=" and "-" are ´ and ß there: no longer zoom keys.
        Assert.Null(map.Of(KeyboardKey.Equal));
        Assert.Null(map.Of(KeyboardKey.Minus));
        // IsDown has to follow the learnt key as Of does: the new key counts as plus and the old
        // default no longer does.
        Assert.True(map.IsDown(Key.Plus, k => k == KeyboardKey.RightBracket));
        Assert.False(map.IsDown(Key.Plus, k => k == KeyboardKey.Equal));
    }

    [Fact]
    public void Shift_does_not_count_as_the_key_that_typed_it()
    {
        var map = new KeyMap();
        // Swiss German: + is Shift and "1".
        Frame(map, [KeyboardKey.LeftShift, KeyboardKey.One], '+');
        // Two keys were pressed in this frame, yet one is learnt, because Shift is left out of the
        // count. Compare Q with "]" below, where nothing is learnt.
        Assert.Equal(KeyboardKey.One, map.PlusKey);
    }

    [Fact]
    public void Nothing_is_learnt_from_the_keypad_or_from_two_keys_at_once()
    {
        var map = new KeyMap();
        // The keypad's plus already has a fixed meaning. Learning it would take plus away from the
        // key in the main block.
        Frame(map, [KeyboardKey.KpAdd], '+');
        Frame(map, [KeyboardKey.Q, KeyboardKey.RightBracket], '+');
        // A character typed in a later frame than its key (a dead key's) names no key.
        Frame(map, [KeyboardKey.Slash]);
        Frame(map, [], '-');
        // After all these frames the defaults still stand, and the keypad key works beside them.
        Assert.Equal(KeyboardKey.Equal, map.PlusKey);
        Assert.Equal(KeyboardKey.Minus, map.MinusKey);
        Assert.Equal(Key.Plus, map.Of(KeyboardKey.KpAdd));
    }
}
