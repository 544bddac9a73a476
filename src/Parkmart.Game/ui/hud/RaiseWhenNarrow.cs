using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Hud;

/// <summary>
/// A HUD piece that shares a row while the canvas is wide enough and moves up a row when it is not,
/// rather than covering its neighbours.
/// </summary>
public sealed class RaiseWhenNarrow : Component
{
    /// <summary>Canvas units the row needs for this piece to stay in it.</summary>
    public float RowWidth;
    public float InRowY;
    public float RaisedY;

    protected override void LateUpdate(float deltaTime)
    {
        var rect = GetComponent<RectTransform>();
        var canvas = WidgetSystem.RootCanvasOf(Owner);
        if (rect is null || canvas is null) return;
        float y = canvas.Size.X >= RowWidth ? InRowY : RaisedY;
        if (rect.AnchoredY != y) rect.AnchoredY = y;
    }
}
