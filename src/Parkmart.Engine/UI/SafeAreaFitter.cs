using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>Keeps its rectangle on the window's safe area; place it directly under a root canvas.</summary>
public sealed class SafeAreaFitter : Component
{
    private protected override void OnLiveChanged() => WidgetSystem.PartChanged(this);

    internal void Apply(Canvas canvas)
    {
        var rt = Owner.GetComponent<RectTransform>();
        if (rt is null) return;
        var size = canvas.Size;
        var safe = canvas.SafeArea;
        rt.AnchorMin = new Vector2(size.X > 0 ? safe.X / size.X : 0f, size.Y > 0 ? safe.Y / size.Y : 0f);
        rt.AnchorMax = new Vector2(size.X > 0 ? safe.XMax / size.X : 1f, size.Y > 0 ? safe.YMax / size.Y : 1f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
