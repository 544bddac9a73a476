using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>View and projection the scene is drawn with (System.Numerics row-vector form, right-handed, GL clip space).</summary>
internal readonly record struct SceneView(Matrix4x4 View, Matrix4x4 Projection)
{
    /// <summary>A fixed isometric look at the origin, for scenes without a camera.</summary>
    public static SceneView Isometric(int width, int height, float viewHeight = 40f)
    {
        var eye = new Vector3(1f, 1.15f, 1f) * 100f;
        var view = Matrix4x4.CreateLookAt(eye, Vector3.Zero, Vector3.UnitY);
        float aspect = height > 0 ? (float)width / height : 16f / 9f;
        return new SceneView(view, OrthographicGl(viewHeight * aspect, viewHeight, 1f, 400f));
    }

    public static Matrix4x4 OrthographicGl(float width, float height, float near, float far) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>World directions of the screen's right and up, for camera-facing particles.</summary>
    public Vector3 Right => new(View.M11, View.M21, View.M31);
    public Vector3 Up => new(View.M12, View.M22, View.M32);

    /// <summary>World direction from the scene towards the viewer (view space +Z).</summary>
    public Vector3 Back => new(View.M13, View.M23, View.M33);

    /// <summary>Orthographic projections keep w = 1; perspective ones put depth into w.</summary>
    public bool IsOrthographic => MathF.Abs(Projection.M44) > 1e-6f;
}
