using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>
/// Keeps its widget's pivot over a world point (an object's position, or a fixed point), through the
/// UI system's projector, plus a screen offset in canvas units. Runs before layout every frame.
/// </summary>
public sealed class WorldFollower : Component
{
    public SceneObject? Target { get; set; }
    public Vector3 WorldPoint { get; set; }
    public Vector3 WorldOffset { get; set; }
    public Vector2 ScreenOffset { get; set; }

    /// <summary>False when the point could not be projected this frame (behind the camera, no projector).</summary>
    public bool OnScreen { get; private set; }

    protected override void OnEnable() => Engine.Widgets.Register(this);
    protected override void OnDisable() => Engine.Widgets.Unregister(this);

    internal void Follow(IScreenProjector? projector, Canvas? canvas)
    {
        OnScreen = false;
        var rt = Owner.GetComponent<RectTransform>();
        if (projector is null || canvas is null || rt is null) return;
        var world = (Target is { IsDestroyed: false } t ? t.Position : WorldPoint) + WorldOffset;
        if (!projector.TryWorldToScreen(world, out var screen)) return;
        var canvasPoint = canvas.ScreenToCanvas(screen);

        // Relative to the parent's bottom-left corner, measured in the canvas (parents are unscaled).
        var parentMin = Vector2.Zero;
        for (var p = rt.ParentRect; p is not null; p = p.ParentRect)
        {
            if (p.Owner.GetComponent<Canvas>() is { IsRoot: true }) break;
            var lr = p.LocalRect;
            parentMin += lr.Min;
        }
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = canvasPoint - parentMin + ScreenOffset;
        OnScreen = true;
    }
}
