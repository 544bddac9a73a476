using System.Numerics;

namespace Parkmart.Game.Content.World;

/// <summary>An axis-aligned rectangle on the ground (x, z).</summary>
public readonly record struct Footprint(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public Footprint Offset(Vector3 by) => new(MinX + by.X, MinZ + by.Z, MaxX + by.X, MaxZ + by.Z);

    /// <summary>Rectangles that only touch along an edge do not overlap.</summary>
    public bool Overlaps(Footprint other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    public bool Inside(float minX, float minZ, float maxX, float maxZ) =>
        MinX >= minX && MinZ >= minZ && MaxX <= maxX && MaxZ <= maxZ;
}
