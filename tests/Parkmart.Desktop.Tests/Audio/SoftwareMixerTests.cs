/*
 * Exercises SoftwareMixer by rendering into plain float buffers and checking the numbers. Each
 * test builds its own mixer, makes a channel, makes voices on it, plays clips and then calls
 * Render. Time passes for a voice only as frames are rendered, so a test moves a sound along by
 * the frame count it asks for. The clips hold a constant level on each side, so a change in the
 * output comes from gain, summing or a voice ending, not from the waveform.
 */
using Parkmart.Desktop.Audio;
using Parkmart.Game.Audio;

namespace Parkmart.Desktop.Tests.Audio;

public class SoftwareMixerTests
{
    /// <summary>
    /// A stereo clip needs two samples per frame, hence frames * channels. The clip has the mixer's
    /// own rate, so at pitch 1 one output frame uses up one clip frame.
    /// </summary>
    private static AudioClip Constant(string name, short value, int frames, int channels = 1) =>
        new(name, Enumerable.Repeat(value, frames * channels).ToArray(), SoftwareMixer.SampleRate, channels);

    private static float[] Render(SoftwareMixer mixer, int frames)
    {
        // The output is interleaved left and right, so 100 frames take 200 floats.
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
        // 16384 / 32768 = 0.5 from the sample, times volume 0.8, times channel gain 0.5, gives 0.2
        // on both sides.
        Assert.All(out1, v => Assert.Equal(0.5f * 0.8f * 0.5f, v, 4));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides()
    {
        var mixer = new SoftwareMixer();
        int voice = mixer.CreateVoice(mixer.CreateChannel());
        var samples = new short[200];
        // 8192 / 32768 = 0.25. Opposite signs make swapped sides show up as a wrong sign, and
        // sides mixed together as silence.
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
        // Each voice gives 24000 / 32768, about 0.73, so three sum to about 2.2 and must come out
        // as exactly 1.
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
        // Both clips last 150 frames: the first block leaves 50 to play, and the second runs past
        // the end, where the one-shot stops and the loop starts over.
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
        // At pitch 2, 190 output frames use 380 of the clip's 400 frames; 20 more would need 420,
        // so the voice ends in the second block.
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
        // The gain for volume 0 comes through the game's own decibel conversion, and the check
        // below has no tolerance, so that gain must give true silence and not merely a very quiet
        // sound.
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
        // Lets the voice sound at full gain first, so that the change below has a level to glide
        // from. The next block then falls by about 0.5 / 100 = 0.005 a frame, which puts its first
        // frame near 0.495.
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
        var pending = new AudioClip("p");
        var buffer = new float[512 * 2];
        // One play and one render come before the count starts, so what these first calls allocate
        // is not measured.
        mixer.Play(voices[0], clip, 1f, true, 1f);
        mixer.Render(buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // With eight voices, the even ones always get the loaded clip and the odd ones the
            // clip without samples, so both paths through Play are measured, looped and not.
            mixer.Play(voices[i % voices.Length], i % 2 == 0 ? clip : pending, 1.5f, i % 3 == 0, 0.7f);
            // The gain flips between 0 and 1, so it changes before every block.
            mixer.SetChannelGain(channel, i % 2);
            mixer.Render(buffer);
            _ = mixer.IsPlaying(voices[0]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_clip_whose_sound_is_not_ready_plays_nothing_and_plays_once_it_is()
    {
        var mixer = new SoftwareMixer();
        int voice = mixer.CreateVoice(mixer.CreateChannel());
        var clip = new AudioClip("later");
        mixer.Play(voice, clip, 1f, false, 1f);
        Assert.False(mixer.IsPlaying(voice));
        Assert.All(Render(mixer, 64), v => Assert.Equal(0f, v));

        clip.Load(new ClipSamples(Enumerable.Repeat((short)16384, 1000).ToArray(), SoftwareMixer.SampleRate, 1));
        // The clip is played again after Load; the test does not expect the earlier call to start
        // by itself.
        mixer.Play(voice, clip, 1f, false, 1f);
        Assert.True(mixer.IsPlaying(voice));
        Assert.All(Render(mixer, 64), v => Assert.Equal(0.5f, v));
    }
}
