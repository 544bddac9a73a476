namespace Parkmart.Engine.UI;

/// <summary>
/// Applies to its whole subtree: <see cref="Alpha"/> multiplies the drawing, <see cref="Interactable"/>
/// false disables every selectable below, <see cref="BlocksInput"/> false lets the pointer pass through
/// the subtree's graphics. A group at alpha 0 that still blocks input keeps swallowing the pointer: menus
/// rely on that while they fade.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _blocksInput = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (_alpha == v) return;
            _alpha = v;
            WidgetSystem.VisualChanged(this);
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksInput
    {
        get => _blocksInput;
        set { if (_blocksInput != value) { _blocksInput = value; WidgetSystem.VisualChanged(this); } }
    }

    /// <summary>Stops the groups above from applying to this subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; WidgetSystem.VisualChanged(this); } }
    }

    private protected override void OnLiveChanged() => WidgetSystem.PartChanged(this);

    public RectTransform? Rect => Owner.GetComponent<RectTransform>();

    /// <summary>True when this object and every group above it allow interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
