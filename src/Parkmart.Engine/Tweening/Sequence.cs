using System.Runtime.InteropServices;

namespace Parkmart.Engine.Tweening;

/// <summary>
/// A timeline of tweens, callbacks and intervals. Build it completely before it first plays: a sequence
/// that has started, or sits inside another, is closed to new items. Items at the same time run in the
/// order they were added. Callbacks fire whenever the playhead crosses them, in either direction (a
/// silent jump — <see cref="Tween.Goto"/>, a rewind — fires none).
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public float Start;
        public float Length;
        public Tween? Tween;
        public Callback Callback;
        /// <summary>For callbacks: the playhead is past it.</summary>
        public bool Passed;
    }

    private readonly List<Item> _items = new();
    private float _duration;
    private float _lastAddedAt;

    internal Sequence(TweenManager manager) : base(manager) { }

    /// <summary>A pooled sequence made new: empty, as the constructor leaves it.</summary>
    internal void Reuse()
    {
        ResetState();
        _items.Clear();
        _duration = 0f;
        _lastAddedAt = 0f;
    }

    /// <summary>The items go back to the pool with the sequence that drove them: nothing else holds them.</summary>
    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } child) Manager.Recycle(child);
        _items.Clear();
    }

    internal override void ReturnToPool() => Manager.Return(this);

    public override float Duration => _duration;

    public int ItemCount => _items.Count;

    /// <summary>Runs after everything already there.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Runs alongside the item added last.</summary>
    public Sequence Join(Tween tween) => Place(_lastAddedAt, tween);

    /// <summary>Runs from an absolute time of this sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0f, time), tween);

    /// <summary>Runs first; everything already there moves later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        float length = tween.NestedLength + tween.Delay;
        Shift(length);
        _items.Insert(0, new Item { Start = tween.Delay, Length = tween.NestedLength, Tween = tween });
        _duration = Math.Max(_duration, length);
        _lastAddedAt = 0f;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(_duration, Callback.Of(NotNull(callback)));

    /// <summary>Calls the handler with its state, which a static lambda can take without a closure.</summary>
    public Sequence AppendCallback<TState>(Action<TState> callback, TState state) where TState : class =>
        PlaceCallback(_duration, Callback.Of(callback, state));

    public Sequence InsertCallback(float time, Action callback) => PlaceCallback(Math.Max(0f, time), Callback.Of(NotNull(callback)));

    /// <inheritdoc cref="AppendCallback{TState}(Action{TState}, TState)"/>
    public Sequence InsertCallback<TState>(float time, Action<TState> callback, TState state) where TState : class =>
        PlaceCallback(Math.Max(0f, time), Callback.Of(callback, state));

    /// <summary>Runs before anything else at time 0.</summary>
    public Sequence PrependCallback(Action callback) => PrependCallback(Callback.Of(NotNull(callback)));

    /// <inheritdoc cref="PrependCallback(Action)"/>
    public Sequence PrependCallback<TState>(Action<TState> callback, TState state) where TState : class =>
        PrependCallback(Callback.Of(callback, state));

    private Sequence PrependCallback(Callback callback)
    {
        EnsureOpen();
        _items.Insert(0, new Item { Start = 0f, Callback = callback });
        _lastAddedAt = 0f;
        return this;
    }

    private static Action NotNull(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return callback;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        _lastAddedAt = _duration;
        if (seconds > 0f) _duration += seconds;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        EnsureOpen();
        if (seconds > 0f) Shift(seconds);
        _lastAddedAt = 0f;
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        Adopt(tween);
        float start = at + tween.Delay;
        float length = tween.NestedLength;
        InsertSorted(new Item { Start = start, Length = length, Tween = tween });
        _duration = Math.Max(_duration, start + length);
        _lastAddedAt = at;
        return this;
    }

    private Sequence PlaceCallback(float at, Callback callback)
    {
        EnsureOpen();
        InsertSorted(new Item { Start = at, Callback = callback });
        _duration = Math.Max(_duration, at);
        _lastAddedAt = at;
        return this;
    }

    private void InsertSorted(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private void Shift(float by)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += by;
            _items[i] = it;
        }
        _duration += by;
        _lastAddedAt += by;
    }

    private void EnsureOpen()
    {
        if (!IsActive) throw new InvalidOperationException("The sequence was killed.");
        if (IsNested) throw new InvalidOperationException("The sequence is inside another sequence; build it before placing it.");
        if (IsStarted) throw new InvalidOperationException("The sequence has started; build it before it first plays.");
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (!ReferenceEquals(tween.Manager, Manager)) throw new InvalidOperationException("The tween belongs to another tween manager.");
        if (tween.IsNested) throw new InvalidOperationException("The tween is already inside a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("The tween was killed.");
        Manager.Detach(tween);
        tween.AdoptInto(this);
    }

    private protected override bool Startup() => true;

    private protected override void Render(float from, float to, bool forward, bool fire)
    {
        int v = RootVersion;
        // In place: a started sequence takes no new items, so its list stays as it is while it plays.
        var items = CollectionsMarshal.AsSpan(_items);
        if (forward)
        {
            for (int i = 0; i < items.Length; i++)
            {
                ref var it = ref items[i];
                if (it.Start > to) break;
                if (it.Callback.IsSet)
                {
                    if (it.Passed) continue;
                    it.Passed = true;
                    if (fire) Manager.Invoke(it.Callback);
                }
                else if (it.Length <= 0f || it.Start + it.Length >= from)
                {
                    // At the sequence's end every item is at its own end: start + length can round past the
                    // sequence's duration, and a child left a hair short would never fire its last callbacks.
                    float local = to >= _duration ? it.Length : Math.Clamp(to - it.Start, 0f, it.Length);
                    it.Tween!.SeekAsChild(local, forward: true, fire);
                }
                if (Aborted(v)) return;
            }
        }
        else
        {
            for (int i = items.Length - 1; i >= 0; i--)
            {
                ref var it = ref items[i];
                if (it.Start + it.Length < to) continue;
                if (it.Callback.IsSet)
                {
                    if (!it.Passed || it.Start < to) continue;
                    it.Passed = false;
                    if (fire) Manager.Invoke(it.Callback);
                }
                else if (it.Length <= 0f ? it.Start >= to : it.Start <= from)
                {
                    it.Tween!.SeekAsChild(Math.Clamp(to - it.Start, 0f, it.Length), forward: false, fire);
                }
                if (Aborted(v)) return;
            }
        }
    }

    private protected override void KillChildren()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.KillAsChild();
    }
}
