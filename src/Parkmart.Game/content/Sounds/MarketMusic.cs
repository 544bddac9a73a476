namespace Parkmart.Game.Content.Sounds;

/// <summary>
/// "market_music_1": a light swing tune in F major at 100 beats a minute, 28 bars of 4/4 (67.2 s) that
/// loop seamlessly. Electric piano comping, a walking bass, a vibraphone melody, a soft pad and
/// brushed drums, in a small room.
/// <list type="bullet">
/// <item>Intro, bars 1–4: Fmaj7 Dm7 Gm7 C7 — broken piano chords, the bass in half notes, the pad, a shaker. It is also the breath before the loop comes round.</item>
/// <item>A, bars 5–12: the theme over Fmaj7 Dm7 Gm7 C7 Am7 D7 Gm7 C7; the bass starts walking, brushes on 2 and 4.</item>
/// <item>A′, bars 13–20: the theme again, its last two bars turned (Gm7–C7, Fmaj7) to come home.</item>
/// <item>B, bars 21–28: Bbmaj7 Am7 Gm7 Fmaj7 Bbmaj7 Am7 D7 Gm7–C7, the melody higher and longer, the pad fuller; its C7 leads back into the intro's Fmaj7.</item>
/// </list>
/// </summary>
internal static class MarketMusic
{
    public const float BeatsPerMinute = 100f;
    public const int BeatsPerBar = 4;
    public const float SwingEighth = 0.56f; // where the off-beat eighth falls in its beat: 0.5 is straight

    private const float Beat = 60f / BeatsPerMinute;

    // Gains of the parts before the final level is set; a chord's notes share the piano's.
    private const float PianoGain = 0.17f, BassGain = 0.3f, VibesGain = 0.3f, PadGain = 0.028f;
    private const float KickGain = 0.3f, BrushGain = 0.2f, ShakerGain = 0.14f;
    /// <summary>The loudest sample of the finished tune, in dBFS.</summary>
    public const float PeakDecibels = -3f;

    private readonly record struct Chord(int Root, int[] Voicing, int Third, int Seventh);

    private static readonly Chord Fmaj7 = new(41, new[] { 53, 57, 60, 64 }, 4, 11);
    private static readonly Chord Dm7 = new(38, new[] { 57, 60, 62, 65 }, 3, 10);
    private static readonly Chord Gm7 = new(43, new[] { 55, 58, 62, 65 }, 3, 10);
    private static readonly Chord C7 = new(36, new[] { 55, 58, 60, 64 }, 4, 10);
    private static readonly Chord Am7 = new(45, new[] { 55, 57, 60, 64 }, 3, 10);
    private static readonly Chord D7 = new(38, new[] { 54, 57, 60, 62 }, 4, 10);
    private static readonly Chord Bbmaj7 = new(46, new[] { 58, 62, 65, 69 }, 4, 11);

    private enum Section { Intro, A, B }

    /// <summary>Each bar's chords: one for the whole bar, or two of two beats each.</summary>
    private static readonly (Chord[] Chords, Section Section)[] Bars =
    {
        (new[] { Fmaj7 }, Section.Intro), (new[] { Dm7 }, Section.Intro), (new[] { Gm7 }, Section.Intro), (new[] { C7 }, Section.Intro),
        (new[] { Fmaj7 }, Section.A), (new[] { Dm7 }, Section.A), (new[] { Gm7 }, Section.A), (new[] { C7 }, Section.A),
        (new[] { Am7 }, Section.A), (new[] { D7 }, Section.A), (new[] { Gm7 }, Section.A), (new[] { C7 }, Section.A),
        (new[] { Fmaj7 }, Section.A), (new[] { Dm7 }, Section.A), (new[] { Gm7 }, Section.A), (new[] { C7 }, Section.A),
        (new[] { Am7 }, Section.A), (new[] { D7 }, Section.A), (new[] { Gm7, C7 }, Section.A), (new[] { Fmaj7 }, Section.A),
        (new[] { Bbmaj7 }, Section.B), (new[] { Am7 }, Section.B), (new[] { Gm7 }, Section.B), (new[] { Fmaj7 }, Section.B),
        (new[] { Bbmaj7 }, Section.B), (new[] { Am7 }, Section.B), (new[] { D7 }, Section.B), (new[] { Gm7, C7 }, Section.B),
    };

