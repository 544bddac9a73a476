using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>A flat rectangle of ground along the world axes, at height <see cref="Y"/>.</summary>
internal readonly record struct GroundRect(float X0, float Z0, float X1, float Z1, float Y, uint Color)
{
    public float Area => (X1 - X0) * (Z1 - Z0);

    public bool Overlaps(in GroundRect o) => X0 < o.X1 && o.X0 < X1 && Z0 < o.Z1 && o.Z0 < Z1;

    public bool Contains(float x, float z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
}

/// <summary>
/// The settled flat ground of the whole scene (lawn, roads, car park, floors) as one run, with the
/// parts of each plane that lie under a higher opaque plane cut away. The lawn spans the whole map
/// under the roads and the market, so drawn as it is every ground pixel was filled two or three
/// times; the depth test hid the result, not the cost. Cut, each pixel of ground is filled about once
/// and the picture stays the same.
/// </summary>
internal sealed class GroundCover
{
    /// <summary>Planes smaller than this (world units²) do not cut what lies below: a road marking saves
    /// fewer pixels than the extra triangles around its hole cost.</summary>
    public const float MinCutArea = 2f;
    /// <summary>How far a cut stays inside the plane above it, so the plane below still runs under its
    /// edge and no crack opens where the two edges, at slightly different heights, meet on screen.</summary>
    public const float Overlap = 0.05f;
    /// <summary>Heights closer than this count as the same level: such planes fight for depth already and are left whole.</summary>
    private const float SameLevel = 1e-4f;

    private readonly List<GroundRect> _rects = new();
    private readonly List<GroundRect> _cutters = new();
    private readonly List<GroundRect> _pieces = new();
    private readonly List<GroundRect> _cut = new();
    private readonly List<GroundRect> _scratch = new();

    public VertexList Run { get; } = new();
    public bool Dirty { get; private set; } = true;
    /// <summary>Moves on with every rebuild, which tells the drawer to upload.</summary>
    public int ContentVersion { get; private set; }

    public void MarkDirty() => Dirty = true;

    /// <summary>Rebuilds <see cref="Run"/> from the still ground members of <paramref name="chunks"/>.</summary>
    public void Rebuild(List<StaticChunk> chunks, Vector3 towardsViewer)
    {
        Run.Clear();
        _rects.Clear();
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            for (int i = 0; i < chunk.MemberCount; i++)
            {
                var g = chunk.Member(i);
                // A restless plane (a moving figure's flat part) is drawn with its figure, every frame.
                if (!g.Ground || g.Restless) continue;
                if (TryRect(g, out var rect)) _rects.Add(rect);
                else Run.Add(g.Positions.AsSpan(0, g.VertexCount), g.Colors.AsSpan(0, g.VertexCount), towardsViewer);
            }
        }
        Cut(_rects, _cut);
        for (int i = 0; i < _cut.Count; i++) AddQuad(_cut[i], towardsViewer);
        Dirty = false;
        ContentVersion++;
    }

    /// <summary>
    /// Replaces every rectangle by the pieces of it not lying under a higher rectangle of at least
    /// <see cref="MinCutArea"/> (less <see cref="Overlap"/> at its edges inside the piece). Seen from above, the highest
    /// rectangle at each point keeps its colour there.
    /// </summary>
    public void Cut(List<GroundRect> rects, List<GroundRect> output)
    {
        output.Clear();
        _cutters.Clear();
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (r.Area < MinCutArea) continue;
            if (r.X1 - r.X0 > 2 * Overlap && r.Z1 - r.Z0 > 2 * Overlap) _cutters.Add(r);
        }
        // Large cutters first: a small one lying inside a hole already made then cuts nothing.
        _cutters.Sort(static (a, b) => b.Area.CompareTo(a.Area));
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            _pieces.Clear();
            _pieces.Add(r);
            for (int k = 0; k < _cutters.Count && _pieces.Count > 0; k++)
            {
                var q = _cutters[k];
                if (q.Y <= r.Y + SameLevel || !q.Overlaps(r)) continue;
                _scratch.Clear();
                for (int p = 0; p < _pieces.Count; p++) Subtract(_pieces[p], q, _scratch);
                _pieces.Clear();
                _pieces.AddRange(_scratch);
            }
            output.AddRange(_pieces);
        }
    }

    /// <summary>
    /// Adds the parts of <paramref name="p"/> outside <paramref name="cutter"/>, less <see cref="Overlap"/>
    /// on the cutter's edges that fall inside <paramref name="p"/> (an edge beyond it hides nothing of p's
    /// border): the strips before and after it along z, then left and right of it.
    /// </summary>
    private static void Subtract(in GroundRect p, in GroundRect cutter, List<GroundRect> to)
    {
        var q = new GroundRect(
            cutter.X0 <= p.X0 ? p.X0 : cutter.X0 + Overlap, cutter.Z0 <= p.Z0 ? p.Z0 : cutter.Z0 + Overlap,
            cutter.X1 >= p.X1 ? p.X1 : cutter.X1 - Overlap, cutter.Z1 >= p.Z1 ? p.Z1 : cutter.Z1 - Overlap, cutter.Y, cutter.Color);
        if (q.X0 >= q.X1 || q.Z0 >= q.Z1 || !p.Overlaps(q))
        {
            to.Add(p);
            return;
        }
        if (p.Z0 < q.Z0) to.Add(p with { Z1 = q.Z0 });
        if (q.Z1 < p.Z1) to.Add(p with { Z0 = q.Z1 });
        float z0 = MathF.Max(p.Z0, q.Z0), z1 = MathF.Min(p.Z1, q.Z1);
        if (p.X0 < q.X0) to.Add(p with { X1 = q.X0, Z0 = z0, Z1 = z1 });
        if (q.X1 < p.X1) to.Add(p with { X0 = q.X1, Z0 = z0, Z1 = z1 });
    }

    /// <summary>A plane whose corners line up with the world axes; turned planes are drawn as they are and cut nothing.</summary>
    private static bool TryRect(ShapeGeometry g, out GroundRect rect)
    {
        rect = default;
        if (g.VertexCount == 0) return false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < g.VertexCount; i++)
        {
            min = Vector3.Min(min, g.Positions[i]);
            max = Vector3.Max(max, g.Positions[i]);
        }
        const float eps = 1e-4f;
        if (max.Y - min.Y > eps || max.X - min.X < eps || max.Z - min.Z < eps) return false;
        uint color = g.Colors[0];
        for (int i = 0; i < g.VertexCount; i++)
        {
            var p = g.Positions[i];
            bool onX = MathF.Abs(p.X - min.X) < eps || MathF.Abs(p.X - max.X) < eps;
            bool onZ = MathF.Abs(p.Z - min.Z) < eps || MathF.Abs(p.Z - max.Z) < eps;
            if (!onX || !onZ || g.Colors[i] != color) return false;
        }
        rect = new GroundRect(min.X, min.Z, max.X, max.Z, min.Y, color);
        return true;
    }

    private void AddQuad(in GroundRect r, Vector3 towardsViewer)
    {
        // Counter-clockwise seen from above, as the unit plane.
        var a = new Vector3(r.X0, r.Y, r.Z0);
        var b = new Vector3(r.X1, r.Y, r.Z0);
        var c = new Vector3(r.X1, r.Y, r.Z1);
        var d = new Vector3(r.X0, r.Y, r.Z1);
        Span<Vector3> p = stackalloc Vector3[] { a, c, b, a, d, c };
        Span<uint> col = stackalloc uint[] { r.Color, r.Color, r.Color, r.Color, r.Color, r.Color };
        Run.Add(p, col, towardsViewer);
    }
}
