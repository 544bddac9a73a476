namespace Parkmart.Engine;

/// <summary>
/// The components one per-frame call reaches: only those started, active and enabled, kept in
/// creation order. Components join when they start or are enabled again and leave when disabled,
/// deactivated or destroyed, so inactive objects (closed menus, pooled customers) cost nothing per
/// frame. Joining or leaving during a pass keeps the pass's meaning: a component placed after the
/// one being called is still called in this pass, one placed before it is not.
/// </summary>
internal sealed class TickList
{
    private readonly List<Component> _items = new();
    private readonly bool _late;
    private int _cursor = -1;
    private int _end;

    public TickList(bool late) => _late = late;

    public int Count => _items.Count;

    public void Join(Component c)
    {
        int i = Find(c.Order);
        if (i >= 0) return;
        i = ~i;
        _items.Insert(i, c);
        if (_cursor < 0) return;
        if (i <= _cursor) _cursor++;
        _end++;
    }

    public void Leave(Component c)
    {
        int i = Find(c.Order);
        if (i < 0) return;
        _items.RemoveAt(i);
        if (_cursor < 0) return;
        if (i <= _cursor) _cursor--;
        _end--;
    }

    /// <summary>Calls Update (or LateUpdate) of every member; failures are the engine's to log.</summary>
    public void Run(GameEngine engine, float dt)
    {
        _end = _items.Count;
        for (_cursor = 0; _cursor < _end; _cursor++)
        {
            var c = _items[_cursor];
            try
            {
                if (_late) c.LateUpdate(dt);
                else c.Update(dt);
            }
            catch (Exception e) { engine.LogFailure(c, _late ? "LateUpdate" : "Update", e); }
        }
        _cursor = -1;
    }

    private int Find(long order)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long m = _items[mid].Order;
            if (m == order) return mid;
            if (m < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
