using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>A static chunk's three vertex runs on the GPU, uploaded each time the chunk is merged again.</summary>
internal sealed class ChunkMeshes : IDisposable
{
    private readonly ResidentMesh _opaque;
    private readonly ResidentMesh _shadows;
    private readonly ResidentMesh _translucent;

    public ChunkMeshes(IndexedRun scratch)
    {
        _opaque = new ResidentMesh(scratch);
        _shadows = new ResidentMesh(scratch);
        _translucent = new ResidentMesh(scratch);
    }

    /// <summary>Distinct vertices on the GPU (what GL transforms) and triangle corners drawn.</summary>
    public int VertexCount => _opaque.Count + _shadows.Count + _translucent.Count;
    public int IndexCount => _opaque.IndexCount + _shadows.IndexCount + _translucent.IndexCount;

    public void Upload(ChunkRuns runs)
    {
        _opaque.Upload(runs.Opaque.Positions, runs.Opaque.Colors);
        _shadows.Upload(runs.Shadows.Positions, runs.Shadows.Colors);
        _translucent.Upload(runs.Translucent.Positions, runs.Translucent.Colors);
    }

    public void DrawOpaque(Material material) => _opaque.Draw(material);
    public void DrawShadows(Material material) => _shadows.Draw(material);
    public void DrawTranslucent(Material material) => _translucent.Draw(material);

    public void Dispose()
    {
        _opaque.Dispose();
        _shadows.Dispose();
        _translucent.Dispose();
    }
}
