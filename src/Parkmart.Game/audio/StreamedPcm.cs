using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Parkmart.Game.Audio;

/// <summary>
/// 16-bit little-endian PCM that stays in its file and is read as it plays: a long sound (the tune)
/// costs no memory. The file is held open from the moment it was checked, so what plays is what was
/// checked, whatever happens to the name meanwhile; reads never go past the sound's own bytes.
/// </summary>
public sealed class StreamedPcm : ClipContent, IDisposable
{
    private readonly SafeFileHandle _file;
    private readonly long _dataOffset;

    public StreamedPcm(SafeFileHandle file, long dataOffset, int frames, int sampleRate, int channels)
        : base(sampleRate, channels, frames)
    {
        _file = file;
        _dataOffset = dataOffset;
    }

    /// <summary>
    /// Reads whole frames from <paramref name="frame"/> on into <paramref name="samples"/> (interleaved);
    /// returns the frames read: fewer at the sound's end, 0 past it or when the file cannot be read.
    /// Any thread, no allocation.
    /// </summary>
    public int Read(int frame, Span<short> samples)
    {
        if ((uint)frame >= (uint)Frames) return 0;
        int frames = Math.Min(samples.Length / Channels, Frames - frame);
        var bytes = MemoryMarshal.AsBytes(samples[..(frames * Channels)]);
        long offset = _dataOffset + (long)frame * Channels * sizeof(short);
        int total = 0;
        try
        {
            while (total < bytes.Length)
            {
                int n = RandomAccess.Read(_file, bytes[total..], offset + total);
                if (n <= 0) break;
                total += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        int read = total / (Channels * sizeof(short));
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples[..(read * Channels)], samples);
        return read;
    }

    /// <summary>Every sample, interleaved (tests).</summary>
    public short[] ReadAll()
    {
        var all = new short[Frames * Channels];
        Read(0, all);
        return all;
    }

    public void Dispose() => _file.Dispose();
}
