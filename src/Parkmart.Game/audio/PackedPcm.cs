using System.Numerics;
using System.Runtime.CompilerServices;

namespace Parkmart.Game.Audio;

/// <summary>
/// 16-bit PCM packed without loss, in blocks of <see cref="BlockFrames"/> frames that each decode on
/// their own, so a player can stream a long sound a block at a time and start anywhere. Each channel
/// of a block is predicted from its previous samples (the best of FLAC's fixed polynomials, orders 0
/// to 4) and what the prediction misses is Rice coded, with a parameter of its own for every
/// <see cref="PartitionSamples"/> samples. The game's tune packs to under half its PCM; decoding gives
/// back every sample exactly.
/// </summary>
public sealed class PackedPcm
{
    public const int BlockFrames = 4096;
    private const int PartitionSamples = 256;
    private const int MaxOrder = 4;
    private const int OrderBits = 3;
    private const int RiceBits = 5;
    private const int MaxRice = (1 << RiceBits) - 1;

    private readonly byte[][] _blocks;
    /// <summary>Every block's first frame, so reading across a block's end needs no second block decoded.</summary>
    private readonly short[] _firstFrames;

    private PackedPcm(byte[][] blocks, short[] firstFrames, int frames, int channels)
    {
        _blocks = blocks;
        _firstFrames = firstFrames;
        Frames = frames;
        Channels = channels;
    }

    public int Channels { get; }
    public int Frames { get; }
    public int BlockCount => _blocks.Length;

    /// <summary>What it holds, in bytes.</summary>
    public long Bytes
    {
        get
        {
            long total = _firstFrames.LongLength * sizeof(short) + _blocks.LongLength * IntPtr.Size;
            foreach (var block in _blocks) total += block.Length;
            return total;
        }
    }

    public int FramesIn(int block) => Math.Min(BlockFrames, Frames - block * BlockFrames);

    /// <summary>Writes <c>destination.Length / channels</c> frames, interleaved, starting at the given frame.</summary>
    public delegate void FrameSource(int firstFrame, Span<short> destination);

    /// <summary>Packs interleaved samples (<paramref name="channels"/> a frame).</summary>
    public static PackedPcm Pack(short[] interleaved, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (interleaved.Length % channels != 0) throw new ArgumentException("the samples hold whole frames", nameof(interleaved));
        return Pack(interleaved.Length / channels, channels,
            (first, destination) => interleaved.AsSpan(first * channels, destination.Length).CopyTo(destination));
    }

