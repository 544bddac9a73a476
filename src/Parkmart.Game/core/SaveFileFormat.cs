using System.Text;

namespace Parkmart.Game.Core;

/// <summary>
/// The saved file's bytes: the record's JSON text as the serializer writes it, in UTF-8 without a
/// byte-order mark, and nothing around it. Earlier versions appended a "check" member; readers pass
/// over it like any member they do not know.
/// </summary>
public static class SaveFileFormat
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>What the bytes hold: the JSON text, or why there is none.</summary>
    public readonly record struct Opened(string? Json, string? Problem);

    /// <summary>The file's bytes for a record's JSON text.</summary>
    public static byte[] Bytes(string recordJson) => Utf8.GetBytes(recordJson);

    /// <summary>Strict UTF-8; a byte-order mark, as some editors add, is passed over.</summary>
    public static Opened Open(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            return new Opened(null, "the file is not valid UTF-8 text");
        }
        // The serializer escapes control characters; raw ones are damage (zeros from a crash), and the
        // JSON reader takes a NUL for the end of its input, which would read a cut record as whole.
        if (HasControlCharacters(text)) return new Opened(null, "it holds control characters (zeros where data should be)");
        return new Opened(text, null);
    }

    public static bool HasControlCharacters(string text)
    {
        foreach (char c in text)
            if (c < ' ' && c is not ('\t' or '\r' or '\n')) return true;
        return false;
    }

    public static bool IsBlank(byte[] bytes)
    {
        foreach (byte b in bytes)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }
}
