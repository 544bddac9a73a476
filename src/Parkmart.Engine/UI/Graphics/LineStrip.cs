using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// A polyline drawn inside its rectangle, for charts. Points are fractions of the rectangle: x from the
/// left edge, y from the bottom edge (0..1; values outside are drawn outside). A point with a NaN
/// coordinate breaks the line. With a visible <see cref="FillColor"/> the area between the line and the
/// bottom edge is filled as well. It takes no pointer by default.
/// </summary>
public sealed class LineStrip : Graphic
{
    private readonly List<Vector2> _points = new();

    public LineStrip() => RaycastTarget = false;

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Line width in canvas units.</summary>
    public float Thickness { get; set; } = 3f;

    /// <summary>The area under the line; fully transparent (the default) leaves it open.</summary>
    public Color FillColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Changes whenever the points do.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        _points.Clear();
        Version++;
    }

    public void Add(Vector2 point)
    {
        _points.Add(point);
        Version++;
    }

    /// <summary>Ends the current run of the line; the next point starts a new one.</summary>
    public void Break() => Add(new Vector2(float.NaN, float.NaN));

    /// <summary>A point in window pixels, from the last layout.</summary>
    public Vector2 ToScreen(Vector2 point)
    {
        var r = ScreenRect;
        return new Vector2(r.X + point.X * r.Width, r.YMax - point.Y * r.Height);
    }

    public static bool IsBreak(Vector2 point) => float.IsNaN(point.X) || float.IsNaN(point.Y);
}
