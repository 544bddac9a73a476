/*
 * Checks that PackedPcm gives back exactly the 16-bit samples it was given, and that the packed
 * size stays within bounds. Signals names a kind of sound, a channel count and a length; Make
 * turns them into interleaved samples, which are packed and then read back both whole and block by
 * block. The remaining tests compare Synth's direct packing with its plain PCM output and run the
 * game's music through the same round trip.
 */
using Parkmart.Game.Audio;
using Parkmart.Game.Content.Sounds;

namespace Parkmart.Game.Tests.Audio;

public class PackedPcmTests
{
    private const int B = PackedPcm.BlockFrames;

    /// <summary>
    /// Lengths are set against the block size B: 3 * B ends on a block edge, B + 1 leaves a single
    /// frame in the last block, and 0 gives no blocks, so the block loop is skipped.
    /// </summary>
    public static TheoryData<string, int, int> Signals => new()
    {
        { "silence", 1, 3 * B },
        { "full-scale noise", 2, 2 * B + 17 },
        { "extremes alternating", 1, B + 1 },
        { "extremes alternating", 2, B },
        { "sine", 2, 5 * B - 1 },
        { "steep ramps", 1, 2 * B + 300 },
        { "noise", 1, 1 },
        { "noise", 2, 3 },
        { "sine", 1, 0 },
    };

    private static short[] Make(string kind, int channels, int frames)
    {
        var s = new short[frames * channels];
        // The seed comes from the lengths alone, so a failing noise case repeats with the same
        // samples.
        var random = new Random(frames * 31 + channels);
        for (int i = 0; i < s.Length; i++)
        {
            // Samples are interleaved: i / channels is the frame and i % channels the channel. In
            // stereo "extremes alternating", samples 0 and 1 are both the maximum and 2 and 3 both
            // the minimum. The last arm makes the ramps, climbing 977 a sample and wrapping after
            // about 67.
            s[i] = kind switch
            {
                "silence" => 0,
                // Every value, the two ends included: the residuals are at their largest.
                "full-scale noise" or "noise" => (short)random.Next(short.MinValue, short.MaxValue + 1),
                "extremes alternating" => (i / channels) % 2 == 0 ? short.MaxValue : short.MinValue,
                "sine" => (short)(30000 * Math.Sin(i * 0.01 + (i % channels) * 1.3)),
                _ => (short)((i * 977 % 65536) - 32768),
            };
        }
        return s;
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void Unpacking_gives_back_every_sample(string kind, int channels, int frames)
    {
        var pcm = Make(kind, channels, frames);
        var packed = PackedPcm.Pack(pcm, channels);
        Assert.Equal(frames, packed.Frames);
        // Rounds up: 2 * B + 17 frames need 3 blocks, and 0 frames need none.
        Assert.Equal((frames + B - 1) / B, packed.BlockCount);
        Assert.Equal(pcm, packed.ToArray());

        // Block by block, as a player reads it, into a window larger than the block.
        var window = new short[(B + 1) * channels];
        var first = new short[channels];
        for (int b = 0; b < packed.BlockCount; b++)
        {
            // The marker value replaces what the previous block left, so stale samples can't pass
            // for decoded ones and a write past the block shows up.
            window.AsSpan().Fill(12345);
            packed.Decode(b, window);
            int n = packed.FramesIn(b);
            Assert.True(window.AsSpan(0, n * channels).SequenceEqual(pcm.AsSpan(b * B * channels, n * channels)), $"{kind}: block {b}");
            Assert.True(window.AsSpan(n * channels).IndexOfAnyExcept((short)12345) < 0, "decoding wrote past its block");
            packed.FirstFrame(b, first);
            Assert.True(first.AsSpan().SequenceEqual(pcm.AsSpan(b * B * channels, channels)));
        }
    }

    [Fact]
    public void Smooth_sound_packs_small_and_noise_costs_no_more_than_about_its_pcm()
    {
        var sine = PackedPcm.Pack(Make("sine", 2, 8 * B), 2);
        // The PCM is 8 * B frames of 2 channels of 2 bytes, 32 * B bytes; the sine must take less
        // than half of that, and the noise below less than 1.1 times it.
        Assert.True(sine.Bytes < 8 * B * 2 * 2 / 2, $"a sine took {sine.Bytes} bytes");
        var noise = PackedPcm.Pack(Make("full-scale noise", 2, 8 * B), 2);
        Assert.True(noise.Bytes < 8 * B * 2 * 2 * 1.1, $"noise took {noise.Bytes} bytes");
    }

    [Fact]
    public void Packing_a_mix_as_it_is_made_gives_the_samples_made_from_it_whole()
    {
        int frames = 2 * B + 999;
        var left = new float[frames];
        var right = new float[frames];
        var random = new Random(3);
        for (int i = 0; i < frames; i++)
        {
            left[i] = MathF.Sin(i * 0.02f) * 0.7f + (float)random.NextDouble() * 0.1f;
            // The right channel swings to 1.3, beyond the range of -1 to 1, so both paths must
            // also agree on loud input.
            right[i] = MathF.Cos(i * 0.013f) * 1.3f;
        }
        Assert.Equal(Synth.ToPcm16(left, right, -3f), Synth.PackPcm16(left, right, -3f).ToArray());
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void The_tune_packs_without_loss()
    {
        var tune = SoundBank.Synthesize()[GameSounds.Music];
        var pcm = tune.ToPcm();
        Assert.Equal(pcm, PackedPcm.Pack(pcm, 2).ToArray());
        Assert.Equal(tune.Frames * 2, pcm.Length);
    }
}
