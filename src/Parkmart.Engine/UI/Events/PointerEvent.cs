using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// The pointer as a widget sees it. One instance is reused for every delivery: read it during the
/// handler, do not keep it.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Window pixels, top-left origin.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, window pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }
    public int PointerId { get; internal set; }
    /// <summary>The object the topmost graphic under the pointer belongs to, if any.</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The object that received the press, while the pointer is held.</summary>
    public SceneObject? Pressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>Set by a handler that dealt with the event; later handlers on the same object can check it.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
