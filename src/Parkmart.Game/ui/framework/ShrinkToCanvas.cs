using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// A card (a popup, the quit question, the toast) drawn smaller as a whole when the canvas leaves it
/// less room than its size, as a large interface size does, so it is never cut at the window's edge.
/// It shrinks about its pivot. A layer stretched over the canvas (the sponsored break) keeps
/// <see cref="Room"/> instead: laid out on that much, drawn smaller, it still covers the window.
/// Works only when the canvas changes size.
/// </summary>
public sealed class ShrinkToCanvas : Component
{
    /// <summary>Canvas units kept between the card and the window's edges.</summary>
    public float Margin = 8f;
    /// <summary>For a stretched layer: the canvas units it is laid out on at least. Zero for a card.</summary>
    public Vector2 Room;
    private Vector2 _fitted = new(-1f, -1f);

    public float Scale { get; private set; } = 1f;

    protected override void LateUpdate(float deltaTime)
    {
        var canvas = WidgetSystem.RootCanvasOf(Owner);
        if (canvas is null || canvas.Size == _fitted || GetComponent<RectTransform>() is not { } rect) return;
        _fitted = canvas.Size;
        float scale = 1f;
        if (Room != Vector2.Zero)
        {
            if (Room.X > 0f) scale = MathF.Min(scale, canvas.Size.X / Room.X);
            if (Room.Y > 0f) scale = MathF.Min(scale, canvas.Size.Y / Room.Y);
            Scale = MathF.Max(0.1f, scale);
            rect.SizeDelta = canvas.Size * (1f / Scale - 1f);
        }
        else
        {
            var size = rect.SizeDelta;
            if (size.X > 0f) scale = MathF.Min(scale, (canvas.Size.X - 2f * Margin) / size.X);
            if (size.Y > 0f) scale = MathF.Min(scale, (canvas.Size.Y - 2f * Margin) / size.Y);
            Scale = MathF.Max(0.1f, scale);
        }
        Owner.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
