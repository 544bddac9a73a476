namespace Parkmart.Engine.UI;

/// <summary>Immediate layout for code that must read sizes in the same frame it changed them.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform rect) =>
        rect.Engine.Widgets.ForceRebuildLayoutImmediate(rect);
}
