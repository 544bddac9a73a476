using Parkmart.Desktop.Audio;
using Parkmart.Engine;
using Parkmart.Game.Audio;
using Parkmart.Game.Content.Sounds;

namespace Parkmart.Desktop.Tests.Audio;

public sealed class HostAudioTests : IDisposable
{
    private readonly string _cache = Directory.CreateTempSubdirectory("parkmart-host-audio-").FullName;

    public void Dispose() => Directory.Delete(_cache, recursive: true);

    private sealed class Silence(int frames) : IPcmSource
    {
        public int Frames => frames;
        public int Channels => 1;
        public void Fill(int firstFrame, Span<short> samples) => samples.Clear();
    }

    [Fact]
    public void Opening_never_waits_for_the_sounds_which_are_made_on_another_thread()
    {
        using var gate = new ManualResetEventSlim();
        int madeOn = -1;
        var clip = new AudioClip("slow");
        var recipe = new SoundRecipe(clip, 44100, () =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            // Bounded, so a host that made the sounds on the caller's thread fails the test instead of hanging it.
            gate.Wait(TimeSpan.FromSeconds(20));
            return new Silence(100);
        });
        var lines = new MemoryLogSink();
        using var host = HostAudio.Begin(SoundBank.Of([recipe]), new SoundCache(_cache));

        // The sound is still being made: the game gets its audio at once, the clip plays nothing yet.
        var audio = host.Open(new Log([lines]), () => (null, "there is no device in this test"));
        Assert.False(host.Loading.IsCompleted);
        Assert.False(clip.IsLoaded);
        Assert.Same(clip, audio.Sounds["slow"]);

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => host.Loading.IsCompleted, TimeSpan.FromSeconds(60)));
        Assert.True(clip.IsLoaded);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
        // The sounds' line follows on the worker once they are ready.
        for (int i = 0; i < 600 && !lines.Lines.Any(l => l.StartsWith("Sounds: 1 sounds ready", StringComparison.Ordinal)); i++) Thread.Sleep(50);
        Assert.Contains(lines.Lines, l => l.StartsWith("Sounds: 1 sounds ready", StringComparison.Ordinal) && l.Contains("1 made and kept in the cache (slow: its file does not exist)"));
        Assert.True(File.Exists(Path.Combine(_cache, "slow.wav")));
    }
}
