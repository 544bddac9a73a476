using System.Runtime.CompilerServices;

namespace Parkmart.Game.Content.Sounds;

/// <summary>
/// Renders notes into a stereo buffer. A looping piece wraps: what rings past its end is added to its
/// beginning, so the loop joins without a seam. The buffer is cut into stretches rendered in parallel;
/// every note renders the same in any stretch, so the result does not depend on the cut.
/// </summary>
internal static class Mixdown
{
    public static (float[] Left, float[] Right) Render(IReadOnlyList<Note> notes, int frames, bool wrap, int stretchFrames)
    {
        var left = new float[frames];
        var right = new float[frames];
        int stretches = (frames + stretchFrames - 1) / stretchFrames;
        Parallel.For(0, stretches, Synth.Cores, () => new float[stretchFrames], (s, _, scratch) =>
        {
            int from = s * stretchFrames;
            int to = Math.Min(frames, from + stretchFrames);
            for (int n = 0; n < notes.Count; n++)
            {
                var note = notes[n];
                Add(note, note.StartFrame, from, to, left, right, scratch);
                if (wrap) Add(note, note.StartFrame - frames, from, to, left, right, scratch);
            }
            return scratch;
        }, _ => { });
        return (left, right);
    }

    /// <summary>The part of a note (starting at <paramref name="start"/>) that falls in [from, to).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(in Note note, int start, int from, int to, float[] left, float[] right, float[] scratch)
    {
        int a = Math.Max(from, start);
        int b = Math.Min(to, start + note.LengthFrames);
        if (b <= a) return;
        var span = scratch.AsSpan(0, b - a);
        span.Clear();
        Instruments.Render(note, a - start, span);
        // Constant power: the centre is 3 dB down in each side, a hard pan full in one.
        float angle = (Math.Clamp(note.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(angle), gr = MathF.Sin(angle);
        for (int i = 0; i < span.Length; i++)
        {
            left[a + i] += span[i] * gl;
            right[a + i] += span[i] * gr;
        }
    }
}
