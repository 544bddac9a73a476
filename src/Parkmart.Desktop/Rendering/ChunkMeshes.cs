using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>A static chunk's three vertex runs on the GPU, uploaded each time the chunk is merged again.</summary>
internal sealed class ChunkMeshes : IDisposable
{
    private readonly ResidentMesh _opaque = new();
    private readonly ResidentMesh _shadows = new();
    private readonly ResidentMesh _translucent = new();

    /// <summary>Distinct vertices on the GPU (what GL transforms) and triangle corners drawn.</summary>
    public int VertexCount => _opaque.Count + _shadows.Count + _translucent.Count;
    public int IndexCount => _opaque.IndexCount + _shadows.IndexCount + _translucent.IndexCount;

    public long Bytes => _opaque.Bytes + _shadows.Bytes + _translucent.Bytes;

    /// <param name="run">Where the indexing is done; shared by every chunk.</param>
    public void Upload(ChunkRuns runs, IndexedRun run)
    {
        _opaque.Upload(runs.Opaque.Positions, runs.Opaque.Colors, run);
        _shadows.Upload(runs.Shadows.Positions, runs.Shadows.Colors, run);
        _translucent.Upload(runs.Translucent.Positions, runs.Translucent.Colors, run);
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
