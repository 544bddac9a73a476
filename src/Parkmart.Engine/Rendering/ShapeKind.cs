namespace Parkmart.Engine.Rendering;

/// <summary>
/// The figures scenery is built from. Every unit shape fits the cube from -0.5 to 0.5 on each axis,
/// so <see cref="ShapeRenderer.Size"/> is its extent in local units.
/// </summary>
public enum ShapeKind
{
    Box,
    /// <summary>Upright along Y.</summary>
    Cylinder,
    Sphere,
    /// <summary>A flat square in the XZ plane at y = 0, facing up; for ground, roads and markings.</summary>
    Plane,
    /// <summary>Base at y = -0.5, tip at y = 0.5.</summary>
    Cone,
    /// <summary>Upright pill: a cylinder with half-sphere ends, for people and bollards.</summary>
    Capsule,
    /// <summary>Triangular prism with its ridge along X at the top: roofs, ramps, awnings.</summary>
    Wedge,
    /// <summary>Square base at y = -0.5, apex at y = 0.5.</summary>
    Pyramid,
}
