using System.Collections.Concurrent;

namespace Parkmart.Engine;

/// <summary>
/// Brings async continuations back onto the frame loop: everything awaited inside engine code resumes
/// in the routines phase of a frame, on the main thread, in the order it was posted.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly Log _log;

    internal FrameSynchronizationContext(Log log) => _log = log;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Synchronous sends to the frame loop would deadlock; post instead.");

    public override SynchronizationContext CreateCopy() => this;

    internal void Pump()
    {
        // Only what was queued before the pump started; continuations they post run next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { _log.Error($"Async continuation failed: {e}"); }
        }
    }
}
