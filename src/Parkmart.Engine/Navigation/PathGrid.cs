using System.Numerics;
using Parkmart.Engine.Physics;

namespace Parkmart.Engine.Navigation;

/// <summary>
/// Walkable cells over a rectangle of the ground (X and Z). Cell (x, z) covers
/// [Origin.X + x·CellSize, +CellSize) × [Origin.Z + z·CellSize, +CellSize). A cell is blocked when its
/// centre, at the height of an obstacle box's centre, lies inside that box grown by the clearance.
/// </summary>
public sealed class PathGrid
{
    /// <summary>Beyond this a grid is a configuration mistake, not a car park.</summary>
    public const int MaxCells = 4_000_000;

    private readonly bool[] _walkable;

    public PathGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive.");
        if (width <= 0 || depth <= 0 || (long)width * depth > MaxCells)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{depth} cells is outside 1..{MaxCells}.");
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkable = new bool[width * depth];
        Array.Fill(_walkable, true);
    }

    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public int CellCount => _walkable.Length;

    public int Index(int x, int z) => z * Width + x;

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && _walkable[z * Width + x];

    internal bool IsWalkable(int index) => _walkable[index];

    internal bool[] WalkableCells => _walkable;

    public void SetWalkable(int x, int z, bool walkable)
    {
        _walkable[Index(x, z)] = walkable;
        Version++;
    }

    /// <summary>Bumped on every change of a cell, so searches can keep derived copies.</summary>
    public int Version { get; private set; }

    /// <summary>Continuous grid coordinates of a world point (cell units, X → x, Z → y).</summary>
    public Vector2 ToGrid(Vector3 world) => new((world.X - Origin.X) / CellSize, (world.Z - Origin.Z) / CellSize);

    public bool Contains(Vector3 world)
    {
        var g = ToGrid(world);
        return g.X >= 0f && g.Y >= 0f && g.X < Width && g.Y < Depth;
    }

    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        var g = ToGrid(world);
        x = (int)MathF.Floor(g.X);
        z = (int)MathF.Floor(g.Y);
        return g.X >= 0f && g.Y >= 0f && x < Width && z < Depth;
    }

    public Vector3 CellCenter(int x, int z, float y) =>
        new(Origin.X + (x + 0.5f) * CellSize, y, Origin.Z + (z + 0.5f) * CellSize);

    public Vector3 GridToWorld(Vector2 g, float y) => new(Origin.X + g.X * CellSize, y, Origin.Z + g.Y * CellSize);

    /// <summary>Marks every cell walkable, then blocks the cells each box covers.</summary>
    public void Build(IReadOnlyList<BoxCollider> obstacles, float clearance)
    {
        Array.Fill(_walkable, true);
        for (int i = 0; i < obstacles.Count; i++) Block(obstacles[i], clearance);
        Version++;
    }

    private void Block(BoxCollider box, float clearance)
    {
        var toWorld = box.Owner.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return;

        var half = box.Size * 0.5f;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (int c = 0; c < 8; c++)
        {
            var corner = box.Center + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, toWorld);
            minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
            minZ = MathF.Min(minZ, w.Z); maxZ = MathF.Max(maxZ, w.Z);
        }
        minX -= clearance; maxX += clearance; minZ -= clearance; maxZ += clearance;

        int x0 = Math.Max(0, (int)MathF.Floor((minX - Origin.X) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((maxX - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - Origin.Z) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((maxZ - Origin.Z) / CellSize));
        if (x0 > x1 || z0 > z1) return;

        // Clearance is in world units; the box test runs in local units, so divide by each axis' scale.
        float sx = Vector3.TransformNormal(Vector3.UnitX, toWorld).Length();
        float sz = Vector3.TransformNormal(Vector3.UnitZ, toWorld).Length();
        var margin = new Vector2(sx > 0f ? clearance / sx : 0f, sz > 0f ? clearance / sz : 0f);
        float y = Vector3.Transform(box.Center, toWorld).Y;

        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * Width + x;
            if (!_walkable[i]) continue;
            if (box.ContainsFlat(toLocal, CellCenter(x, z, y), margin)) _walkable[i] = false;
        }
    }

    /// <summary>
    /// Whether the segment between two points in grid coordinates crosses only walkable cells; passing
    /// exactly through a cell corner needs both cells beside the corner walkable, as a diagonal step does.
    /// </summary>
    public bool HasLineOfSight(Vector2 a, Vector2 b)
    {
        int x = (int)MathF.Floor(a.X), z = (int)MathF.Floor(a.Y);
        int endX = (int)MathF.Floor(b.X), endZ = (int)MathF.Floor(b.Y);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ)) return false;

        float dx = b.X - a.X, dz = b.Y - a.Y;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - a.X) / dx : stepX < 0 ? (a.X - x) / -dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - a.Y) / dz : stepZ < 0 ? (a.Y - z) / -dz : float.PositiveInfinity;

        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        const float CornerEpsilon = 1e-5f;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Min(tMaxX, tMaxZ) > 1f) break;
            if (MathF.Abs(tMaxX - tMaxZ) <= CornerEpsilon)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }
}
