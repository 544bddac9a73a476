using Parkmart.Desktop.Audio;
using Parkmart.Game.Audio;

namespace Parkmart.Desktop.Tests.Audio;

public class SoftwareMixerTests
{
    private static AudioClip Constant(string name, short value, int frames, int channels = 1) =>
        new(name, Enumerable.Repeat(value, frames * channels).ToArray(), SoftwareMixer.SampleRate, channels);

    private static float[] Render(SoftwareMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    [Fact]
    public void A_mono_clip_plays_in_both_sides_at_its_volume_times_its_channels_gain()
    {
        var mixer = new SoftwareMixer();
        int channel = mixer.CreateChannel();
        int voice = mixer.CreateVoice(channel);
        mixer.SetChannelGain(channel, 0.5f);
        mixer.Play(voice, Constant("c", 16384, 1000), pitch: 1f, loop: false, volume: 0.8f);
        var out1 = Render(mixer, 100);
        Assert.All(out1, v => Assert.Equal(0.5f * 0.8f * 0.5f, v, 4));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides()
    {
        var mixer = new SoftwareMixer();
        int voice = mixer.CreateVoice(mixer.CreateChannel());
        var samples = new short[200];
        for (int i = 0; i < 100; i++) { samples[2 * i] = 8192; samples[2 * i + 1] = -8192; }
        mixer.Play(voice, new AudioClip("s", samples, SoftwareMixer.SampleRate, 2), 1f, false, 1f);
        var out1 = Render(mixer, 50);
        for (int f = 0; f < 50; f++)
        {
            Assert.Equal(0.25f, out1[2 * f], 4);
            Assert.Equal(-0.25f, out1[2 * f + 1], 4);
        }
    }

    [Fact]
    public void Voices_add_up_and_the_sum_is_held_to_full_scale()
    {
        var mixer = new SoftwareMixer();
        int channel = mixer.CreateChannel();
        var clip = Constant("c", 24000, 500);
        for (int i = 0; i < 3; i++) mixer.Play(mixer.CreateVoice(channel), clip, 1f, false, 1f);
        Assert.All(Render(mixer, 100), v => Assert.Equal(1f, v));
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_a_loop_goes_round()
    {
        var mixer = new SoftwareMixer();
        int channel = mixer.CreateChannel();
        int once = mixer.CreateVoice(channel), looped = mixer.CreateVoice(channel);
        mixer.Play(once, Constant("a", 1000, 150), 1f, loop: false, 1f);
        mixer.Play(looped, Constant("b", 1000, 150), 1f, loop: true, 1f);
        Render(mixer, 100);
        Assert.True(mixer.IsPlaying(once));
        Render(mixer, 100);
        Assert.False(mixer.IsPlaying(once));
        Assert.True(mixer.IsPlaying(looped));
        var third = Render(mixer, 100);
        Assert.All(third, v => Assert.Equal(1000f / 32768f, v, 5)); // only the loop is left
    }

    [Fact]
    public void Pitch_2_plays_the_clip_in_half_the_time()
    {
        var mixer = new SoftwareMixer();
        int voice = mixer.CreateVoice(mixer.CreateChannel());
        mixer.Play(voice, Constant("a", 1000, 400), pitch: 2f, loop: false, 1f);
        Render(mixer, 190);
        Assert.True(mixer.IsPlaying(voice));
        Render(mixer, 20);
        Assert.False(mixer.IsPlaying(voice));
    }

    [Fact]
    public void A_muted_channel_is_silent_but_its_sounds_go_on_and_end_on_time()
    {
        var mixer = new SoftwareMixer();
        int channel = mixer.CreateChannel();
        int voice = mixer.CreateVoice(channel);
        mixer.SetChannelGain(channel, AudioMixerChannel.DecibelsToGain(AudioSystem.ConvertVolumeToAttenuation(0f)));
        mixer.Play(voice, Constant("a", 30000, 300), 1f, false, 1f);
        Assert.All(Render(mixer, 200), v => Assert.Equal(0f, v));
        Assert.True(mixer.IsPlaying(voice));
        Render(mixer, 200);
        Assert.False(mixer.IsPlaying(voice));
    }

    [Fact]
    public void A_gain_change_while_a_sound_plays_glides_across_one_block()
    {
        var mixer = new SoftwareMixer();
        int channel = mixer.CreateChannel();
        int voice = mixer.CreateVoice(channel);
        mixer.Play(voice, Constant("a", 16384, 10_000), 1f, false, 1f);
        Render(mixer, 100);
        mixer.SetChannelGain(channel, 0f);
        var block = Render(mixer, 100);
        // From just under full level to nothing, one step per frame, no jump.
        Assert.InRange(block[0], 0.49f, 0.5f);
        Assert.InRange(block[^1], -0.0001f, 0.0001f);
        for (int f = 1; f < 100; f++) Assert.True(block[2 * f] < block[2 * f - 2]);
    }

    [Fact]
    public void Stop_silences_a_voice_at_once()
    {
        var mixer = new SoftwareMixer();
        int voice = mixer.CreateVoice(mixer.CreateChannel());
        mixer.Play(voice, Constant("a", 16384, 10_000), 1f, false, 1f);
        mixer.Stop(voice);
        Assert.False(mixer.IsPlaying(voice));
        Assert.All(Render(mixer, 64), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Playing_and_mixing_allocate_nothing()
    {
        var mixer = new SoftwareMixer();
        int channel = mixer.CreateChannel();
        var voices = Enumerable.Range(0, 8).Select(_ => mixer.CreateVoice(channel)).ToArray();
        var clip = Constant("a", 1000, 2000, channels: 2);
        var packed = Packed("p", Wave(3 * PackedPcm.BlockFrames, 2), 2);
        var buffer = new float[512 * 2];
        mixer.Play(voices[0], clip, 1f, true, 1f);
        mixer.Render(buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            mixer.Play(voices[i % voices.Length], i % 2 == 0 ? clip : packed, 1.5f, i % 3 == 0, 0.7f);
            mixer.SetChannelGain(channel, i % 2);
            mixer.Render(buffer);
            _ = mixer.IsPlaying(voices[0]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A lively stereo or mono signal whose every block differs, so a block read from the wrong place shows.</summary>
    private static short[] Wave(int frames, int channels)
    {
        var s = new short[frames * channels];
        var random = new Random(5);
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                s[i * channels + c] = (short)(20000 * Math.Sin(i * (0.003 + 0.002 * c)) + random.Next(-3000, 3000));
        return s;
    }

    private static AudioClip Packed(string name, short[] samples, int channels) =>
        new(name, PackedPcm.Pack(samples, channels), SoftwareMixer.SampleRate);

    [Theory]
    [InlineData(2, 1f, true)]
    [InlineData(2, 1f, false)]
    [InlineData(2, 1.37f, true)]
    [InlineData(2, 0.71f, true)]
    [InlineData(1, 2.5f, true)]
    [InlineData(1, 1f, false)]
    public void A_packed_clip_is_heard_exactly_as_its_plain_samples(int channels, float pitch, bool loop)
    {
        // Not a whole number of blocks, so the loop's end falls inside one.
        var samples = Wave(3 * PackedPcm.BlockFrames + 1234, channels);
        var plain = new AudioClip("plain", samples, SoftwareMixer.SampleRate, channels);
        var packed = Packed("packed", samples, channels);
        var a = new SoftwareMixer();
        var b = new SoftwareMixer();
        int va = a.CreateVoice(a.CreateChannel()), vb = b.CreateVoice(b.CreateChannel());
        a.Play(va, plain, pitch, loop, 0.9f);
        b.Play(vb, packed, pitch, loop, 0.9f);
        // Blocks of the device's odd sizes, past the clip's end and, looping, round again.
        int rendered = 0, total = (int)(2.3 * samples.Length / channels / pitch);
        int[] sizes = { 441, 1024, 37, 4096, 512 };
        for (int i = 0; rendered < total; i++)
        {
            int frames = sizes[i % sizes.Length];
            Assert.Equal(Render(a, frames), Render(b, frames));
            rendered += frames;
        }
        Assert.Equal(a.IsPlaying(va), b.IsPlaying(vb));
        Assert.Equal(loop, b.IsPlaying(vb));
    }
}