    // The melody, bar by bar from bar 5: (beat, length in beats, MIDI note).
    private static readonly (float Beat, float Beats, int Midi)[][] ThemeA =
    {
        new[] { (0f, 1f, 72), (1f, 0.5f, 69), (1.5f, 0.5f, 72), (2f, 1.5f, 76), (3.5f, 0.5f, 74) },
        new[] { (0f, 1.5f, 72), (1.5f, 0.5f, 69), (2f, 2f, 65) },
        new[] { (0f, 1f, 70), (1f, 0.5f, 74), (1.5f, 0.5f, 77), (2f, 1f, 76), (3f, 1f, 74) },
        new[] { (0f, 1f, 72), (1f, 0.5f, 70), (1.5f, 0.5f, 67), (2f, 2f, 64) },
        new[] { (0f, 1f, 76), (1f, 0.5f, 72), (1.5f, 0.5f, 76), (2f, 1.5f, 79), (3.5f, 0.5f, 76) },
        new[] { (0f, 1f, 78), (1f, 0.5f, 74), (1.5f, 0.5f, 69), (2f, 2f, 72) },
    };

    private static readonly (float Beat, float Beats, int Midi)[][] EndingA =
    {
        new[] { (0f, 1f, 70), (1f, 0.5f, 69), (1.5f, 0.5f, 70), (2f, 1f, 74), (3f, 1f, 77) },
        new[] { (0f, 2f, 76), (3f, 0.5f, 72), (3.5f, 0.5f, 74) },
    };

    private static readonly (float Beat, float Beats, int Midi)[][] EndingA2 =
    {
        new[] { (0f, 0.5f, 70), (0.5f, 0.5f, 74), (1f, 1f, 77), (2f, 0.5f, 76), (2.5f, 0.5f, 74), (3f, 1f, 70) },
        new[] { (0f, 3f, 69), (3.5f, 0.5f, 72) },
    };

    private static readonly (float Beat, float Beats, int Midi)[][] ThemeB =
    {
        new[] { (0f, 1.5f, 74), (1.5f, 0.5f, 77), (2f, 2f, 81) },
        new[] { (0f, 1.5f, 79), (1.5f, 0.5f, 76), (2f, 2f, 72) },
        new[] { (0f, 1f, 74), (1f, 1f, 77), (2f, 1f, 81), (3f, 1f, 79) },
        new[] { (0f, 1.5f, 76), (1.5f, 0.5f, 72), (2f, 2f, 69) },
        new[] { (0f, 1f, 77), (1f, 0.5f, 74), (1.5f, 0.5f, 77), (2f, 1.5f, 81), (3.5f, 0.5f, 79) },
        new[] { (0f, 1.5f, 76), (1.5f, 0.5f, 79), (2f, 1f, 76), (3f, 1f, 72) },
        new[] { (0f, 1f, 78), (1f, 0.5f, 76), (1.5f, 0.5f, 74), (2f, 1f, 72), (3f, 1f, 69) },
        new[] { (0f, 1f, 70), (1f, 1f, 74), (2f, 0.5f, 76), (2.5f, 0.5f, 74), (3f, 1f, 72) },
    };

    public static int BarFrames => (int)MathF.Round(BeatsPerBar * Beat * Synth.SampleRate);
    public static int LoopFrames => Bars.Length * BarFrames;
    public static float LoopSeconds => LoopFrames / (float)Synth.SampleRate;

    /// <summary>Every note of the tune, in order of bars.</summary>
    public static List<Note> Score()
    {
        var notes = new List<Note>(1200);
        var melody = ThemeA.Concat(EndingA).Concat(ThemeA).Concat(EndingA2).Concat(ThemeB).ToArray();
        int previousBass = 41;
        for (int bar = 0; bar < Bars.Length; bar++)
        {
            var (chords, section) = Bars[bar];
            var next = Bars[(bar + 1) % Bars.Length].Chords[0];
            Piano(notes, bar, chords, section);
            Pad(notes, bar, chords, section);
            previousBass = WalkingBass(notes, bar, chords, next, section, previousBass);
            Drums(notes, bar, section);
            if (bar >= 4) Melody(notes, bar, melody[bar - 4], section);
        }
        return notes;
    }

    /// <summary>
    /// The finished tune as 16-bit stereo, turned into PCM a stretch at a time as it is written out:
    /// its whole PCM is never held beside the mix.
    /// </summary>
    public static IPcmSource Render()
    {
        int frames = LoopFrames;
        var (left, right) = Mixdown.Render(Score(), frames, wrap: true, stretchFrames: BarFrames / 2);
        AddRoom(left, right);
        return new MixedPcm(left, right, Synth.Pcm16Scale(left, right, PeakDecibels));
    }

