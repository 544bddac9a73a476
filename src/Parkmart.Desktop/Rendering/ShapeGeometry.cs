using System.Numerics;
using Parkmart.Engine.Rendering;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// One renderer's triangles in world space with their shaded colours, kept on the renderer
/// (<see cref="ShapeRenderer.HostState"/>) and rebuilt only when its object moved, the renderer
/// changed or the light changed. Static scenery is therefore copied, never re-transformed.
/// </summary>
internal sealed class ShapeGeometry
{
    /// <summary>Small shadows on screen get fewer sides; their rim fades out, so the corners do not show.</summary>
    public static int ShadowSegmentsFor(int detail) => detail == ShapeDetail.Low ? 6 : 8;
    /// <summary>A dark polygon of one colour (so <paramref name="segments"/> - 2 triangles draw it), then a ring fading to nothing.</summary>
    public static int ShadowVerticesFor(int segments) => 3 * (segments - 2) + 6 * segments;
    private static readonly int ShadowVertices = ShadowVerticesFor(8);
    /// <summary>Blob shadows lie just above the lawn, the roads, the car park and the market floor (the
    /// last two at 0.02), so they never fight them for depth; shop floors and markings lie above them.</summary>
    public const float ShadowHeight = 0.025f;
    /// <summary>Wider than the figure, so it shows around the base rather than only under it.</summary>
    private const float ShadowSpread = 1.6f;
    /// <summary>Share of the radius that is fully dark; the rest fades out, which reads as soft.</summary>
    private const float ShadowCore = 0.6f;

    private int _transformVersion = -1;
    private int _rendererVersion = -1;
    private int _lightingVersion = -1;
    private ShapeKind _builtKind;
    private UnitMesh? _builtMesh;
    private Matrix4x4 _builtToWorld;

    public Vector3[] Positions = Array.Empty<Vector3>();
    public uint[] Colors = Array.Empty<uint>();
    public int VertexCount;
    public bool Translucent;
    /// <summary>An opaque plane lying flat (lawn, asphalt, floors): drawn after everything standing on it,
    /// so the depth test turns away the pixels that figures cover instead of painting them twice.</summary>
    public bool Ground;
    public Vector3 BoundsCentre;
    public float BoundsRadius;
    /// <summary>Radius the level of detail is chosen by; 0 before the first build.</summary>
    public float SizeRadius;
    public Vector3 ShadowCentre;
    public float ShadowRadius;

    /// <summary>Whether the last build made a blob shadow (the renderer asked for one).</summary>
    public bool HasShadow;

    /// <summary>The static chunk drawing this figure, or null while it is streamed every frame.</summary>
    public StaticChunk? Chunk;
    /// <summary>Its place in <see cref="Chunk"/>'s member list, for removal without a search.</summary>
    public int ChunkSlot = -1;
    /// <summary>
    /// Moved, changed or hidden since it was first drawn: a car or a person resting, likely to go on.
    /// Settled, it is drawn every frame from its chunk's restless runs instead of into the kept image,
    /// so its next move does not make that image again. Set by <see cref="StaticPartition"/>.
    /// </summary>
    public bool Restless;
    /// <summary>Draw frame of the last change (rebuilt, hidden or taken out of a chunk); it settles from there.</summary>
    public int ChangedFrame;
    /// <summary>Draw frame the figure was last found in the registry; older means it has left it.</summary>
    public int SeenFrame;

    public readonly Vector3[] ShadowPositions = new Vector3[ShadowVertices];
    public readonly uint[] ShadowColors = new uint[ShadowVertices];
    public int ShadowVertexCount;
    public ReadOnlySpan<Vector3> Shadow => ShadowPositions.AsSpan(0, ShadowVertexCount);
    public ReadOnlySpan<uint> ShadowShades => ShadowColors.AsSpan(0, ShadowVertexCount);

    public static ShapeGeometry Of(ShapeRenderer r)
    {
        if (r.HostState is ShapeGeometry g) return g;
        g = new ShapeGeometry();
        r.HostState = g;
        return g;
    }

    /// <summary>Stale after the object, the renderer or the light changed, or when another level of detail is asked for.</summary>
    public bool IsStale(ShapeRenderer r, SceneLighting lighting, int detail = ShapeDetail.Full) =>
        _transformVersion != r.Owner.TransformVersion || _rendererVersion != r.Version || _lightingVersion != lighting.Version ||
        !ReferenceEquals(_builtMesh, UnitMeshes.For(r.Shape, detail)) ||
        (HasShadow && ShadowVertexCount != ShadowVerticesFor(ShadowSegmentsFor(detail)));