    /// <summary>
    /// Packs what <paramref name="source"/> makes a block at a time, the blocks in parallel, so the
    /// whole sound never has to exist as PCM.
    /// </summary>
    public static PackedPcm Pack(int frames, int channels, FrameSource source)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        int blocks = (frames + BlockFrames - 1) / BlockFrames;
        var packed = new byte[blocks][];
        var first = new short[blocks * channels];
        Parallel.For(0, blocks, () => new Scratch(channels), (b, _, scratch) =>
        {
            int n = Math.Min(BlockFrames, frames - b * BlockFrames);
            var pcm = scratch.Pcm.AsSpan(0, n * channels);
            source(b * BlockFrames, pcm);
            pcm[..channels].CopyTo(first.AsSpan(b * channels, channels));
            packed[b] = PackBlock(pcm, channels, n, scratch);
            return scratch;
        }, _ => { });
        return new PackedPcm(packed, first, frames, channels);
    }

    private sealed class Scratch(int channels)
    {
        public readonly short[] Pcm = new short[BlockFrames * channels];
        public readonly int[] Channel = new int[BlockFrames];
        public readonly BitWriter Writer = new(BlockFrames * channels * 2 + 64);
    }

    /// <summary>Writes the block's frames, interleaved, to the start of <paramref name="interleaved"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Decode(int block, Span<short> interleaved)
    {
        int n = FramesIn(block);
        if (interleaved.Length < n * Channels) throw new ArgumentException("too small for the block", nameof(interleaved));
        var reader = new BitReader(_blocks[block]);
        for (int c = 0; c < Channels; c++)
        {
            int order = (int)reader.Read(OrderBits);
            int warm = Math.Min(order, n);
            for (int i = 0; i < warm; i++) interleaved[i * Channels + c] = (short)reader.Read(16);
            // The last four samples, newest first, for the predictor.
            int x1 = 0, x2 = 0, x3 = 0, x4 = 0;
            for (int i = 0; i < warm; i++)
            {
                x4 = x3; x3 = x2; x2 = x1; x1 = interleaved[i * Channels + c];
            }
            for (int start = 0; start < n; start += PartitionSamples)
            {
                int end = Math.Min(n, start + PartitionSamples);
                int from = Math.Max(start, warm);
                if (from >= end) continue;
                int k = (int)reader.Read(RiceBits);
                for (int i = from; i < end; i++)
                {
                    uint q = reader.ReadUnary();
                    uint u = (q << k) | reader.Read(k);
                    int residual = (int)(u >> 1) ^ -(int)(u & 1);
                    int x = residual + order switch
                    {
                        0 => 0,
                        1 => x1,
                        2 => 2 * x1 - x2,
                        3 => 3 * x1 - 3 * x2 + x3,
                        _ => 4 * x1 - 6 * x2 + 4 * x3 - x4,
                    };
                    interleaved[i * Channels + c] = (short)x;
                    x4 = x3; x3 = x2; x2 = x1; x1 = x;
                }
            }
        }
    }

    /// <summary>The first frame of a block.</summary>
    public void FirstFrame(int block, Span<short> frame) => _firstFrames.AsSpan(block * Channels, Channels).CopyTo(frame);

    /// <summary>Every sample, decoded (interleaved).</summary>
    public short[] ToArray()
    {
        var all = new short[Frames * Channels];
        for (int b = 0; b < BlockCount; b++) Decode(b, all.AsSpan(b * BlockFrames * Channels));
        return all;
    }

    private static byte[] PackBlock(ReadOnlySpan<short> interleaved, int channels, int n, Scratch scratch)
    {
        var writer = scratch.Writer;
        writer.Clear();
        var x = scratch.Channel;
        for (int c = 0; c < channels; c++)
        {
            for (int i = 0; i < n; i++) x[i] = interleaved[i * channels + c];
            int order = BestOrder(x, n);
            writer.Write((uint)order, OrderBits);
            int warm = Math.Min(order, n);
            for (int i = 0; i < warm; i++) writer.Write((ushort)x[i], 16);
            for (int start = 0; start < n; start += PartitionSamples)
            {
                int end = Math.Min(n, start + PartitionSamples);
                int from = Math.Max(start, warm);
                if (from >= end) continue;
                int k = BestRice(x, order, from, end, out _);
                writer.Write((uint)k, RiceBits);
                for (int i = from; i < end; i++)
                {
                    uint u = ZigZag(Residual(x, i, order));
                    writer.WriteUnary(u >> k);
                    writer.Write(u & ((1u << k) - 1), k);
                }
            }
        }
        return writer.ToArray();
    }

    /// <summary>
    /// The predictor whose residuals would code in the fewest bits, warm-up samples included. Each
    /// partition's cost is estimated from its residuals' sum (Σ(u >> k) ≈ Σu / 2^k); the smallest sum
    /// of magnitudes, a cheaper rule, picked orders that cost a twentieth more on the game's tune.
    /// </summary>
    private static int BestOrder(int[] x, int n)
    {
        int best = 0;
        double bestBits = double.MaxValue;
        for (int order = 0; order <= MaxOrder && order < Math.Max(1, n); order++)
        {
            double bits = OrderBits + 16.0 * order;
            for (int start = 0; start < n; start += PartitionSamples)
            {
                int end = Math.Min(n, start + PartitionSamples);
                int from = Math.Max(start, order);
                if (from >= end) continue;
                long sum = 0;
                for (int i = from; i < end; i++) sum += ZigZag(Residual(x, i, order));
                int count = end - from;
                int guess = GuessRice(sum, count);
                double cost = double.MaxValue;
                for (int k = guess; k <= Math.Min(MaxRice, guess + 1); k++)
                    cost = Math.Min(cost, count * (k + 1.0) + sum / (double)(1L << k));
                bits += RiceBits + cost;
            }
            if (bits < bestBits) { bestBits = bits; best = order; }
        }
        return best;
    }

    private static int GuessRice(long sum, int count)
    {
        long mean = sum / count;
        return mean > 0 ? 63 - BitOperations.LeadingZeroCount((ulong)mean) : 0;
    }

    /// <summary>The Rice parameter that codes the residuals of [from, to) in the fewest bits (<paramref name="bits"/>), searched near their mean's size.</summary>
    private static int BestRice(int[] x, int order, int from, int to, out long bits)
    {
        long sum = 0;
        for (int i = from; i < to; i++) sum += ZigZag(Residual(x, i, order));
        int guess = GuessRice(sum, to - from);
        int best = 0;
        bits = long.MaxValue;
        for (int k = Math.Max(0, guess - 1); k <= Math.Min(MaxRice, guess + 2); k++)
        {
            long cost = (long)(to - from) * (k + 1);
            for (int i = from; i < to; i++) cost += ZigZag(Residual(x, i, order)) >> k;
            if (cost < bits) { bits = cost; best = k; }
        }
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Residual(int[] x, int i, int order) => x[i] - order switch
    {
        0 => 0,
        1 => x[i - 1],
        2 => 2 * x[i - 1] - x[i - 2],
        3 => 3 * x[i - 1] - 3 * x[i - 2] + x[i - 3],
        _ => 4 * x[i - 1] - 6 * x[i - 2] + 4 * x[i - 3] - x[i - 4],
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint ZigZag(int r) => (uint)((r << 1) ^ (r >> 31));

    /// <summary>Bits written most significant first.</summary>
    private sealed class BitWriter(int capacity)
    {
        private byte[] _bytes = new byte[Math.Max(16, capacity)];
        private int _count;
        private ulong _pending;
        private int _pendingBits;

        public void Write(uint value, int bits)
        {
            if (bits == 0) return;
            _pending = (_pending << bits) | (value & (uint)((1UL << bits) - 1));
            _pendingBits += bits;
            while (_pendingBits >= 8)
            {
                _pendingBits -= 8;
                Put((byte)(_pending >> _pendingBits));
            }
        }

        /// <summary>q zeros, then a one.</summary>
        public void WriteUnary(uint q)
        {
            while (q >= 16) { Write(0, 16); q -= 16; }
            Write(1, (int)q + 1);
        }

        public void Clear()
        {
            _count = 0;
            _pending = 0;
            _pendingBits = 0;
        }

        public byte[] ToArray()
        {
            if (_pendingBits > 0) Put((byte)(_pending << (8 - _pendingBits)));
            _pendingBits = 0;
            return _bytes.AsSpan(0, _count).ToArray();
        }

        private void Put(byte b)
        {
            if (_count == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
            _bytes[_count++] = b;
        }
    }

    private ref struct BitReader
    {
        private readonly ReadOnlySpan<byte> _bytes;
        private int _next;
        private ulong _buffer; // the unread bits, left aligned
        private int _bits;

        public BitReader(byte[] bytes)
        {
            _bytes = bytes;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Fill()
        {
            while (_bits <= 56)
            {
                // Past the end only zeros come in; a well-formed block never reads them.
                ulong b = _next < _bytes.Length ? _bytes[_next] : 0UL;
                _next++;
                _buffer |= b << (56 - _bits);
                _bits += 8;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public uint Read(int bits)
        {
            if (bits == 0) return 0;
            if (_bits < bits) Fill();
            uint value = (uint)(_buffer >> (64 - bits));
            _buffer <<= bits;
            _bits -= bits;
            return value;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public uint ReadUnary()
        {
            uint q = 0;
            while (true)
            {
                if (_bits == 0 || _buffer == 0) { q += (uint)_bits; _buffer = 0; _bits = 0; Fill(); continue; }
                int zeros = BitOperations.LeadingZeroCount(_buffer);
                if (zeros >= _bits) { q += (uint)_bits; _buffer = 0; _bits = 0; Fill(); continue; }
                q += (uint)zeros;
                _buffer <<= zeros + 1;
                _bits -= zeros + 1;
                return q;
            }
        }
    }
}
