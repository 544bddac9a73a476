/*
 * Both classes keep an editable listener list and an array copy that Invoke walks. Changing the
 * list only marks the copy stale, and the next Invoke rebuilds it, so repeated raises without
 * changes reuse the same array.
 */
namespace Parkmart.Engine.UI;

/// <summary>
/// A listener list that tolerates listeners being added or removed while it is raised (those changes
/// apply from the next raise). Raising does not allocate.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _dirty = true; }
    /// <summary>
    /// Removes one matching entry: a listener added twice still runs once after a single removal.
    /// </summary>
    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke(Log? log = null)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        // The local keeps this loop on its own array if a listener raises the event again and
        // _snapshot is replaced.
        var s = _snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](); }
            catch (Exception e) when (log is not null) { log.Error($"#UI# listener failed: {e}"); }
        }
    }
}

/// <inheritdoc cref="UiEvent"/>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _dirty = true; }
    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    /// <summary>
    /// With a log, a throwing listener is reported and the rest still run; without one, the
    /// exception reaches the caller and ends the raise.
    /// </summary>
    public void Invoke(T value, Log? log = null)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var s = _snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](value); }
            catch (Exception e) when (log is not null) { log.Error($"#UI# listener failed: {e}"); }
        }
    }
}
