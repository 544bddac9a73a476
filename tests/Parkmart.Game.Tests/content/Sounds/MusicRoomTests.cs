using Parkmart.Game.Content.Sounds;

namespace Parkmart.Game.Tests.Content.Sounds;

[Trait("Category", "Slow")]
public class MusicRoomTests
{
    /// <summary>
    /// The room is added in place, stretch by stretch, with only the dry sound before each stretch
    /// kept aside. It must give the very samples a room reading an untouched copy of the dry mix
    /// gives, so the tune sounds as it did: a stretch that read sound already rewritten by the one
    /// before, or a block written before it was read, would change them.
    /// </summary>
    [Fact]
    public void The_room_added_in_place_matches_one_that_reads_an_untouched_dry_mix()
    {
        int frames = MarketMusic.LoopFrames;
        var (left, right) = Mixdown.Render(MarketMusic.Score(), frames, wrap: true, stretchFrames: MarketMusic.BarFrames / 2);
        var expected = new[] { (float[])left.Clone(), (float[])right.Clone() };
        AddRoomFromCopy(expected[0], expected[1]);

        MarketMusic.AddRoom(left, right);

        Assert.True(left.AsSpan().SequenceEqual(expected[0]), "left channel differs");
        Assert.True(right.AsSpan().SequenceEqual(expected[1]), "right channel differs");
        Assert.False(left.AsSpan().SequenceEqual(right), "the two sides' rooms should differ");
    }

    /// <summary>The room as it was first written: every stretch reads a full copy of the dry mix.</summary>
    private static void AddRoomFromCopy(float[] left, float[] right)
    {
        const int Stretches = 8;
        int prime = (int)(1.5f * Synth.SampleRate);
        int frames = left.Length;
        int stretch = (frames + Stretches - 1) / Stretches;
        var dry = new[] { (float[])left.Clone(), (float[])right.Clone() };
        var wet = new[] { left, right };
        for (int job = 0; job < 2 * Stretches; job++)
        {
            int channel = job / Stretches;
            int from = (job % Stretches) * stretch;
            int to = Math.Min(frames, from + stretch);
            var reverb = new Reverb(channel == 1, roomSize: 0.8f, damp: 0.45f);
            var source = dry[channel];
            if (from >= prime) reverb.Prime(source.AsSpan(from - prime, prime));
            else
            {
                reverb.Prime(source.AsSpan(frames - (prime - from)));
                reverb.Prime(source.AsSpan(0, from));
            }
            reverb.Process(source.AsSpan(from, to - from), wet[channel].AsSpan(from, to - from), 0.55f);
        }
    }
}
