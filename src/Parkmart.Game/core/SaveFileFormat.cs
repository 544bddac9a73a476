using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Parkmart.Game.Core;

/// <summary>
/// The saved file's bytes around the record's JSON text. The game appends one last member,
/// <c>"check"</c>, holding the first 8 bytes of the SHA-256 of the record's text (the same text
/// without that member) in lower-case hex. A reader that ignores unknown members reads the record
/// unchanged, and a file without the member (written before it existed) still loads.
/// </summary>
public static partial class SaveFileFormat
{
    public const string CheckMember = "check";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    // The writer's own encoding (AtomicFile), so the check covers exactly the bytes on disk.
    private static readonly UTF8Encoding WrittenUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file text for a record's JSON text (one JSON object).</summary>
    public static string Seal(string recordJson)
    {
        if (recordJson.Length < 3 || recordJson[0] != '{' || recordJson[^1] != '}')
            throw new ArgumentException("A saved record is a non-empty JSON object", nameof(recordJson));
        return recordJson[..^1] + ",\"" + CheckMember + "\":\"" + Check(recordJson) + "\"}";
    }

    public enum CheckState { Absent, Matches, Differs }

    /// <summary>What the bytes hold: the record's JSON text (the check member removed) and whether the check matched.</summary>
    public readonly record struct Opened(string? RecordJson, CheckState Check, string? Problem);

    /// <summary>
    /// Strict UTF-8 (a byte-order mark is tolerated); a trailing check member is verified and taken
    /// off. Null <see cref="Opened.RecordJson"/> means the bytes are not text at all.
    /// </summary>
    public static Opened Open(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        string text;
        try
        {
            text = Utf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            return new Opened(null, CheckState.Absent, "the file is not valid UTF-8 text");
        }
        // The serializer escapes control characters; raw ones are damage (zeros from a crash), and the
        // JSON reader takes a NUL for the end of its input, which would read a cut record as whole.
        if (HasControlCharacters(text)) return new Opened(null, CheckState.Absent, "it holds control characters (zeros where data should be)");
        var m = CheckSuffix().Match(text);
        if (!m.Success) return new Opened(text, CheckState.Absent, null);
        string record = text[..m.Index] + "}";
        bool matches = string.Equals(Check(record), m.Groups[1].Value, StringComparison.Ordinal);
        return matches
            ? new Opened(record, CheckState.Matches, null)
            : new Opened(record, CheckState.Differs, "its check value does not match its content");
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

    private static string Check(string recordJson)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(WrittenUtf8.GetBytes(recordJson), hash);
        return Convert.ToHexStringLower(hash[..8]);
    }

    [GeneratedRegex(""","check":"([0-9a-f]{16})"\}\s*\z""")]
    private static partial Regex CheckSuffix();
}
