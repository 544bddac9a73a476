using System.Numerics;

namespace Parkmart.Engine.Navigation;

/// <summary>
/// A pending path-finder question. Cancel it when whoever asked goes away before the answer. A request
/// made with <see cref="PathFinder.CreateRequest"/> is the asker's own and is asked again and again
/// (<see cref="PathFinder.Ask"/>): each ask replaces the one before, and its answer (points included)
/// is reused, valid until the next ask. An ask may bring its own handler, with a state it is called
/// with, so one kept request serves every step of a walk.
/// </summary>
public sealed class PathRequest
{
    internal PathRequest(Vector3 from, Vector3 to, Callback<PathResult> onDone, Component? owner, int frame)
    {
        From = from;
        To = to;
        OnDone = onDone;
        Owner = owner;
        Frame = frame;
    }

    internal PathRequest(Callback<PathResult> onDone, Component? owner)
    {
        OnDone = onDone;
        Owner = owner;
        IsReusable = true;
        IsCancelled = true;
        _answer = new PathResult(default, default, new List<Vector3>(AnswerCapacity), false);
    }

    /// <summary>Room for a long route at once: a kept request answers again and again, and should not grow at a longer one.</summary>
    private const int AnswerCapacity = 32;

    private readonly PathResult? _answer;

    public Vector3 From { get; private set; }
    public Vector3 To { get; private set; }
    internal Callback<PathResult> OnDone { get; private set; }
    internal Component? Owner { get; }
    internal int Frame { get; private set; }
    /// <summary>Which ask is pending; an entry of an earlier ask left in the queue is dropped.</summary>
    internal int AskCount { get; private set; }
    internal bool IsReusable { get; }

    public bool IsCancelled { get; private set; }
    public bool IsDone { get; internal set; }
    public PathResult? Result { get; internal set; }

    /// <summary>The handler will not be called. Does nothing once answered.</summary>
    public void Cancel() => IsCancelled = true;

    internal void Reask(Vector3 from, Vector3 to, int frame, Callback<PathResult> onDone)
    {
        if (onDone.IsSet) OnDone = onDone;
        From = from;
        To = to;
        Frame = frame;
        AskCount++;
        IsCancelled = false;
        IsDone = false;
        Result = null;
    }

    /// <summary>The reusable answer, its points cleared for the search to fill.</summary>
    internal PathResult TakeAnswer(Vector3 from, Vector3 to, out List<Vector3> points)
    {
        var answer = _answer!;
        points = (List<Vector3>)answer.Points;
        points.Clear();
        answer.Reset(from, to);
        return answer;
    }
}
