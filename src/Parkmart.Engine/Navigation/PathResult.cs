using System.Numerics;

namespace Parkmart.Engine.Navigation;

/// <summary>
/// A path finder's answer: world points from the requested start to the requested end, both included.
/// When no route exists, or an end lies off the grid, the points are the straight line [from, to] and
/// <see cref="Found"/> is false.
/// </summary>
public sealed class PathResult
{
    public PathResult(Vector3 from, Vector3 to, IReadOnlyList<Vector3> points, bool found)
    {
        From = from;
        To = to;
        Points = points;
        Found = found;
    }

    public Vector3 From { get; private set; }
    public Vector3 To { get; private set; }
    public IReadOnlyList<Vector3> Points { get; }
    public bool Found { get; internal set; }

    /// <summary>A reusable request's answer, asked again.</summary>
    internal void Reset(Vector3 from, Vector3 to)
    {
        From = from;
        To = to;
        Found = false;
    }
}
