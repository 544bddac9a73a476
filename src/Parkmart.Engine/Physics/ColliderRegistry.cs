namespace Parkmart.Engine.Physics;

/// <summary>The active, enabled box colliders of one engine. Order is not meaningful (removal swaps with last).</summary>
public sealed class ColliderRegistry
{
    private readonly SwapRemoveList<BoxCollider> _colliders = new();

    internal ColliderRegistry() { }

    public int Count => _colliders.Count;

    public ReadOnlySpan<BoxCollider> Colliders => _colliders.Span;

    /// <summary>Bumped whenever a collider joins or leaves.</summary>
    public int Version { get; private set; }

    internal void Add(BoxCollider c)
    {
        if (_colliders.Add(c)) Version++;
    }

    internal void Remove(BoxCollider c)
    {
        if (_colliders.Remove(c)) Version++;
    }

    /// <summary>Nearest hit along the ray among colliders on the layer (null: every layer).</summary>
    public bool Raycast(in Ray ray, string? layer, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == default) return false;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (layer is not null && !string.Equals(c.Owner.Layer, layer, StringComparison.Ordinal)) continue;
            if (!c.Raycast(ray, best, out var h)) continue;
            if (found && h.Distance >= best) continue;
            hit = h;
            best = h.Distance;
            found = true;
        }
        return found;
    }

    /// <summary>Every collider on the layer (null: every layer) into results; returns how many were added.</summary>
    public int CollectLayer(string? layer, List<BoxCollider> results)
    {
        int n = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (layer is not null && !string.Equals(c.Owner.Layer, layer, StringComparison.Ordinal)) continue;
            results.Add(c);
            n++;
        }
        return n;
    }
}
