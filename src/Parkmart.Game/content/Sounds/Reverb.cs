using System.Runtime.CompilerServices;

namespace Parkmart.Game.Content.Sounds;

/// <summary>
/// A small room (Schroeder's design as Freeverb tunes it): four damped feedback combs in parallel,
/// then two all-pass filters, one set per channel with the right's delays a little longer. It works
/// in blocks, one filter at a time over a block, which keeps each loop tight.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = { 1116, 1188, 1277, 1356 };
    private static readonly int[] AllpassTunings = { 556, 441 };
    private const int StereoSpread = 23;
    private const float InputGain = 0.03f;
    private const int Block = 2048;

    private readonly Comb[] _combs;
    private readonly Allpass[] _allpasses;
    private readonly float[] _in = new float[Block];
    private readonly float[] _sum = new float[Block];

    /// <param name="roomSize">Comb feedback, 0.7 (small) to 0.98 (hall).</param>
    /// <param name="damp">How fast the highs die, 0 (bright) to 1 (dark).</param>
    public Reverb(bool right, float roomSize, float damp)
    {
        int spread = right ? StereoSpread : 0;
        _combs = CombTunings.Select(n => new Comb(n + spread, roomSize, damp)).ToArray();
        _allpasses = AllpassTunings.Select(n => new Allpass(n + spread)).ToArray();
    }

    /// <summary>Feeds samples through and drops the answer, to fill the room (with the loop's end, before its start).</summary>
    public void Prime(ReadOnlySpan<float> input)
    {
        for (int start = 0; start < input.Length; start += Block)
            Run(input.Slice(start, Math.Min(Block, input.Length - start)));
    }

    /// <summary>
    /// Adds the room's answer to <paramref name="input"/>, times <paramref name="wet"/>, to <paramref name="output"/>,
    /// which may be the input itself: each block is read whole before anything is added.
    /// </summary>
    public void Process(ReadOnlySpan<float> input, Span<float> output, float wet)
    {
        for (int start = 0; start < input.Length; start += Block)
        {
            int n = Math.Min(Block, input.Length - start);
            var answer = Run(input.Slice(start, n));
            var target = output.Slice(start, n);
            for (int i = 0; i < n; i++) target[i] += wet * answer[i];
        }
    }

    private ReadOnlySpan<float> Run(ReadOnlySpan<float> block)
    {
        var input = _in.AsSpan(0, block.Length);
        var sum = _sum.AsSpan(0, block.Length);
        for (int i = 0; i < block.Length; i++) input[i] = block[i] * InputGain;
        sum.Clear();
        for (int c = 0; c < _combs.Length; c++) _combs[c].Run(input, sum);
        for (int a = 0; a < _allpasses.Length; a++) _allpasses[a].Run(sum);
        return sum;
    }

    private sealed class Comb(int length, float feedback, float damp)
    {
        private readonly float[] _buffer = new float[length];
        private int _index;
        private float _store;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(ReadOnlySpan<float> input, Span<float> sum)
        {
            var buffer = _buffer;
            int idx = _index;
            float store = _store;
            for (int i = 0; i < input.Length; i++)
            {
                float output = buffer[idx];
                store = output * (1f - damp) + store * damp;
                buffer[idx] = input[i] + store * feedback;
                if (++idx == buffer.Length) idx = 0;
                sum[i] += output;
            }
            _index = idx;
            _store = store;
        }
    }

    private sealed class Allpass(int length)
    {
        private readonly float[] _buffer = new float[length];
        private int _index;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(Span<float> signal)
        {
            var buffer = _buffer;
            int idx = _index;
            for (int i = 0; i < signal.Length; i++)
            {
                float buffered = buffer[idx];
                buffer[idx] = signal[i] + buffered * 0.5f;
                signal[i] = buffered - signal[i];
                if (++idx == buffer.Length) idx = 0;
            }
            _index = idx;
        }
    }
}
