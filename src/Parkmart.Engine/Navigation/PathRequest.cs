using System.Numerics;

namespace Parkmart.Engine.Navigation;

/// <summary>A pending path-finder question. Cancel it when whoever asked goes away before the answer.</summary>
public sealed class PathRequest
{
    internal PathRequest(Vector3 from, Vector3 to, Action<PathResult> onDone, Component? owner, int frame)
    {
        From = from;
        To = to;
        OnDone = onDone;
        Owner = owner;
        Frame = frame;
    }

    public Vector3 From { get; }
    public Vector3 To { get; }
    internal Action<PathResult> OnDone { get; }
    internal Component? Owner { get; }
    internal int Frame { get; }

    public bool IsCancelled { get; private set; }
    public bool IsDone { get; internal set; }
    public PathResult? Result { get; internal set; }

    /// <summary>The handler will not be called. Does nothing once answered.</summary>
    public void Cancel() => IsCancelled = true;
}
