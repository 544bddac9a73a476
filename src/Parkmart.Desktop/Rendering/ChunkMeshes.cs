using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>A static chunk's vertex runs on the GPU, each uploaded again when its part is merged again.</summary>
internal sealed class ChunkMeshes : IDisposable
{
    private readonly ResidentMesh _opaque = new();
    private readonly ResidentMesh _shadows = new();
    private readonly ResidentMesh _restlessOpaque = new();
    private readonly ResidentMesh _restlessShadows = new();
    private readonly ResidentMesh _translucent = new();

    /// <summary>Distinct vertices on the GPU (what GL transforms) and triangle corners drawn.</summary>
    public int VertexCount => _opaque.Count + _shadows.Count + _restlessOpaque.Count + _restlessShadows.Count + _translucent.Count;
    public int IndexCount => _opaque.IndexCount + _shadows.IndexCount + _restlessOpaque.IndexCount + _restlessShadows.IndexCount + _translucent.IndexCount;

    /// <summary>Of those, the ones of the still world (drawn into the kept image).</summary>
    public int StillVertexCount => _opaque.Count + _shadows.Count;

    public long Bytes => _opaque.Bytes + _shadows.Bytes + _restlessOpaque.Bytes + _restlessShadows.Bytes + _translucent.Bytes;

    /// <param name="run">Where the indexing is done; shared by every chunk.</param>
    /// <param name="parts">The runs merged this time.</param>
    public void Upload(ChunkRuns runs, IndexedRun run, ChunkParts parts = ChunkParts.All)
    {
        if ((parts & ChunkParts.Still) != 0)
        {
            _opaque.Upload(runs.Opaque.Positions, runs.Opaque.Colors, run);
            _shadows.Upload(runs.Shadows.Positions, runs.Shadows.Colors, run);
        }
        if ((parts & ChunkParts.Restless) != 0)
        {
            _restlessOpaque.Upload(runs.RestlessOpaque.Positions, runs.RestlessOpaque.Colors, run);
            _restlessShadows.Upload(runs.RestlessShadows.Positions, runs.RestlessShadows.Colors, run);
        }
        if ((parts & ChunkParts.Translucent) != 0) _translucent.Upload(runs.Translucent.Positions, runs.Translucent.Colors, run);
    }

    public void DrawOpaque(Material material) => _opaque.Draw(material);
    public void DrawShadows(Material material) => _shadows.Draw(material);
    public void DrawRestlessOpaque(Material material) => _restlessOpaque.Draw(material);
    public void DrawRestlessShadows(Material material) => _restlessShadows.Draw(material);
    public void DrawTranslucent(Material material) => _translucent.Draw(material);

    public void Dispose()
    {
        _opaque.Dispose();
        _shadows.Dispose();
        _restlessOpaque.Dispose();
        _restlessShadows.Dispose();
        _translucent.Dispose();
    }
}
