using System.Numerics;

namespace Parkmart.Desktop.Rendering;

/// <summary>How many pixels a world unit covers at a point of the view, for choosing levels of detail.</summary>
internal readonly struct ScreenScale
{
    private readonly Matrix4x4 _view;
    private readonly float _pixelsPerUnit;
    private readonly bool _perspective;
    private readonly bool _known;

    public ScreenScale(in SceneView view, int viewportHeight)
    {
        _view = view.View;
        // M22 maps view-space height to clip space, whose height is 2.
        _pixelsPerUnit = 0.5f * viewportHeight * MathF.Abs(view.Projection.M22);
        _perspective = MathF.Abs(view.Projection.M44) < 1e-6f;
        _known = true;
    }

    /// <summary>No view known: every figure gets full detail.</summary>
    public static ScreenScale Unknown => default;

    public int DetailFor(Vector3 centre, float radius)
    {
        if (!_known) return ShapeDetail.Full;
        float ppu = _pixelsPerUnit;
        if (_perspective)
        {
            float depth = -Vector3.Transform(centre, _view).Z;
            if (depth <= 1e-3f) return ShapeDetail.Full;
            ppu /= depth;
        }
        return ShapeDetail.ForDiameter(2f * radius * ppu);
    }
}