    /// <summary>Built before, and its object or renderer changed since (not the light or the level of detail, which the view decides).</summary>
    public bool ChangedSinceBuilt(ShapeRenderer r) =>
        _transformVersion != -1 && (_transformVersion != r.Owner.TransformVersion || _rendererVersion != r.Version);

    /// <summary>Built at least once.</summary>
    public bool Built => _transformVersion != -1;

    public void Rebuild(ShapeRenderer r, SceneLighting lighting, int detail = ShapeDetail.Full)
    {
        var mesh = UnitMeshes.For(r.Shape, detail);
        if (TryTranslate(r, lighting, mesh, detail)) return;
        _builtMesh = mesh;
        if (Positions.Length < mesh.VertexCount || _builtKind != r.Shape)
        {
            Positions = new Vector3[mesh.VertexCount];
            Colors = new uint[mesh.VertexCount];
            _builtKind = r.Shape;
        }
        VertexCount = mesh.VertexCount;

        var world = r.Owner.LocalToWorld;
        Matrix4x4 toWorld;
        Vector3 size = r.Size;
        bool capsule = mesh.CapSide is not null;
        // The capsule's size is applied per vertex so its ends stay round; other figures scale by matrix.
        toWorld = capsule
            ? Matrix4x4.CreateFromQuaternion(r.Rotation) * Matrix4x4.CreateTranslation(r.Offset) * world
            : r.LocalMatrix * world;

        _builtToWorld = toWorld;
        var normalMatrix = toWorld;
        if (Matrix4x4.Invert(toWorld, out var inverse)) normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = toWorld.GetDeterminant() < 0f;

        float capRadius = 0.5f * MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Z));
        float capHeight = MathF.Min(capRadius, 0.5f * MathF.Abs(size.Y));
        float band = 0.5f * MathF.Abs(size.Y) - capHeight;

        var color = r.Color;
        Translucent = color.A < 0.999f;
        Ground = !Translucent && r.Shape == ShapeKind.Plane && MathF.Abs(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, normalMatrix)).Y) > 0.999f;
        var src = mesh.Positions;
        var normals = mesh.Normals;
        for (int i = 0; i < VertexCount; i++)
        {
            var p = src[i];
            var n = normals[i];
            if (capsule)
            {
                int side = mesh.CapSide![i];
                p = new Vector3(p.X * size.X, side * band + p.Y * 2f * capHeight, p.Z * size.Z);
                n = new Vector3(n.X / Nz(size.X), n.Y / Nz(2f * capHeight), n.Z / Nz(size.Z));
            }
            var wn = Vector3.TransformNormal(n, normalMatrix);
            float len = wn.Length();
            wn = len > 1e-8f ? wn / len : Vector3.UnitY;
            // Mirrored transforms flip winding; swapping the last two vertices of each triangle restores it.
            int dst = mirrored ? MirrorIndex(i) : i;
            Positions[dst] = Vector3.Transform(p, toWorld);
            Colors[dst] = ColorPacking.Shade(color, lighting.ShadeFactor(wn));
        }

        var centre = toWorld.Translation;
        float r2 = 0f;
        for (int i = 0; i < VertexCount; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(Positions[i], centre));
        BoundsCentre = centre;
        BoundsRadius = MathF.Sqrt(r2);
        // The level of detail goes by the round outline's width on screen (a sphere's largest axis, a
        // cylinder's or capsule's cross-section); figures without one by half their box's diagonal.
        // Either is the same at every level, so the choice of level cannot flip-flop.
        var scale = capsule ? size : Vector3.One;
        float ax = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length() * MathF.Abs(scale.X);
        float ay = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length() * MathF.Abs(scale.Y);
        float az = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length() * MathF.Abs(scale.Z);
        SizeRadius = 0.5f * r.Shape switch
        {
            ShapeKind.Sphere => MathF.Max(ax, MathF.Max(ay, az)),
            ShapeKind.Cylinder or ShapeKind.Cone or ShapeKind.Capsule => MathF.Max(ax, az),
            _ => MathF.Sqrt(ax * ax + ay * ay + az * az),
        };

        HasShadow = r.BlobShadow;
        if (r.BlobShadow) BuildShadow(toWorld, capsule ? size : Vector3.One, lighting.ShadowStrength * color.A, ShadowSegmentsFor(detail));

        _transformVersion = r.Owner.TransformVersion;
        _rendererVersion = r.Version;
        _lightingVersion = lighting.Version;
    }

    /// <summary>
    /// A figure whose object only slid (a customer walking straight on) keeps its shading and shape:
    /// moving the built vertices is a fraction of transforming and lighting them again.
    /// </summary>
    private bool TryTranslate(ShapeRenderer r, SceneLighting lighting, UnitMesh mesh, int detail)
    {
        if (!ReferenceEquals(mesh, _builtMesh) || _rendererVersion != r.Version || _lightingVersion != lighting.Version) return false;
        if (HasShadow && ShadowVertexCount != ShadowVerticesFor(ShadowSegmentsFor(detail))) return false;
        var toWorld = mesh.CapSide is not null
            ? Matrix4x4.CreateFromQuaternion(r.Rotation) * Matrix4x4.CreateTranslation(r.Offset) * r.Owner.LocalToWorld
            : r.LocalMatrix * r.Owner.LocalToWorld;
        var old = _builtToWorld;
        if (toWorld.M11 != old.M11 || toWorld.M12 != old.M12 || toWorld.M13 != old.M13 ||
            toWorld.M21 != old.M21 || toWorld.M22 != old.M22 || toWorld.M23 != old.M23 ||
            toWorld.M31 != old.M31 || toWorld.M32 != old.M32 || toWorld.M33 != old.M33) return false;
        var delta = toWorld.Translation - old.Translation;
        var positions = Positions.AsSpan(0, VertexCount);
        for (int i = 0; i < positions.Length; i++) positions[i] += delta;
        BoundsCentre += delta;
        if (HasShadow)
        {
            // Shadows stay on the ground whatever height the figure moves to.
            var ground = new Vector3(delta.X, 0f, delta.Z);
            for (int i = 0; i < ShadowVertexCount; i++) ShadowPositions[i] += ground;
            ShadowCentre += ground;
        }
        _builtToWorld = toWorld;
        _transformVersion = r.Owner.TransformVersion;
        return true;
    }

    private static int MirrorIndex(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    private static float Nz(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;

    private void BuildShadow(Matrix4x4 toWorld, Vector3 extraScale, float strength, int segments)
    {
        ShadowVertexCount = ShadowVerticesFor(segments);
        var centre = toWorld.Translation;
        centre.Y = ShadowHeight;
        // Images of the unit X and Z axes, flattened onto the ground.
        var ax = new Vector3(toWorld.M11, 0f, toWorld.M13) * (0.5f * ShadowSpread * extraScale.X);
        var az = new Vector3(toWorld.M31, 0f, toWorld.M33) * (0.5f * ShadowSpread * extraScale.Z);
        ShadowCentre = centre;
        ShadowRadius = MathF.Max(ax.Length(), az.Length());
        uint inner = ColorPacking.Pack(0f, 0f, 0f, strength);
        uint outer = ColorPacking.Pack(0f, 0f, 0f, 0f);
        Span<Vector3> rim = stackalloc Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            rim[i] = ax * MathF.Cos(a) + az * MathF.Sin(a);
        }
        int k = 0;
        // The dark core has one colour, so any triangulation draws the same pixels; a fan from its first
        // corner takes two triangles fewer than one from the centre.
        for (int i = 1; i + 1 < segments; i++)
            Put(ref k, centre + rim[0] * ShadowCore, inner, centre + rim[i] * ShadowCore, inner, centre + rim[i + 1] * ShadowCore, inner);
        for (int i = 0; i < segments; i++)
        {
            var d0 = rim[i];
            var d1 = rim[(i + 1) % segments];
            var in0 = centre + d0 * ShadowCore;
            var in1 = centre + d1 * ShadowCore;
            Put(ref k, in0, inner, centre + d0, outer, centre + d1, outer);
            Put(ref k, in0, inner, centre + d1, outer, in1, inner);
        }
        // Keep every triangle facing up whichever way the figure turns.
        if (Vector3.Cross(ax, az).Y < 0f)
        {
            for (int t = 0; t < k; t += 3)
            {
                (ShadowPositions[t + 1], ShadowPositions[t + 2]) = (ShadowPositions[t + 2], ShadowPositions[t + 1]);
                (ShadowColors[t + 1], ShadowColors[t + 2]) = (ShadowColors[t + 2], ShadowColors[t + 1]);
            }
        }
    }

    private void Put(ref int k, Vector3 a, uint ca, Vector3 b, uint cb, Vector3 c, uint cc)
    {
        ShadowPositions[k] = a; ShadowColors[k++] = ca;
        ShadowPositions[k] = b; ShadowColors[k++] = cb;
        ShadowPositions[k] = c; ShadowColors[k++] = cc;
    }
}
