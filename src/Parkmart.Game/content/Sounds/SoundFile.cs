using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Parkmart.Game.Content.Sounds;

/// <summary>
/// A made sound as the cache keeps it: a plain WAV file (RIFF, 16-bit PCM) that any player opens,
/// with one chunk of its own before the samples ("pkmt": a layout version, the key of what made the
/// sound and the SHA-256 of the sample bytes). Readers skip chunks they do not know. The header is
/// always the same 120 bytes, so a file of any other shape is not one of ours.
/// </summary>
internal static class SoundFile
{
    public const int HeaderBytes = 120;
    public const int KeyBytes = 32, HashBytes = 32;
    private const uint LayoutVersion = 1;
    private const int FramesPerWrite = 1 << 14;
    private const int KeyOffset = 12 + 8 + 16 + 8 + 4, HashOffset = KeyOffset + KeyBytes;

    /// <summary>What the header says; the samples start at <see cref="HeaderBytes"/>.</summary>
    public readonly record struct Header(int Channels, int SampleRate, int Frames, byte[] Key, byte[] Hash)
    {
        public long DataBytes => (long)Frames * Channels * sizeof(short);
    }

    /// <summary>
    /// Writes the header, then the samples a stretch at a time, hashing them as they go, then the
    /// hash into the header: the whole PCM of a long sound is never held.
    /// </summary>
    public static void Write(Stream file, IPcmSource pcm, int sampleRate, ReadOnlySpan<byte> key)
    {
        if (key.Length != KeyBytes) throw new ArgumentException("the key is a SHA-256", nameof(key));
        long dataBytes = (long)pcm.Frames * pcm.Channels * sizeof(short);
        if (HeaderBytes - 8 + dataBytes > uint.MaxValue) throw new ArgumentException("too long for a WAV file", nameof(pcm));
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, pcm.Channels, sampleRate, (uint)dataBytes, key);
        file.Write(header);

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var samples = new short[FramesPerWrite * pcm.Channels];
        for (int first = 0; first < pcm.Frames; first += FramesPerWrite)
        {
            int frames = Math.Min(FramesPerWrite, pcm.Frames - first);
            var part = samples.AsSpan(0, frames * pcm.Channels);
            pcm.Fill(first, part);
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(part, part);
            var bytes = MemoryMarshal.AsBytes(part);
            hash.AppendData(bytes);
            file.Write(bytes);
        }
        Span<byte> digest = stackalloc byte[HashBytes];
        hash.GetHashAndReset(digest);
        file.Position = HashOffset;
        file.Write(digest);
        file.Position = file.Length;
    }

    private static void WriteHeader(Span<byte> h, int channels, int sampleRate, uint dataBytes, ReadOnlySpan<byte> key)
    {
        h.Clear();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // integer PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * channels * sizeof(short)));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * sizeof(short)));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "pkmt"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 4 + KeyBytes + HashBytes);
        BinaryPrimitives.WriteUInt32LittleEndian(h[44..], LayoutVersion);
        key.CopyTo(h[KeyOffset..]);
        "data"u8.CopyTo(h[(HashOffset + HashBytes)..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[(HashOffset + HashBytes + 4)..], dataBytes);
    }

    /// <summary>
    /// The header of a file of <paramref name="fileLength"/> bytes, or why it is not one of ours: every
    /// field is checked, and the samples must fill the rest of the file exactly.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> h, long fileLength, out Header header, out string problem)
    {
        header = default;
        if (h.Length < HeaderBytes || fileLength < HeaderBytes) { problem = "is too short for a sound"; return false; }
        if (!h[..4].SequenceEqual("RIFF"u8) || !h[8..12].SequenceEqual("WAVE"u8)) { problem = "is not a WAV file"; return false; }
        if (!h[12..16].SequenceEqual("fmt "u8) || BinaryPrimitives.ReadUInt32LittleEndian(h[16..]) != 16
            || !h[36..40].SequenceEqual("pkmt"u8) || BinaryPrimitives.ReadUInt32LittleEndian(h[40..]) != 4 + KeyBytes + HashBytes
            || BinaryPrimitives.ReadUInt32LittleEndian(h[44..]) != LayoutVersion
            || !h[(HashOffset + HashBytes)..(HashOffset + HashBytes + 4)].SequenceEqual("data"u8))
        {
            problem = "is a WAV file the game did not make";
            return false;
        }
        int format = BinaryPrimitives.ReadUInt16LittleEndian(h[20..]);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(h[22..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(h[24..]);
        uint byteRate = BinaryPrimitives.ReadUInt32LittleEndian(h[28..]);
        int align = BinaryPrimitives.ReadUInt16LittleEndian(h[32..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(h[34..]);
        if (format != 1 || channels is not (1 or 2) || rate is 0 or > 384000 || bits != 16 || align != channels * 2 || byteRate != rate * (uint)align)
        {
            problem = "has a sample format the game does not make";
            return false;
        }
        uint riff = BinaryPrimitives.ReadUInt32LittleEndian(h[4..]);
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(h[(HashOffset + HashBytes + 4)..]);
        if (riff != fileLength - 8 || data != fileLength - HeaderBytes || data % (uint)align != 0)
        {
            problem = "is cut short or has bytes past its samples";
            return false;
        }
        header = new Header(channels, (int)rate, (int)(data / (uint)align), h.Slice(KeyOffset, KeyBytes).ToArray(), h.Slice(HashOffset, HashBytes).ToArray());
        problem = "";
        return true;
    }
}
