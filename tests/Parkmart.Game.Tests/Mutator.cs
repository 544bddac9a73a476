/*
 * Damages a byte array in random but repeatable ways. Damage chooses how many rounds to run, and
 * each round goes through Once, which draws one of twelve kinds, does the plain byte edits itself
 * and hands the rest to helper methods. Every draw comes from the one Random, so a result depends
 * on the seed and on all calls made before it on the same instance. Helpers that search for keys
 * or values read the bytes as Latin-1 text, and go back to Once for another draw when they find
 * nothing. The array passed in is not written to: each kind works on a copy or builds a new array.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Parkmart.Game.Tests;

/// <summary>
/// Seeded damage to a stored file's bytes, of the kinds disks, crashes, editors and players cause:
/// truncation, flipped and replaced bytes, inserted and lost bytes, damaged keys, values of the wrong
/// kind, huge and non-finite numbers, other encodings, repeated and swapped pieces. Every result comes
/// with a short description, so a failing case can be read and repeated from its seed.
/// </summary>
public sealed partial class Mutator(int seed)
{
    private readonly Random _random = new(seed);

    /// <summary>
    /// Takes a number from the same sequence the damage uses, so a call added between two Damage
    /// calls changes the later results for a given seed.
    /// </summary>
    public int Next(int max) => _random.Next(max);

    /// <summary>
    /// Raw JSON text, spliced in as it stands, which is why the strings carry their own quotes.
    /// Nothing compares the pick with the value it replaces, so the kind can happen to match.
    /// </summary>
    public static readonly string[] WrongKinds = ["\"x\"", "[]", "{}", "true", "null", "\"3\"", "3.5", "[1,2]", "{\"level\":1}", "\"\""];

    public static readonly string[] Numbers =
    [
        "1e400", "-1e400", "NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "2147483648", "-2147483649",
        "18446744073709551616", "9223372036854775808", "-1", "1e308", "0", "4294967295", "-0.0", "1E+2", "0.000001", "99999999999999999999999999",
    ];

    /// <summary>One to three kinds of damage, chained.</summary>
    public (byte[] Bytes, string Description) Damage(byte[] original)
    {
        // Draws 0 to 6 give one round, 7 and 8 give two, and 9 gives three: 70, 20 and 10 percent.
        int count = _random.Next(10) switch { < 7 => 1, < 9 => 2, _ => 3 };
        var bytes = original;
        var what = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            var (next, description) = Once(bytes);
            bytes = next;
            what.Add(description);
        }
        return (bytes, string.Join(" + ", what));
    }

    private (byte[], string) Once(byte[] b)
    {
        // An earlier round can cut the file at 0, so a later one may start from nothing. The kinds
        // below index into the bytes and need at least one.
        if (b.Length == 0) return (Encoding.UTF8.GetBytes("{"), "empty file given a brace");
        switch (_random.Next(12))
        {
            case 0:
            {
                int at = _random.Next(b.Length);
                return (b[..at], $"cut at {at}");
            }
            case 1:
            {
                int at = _random.Next(b.Length), bit = _random.Next(8);
                var c = (byte[])b.Clone();
                // Flipping one bit with XOR changes the byte for certain, while the next kind can
                // draw the value already there.
                c[at] ^= (byte)(1 << bit);
                return (c, $"bit {bit} of byte {at} flipped");
            }
            case 2:
            {
                int at = _random.Next(b.Length);
                var c = (byte[])b.Clone();
                c[at] = (byte)_random.Next(256);
                return (c, $"byte {at} set to 0x{c[at]:X2}");
            }
            case 3:
            {
                // The extra 1 in the range lets the bytes be added after the last one as well.
                int at = _random.Next(b.Length + 1), n = 1 + _random.Next(4);
                var extra = new byte[n];
                _random.NextBytes(extra);
                return ([.. b[..at], .. extra, .. b[at..]], $"{n} random bytes inserted at {at}");
            }
            case 4:
            {
                // The count is capped at what is left: in 10 bytes, position 8 with a draw of 5
                // loses 2.
                int at = _random.Next(b.Length), n = Math.Min(1 + _random.Next(8), b.Length - at);
                return ([.. b[..at], .. b[(at + n)..]], $"{n} bytes lost at {at}");
            }
            case 5: return KeyDamage(b);
            case 6: return ReplaceValue(b, WrongKinds, "wrong kind");
            case 7: return ReplaceValue(b, Numbers, "number");
            case 8: return Reencode(b);
            case 9: return Repeat(b);
            case 10: return Swap(b);
            default:
            {
                // Zeros where a crash of an older file system leaves them.
                int at = _random.Next(b.Length), n = Math.Min(1 + _random.Next(64), b.Length - at);
                var c = (byte[])b.Clone();
                Array.Clear(c, at, n);
                return (c, $"{n} zero bytes at {at}");
            }
        }
    }

    private (byte[], string) KeyDamage(byte[] b)
    {
        string text = Latin1(b);
        var keys = KeyPattern().Matches(text);
        if (keys.Count == 0) return Once(b);
        var key = keys[_random.Next(keys.Count)];
        // The match includes both quotes, so 1 is added to step past the opening one, and the
        // offset stays short of the closing one. For "level", 7 characters with quotes, it is 0 to
        // 3.
        int at = key.Index + 1 + _random.Next(Math.Max(1, key.Length - 3));
        var c = (byte[])b.Clone();
        byte replacement = _random.Next(3) switch
        {
            0 => (byte)('a' + _random.Next(26)),
            1 => (byte)('A' + _random.Next(26)),
            _ => (byte)(0x80 + _random.Next(128)),
        };
        c[at] = replacement;
        return (c, $"key {key.Value} damaged at {at} (0x{replacement:X2})");
    }

    private (byte[], string) ReplaceValue(byte[] b, string[] values, string kind)
    {
        string text = Latin1(b);
        var found = ValuePattern().Matches(text);
        if (found.Count == 0) return Once(b);
        var m = found[_random.Next(found.Count)];
        var v = m.Groups["value"];
        string replacement = values[_random.Next(values.Length)];
        // Only the value group is cut out, so the colon and spacing before it stay. Going back
        // through Latin-1 returns all other bytes unchanged.
        return (FromLatin1(text[..v.Index] + replacement + text[(v.Index + v.Length)..]), $"{kind} {replacement} for {Shorten(v.Value)} at {v.Index}");
    }

    private (byte[], string) Reencode(byte[] b)
    {
        // Bytes that are not valid UTF-8 after an earlier round become replacement characters
        // here. The byte-order mark and invalid-sequence cases use the raw bytes instead.
        string text = System.Text.Encoding.UTF8.GetString(b);
        switch (_random.Next(7))
        {
            case 0: return (System.Text.Encoding.Unicode.GetBytes(text), "as UTF-16 LE");
            case 1: return ([0xFE, 0xFF, .. System.Text.Encoding.BigEndianUnicode.GetBytes(text)], "as UTF-16 BE with its mark");
            case 2: return ([0xEF, 0xBB, 0xBF, .. b], "UTF-8 byte-order mark added");
            case 3: return (System.Text.Encoding.Latin1.GetBytes(text.Replace("a", "ä")), "as Latin-1 with umlauts");
            default:
            {
                byte[][] invalid = [[0xC0, 0x80], [0x80], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xFF], [0xF4, 0x90, 0x80, 0x80]];
                var seq = invalid[_random.Next(invalid.Length)];
                int at = _random.Next(b.Length + 1);
                return ([.. b[..at], .. seq, .. b[at..]], $"invalid UTF-8 {Convert.ToHexString(seq)} at {at}");
            }
        }
    }

    private (byte[], string) Repeat(byte[] b)
    {
        // All three positions refer to the undamaged input, so the copy may land inside its own
        // source: "abcd" with from 1, n 2 and to 3 gives "abcbcd".
        int from = _random.Next(b.Length), n = Math.Min(1 + _random.Next(80), b.Length - from), to = _random.Next(b.Length + 1);
        return ([.. b[..to], .. b[from..(from + n)], .. b[to..]], $"{n} bytes from {from} repeated at {to}");
    }

    private (byte[], string) Swap(byte[] b)
    {
        if (b.Length < 4) return Once(b);
        int a = _random.Next(b.Length / 2), c = b.Length / 2 + _random.Next(b.Length / 2);
        // The cap keeps the first piece within the first half and the second within the file, so
        // they cannot overlap. With 10 bytes, a = 3 and c = 9, n is 1.
        int n = Math.Min(1 + _random.Next(40), Math.Min(b.Length / 2 - a, b.Length - c));
        var r = (byte[])b.Clone();
        // Both copies read from b and write to r, so the second does not pick up bytes the first
        // has just replaced.
        b.AsSpan(c, n).CopyTo(r.AsSpan(a));
        b.AsSpan(a, n).CopyTo(r.AsSpan(c));
        return (r, $"{n} bytes at {a} and {c} swapped");
    }

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..21] + "...";

    // One byte per char both ways, so offsets in the text are offsets in the bytes.
    private static string Latin1(byte[] b) => System.Text.Encoding.Latin1.GetString(b);

    private static byte[] FromLatin1(string s) => System.Text.Encoding.Latin1.GetBytes(s);

    [GeneratedRegex("\"[^\"\\\\]{1,40}\"(?=\\s*:)")]
    private static partial Regex KeyPattern();

    /// <summary>
    /// Matches only scalars directly after a colon, so array elements and whole objects are not
    /// replaced, nor are strings with a backslash or over 40 characters.
    /// </summary>
    [GeneratedRegex(":\\s*(?<value>-?[0-9][0-9.eE+-]*|\"[^\"\\\\]{0,40}\"|true|false|null)")]
    private static partial Regex ValuePattern();
}
