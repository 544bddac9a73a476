using System.Runtime.InteropServices;

namespace Parkmart.Engine;

/// <summary>A member of a <see cref="SwapRemoveList{T}"/>: it remembers its own slot, −1 when out.</summary>
internal interface ISwapRemoveMember
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// The lists behind the per-engine registries: adding and removing are O(1) because each member knows
/// its slot and removal moves the last member into the hole, so order is not meaningful.
/// </summary>
internal sealed class SwapRemoveList<T> where T : class, ISwapRemoveMember
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    public ReadOnlySpan<T> Span => CollectionsMarshal.AsSpan(_items);

    /// <summary>False when the item was already in.</summary>
    public bool Add(T item)
    {
        if (item.RegistryIndex >= 0) return false;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
        return true;
    }

    /// <summary>False when the item was not in.</summary>
    public bool Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0) return false;
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            moved.RegistryIndex = i;
        }
        _items.RemoveAt(last);
        item.RegistryIndex = -1;
        return true;
    }
}
