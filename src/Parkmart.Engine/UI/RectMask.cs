namespace Parkmart.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below to this object's rectangle.</summary>
public sealed class RectMask : Component
{
    private protected override void OnLiveChanged() => WidgetSystem.PartChanged(this);
}