    /// <summary>
    /// The room, in place, in stretches that run in parallel. Each stretch's room is first filled
    /// with the 1.5 s of dry sound before it (for the first, the loop's end, so that the loop's start
    /// already rings with its end, as it will when the song comes round). A comb's echo has fallen by
    /// more than 90 dB in 1.5 s, so the joins cannot be heard. Only those stretches of dry sound are
    /// kept aside (4 MB) before the stretches are overwritten, not a copy of the whole mix (23 MB).
    /// </summary>
    internal static void AddRoom(float[] left, float[] right)
    {
        const float Wet = 0.55f;
        const int Stretches = 8;
        int prime = (int)(1.5f * Synth.SampleRate);
        int frames = left.Length;
        int stretch = (frames + Stretches - 1) / Stretches;
        var channels = new[] { left, right };
        var before = new (float[] End, float[] Start)[2 * Stretches];
        for (int job = 0; job < before.Length; job++)
        {
            var source = channels[job / Stretches];
            int from = Math.Min(frames, (job % Stretches) * stretch);
            before[job] = from >= prime
                ? (source.AsSpan(from - prime, prime).ToArray(), Array.Empty<float>())
                : (source.AsSpan(frames - (prime - from)).ToArray(), source.AsSpan(0, from).ToArray());
        }
        Parallel.For(0, 2 * Stretches, Synth.Cores, job =>
        {
            int channel = job / Stretches;
            int from = Math.Min(frames, (job % Stretches) * stretch);
            int to = Math.Min(frames, from + stretch);
            var reverb = new Reverb(channel == 1, roomSize: 0.8f, damp: 0.45f);
            reverb.Prime(before[job].End);
            reverb.Prime(before[job].Start);
            // Each block is read before its answer is added, so the room may write where it reads.
            var samples = channels[channel].AsSpan(from, to - from);
            reverb.Process(samples, samples, Wet);
        });
    }

    // ---- the parts ----------------------------------------------------------------------------

    private static int Frame(int bar, float beat) => (int)MathF.Round((bar * BeatsPerBar + Swing(beat)) * Beat * Synth.SampleRate);

    /// <summary>Off-beat eighths fall a little late, as a swing player would put them.</summary>
    private static float Swing(float beat)
    {
        float whole = MathF.Floor(beat);
        float frac = beat - whole;
        return frac < 0.5f ? whole + frac * (SwingEighth / 0.5f) : whole + SwingEighth + (frac - 0.5f) * ((1f - SwingEighth) / 0.5f);
    }

    private static float Humanise(int bar, int index, float spread) => 1f + spread * Synth.Noise(7u, bar * 64 + index);

    private static void Piano(List<Note> notes, int bar, Chord[] chords, Section section)
    {
        const float Pan = -0.3f;
        if (section == Section.Intro)
        {
            // Broken chords: the four notes rise an eighth apart and are held to the bar's end.
            var v = chords[0].Voicing;
            for (int i = 0; i < v.Length; i++)
                notes.Add(new Note(Instrument.ElectricPiano, Frame(bar, i * 0.5f), (3.9f - i * 0.5f) * Beat, PianoGain * 0.9f * Humanise(bar, i, 0.08f), Synth.Frequency(v[i]), Pan, 0));
            return;
        }
        if (chords.Length == 2)
        {
            ChordHit(notes, bar, 0f, 1.5f, chords[0], 0.95f, Pan);
            ChordHit(notes, bar, 2f, 1.8f, chords[1], 0.9f, Pan);
            return;
        }
        // Two comping figures in turn: the Charleston (1, and-of-2) and a lighter push (1, and-of-3).
        if (bar % 2 == 0)
        {
            ChordHit(notes, bar, 0f, 1.2f, chords[0], 1f, Pan);
            ChordHit(notes, bar, 1.5f, 2.2f, chords[0], 0.8f, Pan);
        }
        else
        {
            ChordHit(notes, bar, 0f, 0.9f, chords[0], 0.9f, Pan);
            ChordHit(notes, bar, 2.5f, 1.3f, chords[0], 0.75f, Pan);
        }
    }

    private static void ChordHit(List<Note> notes, int bar, float beat, float beats, Chord chord, float accent, float pan)
    {
        var v = chord.Voicing;
        for (int i = 0; i < v.Length; i++)
        {
            // A hand never strikes four keys at once: the notes roll upward by a few milliseconds.
            int frame = Frame(bar, beat) + i * (int)(0.006f * Synth.SampleRate);
            notes.Add(new Note(Instrument.ElectricPiano, frame, beats * Beat, PianoGain * accent * Humanise(bar, (int)(beat * 8) + i, 0.1f), Synth.Frequency(v[i]), pan, 0));
        }
    }

