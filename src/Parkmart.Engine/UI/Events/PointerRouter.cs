/*
 * Compares each pointer sample with the one before it, so presses and releases are found as
 * changes in the down flag. Process raycasts once, updates the hovered chain, then runs the press,
 * hold or release branch, and last the wheel. FindUp picks a target by walking up parents from the
 * hit object, and Send delivers one shared event to that target's components. The press, click and
 * drag targets are chosen at press time and kept until release, so they can be three different
 * objects.
 */
using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Turns the raw pointer into widget events: enter/exit along the hovered chain, down/up to the pressed
/// object, click when released over the object that was pressed, drag after the pointer has travelled
/// <see cref="DragThresholdPixels"/>, and the wheel to the nearest scroll handler.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>Travel before a held press becomes a drag; small enough for lists, large enough for a shaky click.</summary>
    public const float DragThresholdPixels = 10f;

    private readonly WidgetSystem _ui;
    private readonly PointerEvent _event = new();
    /// <summary>
    /// The hovered object and its ancestors as of the previous call, innermost first.
    /// </summary>
    private List<SceneObject> _hovered = new();
    private List<SceneObject> _scratch = new();
    private bool _wasDown;
    private Vector2 _lastPosition;
    private SceneObject? _press;
    private SceneObject? _click;
    private SceneObject? _drag;
    private bool _dragging;

    public PointerRouter(WidgetSystem ui) => _ui = ui;

    public SceneObject? HoveredObject { get; private set; }

    public void Process(Vector2 position, bool down, float wheel)
    {
        var hit = _ui.Raycast(position)?.Owner;
        HoveredObject = hit;
        _event.Position = position;
        // Here _hovered still holds the previous call's chain. With nothing hovered and no button
        // held before, the delta is zero, so the first call reports no jump from (0, 0).
        _event.Delta = _wasDown || _hovered.Count > 0 ? position - _lastPosition : Vector2.Zero;
        _event.ScrollDelta = wheel;
        _event.Hovered = hit;

        UpdateHover(hit);

        if (down && !_wasDown)
        {
            _event.PressPosition = position;
            // The nearest down handler wins even if an up handler sits closer to the hit; the up
            // handler is looked for only when no ancestor takes the press.
            _press = FindUp<IPointerDownHandler>(hit) ?? FindUp<IPointerUpHandler>(hit);
            _click = FindUp<IPointerClickHandler>(hit);
            _drag = FindUp<IDragHandler>(hit);
            _dragging = false;
            _event.Pressed = _press;
            _event.Dragging = false;
            if (_press is not null) Send(_press, Kind.Down);
        }
        else if (down && _wasDown)
        {
            // Measured from the press position, not summed along the path: a press at (100, 100)
            // becomes a drag at (106, 108), exactly 10 pixels away, but not at (106, 107).
            if (!_dragging && _drag is not null && Vector2.Distance(position, _event.PressPosition) >= DragThresholdPixels)
            {
                // The target may have been destroyed or disabled since the press; dropping it
                // rules out a drag for the rest of this press but leaves the click possible.
                if (!IsLive<IDragHandler>(_drag)) _drag = null;
                else
                {
                    _dragging = true;
                    _event.Dragging = true;
                    // Another object takes the press over as a drag (a list under a button): the button
                    // is released without a click.
                    if (_press is not null && !ReferenceEquals(_press, _drag))
                    {
                        Send(_press, Kind.Up);
                        _press = null;
                        _click = null;
                    }
                    else if (!ReferenceEquals(_click, _drag)) _click = null;
                    Send(_drag, Kind.BeginDrag);
                }
            }
            if (_dragging && _drag is not null && position != _lastPosition) Send(_drag, Kind.Drag);
        }
        else if (!down && _wasDown)
        {
            // The order is up, click, end drag. Pressed and Dragging are cleared only afterwards,
            // so these handlers can still tell that a drag was under way.
            if (_press is not null) Send(_press, Kind.Up);
            // The lookup runs again after the up handlers, so a click target they disabled or
            // destroyed gets no click. Releasing over a child of the target still counts.
            if (_click is not null && ReferenceEquals(FindUp<IPointerClickHandler>(hit), _click)) Send(_click, Kind.Click);
            if (_dragging && _drag is not null) Send(_drag, Kind.EndDrag);
            _press = _click = _drag = null;
            _dragging = false;
            _event.Pressed = null;
            _event.Dragging = false;
        }

        if (wheel != 0f)
        {
            var scroll = FindUp<IScrollHandler>(hit);
            if (scroll is not null) Send(scroll, Kind.Scroll);
        }

        _wasDown = down;
        _lastPosition = position;
    }

    private void UpdateHover(SceneObject? hit)
    {
        // Moving from one button to a sibling sends exit to the first and enter to the second,
        // while their shared parents get neither. The swap at the end reuses both lists instead of
        // allocating.
        _scratch.Clear();
        for (var o = hit; o is not null; o = o.Parent) _scratch.Add(o);
        for (int i = 0; i < _hovered.Count; i++)
            if (!_scratch.Contains(_hovered[i])) Send(_hovered[i], Kind.Exit);
        for (int i = 0; i < _scratch.Count; i++)
            if (!_hovered.Contains(_scratch[i])) Send(_scratch[i], Kind.Enter);
        (_hovered, _scratch) = (_scratch, _hovered);
    }

    private static SceneObject? FindUp<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
            if (IsLive<T>(o)) return o;
        return null;
    }

    private static bool IsLive<T>(SceneObject o) where T : class
    {
        if (o.IsDestroyed) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private enum Kind { Enter, Exit, Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll }

    private void Send(SceneObject target, Kind kind)
    {
        if (target.IsDestroyed) return;
        // Used is cleared once per target, so components on the same object see it set by earlier
        // ones. Send itself does not stop on it.
        _event.Reset();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            // Caught per component, so a failing handler neither keeps the event from the
            // remaining components nor stops Process before it stores the pointer state for the
            // next call.
            try
            {
                switch (kind)
                {
                    case Kind.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(_event); break;
                    case Kind.Exit: (c as IPointerExitHandler)?.OnPointerExit(_event); break;
                    case Kind.Down: (c as IPointerDownHandler)?.OnPointerDown(_event); break;
                    case Kind.Up: (c as IPointerUpHandler)?.OnPointerUp(_event); break;
                    case Kind.Click: (c as IPointerClickHandler)?.OnPointerClick(_event); break;
                    case Kind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(_event); break;
                    case Kind.Drag: (c as IDragHandler)?.OnDrag(_event); break;
                    case Kind.EndDrag: (c as IEndDragHandler)?.OnEndDrag(_event); break;
                    case Kind.Scroll: (c as IScrollHandler)?.OnScroll(_event); break;
                }
            }
            catch (Exception e)
            {
                _ui.Engine.Log.Error($"#UI# {c.GetType().Name}.{kind} on \"{target.Path}\" failed: {e}");
            }
        }
    }
}
