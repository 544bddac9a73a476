namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Levels of detail for round figures, chosen by how large the figure is on screen: a head a few
/// pixels wide looks the same with six segments as with twelve, and costs a third of the vertices.
/// </summary>
internal static class ShapeDetail
{
    public const int Low = 0;
    public const int Medium = 1;
    public const int Full = 2;

    /// <summary>On-screen diameters in pixels below which the lower levels are used.</summary>
    public const float LowBelowPixels = 10f;
    public const float MediumBelowPixels = 24f;

    public static int Segments(int detail) => detail switch { Low => 6, Medium => 8, _ => 12 };

    /// <summary>Latitude bands of spheres and capsule ends; even, so a capsule splits at its equator.</summary>
    public static int Rings(int detail) => detail switch { Low => 2, Medium => 4, _ => 6 };

    public static int ForDiameter(float pixels) =>
        pixels < LowBelowPixels ? Low : pixels < MediumBelowPixels ? Medium : Full;
}