    private static void Pad(List<Note> notes, int bar, Chord[] chords, Section section)
    {
        float level = section == Section.B ? PadGain * 1.5f : PadGain;
        float beats = BeatsPerBar / (float)chords.Length;
        for (int c = 0; c < chords.Length; c++)
        {
            var v = chords[c].Voicing;
            for (int i = 1; i < v.Length; i++)
            {
                float pan = i % 2 == 0 ? -0.65f : 0.65f;
                notes.Add(new Note(Instrument.Pad, Frame(bar, c * beats), beats * Beat, level, Synth.Frequency(v[i] + 12), pan, 0));
            }
        }
    }

    /// <summary>
    /// Quarter notes that walk to the next chord: root, a chord tone, another, then a step from a
    /// semitone below or above the next root. Every note takes the octave nearest the one before, in
    /// the bass's range (C2 to D3). The intro plays root and fifth in half notes.
    /// </summary>
    private static int WalkingBass(List<Note> notes, int bar, Chord[] chords, Chord next, Section section, int previous)
    {
        var line = new List<(float Beat, float Beats, int PitchClass)>(4);
        if (section == Section.Intro)
        {
            line.Add((0f, 1.9f, chords[0].Root));
            line.Add((2f, 1.9f, chords[0].Root + 7));
        }
        else if (chords.Length == 2)
        {
            line.Add((0f, 0.92f, chords[0].Root));
            line.Add((1f, 0.92f, chords[0].Root + 7));
            line.Add((2f, 0.92f, chords[1].Root));
            line.Add((3f, 0.92f, next.Root + (bar % 2 == 0 ? -1 : 1)));
        }
        else
        {
            var c = chords[0];
            bool up = bar % 3 != 2;
            line.Add((0f, 0.92f, c.Root));
            line.Add((1f, 0.92f, up ? c.Root + c.Third : c.Root + 7));
            line.Add((2f, 0.92f, up ? c.Root + 7 : c.Root + c.Third));
            int approach = next.Root == c.Root ? c.Root + c.Seventh - 12 : next.Root + (bar % 4 == 1 ? 1 : -1);
            line.Add((3f, 0.92f, approach));
        }
        for (int i = 0; i < line.Count; i++)
        {
            int midi = Nearest(line[i].PitchClass, previous, 36, 50);
            float accent = line[i].Beat == 0f ? 1f : 0.85f;
            notes.Add(new Note(Instrument.Bass, Frame(bar, line[i].Beat), line[i].Beats * Beat, BassGain * accent * Humanise(bar, i, 0.06f), Synth.Frequency(midi), 0f, 0));
            previous = midi;
        }
        return previous;
    }

    /// <summary>The note of that pitch class nearest <paramref name="previous"/> within [low, high].</summary>
    private static int Nearest(int pitch, int previous, int low, int high)
    {
        int pc = ((pitch % 12) + 12) % 12;
        int best = -1;
        for (int m = low; m <= high; m++)
            if (m % 12 == pc && (best < 0 || Math.Abs(m - previous) < Math.Abs(best - previous))) best = m;
        return best;
    }

    private static void Drums(List<Note> notes, int bar, Section section)
    {
        uint seed = (uint)bar * 97u + 13u;
        // The shaker: every eighth, the off-beats leaning forward; in the intro only from its third bar.
        if (section != Section.Intro || bar >= 2)
            for (int e = 0; e < 8; e++)
            {
                float accent = e % 2 == 1 ? 1f : 0.55f;
                notes.Add(new Note(Instrument.Shaker, Frame(bar, e * 0.5f), 0.05f, ShakerGain * accent * Humanise(bar, e, 0.15f), 0, 0.45f, seed + (uint)e));
            }
        if (section == Section.Intro) return;
        notes.Add(new Note(Instrument.Kick, Frame(bar, 0f), 0.2f, KickGain, 0, 0f, 0));
        notes.Add(new Note(Instrument.Kick, Frame(bar, 2f), 0.2f, KickGain * 0.8f, 0, 0f, 0));
        notes.Add(new Note(Instrument.Brush, Frame(bar, 1f), 0.2f, BrushGain, 0, -0.15f, seed + 20u));
        notes.Add(new Note(Instrument.Brush, Frame(bar, 3f), 0.2f, BrushGain * 1.05f, 0, -0.15f, seed + 21u));
    }

    private static void Melody(List<Note> notes, int bar, (float Beat, float Beats, int Midi)[] line, Section section)
    {
        float level = section == Section.B ? VibesGain * 1.08f : VibesGain;
        for (int i = 0; i < line.Length; i++)
        {
            var (beat, beats, midi) = line[i];
            float accent = beat % 1f == 0f ? 1f : 0.82f;
            notes.Add(new Note(Instrument.Vibes, Frame(bar, beat), beats * Beat * 0.95f, level * accent * Humanise(bar, i + 40, 0.07f), Synth.Frequency(midi), 0.3f, 0));
        }
    }
}
