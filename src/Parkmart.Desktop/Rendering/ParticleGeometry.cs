/*
 * Expands each particle into two triangles spanned by the caller's right and up vectors, written
 * straight into spans reserved from the batch, in the order the emitter lists them.
 */
using System.Numerics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Rendering;

/// <summary>Live particles as camera-facing squares, appended to a translucent batch.</summary>
internal static class ParticleGeometry
{
    public static void Append(VertexBatch batch, ParticleEmitter emitter, Vector3 right, Vector3 up)
    {
        var particles = emitter.Particles;
        int i = 0;
        while (i < particles.Length)
        {
            // Caps each reservation at whole particles of six vertices, so no square straddles two
            // reservations; the inner loop advances i, so the next pass resumes where this one
            // stopped.
            int n = Math.Min(particles.Length - i, VertexBatch.ChunkVertices / 6);
            batch.Reserve(n * 6, out var pos, out var col);
            for (int k = 0; k < n; k++, i++)
            {
                ref readonly var p = ref particles[i];
                var c = emitter.ColorAt(p);
                // Corners sit half a size out along both axes, so with unit vectors a size of 2
                // gives a 2 by 2 square.
                float half = 0.5f * emitter.SizeAt(p);
                var r = right * half;
                var u = up * half;
                var a = p.Position - r - u;
                var b = p.Position + r - u;
                var cc = p.Position + r + u;
                var d = p.Position - r + u;
                int o = k * 6;
                // Counter-clockwise as seen from the camera: right × up points back at it.
                pos[o] = a; pos[o + 1] = b; pos[o + 2] = cc;
                pos[o + 3] = a; pos[o + 4] = cc; pos[o + 5] = d;
                uint packed = ColorPacking.Pack(c.R, c.G, c.B, c.A);
                col.Slice(o, 6).Fill(packed);
            }
        }
    }
}
